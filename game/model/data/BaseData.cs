using System;
using java.io;
using java.lang;
using main;
using velmo.tovin.util;

namespace data;

/// <summary>
/// The base of the data records: an id, a flag set, and the three hooks through which the clock polls a record
/// (its timing code, whether its condition holds, whether it is still waiting to be found).
/// </summary>
public class BaseData
{
    public int id_ = -1;
    public int flag_;

    public virtual int GetTiming() => AppData.TIMING_NONE;

    public virtual bool CheckTerm() => false;

    public virtual bool CheckNotFind() => false;

    public bool Check(int bit) => (bit & flag_) != 0;

    /// <summary>
    /// The game state, reached when a record first needs it: reading a row starts no game (the content builder and
    /// its tests read rows without one).
    /// </summary>
    protected static AppData Apdat => AppData.GetInstance();

    /// <summary>A play-state value in a one-byte field: held at 127, so that it never reads back negative.</summary>
    protected static void WriteCappedByte(OutputStream os, int value) =>
        StreamUtil.WriteByte(os, (sbyte)System.Math.Clamp(value, 0, 127));
}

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
            throw new FormatException("column " + column + " \"" + text + "\": " + e.Message, e);
        }
    }
}
