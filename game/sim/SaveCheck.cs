using java.io;
using velmo.tovin.util;

namespace game;

/// <summary>
/// Checks of what a save reader meets: a stored count is refused when the bytes left cannot hold that many
/// entries of their smallest size, and an index read back is refused outside its table, so a damaged save fails
/// before it allocates or links anything.
/// </summary>
public static class SaveCheck
{
    public static int Count(InputStream stream, int count, int minBytes)
    {
        if (count < 0) throw new IOException("invalid count[" + count + "]");
        long left = stream.Available();
        if (left >= 0 && (long)count * minBytes > left) throw new EOFException("count[" + count + "] left[" + left + "]");
        return count;
    }

    public static int Index(int index, int size, string what)
    {
        if (index < 0 || index >= size) throw new IOException(what + " index[" + index + "] size[" + size + "]");
        return index;
    }

    /// <summary>As <see cref="Index(int, int, string)"/> for "<paramref name="kind"/> <paramref name="id"/> <paramref name="field"/>", the text made only for the error.</summary>
    public static int Index(int index, int size, string kind, int id, string field)
    {
        if (index < 0 || index >= size) throw new IOException(kind + " " + id + " " + field + " index[" + index + "] size[" + size + "]");
        return index;
    }

    /// <summary>An index that may be −1 for none.</summary>
    public static int IndexOrNone(int index, int size, string what) => index == -1 ? -1 : Index(index, size, what);

    public static int[][] ReadScript(InputStream stream)
    {
        int n = Count(stream, StreamUtil.ReadInt(stream), 4);
        var script = new int[n][];
        for (int i = 0; i < n; i++) script[i] = ReadInts(stream);
        return script;
    }

    /// <summary>An int array behind its 32-bit length.</summary>
    public static int[] ReadInts(InputStream stream)
    {
        int n = Count(stream, StreamUtil.ReadInt(stream), 4);
        var values = new int[n];
        for (int i = 0; i < n; i++) values[i] = StreamUtil.ReadInt(stream);
        return values;
    }
}
