namespace velmo.tovin.ui;

/// <summary>The depth record of a group of sprites in one frame of a sprite animation, for depth-sorted drawing.</summary>
public sealed class DepthInfo
{
    public const int DLINE_X1 = 0;
    public const int DLINE_Y1 = 1;
    public const int DLINE_X2 = 2;
    public const int DLINE_Y2 = 3;
    public const int DLINE_SIZE = 4;

    // Places in a sprite record of the animation format.
    private const int SP_U = 2, SP_V = 3, SP_W = 4, SP_H = 5, SP_TRANS_X = 6, SP_TRANS_Y = 7;

    private static readonly int[] result_ = new int[4];

    public Seb? seb_;
    public int depth;
    public int x, y;
    public int scale = 1;
    public int start, length;
    public bool isDefaultDepth;

    /// <summary>The bounding rectangle packed as four signed 16-bit values: x, y, width, height from the high bits down.</summary>
    public long bound;

    public int[]? depthLines;

    public DepthInfo(Seb? seb) { seb_ = seb; }

    /// <summary>Builds one or two depth lines from the two direction vectors and the origin of a marker sprite.</summary>
    public void CreateDepthLines(int[] sp, int scale)
    {
        int ox = sp[SP_TRANS_X], oy = sp[SP_TRANS_Y];
        bool first = sp[SP_U] != 0 || sp[SP_V] != 0;
        bool second = sp[SP_W] != 0 || sp[SP_H] != 0;
        int size = first && second ? 8 : 4;
        if (depthLines == null || depthLines.Length != size) depthLines = new int[size];
        int at = 0;
        if (first)
        {
            SetLine(at, ox, oy, ox + sp[SP_U], oy + sp[SP_V]);
            at += DLINE_SIZE;
        }
        if (second) SetLine(at, ox, oy, ox + sp[SP_W], oy + sp[SP_H]);
        for (int i = 1; i < depthLines.Length; i += 2) depthLines[i] *= scale;
    }

    private void SetLine(int at, int x1, int y1, int x2, int y2)
    {
        depthLines![at + DLINE_X1] = x1;
        depthLines[at + DLINE_Y1] = y1;
        depthLines[at + DLINE_X2] = x2;
        depthLines[at + DLINE_Y2] = y2;
    }

    public void SetBoundingRect(int x, int y, int width, int height)
    {
        bound = ((long)(x & 0xFFFF) << 48) | ((long)(y & 0xFFFF) << 32) | ((long)(width & 0xFFFF) << 16) | (long)(height & 0xFFFF);
    }

    /// <summary>
    /// The unpacked rectangle, mirrored as the animation is drawn, moved by (<paramref name="px"/>, <paramref name="py"/>).
    /// The four values are returned in a shared array.
    /// </summary>
    public int[] GetBoundingRect(int px, int py)
    {
        int bx = (short)(bound >> 48), by = (short)(bound >> 32), bw = (short)(bound >> 16), bh = (short)bound;
        if (seb_ != null && seb_.IsFlipHorizontal) bx = -2 * (bw / 2) - bx;
        if (seb_ != null && seb_.IsFlipVertical) by = -2 * (bh / 2) - by;
        result_[0] = bx + px;
        result_[1] = by + py;
        result_[2] = bw;
        result_[3] = bh;
        return result_;
    }

    public int GetLast() => start + length - 1;
}
