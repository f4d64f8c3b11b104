using System.Collections.Generic;
using System.Numerics;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.graphics;
using velmo.tovin.surface;
using velmo.tovin.util;
using Color = TovinEngine.Color;

namespace velmo.tovin.ui;

// Bitmap drawing: the one place where a rectangle of a picture becomes pixels. The source rectangle goes from the
// picture's standard size into texture pixels, follows the picture into its atlas, is swapped for a grey copy under
// the grayscale blend, gets fixed insets, and the destination grows by the image expansion; then one quad per
// render pass, drawn at once in the GUI pass or added to the mesh batches. While the picture and the state stay
// the same, the render cache skips the pass and material lookup. On the screen, the texts, balloons and touch areas
// recorded on an offscreen picture follow it to where it lands.
public partial class Graphics
{
    /// <summary>A grey copy of a rectangle of a picture, made for the grayscale blend.</summary>
    public sealed class GrayscaleImage
    {
        public Image Source = null!;
        public Image Image = null!;

        /// <summary>The rectangle in the source picture's texture pixels, each truncated after adding 0.1.</summary>
        public int X;
        public int Y;
        public int Width;
        public int Height;
    }

    /// <summary>The frames a grey copy lives undrawn-by-stamp before the expiry disposes it.</summary>
    private const int GrayscaleValidateFrames = 20;

    private readonly List<GrayscaleImage> grayscaleImages_ = new();

    // The queue and mesh manager the cached passes were chosen for; a change of either chooses them again.
    private int renderCacheQueue_;
    private MeshManager? renderCacheMeshManager_;

    private static readonly RectangleF _drawBitmap_rc1 = new();
    private static readonly RectangleF _drawBitmap_rc2 = new();
    private static readonly RectangleF _drawBitmap_rc3 = new();
    private static readonly RectangleF _drawBitmap_rc4 = new();
    private static readonly Vector3[] _drawBitmap_vertices = new Vector3[4];
    private static readonly float[] _drawBitmap_corners = new float[12];
    private static Font? _drawBitmapFont;

    /// <summary>The grey copies this context made, oldest first.</summary>
    public IReadOnlyList<GrayscaleImage> GrayscaleImages => grayscaleImages_;

    /// <summary>
    /// Draws the source rectangle (in the picture's standard-size pixels) into the destination rectangle. Only
    /// the picture drawing calls this, after culling, the image clip and the flip.
    /// </summary>
    public void _drawBitmap(Image image, float dx, float dy, float width, float height, float sx, float sy, float swidth,
        float sheight)
    {
        image.CheckUse();
        bool blockOptimized = image.optimizePass_ != 0 && image.optimizeSeb_ == null;
        if (!blockOptimized)
        {
            if (image.standardWidth_ >= 1)
            {
                float r = (float)image.GetWidth() / image.standardWidth_;
                sx *= r;
                swidth *= r;
            }
            if (image.standardHeight_ >= 1)
            {
                float r = (float)image.GetHeight() / image.standardHeight_;
                sy *= r;
                sheight *= r;
            }
        }

        Image drawn = image;
        float keySx = sx, keySy = sy;
        ImageAtlas.AtlasRegion? region = image.atlasRegion_;
        if (region != null && region.IsValid() && region.Atlas?.GetImage() is Image atlas)
        {
            sx += region.X;
            sy += region.Y;
            drawn = atlas;
            atlas.SetAlphaType(image.GetAlphaType());
        }

        if (blendMode_ == BLEND_GRAYSCALE && drawn.GetImage() is Texture2D)
        {
            Image? grey = GrayscaleCopy(image, drawn, keySx, keySy, sx, sy, swidth, sheight);
            // A rectangle less than a pixel across has no grey copy, and nothing of it is drawn.
            if (grey == null) return;
            drawn = grey;
            sx = 0;
            sy = 0;
        }

        Texture? texture = drawn.GetImage();
        if (texture == null) return;

        bool pushQueue = image.renderQueue_ != 0;
        if (pushQueue)
        {
            PushRenderQueue();
            renderQueue_ += image.renderQueue_;
        }
        bool drew = false;
        try
        {
            BeginRenderMatrix(ref dx, ref dy);
            try
            {
                bool replay = isGUI_ && (image.textRenderTasksNum_ > 0 || image.balloonRenderTasksNum_ > 0);
                if (replay)
                {
                    _drawBitmap_rc4.Set(dx, dy, dx + width, dy + height);
                    _drawBitmap_rc3.Set(sx, sy, sx + swidth, sy + sheight);
                }
                if (isGUI_ && image.touchTasksNum_ > 0) RegisterTouchTasks(image, dx, dy, sx, sy);
                drew = DrawBitmapQuads(image, drawn, texture, dx, dy, width, height, ref sx, ref sy, ref swidth, ref sheight);
                if (drew && replay && image.textRenderTasksNum_ > 0) ReplayTextTasks(image, _drawBitmap_rc4, _drawBitmap_rc3);
                if (drew && replay && image.balloonRenderTasksNum_ > 0) ReplayBalloonTasks(image, _drawBitmap_rc4, _drawBitmap_rc3);
            }
            finally
            {
                EndRenderMatrix();
            }
        }
        finally
        {
            if (pushQueue) PopRenderQueue();
        }
        if (!drew) return;

        if (Config.COUNT_ENABLE)
        {
            Config.drawImageCount_++;
            Config.drawImageArea_ += (int)(swidth * sheight);
            if (image.checkCount_ != Config.checkCount_) Config.drawSourceImageArea_ += image.GetWidth() * image.GetHeight();
        }
        image.checkCount_ = Config.checkCount_;
    }

    // The render cache, the texture coordinates and the quads; false when the source lies outside the texture.
    private bool DrawBitmapQuads(Image image, Image drawn, Texture texture, float dx, float dy, float width, float height, ref float sx,
        ref float sy, ref float swidth, ref float sheight)
    {
        RenderCache cache = renderCache_;
        int alphaType = drawn.GetAlphaType();
        bool same = !cache.Empty && ReferenceEquals(cache.Image, drawn) && cache.AlphaType == alphaType
            && renderCacheQueue_ == renderQueue_ && ReferenceEquals(renderCacheMeshManager_, GetMeshManager());
        cache.Image = drawn;
        cache.AlphaType = alphaType;
        float[] source = cache.Source;
        bool reuse = same && source[0] == sx && source[1] == sy && source[2] == swidth && source[3] == sheight;
        if (!same) cache.Empty = true;
        source[0] = sx;
        source[1] = sy;
        source[2] = swidth;
        source[3] = sheight;

        // The source is limited to the texture; the destination keeps its size.
        if (sx < 0)
        {
            swidth += sx;
            sx = 0;
        }
        if (sx + swidth > drawn.GetWidth()) swidth = drawn.GetWidth() - sx;
        if (sy < 0)
        {
            sheight += sy;
            sy = 0;
        }
        if (sy + sheight > drawn.GetHeight()) sheight = drawn.GetHeight() - sy;

        if (!reuse)
        {
            cache.Valid = swidth > 0 && sheight > 0;
            if (cache.Valid)
            {
                RectangleF rc1 = _drawBitmap_rc1;
                rc1.Set(sx + 0.005f, sy + 0.005f, sx + swidth - 0.01f, sy + sheight - 0.01f);
                float t = texture.Width, h = texture.Height;
                cache.SourceRect.Set(rc1.left / t, (h - rc1.bottom) / h, rc1.right / t, (h - rc1.top) / h);
            }
        }
        if (!cache.Valid) return false;

        float e = imageExpand_;
        RectangleF rc2 = _drawBitmap_rc2;
        rc2.Set(dx - e / 2, dy - e / 2, dx + width + e / 2, dy + height + e / 2);
        RectangleF uv = cache.SourceRect;
        float tu = uv.left, tv = uv.top, tw = uv.right - uv.left, th = uv.bottom - uv.top;

        bool guiTexture = IsRenderGUIMode() && renderIsReplace_ && (blendMode_ == BLEND_NONE || blendMode_ == BLEND_GRAYSCALE)
            && renderForceMaterial_ == null && localMatrixIndex_ == -1 && !useFigureClip_ && !setFigureClip_;
        if (same && !guiTexture && !IsRenderGUIMode())
        {
            Corners(rc2);
            for (int i = 0; i < cache.Count; i++)
            {
                MeshBuilder builder = cache.Meshes[i]!;
                if (builder.HasVertexColor()) builder.AddQuad(_drawBitmap_vertices, tu, tv, tw, th, cache.Colors[i]);
                else builder.AddQuad(_drawBitmap_vertices, tu, tv, tw, th);
            }
            return true;
        }

        // Fresh passes. A GUI-pass texture draw is the same quad clipped by the stencil, and leaves the cache's passes alone.
        UpdateGLClip();
        Corners(rc2);
        RenderPass[] passes = GetRenderPass(drawn);
        if (!guiTexture) cache.Count = passes.Length;
        for (int i = 0; i < passes.Length; i++)
        {
            RenderPass pass = passes[i];
            Color c = pass.Begin()[0];
            try
            {
                Material material = pass.Material != null
                    ? mateMan_.GetMaterial(pass.Material, drawn)
                    : mateMan_.GetMaterial(this, drawn, c.A, false, pass.opaqueTransOrder_, false, false, false);
                if (IsRenderGUIMode())
                {
                    material.SetPass(0);
                    ImmediateGL.BeginQuads();
                    ImmediateGL.Color(c);
                    ImmediateGL.TexCoord(uv.left, uv.bottom);
                    Vertex(0);
                    ImmediateGL.TexCoord(uv.right, uv.bottom);
                    Vertex(1);
                    ImmediateGL.TexCoord(uv.right, uv.top);
                    Vertex(2);
                    ImmediateGL.TexCoord(uv.left, uv.top);
                    Vertex(3);
                    ImmediateGL.End();
                    if (Log.IsLoggingDrawCall) Log.AddLogDrawCall(image.GetName(), 1);
                }
                else
                {
                    MeshBuilder builder = GetMeshManager().GetMeshBuilder(material);
                    cache.Meshes[i] = builder;
                    if (builder.HasVertexColor()) builder.AddQuad(_drawBitmap_vertices, tu, tv, tw, th, c);
                    else builder.AddQuad(_drawBitmap_vertices, tu, tv, tw, th);
                }
                if (!guiTexture) cache.Colors[i] = c;
            }
            finally
            {
                pass.End();
            }
        }
        if (!guiTexture)
        {
            cache.Empty = false;
            renderCacheQueue_ = renderQueue_;
            renderCacheMeshManager_ = GetMeshManager();
        }
        return true;

        static void Vertex(int k)
        {
            Vector3 p = _drawBitmap_vertices[k];
            ImmediateGL.Vertex(p.X, p.Y, p.Z);
        }
    }

    // The corners of the destination quad through the screen matrix, into the engine's y-up space.
    private void Corners(RectangleF rc)
    {
        GetTransRectGL(rc.left, rc.top, rc.Width(), rc.Height(), _drawBitmap_corners, true);
        for (int k = 0; k < 4; k++)
            _drawBitmap_vertices[k] = new Vector3(_drawBitmap_corners[k * 3], _drawBitmap_corners[k * 3 + 1], _drawBitmap_corners[k * 3 + 2]);
    }

    /// <summary>
    /// The grey copy of a rectangle of the picture, made on first use and again after the expiry disposed it.
    /// (keySx, keySy) is the rectangle's corner before the atlas offset, (sx, sy) after it; none for an empty rectangle.
    /// </summary>
    private Image? GrayscaleCopy(Image source, Image drawn, float keySx, float keySy, float sx, float sy, float swidth, float sheight)
    {
        int x = (int)(keySx + 0.1f), y = (int)(keySy + 0.1f), w = (int)(swidth + 0.1f), h = (int)(sheight + 0.1f);
        for (int i = 0; i < grayscaleImages_.Count; i++)
        {
            GrayscaleImage entry = grayscaleImages_[i];
            if (!ReferenceEquals(entry.Source, source) || entry.X != x || entry.Y != y || entry.Width != w || entry.Height != h) continue;
            if (!entry.Image.IsDisposed) return entry.Image;
            grayscaleImages_.RemoveAt(i);
            break;
        }
        if (w <= 0 || h <= 0) return null;

        var pixels = new Color[w * h];
        ReadClamped(drawn, (int)(sx + 0.1f), (int)(sy + 0.1f), w, h, pixels);
        for (int i = 0; i < pixels.Length; i++)
        {
            Color32 p = pixels[i];
            byte grey = (byte)((p.R + p.G + p.B) / 3);
            pixels[i] = new Color32(grey, grey, grey, p.A);
        }
        Image copy = Image.CreateImage(w, h, Image.Format.ARGB32, Image.Filter.Default);
        copy.SetName(source.GetName() + " (grey)");
        copy.SetPixels(0, 0, w, h, pixels, 0);
        copy.SetExpiration(true, GrayscaleValidateFrames);
        grayscaleImages_.Add(new GrayscaleImage { Source = source, Image = copy, X = x, Y = y, Width = w, Height = h });
        return copy;
    }

    // The block's pixels; the part outside the picture stays transparent, so a rectangle reaching past the edge
    // copies what there is instead of failing.
    private static void ReadClamped(Image picture, int x, int y, int w, int h, Color[] into)
    {
        int left = System.Math.Max(x, 0), top = System.Math.Max(y, 0);
        int right = System.Math.Min(x + w, picture.GetWidth()), bottom = System.Math.Min(y + h, picture.GetHeight());
        if (right <= left || bottom <= top) return;
        Color[]? block = picture.GetPixels(left, top, right - left, bottom - top, null, 0);
        if (block == null) return;
        int bw = right - left;
        for (int row = top; row < bottom; row++)
            System.Array.Copy(block, (row - top) * bw, into, (row - y) * w + (left - x), bw);
    }

    /// <summary>
    /// Draws the texts recorded on a picture over it, inside the rectangle it landed in: a point of the picture's
    /// source rectangle maps into the destination at the smaller of the two scales, and so do the font sizes.
    /// </summary>
    private void ReplayTextTasks(Image image, RectangleF dst, RectangleF src)
    {
        float k = System.Math.Min(dst.Width() / src.Width(), dst.Height() / src.Height());
        ClipRect(dst.left, dst.top, dst.Width(), dst.Height(), true);
        int keepColor = color_;
        Font keepFont = GetFont(fontBuf_ ??= new Font());
        // Replayed text was fitted when it was recorded: no second localised rescaling.
        Font.PushLocalizeSetting(false);
        try
        {
            for (int i = 0; i < image.textRenderTasksNum_; i++)
            {
                Image.TextRenderTask task = image.textRenderTasks_[i];
                Font font = _drawBitmapFont ??= new Font();
                font.Copy(task.Font);
                font.SetSize((int)(k * task.Font.usedSize_ + 0.01f), false);
                SetFont(font);
                SetColor(task.Color);
                DrawString(null, task.Text, dst.left + k * (task.X - src.left), dst.top + k * (task.Y - src.top), task.Anchor);
            }
        }
        finally
        {
            SetColor(keepColor);
            SetFont(keepFont);
            Font.PopLocalizeSetting();
            PopClip();
        }
    }

    /// <summary>
    /// Draws the balloons recorded on a picture over it, inside the rectangle it landed in, at the same mapping and
    /// scale as its texts; an offscreen's transform (its y translation turned) maps each balloon's clip and masks.
    /// </summary>
    private void ReplayBalloonTasks(Image image, RectangleF dst, RectangleF src)
    {
        float k = System.Math.Min(dst.Width() / src.Width(), dst.Height() / src.Height());
        var map = new Balloon.PictureMap(k, dst.left, dst.top, src.left, src.top);
        ClipRect(dst.left, dst.top, dst.Width(), dst.Height(), true);
        Font.PushLocalizeSetting(false);
        try
        {
            for (int i = 0; i < image.balloonRenderTasksNum_; i++)
            {
                Image.BalloonRenderTask task = image.balloonRenderTasks_[i];
                Matrix4x4 m = Matrix4x4.Identity;
                if (task.Offscreen != null)
                {
                    m = task.Offscreen.GetDynamicsTransform();
                    m.M42 = -m.M42;
                }
                Balloon b = task.Balloon;
                float keep = b.scale2_;
                b.scale2_ *= k;
                try
                {
                    b.Draw(this, dst.left + k * (task.X - src.left), dst.top + k * (task.Y - src.top), m, map);
                }
                finally
                {
                    b.scale2_ = keep;
                }
            }
        }
        finally
        {
            Font.PopLocalizeSetting();
            PopClip();
        }
    }

    /// <summary>Adds the rectangle as a mask to every balloon queued on the target picture (only for a context with one).</summary>
    public void MaskBalloon(int x, int y, int width, int height)
    {
        Image? target = render_;
        if (target == null) return;
        for (int i = 0; i < target.balloonRenderTasksNum_; i++) target.balloonRenderTasks_[i].Balloon.AddMask(x, y, width, height);
    }

    // Touch areas recorded on an offscreen picture are registered on their surfaces where the picture lands.
    private static void RegisterTouchTasks(Image image, float dx, float dy, float sx, float sy)
    {
        for (int i = 0; i < image.touchTasksNum_; i++)
        {
            Image.TouchTask task = image.touchTasks_[i];
            SurfaceBase surface = task.Surface;
            if (surface.ExistTouchComponent(task.Component)) continue;
            var moved = new TouchComponent(task.Component)
            {
                x = (int)(dx + task.Component.x - sx),
                y = (int)(dy + task.Component.y - sy),
                hasCount = 0,
            };
            if (moved.option != null) moved.option.hasCount = 0;
            surface.AddTouchComponent(moved);
        }
    }
}
