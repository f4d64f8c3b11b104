/*
 * Carries the settings of one inline picture as plain data; the key is fixed at construction, the
 * rest stays settable.
 */
using velmo.tovin.math;

namespace velmo.tovin.ui;

/// <summary>One inline picture of the tagged text layout ("&lt;pic=&gt;").</summary>
public sealed class Pictograph
{
    public Pictograph(string key, Seb? seb, int frame, int wait, int x, int y, int margin, int scale, bool enableColor)
    {
        Key = key;
        Seb = seb;
        Frame = frame;
        // Zero or a negative wait becomes 1 here; later assignments to Wait are stored as given.
        Wait = wait < 1 ? 1 : wait;
        X = x;
        Y = y;
        Margin = margin;
        Scale = scale;
        EnableColor = enableColor;
    }

    public string Key { get; }
    public Seb? Seb { get; set; }
    public int Frame { get; set; }
    public int Wait { get; set; }
    public int X { get; set; }
    public int Y { get; set; }
    public int Margin { get; set; }
    /// <summary>
    /// Not a constructor argument; each picture starts with its own new matrix.
    /// </summary>
    public Matrix Transform { get; set; } = new();
    public int Scale { get; set; }
    public bool EnableColor { get; set; }
}
