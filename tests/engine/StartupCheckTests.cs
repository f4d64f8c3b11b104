using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Net.Sockets;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine;

/// <summary>
/// A machine that cannot show the window ends the game with one plain line and exit code 1, before raylib
/// tries (and crashes in GL): an unreachable display, a display without GLX, OpenGL below 3.3.
/// </summary>
[Collection(EngineCollection.Name)]
public class StartupCheckTests
{
    private readonly RaylibFixture gl_;

    public StartupCheckTests(RaylibFixture gl) { gl_ = gl; }

    [Theory]
    [InlineData("4.5 (Core Profile) Mesa 23.2.1", true)]
    [InlineData("3.3.0 NVIDIA 535.1", true)]
    [InlineData("3.10", true)]
    [InlineData("10.0", true)]
    [InlineData("3.2 Mesa", false)]
    [InlineData("3.1", false)]
    [InlineData("2.1 Mesa 9", false)]
    [InlineData("OpenGL ES 3.2", false)]
    [InlineData("", false)]
    [InlineData("3.", false)]
    public void TheVersionTextIsReadAsMajorDotMinor(string version, bool enough)
    {
        Assert.Equal(enough, DisplayProbe.AtLeast33(version));
    }

    [Fact]
    public void AnUnreachableDisplayIsNamed()
    {
        Assert.Equal("the display \":54321\" cannot be reached", DisplayProbe.Problem(":54321"));
    }

    private static string Game => Path.Combine(AppContext.BaseDirectory, "RotamoBay");

    /// <summary>Runs the game with <paramref name="environment"/>; its exit code and what it wrote, or a time-out failure.</summary>
    private static (int code, string output) RunGame(params (string name, string value)[] environment)
    {
        var start = new ProcessStartInfo(Game) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using Process p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end: it opened its window where it should have refused to");
        }
        Assert.True(stdout.Wait(Waits.Patience) && stderr.Wait(Waits.Patience));
        return (p.ExitCode, (stdout.Result + stderr.Result).Trim());
    }

    private static void AssertOneLine((int code, string output) run, string problem)
    {
        Assert.Equal(1, run.code);
        string line = Assert.Single(run.output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("Rotamo Bay cannot open its window: " + problem, line);
    }

    [Fact]
    public void TheGameEndsWithOneLineWhenTheDisplayCannotBeReached()
    {
        AssertOneLine(RunGame(("DISPLAY", ":54321"), ("WAYLAND_DISPLAY", "")), "the display \":54321\" cannot be reached");
    }

    [Fact]
    public void TheGameEndsWithOneLineOnADisplayWithoutGlx()
    {
        string? xvfb = Environment.GetEnvironmentVariable("PATH")?.Split(':').Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);
        if (xvfb == null) return; // no Xvfb here: the other checks still run
        int number = FreeDisplayNumber();
        using Process server = Process.Start(new ProcessStartInfo(xvfb, $":{number} -extension GLX -screen 0 320x240x24 -nolisten tcp")
        {
            RedirectStandardError = true, RedirectStandardOutput = true,
        })!;
        try
        {
            string socket = $"/tmp/.X11-unix/X{number}";
            var ready = Stopwatch.StartNew();
            while (!File.Exists(socket) && ready.Elapsed < Waits.Patience) System.Threading.Thread.Sleep(50);
            Assert.True(File.Exists(socket), "the display without GLX did not start");
            AssertOneLine(RunGame(("DISPLAY", $":{number}")), $"the display \":{number}\" has no GLX");
        }
        finally
        {
            server.Kill();
            server.WaitForExit(TimeSpan.FromSeconds(10));
        }
    }

    [DisplayFact]
    public void TheGameEndsWithOneLineWhenOpenGlIsBelow33()
    {
        // Mesa can be told to offer an older version; another driver ignores the setting, so the check runs on Mesa only.
        string renderer = gl_.Run(() => GraphicsDevice.Renderer ?? "");
        string version = gl_.Run(() => GlNative.GetString(GlNative.GL_VERSION) ?? "");
        if (!version.Contains("Mesa", StringComparison.Ordinal) && !renderer.Contains("llvmpipe", StringComparison.Ordinal)) return;
        AssertOneLine(RunGame(("MESA_GL_VERSION_OVERRIDE", "3.1"), ("LIBGL_ALWAYS_SOFTWARE", "1")), "the OpenGL driver offers no OpenGL 3.3");
    }

    private static int FreeDisplayNumber()
    {
        for (int n = 90 + Environment.ProcessId % 300; ; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
    }
}
