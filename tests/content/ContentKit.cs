using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text;

namespace Tests.content;

/// <summary>
/// A small tree of content sources in a temporary folder and the content builder run on it as a process, as
/// the build runs it; the built files are read back by the game's own readers.
/// </summary>
internal sealed class SourceSet : IDisposable
{
    public const string Palette = "GIMP Palette\nName: test\n  0   0   0 ink\n255 255 255 paper\n200  40  40 red\n 40  60 200 blue\n";

    public SourceSet()
    {
        Root = Path.Combine(Path.GetTempPath(), "rotamo-content-" + Guid.NewGuid().ToString("N")[..8]);
        Content = Path.Combine(Root, "content");
        Directory.CreateDirectory(Content);
        Add("palette.gpl", Palette);
        // Content always carries the game's face and its licence: here the small fixture face stands for it.
        AddFile("fonts/default.ttf", File.ReadAllBytes(engine.text.TestFaces.LatinOnlyFile));
        Add("fonts/LICENSE.txt", "the fixture face is the project's own\n");
    }

    public SourceSet AddFile(string name, byte[] bytes)
    {
        string path = Path.Combine(Content, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return this;
    }

    public string Root { get; }
    public string Content { get; }

    public SourceSet Add(string name, string text)
    {
        string path = Path.Combine(Content, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public string PathOf(string name) => Path.Combine(Content, name);

    /// <summary>
    /// Runs both builders into an output folder of the given name, as the framework's and the game's builds run
    /// them: the framework's pack, then the game's content; the exit code and error output of the first that fails,
    /// else of the game's.
    /// </summary>
    public (int Exit, string Errors) Build(string output = "out")
    {
        var sheets = Path.Combine(Root, output + "-sheets");
        var pack = ContentKit.RunTool(ContentKit.PackBuilder, "build", Content, Path.Combine(Root, output), sheets);
        if (pack.Exit != 0) return pack;
        var game = ContentKit.Run("build", Content, Path.Combine(Root, output), sheets);
        return (game.Exit, pack.Errors + game.Errors);
    }

    /// <summary>Builds and fails the test with the builder's messages when it does not succeed.</summary>
    public string BuildOk(string output = "out")
    {
        var (exit, errors) = Build(output);
        if (exit != 0) throw new InvalidOperationException("the content build failed: " + errors);
        return Path.Combine(Root, output);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }

    /// <summary>A valid pack: one picture, its list, a seb of two layers and three frames, a seb list with a slot.</summary>
    public static SourceSet Pack() => new SourceSet()
        .Add("velmolib/tile.pix", "size 16 8\nkey o ink\nkey r red\nfill 0 0 16 8 r\nbox 0 0 8 8 o\n")
        .Add("velmolib/img.inf", "# pictures\ntile.png\n")
        .Add("velmolib/seb.inf", "2\tframe.seb\nframe.seb,u\n")
        .Add("velmolib/frame.seb.txt",
            "frames 3\nlayer\n0 pic tile.png 0 0 8 8 at -4 -8\n2 pic tile.png 8 0 8 8 at 4 -8 flip u\n" +
            "layer\n1 fill EC6347 at 0 0 size 10 4 blend alpha alpha 128\nrect 0 0 5 5\n");
}

internal static class ContentKit
{
    /// <summary>The built content builder of the framework's pack beside this test build (same configuration).</summary>
    public static string PackBuilder => Tool("ContentBuilder");

    /// <summary>The built builder of the game's content (the content builder with the game's kinds).</summary>
    public static string GameBuilder => Tool("GameContent");

    private static string Tool(string name)
    {
        string dir = AppContext.BaseDirectory;
        string? root = dir;
        while (root != null && !File.Exists(Path.Combine(root, "RotamoBay.slnx"))) root = Path.GetDirectoryName(root);
        if (root == null) throw new InvalidOperationException("no repository above " + dir);
        string config = dir.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        return Path.Combine(root, "tools", name, "bin", config, "net10.0", name + ".dll");
    }

    /// <summary>Runs the game's content builder with these arguments.</summary>
    public static (int Exit, string Errors) Run(params string[] args) => RunTool(GameBuilder, args);

    public static (int Exit, string Errors) RunTool(string builder, params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        info.ArgumentList.Add(builder);
        foreach (string a in args) info.ArgumentList.Add(a);
        using Process p = Process.Start(info) ?? throw new InvalidOperationException("the builder did not start");
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            throw new TimeoutException("the content builder ran longer than two minutes");
        }
        if (!errors.Wait(10_000) || !output.Wait(10_000)) throw new TimeoutException("the builder's output did not end");
        return (p.ExitCode, errors.Result + output.Result);
    }

    /// <summary>Every file below a folder, by its path relative to it, with its bytes.</summary>
    public static SortedDictionary<string, byte[]> Files(string folder)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (string f in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
            files[Path.GetRelativePath(folder, f)] = File.ReadAllBytes(f);
        return files;
    }

    public static string Text(byte[] b) => Encoding.UTF8.GetString(b);
}
