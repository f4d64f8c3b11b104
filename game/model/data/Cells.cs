/*
 * Cuts one table line at its tabs when constructed, then converts single cells on demand. The
 * numeric and script readers go through Parse, which fetches the text and runs the matching parser
 * on it, so a bad cell surfaces as a FormatException with its zero-based column.
 */
using System;
using java.lang;
using main;
using velmo.tovin.util;

namespace data;

/// <summary>The cells of one table line: split at tabs and trimmed, read by kind with the column named on failure.</summary>
public readonly struct Cells
{
    private readonly string[] cells_;

    public Cells(string? src)
    {
        cells_ = StringUtil.Split(src ?? "", "\t");
    }

    public int Length => cells_.Length;

    public string Text(int column)
    {
        if (column >= cells_.Length) throw new FormatException("column " + column + " is missing (" + cells_.Length + " columns)");
        return cells_[column];
    }

    public int Int(int column) => Parse(column, static s => JInteger.ParseInt(s));

    public int[] List(int column) => Parse(column, AppData.GetIntArray);

    public int[][] Table(int column) => Parse(column, AppData.GetInt2Array);

    public int[][][] TableList(int column) => Parse(column, AppData.GetInt3Array);

    public int[][] Script(int column) => Parse(column, EventData.ReadScript);

    public string? Notes(int column) => AppData.GetNotes(Text(column));

    private T Parse<T>(int column, Func<string, T> read)
    {
        string text = Text(column);
        try
        {
            return read(text);
        }
        catch (System.Exception e) when (e is FormatException or OverflowException)
        {
            // Overflow becomes a FormatException too, so callers handle one type; a missing column
            // is thrown by Text before the try and keeps its own message.
            throw new FormatException("column " + column + " \"" + text + "\": " + e.Message, e);
        }
    }
}
