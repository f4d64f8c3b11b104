using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.RegularExpressions;
using Xunit;

namespace Tests.engine;

/// <summary>
/// The window, GPU, picture and text libraries are used in one folder only: no source file outside
/// <c>engine/Native</c> names them, by a using directive or by a qualified name. Tests may, to build fixtures.
/// </summary>
public class SourceFenceTests
{
    private static readonly Regex LibraryName = new(@"\b(?:Raylib_cs|SkiaSharp|HarfBuzzSharp)\b", RegexOptions.Compiled);

    internal static string FindRoot()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "RotamoBay.slnx"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new InvalidOperationException("no repository above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The source files bound by the fence, as paths from the root: all but the tests', engine/Native's, build
    /// output and hidden folders.
    /// </summary>
    private static IEnumerable<string> FencedFiles(string root)
    {
        var folders = new Stack<string>();
        folders.Push(root);
        while (folders.Count > 0)
        {
            string folder = folders.Pop();
            foreach (string file in Directory.EnumerateFiles(folder, "*.cs"))
                yield return Path.GetRelativePath(root, file).Replace('\\', '/');
            foreach (string sub in Directory.EnumerateDirectories(folder))
            {
                string name = Path.GetFileName(sub);
                string relative = Path.GetRelativePath(root, sub).Replace('\\', '/');
                if (name is "bin" or "obj" || name.StartsWith('.') || relative is "tests" or "engine/Native") continue;
                folders.Push(sub);
            }
        }
    }

    /// <summary>
    /// The source with its comments and the contents of its string and character literals blanked out (line
    /// breaks kept, so line numbers hold): a library named in prose or in a message is no use of it.
    /// </summary>
    internal static string CodeOnly(string source)
    {
        var code = new StringBuilder(source.Length);
        int i = 0;
        void Blank(int end)
        {
            for (; i < end && i < source.Length; i++) code.Append(source[i] == '\n' ? '\n' : ' ');
        }
        while (i < source.Length)
        {
            char c = source[i];
            char next = i + 1 < source.Length ? source[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                int end = source.IndexOf('\n', i);
                Blank(end < 0 ? source.Length : end);
            }
            else if (c == '/' && next == '*')
            {
                int end = source.IndexOf("*/", i + 2, StringComparison.Ordinal);
                Blank(end < 0 ? source.Length : end + 2);
            }
            else if (c == '"' && source.AsSpan(i).StartsWith("\"\"\""))
            {
                // A raw literal: as many quotes close it as opened it.
                int quotes = 0;
                while (i + quotes < source.Length && source[i + quotes] == '"') quotes++;
                int end = source.IndexOf(new string('"', quotes), i + quotes, StringComparison.Ordinal);
                Blank(end < 0 ? source.Length : end + quotes);
            }
            else if (c == '"' || c == '\'')
            {
                // A verbatim literal doubles its quotes; the others escape with a backslash.
                bool verbatim = c == '"' && i > 0 && (source[i - 1] == '@' || i > 1 && source[i - 1] == '$' && source[i - 2] == '@');
                int j = i + 1;
                while (j < source.Length)
                {
                    if (source[j] == c)
                    {
                        if (verbatim && j + 1 < source.Length && source[j + 1] == c) { j += 2; continue; }
                        break;
                    }
                    if (source[j] == '\\' && !verbatim) j++;
                    else if (source[j] == '\n' && !verbatim) break;
                    j++;
                }
                Blank(j + 1);
            }
            else
            {
                code.Append(c);
                i++;
            }
        }
        return code.ToString();
    }

    /// <summary>The first line of the source's code that names a library, or null.</summary>
    internal static (int Line, string Text)? FirstUse(string source)
    {
        string code = CodeOnly(source);
        Match m = LibraryName.Match(code);
        if (!m.Success) return null;
        int line = 1 + code.AsSpan(0, m.Index).Count('\n');
        return (line, source.Split('\n')[line - 1].Trim());
    }

    [Theory]
    [InlineData("using SkiaSharp;\nclass A { }", 1)]
    [InlineData("using System;\nusing static Raylib_cs.Raylib;\nclass A { }", 2)]
    [InlineData("using Point = SkiaSharp.SKPoint;", 1)]
    [InlineData("global using HarfBuzzSharp;", 1)]
    [InlineData("class A\n{\n    void F() => global::Raylib_cs.Raylib.CloseWindow();\n}", 3)]
    [InlineData("class A { SkiaSharp.SKColor c; }", 1)]
    [InlineData("// drawn with SkiaSharp\nclass A { }", null)]
    [InlineData("/* Raylib_cs\n   HarfBuzzSharp */\nclass A { }", null)]
    [InlineData("class A { string s = \"SkiaSharp \\\" Raylib_cs\"; char q = '\"'; }", null)]
    [InlineData("class A { string s = @\"a \"\" SkiaSharp\"; }", null)]
    [InlineData("class A { string s = \"\"\"\n  Raylib_cs \"quoted\"\n  \"\"\"; }", null)]
    [InlineData("class A { string s = \"x\"; } // ok\nclass B : SkiaSharp.SKObject { }", 2)]
    [InlineData("class SkiaSharpish { int RaylibCs; }", null)]
    public void AUseIsAUsingOrAQualifiedNameNotAMention(string source, int? line)
    {
        Assert.Equal(line, FirstUse(source)?.Line);
    }

    [Fact]
    public void OnlyEngineNativeUsesRaylibSkiaOrHarfBuzz()
    {
        string root = FindRoot();
        var scanned = 0;
        var offenders = new List<string>();
        foreach (string relative in FencedFiles(root))
        {
            scanned++;
            if (FirstUse(File.ReadAllText(Path.Combine(root, relative))) is { } use) offenders.Add($"{relative}:{use.Line}: {use.Text}");
        }
        offenders.Sort(StringComparer.Ordinal);
        Assert.True(scanned > 0, "no source files found under " + root);
        Assert.True(offenders.Count == 0,
            "outside engine/Native these files use Raylib-cs, SkiaSharp or HarfBuzzSharp:\n" + string.Join("\n", offenders));
    }
}
