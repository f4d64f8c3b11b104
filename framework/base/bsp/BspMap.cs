using System;
using System.Collections.Generic;

namespace ovt.bsp;

/// <summary>An object that the grid index can hold: it reports its rectangle and keeps the key of its entry.</summary>
public interface IBspObject
{
    /// <summary>The rectangle (x, y, width, height); false when the object has none and is not indexed.</summary>
    bool GetBspRect(out float[] rect);

    BspKey? GetBspKey();

    void SetBspKey(BspKey? key);
}

/// <summary>An inclusive range of cells.</summary>
public readonly struct BspRange : IEquatable<BspRange>
{
    public readonly int X1;
    public readonly int Y1;
    public readonly int X2;
    public readonly int Y2;

    public BspRange(int x1, int y1, int x2, int y2)
    {
        X1 = x1;
        Y1 = y1;
        X2 = x2;
        Y2 = y2;
    }

    public bool Equals(BspRange o) => X1 == o.X1 && Y1 == o.Y1 && X2 == o.X2 && Y2 == o.Y2;

    public override bool Equals(object? obj) => obj is BspRange r && Equals(r);

    public override int GetHashCode() => HashCode.Combine(X1, Y1, X2, Y2);

    public static bool operator ==(BspRange a, BspRange b) => a.Equals(b);

    public static bool operator !=(BspRange a, BspRange b) => !a.Equals(b);

    internal bool Contains(int x, int y) => x >= X1 && x <= X2 && y >= Y1 && y <= Y2;
}

/// <summary>One indexed object with its current cells and the flag a query uses against duplicates.</summary>
public sealed class BspContents
{
    internal IBspObject contents_;
    internal BspRange range_;
    internal bool check_;

    internal BspContents(IBspObject contents, BspRange range)
    {
        contents_ = contents;
        range_ = range;
    }
}

/// <summary>The key an indexed object keeps: it leads back to its entry.</summary>
public sealed class BspKey
{
    internal readonly BspContents contents_;

    internal BspKey(BspContents contents) => contents_ = contents;
}

/// <summary>One cell's list of entries.</summary>
public sealed class BspNode
{
    internal readonly List<BspContents> list_ = new();
}

/// <summary>
/// A spatial index of objects on axis-aligned rectangles: the plane is cut into cells of a fixed size, every object
/// is listed in each cell its rectangle touches, and a query returns each object of the cells it touches once. The
/// grid grows on demand in all four directions. Not thread-safe; queries allocate nothing once the work arrays
/// have grown to the largest result.
/// </summary>
public class BspMap<T> where T : class, IBspObject
{
    private readonly int bspWidth_;
    private readonly int bspHeight_;
    private BspNode[][] nodes_;
    private int offsetX_;
    private int offsetY_;
    private readonly List<T> list_ = new();
    private BspContents[] bspList_ = new BspContents[10];
    private T[] bspResult_ = new T[10];

    public BspMap(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "cell sizes must be positive");
        bspWidth_ = width;
        bspHeight_ = height;
        nodes_ = new[] { new[] { new BspNode() } };
    }

    public int Count => list_.Count;

    public T this[int index] => list_[index];

    /// <summary>Rows and columns of the grid now, and the grid cell of cell (0, 0).</summary>
    public (int rows, int columns, int offsetX, int offsetY) GridShape => (nodes_.Length, nodes_[0].Length, offsetX_, offsetY_);

    private static int Cell(int v, int size) => v >= 0 ? v / size : -((-v) / size) - 1;

    private BspRange RangeOf(float x, float y, float width, float height) => new(
        Cell((int)x, bspWidth_), Cell((int)y, bspHeight_),
        Cell((int)(x + width - 1), bspWidth_), Cell((int)(y + height - 1), bspHeight_));

    private void Expand(BspRange r)
    {
        int rows = nodes_.Length, cols = nodes_[0].Length;
        int ox = Math.Max(offsetX_, -r.X1), oy = Math.Max(offsetY_, -r.Y1);
        int newCols = Math.Max(cols + ox - offsetX_, r.X2 + ox + 1);
        int newRows = Math.Max(rows + oy - offsetY_, r.Y2 + oy + 1);
        if (newRows <= rows && newCols <= cols && ox == offsetX_ && oy == offsetY_) return;
        var grid = new BspNode[newRows][];
        for (int row = 0; row < newRows; row++)
        {
            grid[row] = new BspNode[newCols];
            int oldRow = row + offsetY_ - oy;
            for (int col = 0; col < newCols; col++)
            {
                int oldCol = col + offsetX_ - ox;
                grid[row][col] = oldRow >= 0 && oldRow < rows && oldCol >= 0 && oldCol < cols ? nodes_[oldRow][oldCol] : new BspNode();
            }
        }
        nodes_ = grid;
        offsetX_ = ox;
        offsetY_ = oy;
    }

    private BspNode? Node(int cx, int cy)
    {
        int row = cy + offsetY_, col = cx + offsetX_;
        if (row < 0 || row >= nodes_.Length || col < 0 || col >= nodes_[row].Length) return null;
        return nodes_[row][col];
    }

    /// <summary>Indexes an object in every cell its rectangle touches; one without a rectangle is ignored.</summary>
    public void Add(T contents)
    {
        if (!contents.GetBspRect(out float[] rect)) return;
        BspRange range = RangeOf(rect[0], rect[1], rect[2], rect[3]);
        Expand(range);
        var entry = new BspContents(contents, range);
        contents.SetBspKey(new BspKey(entry));
        for (int cy = range.Y1; cy <= range.Y2; cy++)
            for (int cx = range.X1; cx <= range.X2; cx++)
                Node(cx, cy)!.list_.Add(entry);
        list_.Add(contents);
    }

    /// <summary>Takes an object out of its cells and the list; its key stays as it was.</summary>
    public void Remove(T contents)
    {
        BspContents? entry = contents.GetBspKey()?.contents_;
        if (entry == null) return;
        BspRange range = entry.range_;
        for (int cy = range.Y1; cy <= range.Y2; cy++)
            for (int cx = range.X1; cx <= range.X2; cx++)
                Node(cx, cy)?.list_.Remove(entry);
        list_.Remove(contents);
    }

    /// <summary>Moves an object to the cells of its rectangle now; adds it when it has no key.</summary>
    public void Update(T contents)
    {
        BspContents? entry = contents.GetBspKey()?.contents_;
        if (entry == null)
        {
            Add(contents);
            return;
        }
        if (!contents.GetBspRect(out float[] rect)) return;
        BspRange range = RangeOf(rect[0], rect[1], rect[2], rect[3]);
        BspRange old = entry.range_;
        if (range == old) return;
        Expand(range);
        for (int cy = old.Y1; cy <= old.Y2; cy++)
            for (int cx = old.X1; cx <= old.X2; cx++)
                if (!range.Contains(cx, cy)) Node(cx, cy)?.list_.Remove(entry);
        for (int cy = range.Y1; cy <= range.Y2; cy++)
            for (int cx = range.X1; cx <= range.X2; cx++)
                if (!old.Contains(cx, cy)) Node(cx, cy)!.list_.Add(entry);
        entry.range_ = range;
    }

    /// <summary>
    /// The distinct objects of the cells the rectangle touches, each once, in the order of their first cell (rows
    /// from the top, columns from the left). <paramref name="list"/> is the shared result array, valid until the
    /// next query; the answer is how many of its entries count.
    /// </summary>
    public int GetRange(float x, float y, float width, float height, out T[] list)
    {
        BspRange r = RangeOf(x, y, width, height);
        int n = 0;
        // cells outside the grid hold nothing: only the part inside it is visited
        int y1 = Math.Max(r.Y1, -offsetY_), y2 = Math.Min(r.Y2, nodes_.Length - 1 - offsetY_);
        int x1 = Math.Max(r.X1, -offsetX_), x2 = Math.Min(r.X2, nodes_[0].Length - 1 - offsetX_);
        for (int cy = y1; cy <= y2; cy++)
        {
            for (int cx = x1; cx <= x2; cx++)
            {
                foreach (BspContents e in Node(cx, cy)!.list_)
                {
                    if (e.check_) continue;
                    e.check_ = true;
                    if (n == bspList_.Length) Array.Resize(ref bspList_, bspList_.Length * 2);
                    bspList_[n++] = e;
                }
            }
        }
        if (bspResult_.Length < n) bspResult_ = new T[n];
        for (int i = 0; i < n; i++)
        {
            bspList_[i].check_ = false;
            bspResult_[i] = (T)bspList_[i].contents_;
        }
        list = bspResult_;
        return n;
    }

    /// <summary>As the other <c>GetRange</c>, in a new array of exactly the objects found.</summary>
    public T[] GetRange(float x, float y, float width, float height)
    {
        int n = GetRange(x, y, width, height, out T[] shared);
        var result = new T[n];
        Array.Copy(shared, result, n);
        return result;
    }
}
