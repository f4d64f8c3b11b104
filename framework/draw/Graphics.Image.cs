using System;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.graphics;
using velmo.tovin.math;
using velmo.tovin.native;
using velmo.tovin.util;
using RectF = velmo.tovin.type.RectF;

namespace velmo.tovin.ui;

// Picture drawing: whole pictures, source rectangles at their own size or scaled, tiled rectangles and sectors.
// The rectangle forms meet in _drawImage, which culls, applies the image clip and the flip, resolves pictures
// whose pixels were repacked into pieces, and hands one rectangle at a time to _drawBitmap. The tiled and sector
// forms build a textured polygon. Source coordinates are pixels of the picture at its standard size.
public partial class Graphics
{
    private const string ImageClipWarning = "sebを使って最適化した画像に ImageClip は使えません。";

    private static bool imageClipWarning_;
    private static readonly RectangleF drawImageRect_ = new();

    private static readonly float[] DrawImageRepeat_Verticies = new float[12];
    private static readonly float[] DrawImageRepeat_TexCoords = new float[8];
    private static readonly int[] DrawImageRepeat_Indicies = { 0, 1, 2, 0, 2, 3 };

    // Six points of an arc: the four corners, then the two crossings; x, y, angle, u, v and a dropped flag each.
    private const int ArcX = 0, ArcY = 1, ArcAngle = 2, ArcU = 3, ArcV = 4, ArcDropped = 5;
    private static float[][]? DrawImageArc_Buffer;
    private static readonly float[] DrawImageArc_Pivot = new float[2];
    private static readonly float[] DrawImageArc_Cross = new float[2];

    // Polygon arrays by the number of points around the centre (1 to 5), each of the exact length the fan needs.
    private static readonly float[]?[] DrawImageArc_Verticies = new float[]?[6];
    private static readonly float[]?[] DrawImageArc_TexCoords = new float[]?[6];
    private static readonly int[]?[] DrawImageArc_Indicies = new int[]?[6];

    private static readonly CompareMethod<float[]> ArcOrder = (a, b) =>
    {
        bool da = a[ArcDropped] != 0, db = b[ArcDropped] != 0;
        if (da != db) return da ? 1 : -1;
        if (da) return 0;
        return a[ArcAngle] < b[ArcAngle] ? -1 : a[ArcAngle] > b[ArcAngle] ? 1 : 0;
    };

    /// <summary>The whole picture at (x, y), at its standard size when it has one.</summary>
    public void DrawImage(Image? image, float x, float y)
    {
        if (image == null)
        {
            LogNullImage();
            return;
        }
        image.CheckUse();
        if (image.optimizePass_ == 0)
        {
            float width = image.GetWidth(), height = image.GetHeight();
            if (image.standardWidth_ > 0) width /= (float)image.GetWidth() / image.standardWidth_;
            if (image.standardHeight_ > 0) height /= (float)image.GetHeight() / image.standardHeight_;
            _drawImage(image, x, y, width, height, 0, 0, image.GetWidth(), image.GetHeight());
            return;
        }
        int bw = image.optimizeBlockWidth_, bh = image.optimizeBlockHeight_;
        for (int i = 0; i < image.optimizeHeightNum_; i++)
        {
            for (int j = 0; j < image.optimizeWidthNum_; j++)
                _drawImage(image, x + j * bw, y + i * bh, bw, bh, j * bw, i * bh, bw, bh);
        }
    }

    /// <summary>The source rectangle at (dx, dy) in its own size.</summary>
    public void DrawImage(Image? image, float dx, float dy, int sx, int sy, int width, int height)
    {
        if (image == null)
        {
            LogNullImage();
            return;
        }
        _drawImage(image, dx, dy, width, height, sx, sy, width, height);
    }

    /// <summary>The source rectangle scaled into the destination rectangle.</summary>
    public void DrawScaledImage(Image? image, float dx, float dy, float width, float height, int sx, int sy, int swidth, int sheight)
    {
        if (image == null)
        {
            LogNullImage();
            return;
        }
        _drawImage(image, dx, dy, width, height, sx, sy, swidth, sheight);
    }

    /// <summary>The source rectangle tiled over (x, y, width, height); the texture keeps the repeat wrap afterwards.</summary>
    public void DrawImageRepeat(Image? image, float x, float y, int sx, int sy, int width, int height)
    {
        if (image == null)
        {
            LogNullImage();
            return;
        }
        image.CheckUse();
        if (image.GetImage() is Texture texture) texture.WrapMode = TextureWrapMode.Repeat;
        float[] v = DrawImageRepeat_Verticies;
        SetPoint(v, 0, x, y);
        SetPoint(v, 1, x + width, y);
        SetPoint(v, 2, x + width, y + height);
        SetPoint(v, 3, x, y + height);
        float[] t = DrawImageRepeat_TexCoords;
        t[0] = sx;
        t[1] = sy;
        t[2] = sx + width;
        t[3] = sy;
        t[4] = sx + width;
        t[5] = sy + height;
        t[6] = sx;
        t[7] = sy + height;
        DrawPolygons(image, v, t, null, DrawImageRepeat_Indicies, null);
    }

    /// <summary>A sector of the whole picture.</summary>
    public void DrawImageArc(Image? image, float x, float y, float startAngle, float arcAngle)
    {
        if (image == null)
        {
            LogNullImage();
            return;
        }
        DrawImageArc(image, x, y, 0, 0, image.GetWidth(), image.GetHeight(), startAngle, arcAngle);
    }

    /// <summary>
    /// The part of the source rectangle, drawn at (x, y), that lies in the sector from <paramref name="startAngle"/>
    /// over <paramref name="arcAngle"/> degrees about the rectangle's centre (counter-clockwise on the screen, 0 to the
    /// right; a full turn draws it all).
    /// </summary>
    public void DrawImageArc(Image? image, float x, float y, int sx, int sy, int width, int height, float startAngle, float arcAngle)
    {
        if (image == null)
        {
            LogNullImage();
            return;
        }
        image.CheckUse();
        float b = Math.Min(Math.Abs(arcAngle), 360);
        if (b < 0.1f) return;
        float span = b % 360;
        float a = arcAngle < 0 ? startAngle + arcAngle : startAngle;
        while (a < 0) a += 360;

        float[][] p = DrawImageArc_Buffer ??= NewArcBuffer();
        float e = imageExpand_;
        float left = x - e / 2, top = y - e / 2, right = x + width + e / 2, bottom = y + height + e / 2;
        SetArcPoint(p[0], left, top, sx, sy);
        SetArcPoint(p[1], right, top, sx + width, sy);
        SetArcPoint(p[2], right, bottom, sx + width, sy + height);
        SetArcPoint(p[3], left, bottom, sx, sy + height);
        float cx = x + width / 2f, cy = y + height / 2f;
        float cu = sx + width / 2f - 0.01f, cv = sy + height / 2f - 0.01f;
        if (!ArcCrossing(p[4], a, cx, cy, cu, cv, left, top, right, bottom, sx, sy, width, height, e)) return;
        if (!ArcCrossing(p[5], a + span, cx, cy, cu, cv, left, top, right, bottom, sx, sy, width, height, e)) return;

        for (int i = 0; i < 6; i++) p[i][ArcAngle] = VecToAngle(p[i][ArcX] - cx, p[i][ArcY] - cy);
        float first = p[4][ArcAngle];
        for (int i = 0; i < 6; i++) p[i][ArcAngle] -= first;
        float s = p[5][ArcAngle];
        for (int i = 0; i < 4; i++)
        {
            float r = p[i][ArcAngle];
            bool dropped = s > 0 ? r < 0 || r > s : r < 0 && r > s;
            p[i][ArcDropped] = dropped ? 1 : 0;
        }
        for (int i = 0; i < 6; i++)
        {
            if (p[i][ArcAngle] < 0) p[i][ArcAngle] += 360;
        }

        // The corners and the first crossing in angle order, dropped ones last; the second crossing after the kept ones.
        ArrayUtil.Sort(p, 0, 5, ArcOrder);
        int n = 0;
        while (n < 5 && p[n][ArcDropped] == 0) n++;
        float[] second = p[5];

        float[] verticies = DrawImageArc_Verticies[n] ??= new float[3 * (n + 2)];
        float[] texCoords = DrawImageArc_TexCoords[n] ??= new float[2 * (n + 2)];
        int[] indicies = DrawImageArc_Indicies[n] ??= FanIndices(n);
        SetFanPoint(verticies, texCoords, 0, cx, cy, sx + width / 2f, sy + height / 2f);
        for (int k = 0; k < n; k++) SetFanPoint(verticies, texCoords, k + 1, p[k][ArcX], p[k][ArcY], p[k][ArcU], p[k][ArcV]);
        SetFanPoint(verticies, texCoords, n + 1, second[ArcX], second[ArcY], second[ArcU], second[ArcV]);
        DrawImageArc_Pivot[0] = x;
        DrawImageArc_Pivot[1] = y;
        DrawPolygons(image, verticies, texCoords, null, indicies, DrawImageArc_Pivot);
    }

    /// <summary>Makes sure the picture's texture is there (nothing for none).</summary>
    public void ImageCheckUse(Image? image) => image?.CheckUse();

    /// <summary>
    /// The common path of the rectangle forms: culling, the image clip, the flip, then one rectangle, or one per
    /// piece of a picture repacked into pieces, to <see cref="_drawBitmap"/>.
    /// </summary>
    public void _drawImage(Image image, float dx, float dy, float width, float height, int sx, int sy, float swidth, float sheight)
    {
        if (!culling_.IsEmpty && localMatrixIndex_ < 0 && localCoordinateCount_ <= 0
            && !CheckHitRect(dx, dy, width, height, culling_))
            return;
        Profiler.BeginSample("DrawImage");
        try
        {
            image.CheckUse();
            bool frameOptimized = image.optimizePass_ != 0 && image.optimizeSeb_ != null;
            bool clipX = !float.IsNaN(imageClip_[0]) && !float.IsNaN(imageClip_[2]);
            bool clipY = !float.IsNaN(imageClip_[1]) && !float.IsNaN(imageClip_[3]);
            if ((clipX || clipY) && frameOptimized)
            {
                if (!imageClipWarning_ && Config.PRINT)
                {
                    VelmoPlugin.ShowToast(ImageClipWarning, 0);
                    imageClipWarning_ = true;
                }
            }
            else
            {
                if (clipX && !ClipAxis(ref dx, ref width, ref sx, ref swidth, imageClip_[0], imageClip_[2], (flipmode_ & 1) != 0)) return;
                if (clipY && !ClipAxis(ref dy, ref height, ref sy, ref sheight, imageClip_[1], imageClip_[3], (flipmode_ & 2) != 0)) return;
            }

            bool flipped = flipmode_ != FLIP_NONE;
            if (flipped)
            {
                float px = swidth / 2, py = sheight / 2;
                if (flipmode_ is FLIP_ROTATE_LEFT or FLIP_ROTATE_RIGHT) PushMatrix(Matrix.RotateTemporary(-90, px, py));
                else PushMatrix(Matrix.ScaleTemporary((flipmode_ & 1) != 0 ? -1 : 1, (flipmode_ & 2) != 0 ? -1 : 1, px, py));
            }
            try
            {
                if (image.optimizePass_ == 0) _drawBitmap(image, dx, dy, width, height, sx, sy, swidth, sheight);
                else if (frameOptimized) DrawFramePieces(image, dx, dy, width, height, sx, sy, swidth, sheight);
                else DrawBlockPieces(image, dx, dy, width, height, sx, sy, swidth, sheight);
            }
            finally
            {
                if (flipped) PopMatrix();
            }
        }
        finally
        {
            Profiler.EndSample();
        }
    }

    /// <summary>
    /// Cuts one axis of the destination to the image clip and the source with it, proportionally; a flipped axis
    /// takes the mirrored part of the source. False when nothing is left.
    /// </summary>
    internal static bool ClipAxis(ref float d, ref float size, ref int s, ref float ssize, float clip, float clipSize, bool flip)
    {
        float low = Math.Max(d, clip), high = Math.Min(d + size, clip + clipSize);
        float newSize = high - low;
        if (newSize <= 0) return false;
        float s0 = (low - d) / size * ssize + s, s1 = (high - d) / size * ssize + s;
        float newSsize = s1 - s0;
        if (newSsize <= 0) return false;
        int newS = (int)s0;
        if (flip) newS = (int)(2 * s + ssize - (newSsize + newS));
        s = newS;
        ssize = newSsize;
        d = low;
        size = newSize;
        return true;
    }

    // A picture whose frames (sprite rectangles) were repacked: the frame matching the source exactly, piece by piece.
    private void DrawFramePieces(Image image, float dx, float dy, float width, float height, int sx, int sy, float swidth, float sheight)
    {
        sbyte[] seb = image.optimizeSeb_!;
        if (seb.Length < Image.OPTSEB_END) return;
        int frame = -1;
        for (int f = 0; f < seb.Length / Image.OPTSEB_END; f++)
        {
            int[] r = image.GetOptimizeSeb(f);
            if (r[Image.OPTSEB_U] == sx && r[Image.OPTSEB_V] == sy && r[Image.OPTSEB_W] == swidth && r[Image.OPTSEB_H] == sheight)
            {
                frame = f;
                break;
            }
        }
        if (frame < 0) return;
        for (int pass = 0; pass < image.optimizePass_; pass++)
        {
            int at = frame * image.optimizePass_ + pass;
            int[]? record = image.optimizeAccess_ != null ? image.GetOptimize(image.optimizeAccess_[at])
                : image.optimizeAccessL_ != null ? image.GetOptimize(image.optimizeAccessL_[at]) : null;
            if (record == null) continue;
            DrawPiece(image, record, dx, dy, width, height, -record[Image.OPT_X], -record[Image.OPT_Y], swidth, sheight);
        }
    }

    // A picture whose blocks were repacked: the pieces of the one block that holds the source's top-left corner.
    private void DrawBlockPieces(Image image, float dx, float dy, float width, float height, int sx, int sy, float swidth, float sheight)
    {
        int bw = image.optimizeBlockWidth_, bh = image.optimizeBlockHeight_;
        if (image.standardWidth_ > 0)
        {
            float r = (float)(image.optimizeWidthNum_ * bw) / image.standardWidth_;
            sx = (int)(r * sx);
            swidth = (int)(swidth * r);
        }
        if (image.standardHeight_ > 0)
        {
            float r = (float)(image.optimizeHeightNum_ * bh) / image.standardHeight_;
            sy = (int)(r * sy);
            sheight = (int)(sheight * r);
        }
        if (bw <= 0 || bh <= 0) return;
        int by = sy / bh, bx = sx / bw;
        if (by < 0 || bx < 0 || by >= image.optimizeHeightNum_ || bx >= image.optimizeWidthNum_) return;
        for (int pass = 0; pass < image.optimizePass_; pass++)
        {
            int[]? record = image.GetOptimize(bx, by, pass);
            if (record == null) continue;
            int gx = sx - (bx * bw + record[Image.OPT_X]), gy = sy - (by * bh + record[Image.OPT_Y]);
            DrawPiece(image, record, dx, dy, width, height, gx, gy, swidth, sheight);
        }
    }

    /// <summary>
    /// One piece of a repacked picture. (gx, gy) is where the requested source starts relative to the piece: a
    /// negative value moves the destination's edge in (the piece starts inside the request); the far edges are cut
    /// where the piece ends.
    /// </summary>
    private void DrawPiece(Image image, int[] record, float dx, float dy, float width, float height, float gx, float gy,
        float swidth, float sheight)
    {
        int refIndex = record[Image.OPT_REF];
        float srcX = record[Image.OPT_SRCX], srcY = record[Image.OPT_SRCY];
        int srcW = record[Image.OPT_SRCW], srcH = record[Image.OPT_SRCH];
        Image? holder = refIndex == -1 ? image : image.images_ != null && refIndex >= 0 && refIndex < image.images_.Length
            ? image.images_[refIndex] : null;
        if (holder == null) return;
        holder.CheckUse();

        RectangleF rc = drawImageRect_;
        rc.Set(dx, dy, dx + width, dy + height);
        float kx = width / swidth, ky = height / sheight;
        float w = swidth, ox = gx;
        if (ox < 0)
        {
            rc.left += kx * -ox;
            w = swidth + ox;
            ox = 0;
        }
        if (w + ox > srcW)
        {
            rc.right -= kx * (w + ox - srcW);
            w = srcW - ox;
        }
        float h = sheight, oy = gy;
        if (oy < 0)
        {
            rc.top += ky * -oy;
            h = sheight + oy;
            oy = 0;
        }
        if (h + oy > srcH)
        {
            rc.bottom -= ky * (h + oy - srcH);
            h = srcH - oy;
        }

        float left = rc.left, top = rc.top, pw = rc.Width(), ph = rc.Height();
        if (CheckLocalMatrix())
        {
            PushMatrix(Matrix.TranslateTemporary(left - dx, top - dy));
            try
            {
                _drawBitmap(holder, dx, dy, pw, ph, ox + srcX, oy + srcY, w, h);
            }
            finally
            {
                PopMatrix();
            }
        }
        else _drawBitmap(holder, left, top, pw, ph, ox + srcX, oy + srcY, w, h);

        if (Config.COUNT_ENABLE)
        {
            Config.drawImageCount_++;
            Config.drawImageArea_ += srcW * srcH;
            if (holder.checkCount_ != Config.checkCount_) Config.drawSourceImageArea_ += holder.GetWidth() * holder.GetHeight();
        }
        holder.checkCount_ = Config.checkCount_;
    }

    private static void LogNullImage()
    {
        if (Config.PRINT) Log.Info("[drawImage] image=null");
    }

    private static void SetPoint(float[] v, int k, float x, float y)
    {
        v[k * 3] = x;
        v[k * 3 + 1] = y;
        v[k * 3 + 2] = 0;
    }

    private static float[][] NewArcBuffer()
    {
        var buffer = new float[6][];
        for (int i = 0; i < 6; i++) buffer[i] = new float[6];
        return buffer;
    }

    private static void SetArcPoint(float[] point, float x, float y, float u, float v)
    {
        point[ArcX] = x;
        point[ArcY] = y;
        point[ArcU] = u;
        point[ArcV] = v;
        point[ArcDropped] = 0;
    }

    private static void SetFanPoint(float[] verticies, float[] texCoords, int k, float x, float y, float u, float v)
    {
        SetPoint(verticies, k, x, y);
        texCoords[k * 2] = u;
        texCoords[k * 2 + 1] = v;
    }

    private static int[] FanIndices(int n)
    {
        var indices = new int[3 * n];
        for (int m = 0; m < n; m++)
        {
            indices[m * 3] = 0;
            indices[m * 3 + 1] = m + 1;
            indices[m * 3 + 2] = m + 2;
        }
        return indices;
    }

    /// <summary>
    /// Where the ray from the centre at <paramref name="angle"/> leaves the rectangle: first the side it points to
    /// (left or right), then the top or bottom; the texture coordinates come from the same ray in the source.
    /// </summary>
    private static bool ArcCrossing(float[] point, float angle, float cx, float cy, float cu, float cv, float left, float top,
        float right, float bottom, int sx, int sy, int width, int height, float e)
    {
        float cos = Degrees.Cos(angle), sin = Degrees.Sin(angle);
        float dirX = cos, dirY = -sin;
        float rx = left - 0.5f, ry = top - 0.5f, rw = width + e + 1, rh = height + e + 1;
        float[] cross = DrawImageArc_Cross;
        if (cos != 0)
        {
            float edge = cos < 0 ? left : right;
            GetCrossLine(cx, cy, cx + dirX, cy + dirY, edge, top, edge, bottom, cross);
            if (!float.IsNaN(cross[0]) && !float.IsNaN(cross[1]) && CheckHitPointRect(cross[0], cross[1], rx, ry, rw, rh))
            {
                float x = cross[0], y = cross[1];
                float u = cos < 0 ? sx : sx + width;
                GetCrossLine(cu, cv, cu + dirX, cv + dirY, u, sy, u, sy + height, cross);
                SetArcPoint(point, x, y, cross[0], cross[1]);
                return true;
            }
        }
        if (sin != 0)
        {
            float edge = sin > 0 ? top : bottom;
            GetCrossLine(cx, cy, cx + dirX, cy + dirY, left, edge, right, edge, cross);
            if (!float.IsNaN(cross[0]) && !float.IsNaN(cross[1]) && CheckHitPointRect(cross[0], cross[1], rx, ry, rw, rh))
            {
                float x = cross[0], y = cross[1];
                float v = sin > 0 ? sy : sy + height;
                GetCrossLine(cu, cv, cu + dirX, cv + dirY, sx, v, sx + width, v, cross);
                SetArcPoint(point, x, y, cross[0], cross[1]);
                return true;
            }
        }
        return false;
    }

    // Plane geometry of the picture drawing, by the rules of the framework's geometry helpers.

    /// <summary>The rectangles overlap, edges included.</summary>
    internal static bool CheckHitRect(float x, float y, float width, float height, RectF b) =>
        x <= b.Right && y <= b.Bottom && x + width >= b.Left && y + height >= b.Top;

    /// <summary>The point lies strictly inside the rectangle.</summary>
    internal static bool CheckHitPointRect(float x, float y, float rx, float ry, float rw, float rh) =>
        rx < x && x < rx + rw && ry < y && y < ry + rh;

    /// <summary>The crossing of the line through points 1 and 2 with the line through points 3 and 4 (parallel: infinite or NaN).</summary>
    internal static void GetCrossLine(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, float[] output)
    {
        float a1 = y2 - y1, b1 = x1 - x2, c1 = -a1 * x1 - b1 * y1;
        float a2 = y4 - y3, b2 = x3 - x4, c2 = -a2 * x3 - b2 * y3;
        float d = b1 * a2 - a1 * b2;
        output[0] = (c1 * b2 - b1 * c2) / d;
        output[1] = (a1 * c2 - c1 * a2) / d;
    }

    /// <summary>The angle of (x, z) from the +z axis toward the +x axis, in [0, 360); 0 for the zero vector.</summary>
    internal static float VecToAngle(float x, float z)
    {
        if (x == 0 && z == 0) return 0;
        float a = (float)(Math.Atan2(x, z) * (180.0 / Math.PI));
        return a < 0 ? a + 360 : a;
    }
}
