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

    private static int FreeDisplayNumber(int after = 0)
    {
        for (int n = Math.Max(after + 1, 90 + Environment.ProcessId % 300); ; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
    }

    /// <summary>
    /// raylib 5.5 goes on from a failed platform start into GL set-up and crashes there (exit 139): a display that
    /// goes away between the game's check and the window ends the game with the one line and exit 1 all the same.
    /// The display here is a stand-in in front of a real one: it serves the game's checks, then refuses the window
    /// library's own connection. The log file shows that the window library's failure was the one caught.
    /// </summary>
    [Fact]
    public void TheGameEndsWithOneLineWhenTheDisplayGoesAwayBetweenTheCheckAndTheWindow()
    {
        string? xvfb = Environment.GetEnvironmentVariable("PATH")?.Split(':').Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);
        if (xvfb == null)
        {
            Console.WriteLine("[skip] the display that goes away needs Xvfb, which is not installed");
            return;
        }
        int real = FreeDisplayNumber();
        using Process server = Process.Start(new ProcessStartInfo(xvfb, $":{real} -screen 0 320x240x24 -nolisten tcp")
        {
            RedirectStandardError = true, RedirectStandardOutput = true,
        })!;
        string data = Path.Combine(TestEnvironment.Root, "vanishing-display");
        try
        {
            string socket = $"/tmp/.X11-unix/X{real}";
            var ready = Stopwatch.StartNew();
            while (!File.Exists(socket) && ready.Elapsed < Waits.Patience) System.Threading.Thread.Sleep(50);
            Assert.True(File.Exists(socket), "the display behind the stand-in did not start");
            int shown = FreeDisplayNumber(real);
            // The game looks at the display twice before the window: at start and when the window is opened.
            using var standIn = new VanishingDisplay(shown, socket, serve: 2);
            var run = RunGame(("DISPLAY", $":{shown}"), ("WAYLAND_DISPLAY", ""), ("XDG_DATA_HOME", data));
            Assert.True(standIn.Refused >= 1, $"the window library never came to the display (it served {standIn.Served}): the game stopped before the window");
            AssertOneLine(run, $"the display \":{shown}\" cannot be reached");
            string log = File.ReadAllText(Path.Combine(data, "RotamoBay", "log.txt"));
            Assert.Contains("[raylib] ", log);
            Assert.Contains("Failed to initialize", log);
        }
        finally
        {
            server.Kill();
            server.WaitForExit(TimeSpan.FromSeconds(10));
        }
    }

    /// <summary>
    /// A display in front of a real X server: its first <c>serve</c> connections are passed through byte for byte;
    /// every later one is closed at once, as by a display that went away.
    /// </summary>
    private sealed class VanishingDisplay : IDisposable
    {
        private readonly Socket listener_;
        private readonly string path_;
        private readonly string real_;
        private readonly int serve_;
        private readonly System.Threading.Thread acceptor_;
        private int served_, refused_;

        public VanishingDisplay(int number, string realSocket, int serve)
        {
            path_ = $"/tmp/.X11-unix/X{number}";
            real_ = realSocket;
            serve_ = serve;
            listener_ = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            listener_.Bind(new UnixDomainSocketEndPoint(path_));
            listener_.Listen(8);
            acceptor_ = new System.Threading.Thread(Accept) { IsBackground = true, Name = "vanishing display" };
            acceptor_.Start();
        }

        public int Served => System.Threading.Volatile.Read(ref served_);
        public int Refused => System.Threading.Volatile.Read(ref refused_);

        private void Accept()
        {
            while (true)
            {
                Socket client;
                try { client = listener_.Accept(); }
                catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
                if (System.Threading.Interlocked.Increment(ref served_) > serve_)
                {
                    // Gone: this connection and every later one find no display.
                    System.Threading.Interlocked.Decrement(ref served_);
                    System.Threading.Interlocked.Increment(ref refused_);
                    client.Dispose();
                    continue;
                }
                var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                server.Connect(new UnixDomainSocketEndPoint(real_));
                Pump(client, server);
                Pump(server, client);
            }
        }

        private static void Pump(Socket from, Socket to)
        {
            new System.Threading.Thread(() =>
            {
                var buffer = new byte[65536];
                try
                {
                    int n;
                    while ((n = from.Receive(buffer)) > 0) to.Send(buffer, 0, n, SocketFlags.None);
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
                try { to.Shutdown(SocketShutdown.Send); } catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
            }) { IsBackground = true }.Start();
        }

        public void Dispose()
        {
            listener_.Dispose();
            try { File.Delete(path_); } catch (IOException) { }
            acceptor_.Join(Waits.Patience);
        }
    }
}
