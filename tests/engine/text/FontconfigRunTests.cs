using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using System.Xml.Linq;
using Xunit;
using Xunit.Abstractions;

namespace Tests.engine.text;

/// <summary>
/// The text and text-pixel tests once more, each machine in a test process of its own with a virtual display of
/// its own: one whose fontconfig offers only Droid Sans Fallback and DejaVu (a fresh Debian with ImageMagick), and
/// one whose fontconfig knows no font at all. The game draws with the face it ships, so they hold the same there.
/// </summary>
public class FontconfigRunTests
{
    private readonly ITestOutputHelper output_;

    public FontconfigRunTests(ITestOutputHelper output) { output_ = output; }

    /// <summary>Set in the runs this test starts, so that they do not start it again.</summary>
    internal const string RunVariable = "ROTAMO_FONTCONFIG_RUN";

    /// <summary>The tests that shape, measure or draw text: the engine's, the framework's strings and fonts, the windows' texts.</summary>
    internal const string Filter =
        "(FullyQualifiedName~Tests.engine.text.|FullyQualifiedName~Tests.draw.strings.|FullyQualifiedName~Tests.media.text." +
        "|FullyQualifiedName~Tests.engine.GuiPixelTests|FullyQualifiedName~Tests.desktop.PadStripPixelTests" +
        "|FullyQualifiedName~Tests.desktop.PortraitPixelTests|FullyQualifiedName~Tests.desktop.TitleMenuPixelTests" +
        "|FullyQualifiedName~Tests.windows.art.ArtBoxTextTests|FullyQualifiedName~Tests.windows.EnglishGapTests" +
        "|FullyQualifiedName~Tests.windows.ListRowFitTests)" +
        "&FullyQualifiedName!~FontconfigRunTests";

    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(4);

    [FontconfigRunFact]
    public async Task TheTextTestsHoldUnderAFontconfigOfOnlyDroidAndDejaVuAndUnderOneWithNoFont()
    {
        string root = Path.Combine(Path.GetTempPath(), "rotamo-fontconfig-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            // Side by side, each with a display of its own.
            Task<string?> droid = RunOnceMore(root, "droid-dejavu", new[] { "/usr/share/fonts/truetype/droid", "/usr/share/fonts/truetype/dejavu" });
            Task<string?> none = RunOnceMore(root, "no-font", Array.Empty<string>());
            string?[] faults = await Task.WhenAll(droid, none);
            string all = string.Join("\n\n", faults.Where(f => f != null));
            Assert.True(all.Length == 0, all);
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The run, and once more when a game's window could not be opened in it: on a busy machine the window library
    /// now and then finds the virtual display refusing it, which ends that test process at once (the game's answer to
    /// a display it cannot open) and says nothing about the text. The second try is said in the test's output.
    /// </summary>
    private async Task<string?> RunOnceMore(string root, string name, string[] folders)
    {
        string? fault = await Run(Path.Combine(root, "first"), name, folders);
        if (fault == null || !fault.Contains(WindowNotOpened, StringComparison.Ordinal)) return fault;
        output_.WriteLine($"{name}: a window could not be opened in the first run, which ended early; run again:\n{fault}");
        return await Run(Path.Combine(root, "again"), name, folders);
    }

    /// <summary>How the game says that its window could not be opened.</summary>
    private const string WindowNotOpened = "cannot open its window";

    /// <summary>The filtered tests under a fontconfig of those folders; null when they passed, else what went wrong.</summary>
    private static async Task<string?> Run(string root, string name, string[] folders)
    {
        string home = Path.Combine(root, name);
        Directory.CreateDirectory(home);
        string config = Path.Combine(home, "fonts.conf");
        File.WriteAllText(config,
            "<?xml version=\"1.0\"?>\n<!DOCTYPE fontconfig SYSTEM \"fonts.dtd\">\n<fontconfig>\n" +
            string.Concat(folders.Select(f => $"  <dir>{f}</dir>\n")) +
            $"  <cachedir>{Path.Combine(home, "cache")}</cachedir>\n</fontconfig>\n");

        // A display of its own, whose number the server picks itself: two servers never take the same one.
        using Process? display = StartDisplay(out string? number, out string? why);
        if (display == null) return $"{name}: no virtual display ({why})";
        try
        {
            return await RunTests(home, name, config, number!);
        }
        finally
        {
            try { display.Kill(); } catch (InvalidOperationException) { }
            display.WaitForExit(5000);
        }
    }

    private static Process? StartDisplay(out string? number, out string? why)
    {
        number = why = null;
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Without -noreset the server starts afresh whenever its last client leaves and drops a connection that comes
        // meanwhile: the window's connection right after the display check's found no display.
        foreach (string a in new[] { "-displayfd", "1", "-noreset", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        Process? p = Process.Start(psi);
        if (p == null)
        {
            why = "Xvfb did not start";
            return null;
        }
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        Task<string?> line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(line.Result))
        {
            why = "Xvfb named no display within 30 s";
            try { p.Kill(); } catch (InvalidOperationException) { }
            p.Dispose();
            return null;
        }
        number = line.Result.Trim();
        return p;
    }

    private static async Task<string?> RunTests(string home, string name, string config, string display)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = home,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add("test");
        psi.ArgumentList.Add(typeof(FontconfigRunTests).Assembly.Location);
        psi.ArgumentList.Add("--nologo");
        psi.ArgumentList.Add("--filter");
        psi.ArgumentList.Add(Filter);
        // The results are read from the run's own record, whatever language its console speaks.
        psi.ArgumentList.Add("--results-directory");
        psi.ArgumentList.Add(home);
        psi.ArgumentList.Add("--logger");
        psi.ArgumentList.Add("trx;LogFileName=run.trx");
        psi.Environment["DISPLAY"] = ":" + display;
        psi.Environment["FONTCONFIG_FILE"] = config;
        psi.Environment[RunVariable] = name;
        psi.Environment.Remove("FONTCONFIG_PATH");
        psi.Environment.Remove("XAUTHORITY");
        psi.Environment.Remove(TovinEngine.SystemFontSource.FontVariable);

        using Process p = Process.Start(psi) ?? throw new InvalidOperationException("dotnet test did not start");
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> errors = p.StandardError.ReadToEndAsync();
        Task exited = p.WaitForExitAsync();
        if (await Task.WhenAny(exited, Task.Delay(Limit)) != exited)
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            return $"{name}: the run did not end within {Limit.TotalMinutes} minutes";
        }
        string text = await output + await errors;
        string record = Path.Combine(home, "run.trx");
        if (!File.Exists(record))
            return $"{name} (exit {p.ExitCode}) left no record of its tests:\n" + string.Join("\n", text.Split('\n').TakeLast(30));
        XDocument trx = XDocument.Load(record);
        XNamespace ns = trx.Root!.Name.Namespace;
        XElement? counters = trx.Descendants(ns + "Counters").FirstOrDefault();
        int passed = (int?)counters?.Attribute("passed") ?? 0, failed = (int?)counters?.Attribute("failed") ?? 0;
        if (p.ExitCode == 0 && failed == 0 && passed > 0) return null;
        if (failed == 0)
        {
            // The line that says why is kept, wherever it stands among the run's last lines.
            IEnumerable<string> why = text.Split('\n').Where(l => l.Contains(WindowNotOpened, StringComparison.Ordinal)).Take(1);
            return $"{name} (exit {p.ExitCode}, {passed} passed) ended early:\n" + string.Join("\n", why.Concat(text.Split('\n').TakeLast(30)));
        }
        IEnumerable<string> faults = trx.Descendants(ns + "UnitTestResult")
            .Where(r => (string?)r.Attribute("outcome") == "Failed")
            .Select(r => $"  {r.Attribute("testName")?.Value}: {r.Descendants(ns + "Message").FirstOrDefault()?.Value.Trim()}");
        return $"{name} (exit {p.ExitCode}, {passed} passed, {failed} failed):\n" + string.Join("\n", faults.Take(40));
    }
}

/// <summary>Skipped inside the runs it starts, and where no virtual display can be started for them.</summary>
public sealed class FontconfigRunFactAttribute : FactAttribute
{
    public FontconfigRunFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(FontconfigRunTests.RunVariable) is { Length: > 0 } run)
            Skip = $"this is the {run} run that the test started";
        else if (!OnPath("Xvfb"))
            Skip = "Xvfb is missing: the runs under another fontconfig need a virtual display of their own (apt-get install xvfb)";
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
}
