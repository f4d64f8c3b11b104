using velmo.tovin.m3d4.util3d;
using velmo.tovin.math;

namespace main;

// The isometric ground: a cell (xi, yi) is a diamond 60 wide and 30 high whose top-left reference point lies at
// ((xi − yi) × 30, (xi + yi) × 15). The conversions between cells, isometric points and the top view (the same plane
// with the cell axes turned straight), quarter-turn rotations, rectangles, even division of a span, rounding and
// triangle circles. Results that are arrays are this object's buffers, overwritten by the next call of the same kind.
public partial class AppData
{
    private readonly int[] getIsometricView_tmp = new int[2];
    private readonly int[] getCellCenter_tmp = new int[2];
    private readonly int[] transormTopView_tmp = new int[2];
    private readonly int[] transormIsometricView_tmp = new int[2];
    private readonly int[] crossPointTmp_ = new int[2];
    private readonly int[][] crossPoint2Tmp_ = { new int[2], new int[2] };
    private readonly int[] rotatePoint_tmp = new int[2];
    private readonly float[] rotatePointF_tmp = new float[2];
    private readonly int[] rotateCellPoint_tmp = new int[2];
    private readonly int[] getEvenlyDivisionArea_tmp_ = new int[2];
    private readonly int[] getContainRect_tmp = new int[4];
    private readonly int[] compositeRect_ = new int[4];
    private readonly short[] compositeRectShort_ = new short[4];

    // Cells and isometric points.

    public int GetIsometricX(int xi, int yi) => (xi - yi) * 30;

    public int GetIsometricY(int xi, int yi) => (xi + yi) * 15;

    public int GetIsometricX(int xi, int yi, int stepX) => stepX * (xi - yi);

    public int GetIsometricY(int xi, int yi, int stepY) => stepY * (xi + yi);

    public int[] GetIsometric(int xi, int yi) => Pair(getIsometricView_tmp, (xi - yi) * 30, (xi + yi) * 15);

    /// <summary>The cell's centre, moved by an offset along the two cell axes (2 across and 1 down per step).</summary>
    public int[] GetCellCenter(int xi, int yi, int ofsx, int ofsy) =>
        Pair(getCellCenter_tmp, (xi - yi) * 30 + (ofsx - ofsy) * 2 + 30, (xi + yi) * 15 + ofsx + ofsy + 15);

    public int[] GetCellCenter(int xi, int yi) => GetCellCenter(xi, yi, 0, 0);

    // The top view, where one cell is 60 by 30 with its axes straight.

    public int TransormTopViewX(int isoX, int isoY) => isoX + isoY * 2;

    public int TransormTopViewY(int isoX, int isoY) => isoY - isoX / 2;

    public int[] TransormTopView(int isoX, int isoY) => Pair(transormTopView_tmp, TransormTopViewX(isoX, isoY), TransormTopViewY(isoX, isoY));

    public int TransormIsometricViewX(int topX, int topY) => topX / 2 - topY;

    public int TransormIsometricViewY(int topX, int topY) => (topY + topX / 2) / 2;

    public int[] TransormIsometricView(int topX, int topY) =>
        Pair(transormIsometricView_tmp, TransormIsometricViewX(topX, topY), TransormIsometricViewY(topX, topY));

    /// <summary>
    /// The corner of the top-view rectangle that p1 and p2 span which lies on the cell-axis line through one point and
    /// the other axis line through the other, in isometric units.
    /// </summary>
    public int[] GetCrossPoint(int x1, int y1, int x2, int y2, bool side)
    {
        CrossPoint(x1, y1, x2, y2, side, out int x, out int y);
        return Pair(crossPointTmp_, x, y);
    }

    /// <summary>Both corners: row 0 as with side true, row 1 as with side false.</summary>
    public int[][] GetCrossPoint(int x1, int y1, int x2, int y2)
    {
        CrossPoint(x1, y1, x2, y2, true, out int ax, out int ay);
        CrossPoint(x1, y1, x2, y2, false, out int bx, out int by);
        Pair(crossPoint2Tmp_[0], ax, ay);
        Pair(crossPoint2Tmp_[1], bx, by);
        return crossPoint2Tmp_;
    }

    private static void CrossPoint(int x1, int y1, int x2, int y2, bool side, out int x, out int y)
    {
        int c = side ? (x2 + 2 * y2) / 2 : (x1 + 2 * y1) / 2;
        int d = side ? y1 - x1 / 2 : y2 - x2 / 2;
        x = c - d;
        y = (c + d) / 2;
    }

    // Quarter turns: 1 takes (x, y) to (−y, x).

    public int[] RotatePoint(int x, int y, int dir)
    {
        switch (dir)
        {
            case 0: return Pair(rotatePoint_tmp, x, y);
            case 1: return Pair(rotatePoint_tmp, -y, x);
            case 2: return Pair(rotatePoint_tmp, -x, -y);
            case 3: return Pair(rotatePoint_tmp, y, -x);
            default: return rotatePoint_tmp;
        }
    }

    public float[] RotatePoint(float x, float y, int dir)
    {
        float[] r = rotatePointF_tmp;
        switch (dir)
        {
            case 0: r[0] = x; r[1] = y; break;
            case 1: r[0] = -y; r[1] = x; break;
            case 2: r[0] = -x; r[1] = -y; break;
            case 3: r[0] = y; r[1] = -x; break;
        }
        return r;
    }

    /// <summary>A point inside one cell picture turned by quarter turns, the cell's 2:1 diamond stretched square first.</summary>
    public int[] RotateCellPoint(int x, int y, int dir)
    {
        float[] p = RotatePoint((float)x, y * 2.107f, dir);
        float rx = p[0], ry = p[1];
        if (rx < 0) rx += 59.0f;
        if (ry < 0) ry += 58.996f;
        ry *= 0.474f;
        return Pair(rotateCellPoint_tmp, (int)(rx + 0.5f), (int)(ry + 0.5f));
    }

    // Rectangles {x, y, width, height}.

    public int[] CompositeRect(int x1, int y1, int w1, int h1, int x2, int y2, int w2, int h2)
    {
        int x = System.Math.Min(x1, x2), y = System.Math.Min(y1, y2);
        int[] r = compositeRect_;
        r[0] = x;
        r[1] = y;
        r[2] = System.Math.Max(x1 + w1, x2 + w2) - x;
        r[3] = System.Math.Max(y1 + h1, y2 + h2) - y;
        return r;
    }

    /// <summary>The union; one of the two itself (not a copy) when the other is none.</summary>
    public int[]? CompositeRect(int[]? rc1, int[]? rc2)
    {
        if (rc1 == null) return rc2;
        if (rc2 == null) return rc1;
        return CompositeRect(rc1[0], rc1[1], rc1[2], rc1[3], rc2[0], rc2[1], rc2[2], rc2[3]);
    }

    public short[] CompositeRect(short x1, short y1, short w1, short h1, short x2, short y2, short w2, short h2)
    {
        int x = System.Math.Min(x1, x2), y = System.Math.Min(y1, y2);
        short[] r = compositeRectShort_;
        r[0] = (short)x;
        r[1] = (short)y;
        r[2] = (short)(System.Math.Max(x1 + w1, x2 + w2) - x);
        r[3] = (short)(System.Math.Max(y1 + h1, y2 + h2) - y);
        return r;
    }

    public short[]? CompositeRect(short[]? rc1, short[]? rc2)
    {
        if (rc1 == null) return rc2;
        if (rc2 == null) return rc1;
        return CompositeRect(rc1[0], rc1[1], rc1[2], rc1[3], rc2[0], rc2[1], rc2[2], rc2[3]);
    }

    /// <summary>The intersection; a width or height below 0 (rectangles that do not meet) is 0.</summary>
    public int[] GetContainRect(int x1, int y1, int w1, int h1, int x2, int y2, int w2, int h2)
    {
        int x = System.Math.Max(x1, x2), y = System.Math.Max(y1, y2);
        int[] r = getContainRect_tmp;
        r[0] = x;
        r[1] = y;
        r[2] = System.Math.Max(0, System.Math.Min(x1 + w1, x2 + w2) - x);
        r[3] = System.Math.Max(0, System.Math.Min(y1 + h1, y2 + h2) - y);
        return r;
    }

    /// <summary>The left and right edges of column <paramref name="index"/> of <paramref name="max"/> equal columns with padding between.</summary>
    public int[] GetEvenlyDivisionArea(int left, int right, int padding, int index, int max)
    {
        if (max == 1) return Pair(getEvenlyDivisionArea_tmp_, left, right);
        int w = max == 0 ? 0 : (right - left - padding * (max - 1)) / max;
        int l = left + index * (padding + w);
        return Pair(getEvenlyDivisionArea_tmp_, l, l + w);
    }

    // Numbers.

    /// <summary>Halves round away from zero.</summary>
    public static int RoundFloat(float value)
    {
        int n = (int)(System.Math.Abs(value) + 0.5f);
        return value < 0 ? -n : n;
    }

    public int RotaryMotion(int angle, int scale)
    {
        float v = FastMath.Sin(angle) * scale;
        if (v == 0) return 0;
        int n = (int)(FastMath.Abs(v) + 0.5f);
        return v < 0 ? -n : n;
    }

    // Triangle circles {centre x, centre y, radius}, in shared buffers.

    public static float[] GetInscribedCircle(float ax, float ay, float bx, float by, float cx, float cy) =>
        VelmoMath.GetInscribedCircle(ax, ay, bx, by, cx, cy, getInscribedCircle_result);

    public static float[] GetCircumscribedCircle(float ax, float ay, float bx, float by, float cx, float cy) =>
        VelmoMath.GetCircumscribedCircle(ax, ay, bx, by, cx, cy, getCircumscribedCircle_result);

    public static float[] GetEscribedCircle(float ax, float ay, float bx, float by, float cx, float cy, int side) =>
        VelmoMath.GetEscribedCircle(ax, ay, bx, by, cx, cy, side, getEscribedCircle_result);

    /// <summary>The point lies in the closed polygon by the winding count of its edges (integer crossing test).</summary>
    public bool CheckPointInPolygon(int x, int y, int[][]? aPoint)
    {
        if (aPoint == null || aPoint.Length == 0) return false;
        int winding = 0, n = aPoint.Length;
        for (int i = 0; i < n; i++)
        {
            int[] a = aPoint[(i - 1 + n) % n], b = aPoint[i];
            int x1 = a[0], y1 = a[1], x2 = b[0], y2 = b[1];
            bool startUp = y1 >= y, endUp = y2 >= y;
            if (startUp == endUp) continue;
            bool counts;
            if (x1 >= x && x2 >= x) counts = true;
            else if (x1 < x && x2 < x) counts = false;
            else counts = x1 + (y - y1) * (x2 - x1) / (y2 - y1) >= x;
            if (!counts) continue;
            winding += startUp ? -1 : 1;
        }
        return winding != 0;
    }

    private static int[] Pair(int[] into, int a, int b)
    {
        into[0] = a;
        into[1] = b;
        return into;
    }
}
