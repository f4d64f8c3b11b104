using System;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using java.lang;
using velmo.common.cfg;

namespace velmo.tovin.native.util;

/// <summary>
/// The desktop dialog program of editor runs: a request on its command line, the answer on its standard output.
/// This build has no editor window to place it by, so no program is ever started and every request answers
/// null, as the editor does when it cannot find its game view; the command line and the answer's form are kept
/// as functions of their own.
/// </summary>
public static class Dialog
{
    public delegate void OnClosed(string?[]? result);

    /// <summary>The program of the last request that is not waited for; never set in this build.</summary>
    public static Process? LastProcess { get; internal set; }

    public static string?[]? ShowTovinDialog(params object?[] args) => ShowTovinDialog(null, args);

    /// <summary>Null outside the editor, and in it too: there is no editor window to place the program by.</summary>
    public static string?[]? ShowTovinDialog(OnClosed? onClosed, params object?[] args)
    {
        if (!Config.TOVIN_EDITOR) return null;
        return null;
    }

    /// <summary>
    /// The program's command line: the place "x,y", then every present argument in quotation marks, each after a
    /// space. The arguments are not escaped: the line is for a program started with an argument list.
    /// </summary>
    public static string CommandLine(int x, int y, object?[] args)
    {
        var sb = new StringBuilder();
        sb.Append(x.ToString(CultureInfo.InvariantCulture)).Append(',').Append(y.ToString(CultureInfo.InvariantCulture));
        foreach (object? a in args)
        {
            if (a == null) continue;
            sb.Append(" \"").Append(Convert.ToString(a, CultureInfo.InvariantCulture)).Append('"');
        }
        return sb.ToString();
    }

    /// <summary>
    /// The program's answer: Shift_JIS text, fields split at spaces, each stripped of its quotation marks and
    /// percent-decoded; a field "\0" is null, and so is an answer that is "\0" alone.
    /// </summary>
    public static string?[]? ParseAnswer(byte[] output)
    {
        string text = JString.GetEncoding("shift_jis").GetString(output);
        if (text == "\0") return null;
        string[] pieces = text.Split(' ');
        var fields = new string?[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            string p = pieces[i].Trim('"');
            fields[i] = p == "\0" ? null : Uri.UnescapeDataString(p);
        }
        return fields;
    }
}
