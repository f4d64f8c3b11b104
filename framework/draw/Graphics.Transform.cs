using System;
using velmo.tovin.graphics;
using velmo.tovin.math;
using velmo.tovin.util;

namespace velmo.tovin.ui;

// Transforms. A drawing point p reaches the target as W(L0(L1(… Lt(p)))): the top local matrix acts first, the
// world matrix (render rectangle, scale, origin) last, then a flip into the engine's bottom-up pixel space.
public partial class Graphics
{
    /// <summary>An open local coordination: where its translation sits among the local matrices.</summary>
    public sealed class LocalCoordinate
    {
        /// <summary>The local matrix index just above this coordination's translation.</summary>
        public int begin_ = -1;

        /// <summary>The level at which the translation was inserted.</summary>
        public int index_ = -1;
    }

    private readonly Matrix worldMatrix_ = new();
    private Matrix[][] localMatrixStack_ = Array.Empty<Matrix[]>();
    private int localMatrixIndex_ = -1;
    private readonly Matrix screenMatrix_ = new();

    private Matrix[] backupWorldMatrix_ = Array.Empty<Matrix>();
    private int backupWorldMatrixCount_;
    private bool[] renderMatrixEnable_ = Array.Empty<bool>();
    private int renderMatrixEnableCount_;

    private LocalCoordinate[] localCoordinates_ = Array.Empty<LocalCoordinate>();
    private int localCoordinateCount_;

    private const int OWN = 0;
    private const int ACCUMULATED = 1;

    // World matrix and render rectangle.

    public void UpdateWorldMatrix()
    {
        worldMatrix_.Reset();
        worldMatrix_.PreTranslate(renderRect_[0], renderRect_[1]);
        worldMatrix_.PreScale(scale_ / 100f, scale_ / 100f, 0, 0);
        worldMatrix_.PreTranslate(originX_, originY_);
        UpdateScreenMatrix();
    }

    /// <summary>Narrows drawing to a rectangle given in drawing units (scaled into pixels); the origin returns to 0.</summary>
    public void SetRenderRect(int x, int y, int w, int h)
    {
        ClearRenderRect();
        renderRect_[0] = (int)(scale_ * x / 100f + 0.01f);
        renderRect_[1] = (int)(scale_ * y / 100f + 0.01f);
        renderRect_[2] = (int)(scale_ * w / 100f + 0.01f);
        renderRect_[3] = (int)(scale_ * h / 100f + 0.01f);
        originX_ = 0;
        originY_ = 0;
        UpdateWorldMatrix();
        ClearClip();
    }

    public void ClearRenderRect()
    {
        renderRect_[0] = 0;
        renderRect_[1] = 0;
        renderRect_[2] = width_;
        renderRect_[3] = height_;
        originX_ = 0;
        originY_ = 0;
        UpdateWorldMatrix();
        ClearClip();
    }

    /// <summary>The render rectangle x, y, width, height in target pixels (the context's own array: do not change it).</summary>
    public int[] GetRenderRectangle() => renderRect_;

    // Local matrices.

    private Matrix[] Level(int k)
    {
        if (k >= localMatrixStack_.Length)
        {
            int old = localMatrixStack_.Length;
            Array.Resize(ref localMatrixStack_, Math.Max(4, Math.Max(k + 1, old * 2)));
            for (int i = old; i < localMatrixStack_.Length; i++) localMatrixStack_[i] = new[] { new Matrix(), new Matrix() };
        }
        return localMatrixStack_[k];
    }

    private void RecomputeAccumulated(int from)
    {
        for (int k = Math.Max(0, from); k <= localMatrixIndex_; k++)
        {
            if (k == 0) Level(0)[ACCUMULATED].Reset();
            else Level(k)[ACCUMULATED].SetConcat(Level(k - 1)[OWN], Level(k - 1)[ACCUMULATED]);
        }
    }

    public void PushMatrix(Matrix? matrix)
    {
        localMatrixIndex_++;
        Matrix[] level = Level(localMatrixIndex_);
        if (localMatrixIndex_ == 0) level[ACCUMULATED].Reset();
        else
        {
            Matrix[] below = Level(localMatrixIndex_ - 1);
            level[ACCUMULATED].SetConcat(below[OWN], below[ACCUMULATED]);
        }
        SetMatrix(matrix);
    }

    /// <summary>Sets the top local matrix (identity for none); with no local level, the world matrix itself.</summary>
    public void SetMatrix(Matrix? m)
    {
        Matrix target = localMatrixIndex_ < 0 ? worldMatrix_ : Level(localMatrixIndex_)[OWN];
        if (m == null) target.Reset();
        else target.Set(m);
        UpdateScreenMatrix();
    }

    /// <summary>A copy of the top local matrix, or of the world matrix when there is none.</summary>
    public Matrix GetMatrix(Matrix? dst)
    {
        dst ??= new Matrix();
        return dst.Set(localMatrixIndex_ < 0 ? worldMatrix_ : Level(localMatrixIndex_)[OWN]);
    }

    public void PopMatrix()
    {
        localMatrixIndex_--;
        if (localMatrixIndex_ < -1)
        {
            localMatrixIndex_ = -1;
            Log.Info("PopMatrix の呼び出し回数が PushMatrix を超えています");
        }
        UpdateScreenMatrix();
    }

    /// <summary>Inserts a local matrix at level <paramref name="index"/>, moving the levels above it up.</summary>
    public void InsertMatrix(int index, Matrix matrix)
    {
        PushMatrix(null);
        for (int k = localMatrixIndex_; k > index; k--) Level(k)[OWN].Set(Level(k - 1)[OWN]);
        Level(index)[OWN].Set(matrix);
        RecomputeAccumulated(index);
        UpdateScreenMatrix();
    }

    public void RemoveMatrix(int index)
    {
        for (int k = index; k < localMatrixIndex_; k++) Level(k)[OWN].Set(Level(k + 1)[OWN]);
        localMatrixIndex_--;
        RecomputeAccumulated(index);
        UpdateScreenMatrix();
    }

    public void ClearLocalMatrix()
    {
        localMatrixIndex_ = -1;
        UpdateScreenMatrix();
    }

    public Matrix GetLocalMatrix(Matrix? dst)
    {
        dst ??= new Matrix();
        if (localMatrixIndex_ < 0) return dst.Reset();
        Matrix[] top = Level(localMatrixIndex_);
        return dst.SetConcat(top[OWN], top[ACCUMULATED]);
    }

    public Matrix GetScreenMatrix(Matrix? dst) => (dst ?? new Matrix()).Set(screenMatrix_);

    public bool CheckLocalMatrix() => localMatrixIndex_ >= 0 || localCoordinateCount_ > 0;

    public bool CheckLocalCoordinate() => localCoordinateCount_ > 0;

    public void UpdateScreenMatrix()
    {
        if (localMatrixIndex_ < 0) screenMatrix_.Reset();
        else
        {
            Matrix[] top = Level(localMatrixIndex_);
            screenMatrix_.SetConcat(top[OWN], top[ACCUMULATED]);
        }
        screenMatrix_.PostConcat(worldMatrix_);
    }

    // Local coordination: a translation placed below the local matrices pushed since the previous coordination
    // began, so that they act about (x, y).

    public void BeginLocalCoordination(float x, float y)
    {
        if (localCoordinateCount_ == localCoordinates_.Length)
            Array.Resize(ref localCoordinates_, Math.Max(4, localCoordinates_.Length * 2));
        LocalCoordinate entry = localCoordinates_[localCoordinateCount_] ??= new LocalCoordinate();
        int index = localCoordinateCount_ > 0 ? localCoordinates_[localCoordinateCount_ - 1].begin_ : 0;
        InsertMatrix(index, Matrix.TranslateTemporary(x, y));
        entry.begin_ = localMatrixIndex_ + 1;
        entry.index_ = index;
        localCoordinateCount_++;
    }

    public void BeginLocalCoordination() => BeginLocalCoordination(0, 0);

    /// <summary>Only under a local matrix: begins a coordination at (x, y) and sets x and y to 0.</summary>
    public void BeginLocalCoordination(ref float x, ref float y)
    {
        if (!CheckLocalMatrix()) return;
        BeginLocalCoordination(x, y);
        x = 0;
        y = 0;
    }

    public void BeginLocalCoordination(ref int x, ref int y)
    {
        UpdateGLClip();
        if (!CheckLocalMatrix()) return;
        BeginLocalCoordination(x, y);
        x = 0;
        y = 0;
    }

    public void EndLocalCoordination()
    {
        if (localCoordinateCount_ == 0) return;
        RemoveMatrix(localCoordinates_[localCoordinateCount_ - 1].index_);
        localCoordinateCount_--;
    }

    // Per-primitive translation: under a local matrix a primitive is drawn at (0, 0) of a frame whose origin is
    // its own (x, y), so that a rotation or scale acts about the primitive's position.

    public bool BeginRenderMatrix(ref float x, ref float y)
    {
        if (!CheckLocalMatrix()) return false;
        if (x == 0 && y == 0)
        {
            PushEntry(ref renderMatrixEnable_, ref renderMatrixEnableCount_, false);
            return true;
        }
        PushEntry(ref renderMatrixEnable_, ref renderMatrixEnableCount_, true);
        if (backupWorldMatrixCount_ == backupWorldMatrix_.Length)
        {
            int old = backupWorldMatrix_.Length;
            Array.Resize(ref backupWorldMatrix_, Math.Max(4, old * 2));
            for (int i = old; i < backupWorldMatrix_.Length; i++) backupWorldMatrix_[i] = new Matrix();
        }
        backupWorldMatrix_[backupWorldMatrixCount_++].Set(worldMatrix_);
        if (localCoordinateCount_ > 0) BeginLocalCoordination(x, y);
        else
        {
            worldMatrix_.PreTranslate(x, y);
            UpdateScreenMatrix();
        }
        x = 0;
        y = 0;
        return true;
    }

    public void EndRenderMatrix()
    {
        if (renderMatrixEnableCount_ == 0) return;
        if (!renderMatrixEnable_[--renderMatrixEnableCount_]) return;
        worldMatrix_.Set(backupWorldMatrix_[--backupWorldMatrixCount_]);
        if (localCoordinateCount_ > 0) EndLocalCoordination();
        else UpdateScreenMatrix();
    }

    // Conversions. Each fills the given output (a new one when none) and returns it.

    public float[] GetTransPoint(float x, float y, float[]? output)
    {
        output ??= new float[2];
        screenMatrix_.MapPoints(ref x, ref y);
        output[0] = x;
        output[1] = y;
        return output;
    }

    /// <summary>Both corners mapped as they come (under a rotation this is not a bounding box).</summary>
    public RectangleF GetTransRect(RectangleF rect, RectangleF? output)
    {
        output ??= new RectangleF();
        float l = rect.left, t = rect.top, r = rect.right, b = rect.bottom;
        screenMatrix_.MapPoints(ref l, ref t);
        screenMatrix_.MapPoints(ref r, ref b);
        output.Set(l, t, r, b);
        return output;
    }

    public RectangleF GetTransRect(float x, float y, float width, float height, RectangleF? dst)
    {
        dst ??= new RectangleF();
        dst.Set(x, y, x + width, y + height);
        return GetTransRect(dst, dst);
    }

    /// <summary>As <see cref="GetTransRect(RectangleF, RectangleF)"/>, relative to the open GUI clipping group.</summary>
    public RectangleF GetTransRectGUI(RectangleF rect, RectangleF? output)
    {
        output = GetTransRect(rect, output);
        output.left -= clipRegion_.left;
        output.right -= clipRegion_.left;
        output.top -= clipRegion_.top;
        output.bottom -= clipRegion_.top;
        return output;
    }

    public RectangleF GetTransRectGUI(float x, float y, float width, float height, RectangleF? dst)
    {
        dst ??= new RectangleF();
        dst.Set(x, y, x + width, y + height);
        return GetTransRectGUI(dst, dst);
    }

    public float[] GetTransPointGUI(float x, float y, float[]? output)
    {
        output = GetTransPoint(x, y, output);
        output[0] -= clipRegion_.left;
        output[1] -= clipRegion_.top;
        return output;
    }

    public float[] GetTransPointGL(float x, float y, float[]? output)
    {
        output = GetTransPoint(x, y, output);
        output[1] = FlipY(output[1]);
        return output;
    }

    /// <summary>Maps the x and y of every vertex (x, y, z each) in place and flips y; z stays.</summary>
    public float[] GetTransPointGL(float[] vertices)
    {
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            float x = vertices[i], y = vertices[i + 1];
            screenMatrix_.MapPoints(ref x, ref y);
            vertices[i] = x;
            vertices[i + 1] = FlipY(y);
        }
        return vertices;
    }

    /// <summary>
    /// The four corners (x, y), (x + w, y), (x + w, y + h), (x, y + h) at z 0 as vertices (x, y, z each), mapped by
    /// the screen matrix when <paramref name="transform"/>, and flipped in every case.
    /// </summary>
    public float[] GetTransRectGL(float x, float y, float width, float height, float[]? output, bool transform)
    {
        output ??= new float[12];
        SetCorner(output, 0, x, y, transform);
        SetCorner(output, 1, x + width, y, transform);
        SetCorner(output, 2, x + width, y + height, transform);
        SetCorner(output, 3, x, y + height, transform);
        return output;
    }

    public float[] GetTransRectGL(RectangleF rect, float[]? output) =>
        GetTransRectGL(rect.left, rect.top, rect.Width(), rect.Height(), output, true);

    private void SetCorner(float[] output, int k, float x, float y, bool transform)
    {
        if (transform) screenMatrix_.MapPoints(ref x, ref y);
        output[k * 3] = x;
        output[k * 3 + 1] = FlipY(y);
        output[k * 3 + 2] = 0;
    }

    /// <summary>
    /// Into the engine's y-up space: dynamic contexts (screen, images, an offscreen's dynamic layer) flip about the
    /// target's height, the static layers of an offscreen about 0 (they are moved up by the height when drawn).
    /// </summary>
    private float FlipY(float y) => GetMeshManager().IsDynamic() ? height_ - y : -y;
}
