/*
 * Checks a caller's triangle list, moves it to its pivot and sends it to the mesh batches or, in
 * GUI mode, straight to the device. DrawPolygons validates, settles the pivot and opens the render
 * matrix; DrawPolygonsNow then resolves the texture, fills the scratch buffers and emits the
 * triangles once per render pass. The buffers are static, so every Graphics shares them and two
 * polygons must not be drawn at the same time. Matrix, render queue, pass and profiler sample are
 * each closed in a finally, so an exception leaves none of them open.
 */
using System;
using System.Numerics;
using velmo.common.cfg;
using velmo.tovin.util;
using Color = TovinEngine.Color;

namespace velmo.tovin.ui;

// Polygons: an indexed triangle list with optional texture coordinates (pixels of the picture, y down) and
// per-vertex colours, drawn about a pivot in one batch per render pass. Repeated and arc-shaped pictures are
// drawn through it.
public partial class Graphics
{
    // Grown to the largest vertex count seen, never shrunk.
    private static Vector3[] DrawPolygon_VertexBuffer = Array.Empty<Vector3>();
    private static Vector2[] DrawPolygon_TexCoordBuffer = Array.Empty<Vector2>();
    /// <summary>
    /// Handed whole to GetRenderPass, so a pass returns as many colours as this array holds;
    /// entries from n on are leftovers of larger polygons and must not be read.
    /// </summary>
    private static Color[] DrawPolygon_ColorBuffer = Array.Empty<Color>();
    /// <summary>
    /// Receives x and y from GetTransPointGL; each call overwrites the last point, so it is copied
    /// out at once.
    /// </summary>
    private static readonly float[] DrawPolygon_Pt = new float[2];

    /// <summary>
    /// Draws the triangles of <paramref name="indicies"/> over the vertices (x, y, z each; a trailing incomplete vertex
    /// is dropped). Under a local matrix the polygon turns about <paramref name="pivot"/> (by default its smallest x
    /// and y plus half the image expansion), and the vertices in <paramref name="verticies"/> are moved in place to be
    /// relative to it. Texture coordinates count only with a picture. Indices outside the vertices, and texture
    /// coordinates or colours for fewer vertices, fail before anything is drawn.
    /// </summary>
    public void DrawPolygons(Image? image, float[] verticies, float[]? texCoords, int[]? colors, int[] indicies, float[]? pivot)
    {
        ArgumentNullException.ThrowIfNull(verticies);
        ArgumentNullException.ThrowIfNull(indicies);
        int n = verticies.Length / 3;
        bool useTexCoords = image != null && texCoords != null;
        // Runs before the sample and the matrix are opened, so bad input changes no drawing state.
        // Texture coordinates that will not be used are not checked either.
        CheckPolygon(n, useTexCoords ? texCoords : null, colors, indicies);

        Profiler.BeginSample("DrawPolygons");
        try
        {
            float px, py;
            if (pivot != null)
            {
                // A given pivot needs at least two values, x then y.
                px = pivot[0];
                py = pivot[1];
            }
            else
            {
                px = float.MaxValue;
                py = float.MaxValue;
                for (int i = 0; i < n; i++)
                {
                    px = Math.Min(px, verticies[i * 3]);
                    py = Math.Min(py, verticies[i * 3 + 1]);
                }
                px += imageExpand_ / 2;
                py += imageExpand_ / 2;
            }
            float ox = px, oy = py;
            BeginRenderMatrix(ref px, ref py);
            try
            {
                // BeginRenderMatrix may rewrite the pivot, and the difference is the shift every
                // vertex needs. If (50, 20) becomes (0, 0), the shift is (−50, −20) and a vertex
                // at (60, 25) moves to (10, 5). Depth is left alone.
                float mx = px - ox, my = py - oy;
                if (mx != 0 || my != 0)
                {
                    for (int i = 0; i < n; i++)
                    {
                        verticies[i * 3] += mx;
                        verticies[i * 3 + 1] += my;
                    }
                }
                DrawPolygonsNow(image, verticies, texCoords, colors, indicies, n, useTexCoords);
            }
            finally
            {
                EndRenderMatrix();
            }
        }
        finally
        {
            Profiler.EndSample();
        }
    }

    private static void CheckPolygon(int n, float[]? texCoords, int[]? colors, int[] indicies)
    {
        foreach (int i in indicies)
        {
            // The unsigned comparison also catches negative indices: −1 becomes 4294967295. With
            // no vertices any index fails.
            if ((uint)i >= (uint)n) throw new IndexOutOfRangeException($"the polygon's index {i} is outside its {n} vertices");
        }
        if (texCoords != null && texCoords.Length < 2 * n)
            throw new IndexOutOfRangeException($"{texCoords.Length / 2} texture coordinates for {n} vertices");
        if (colors != null && colors.Length < n) throw new IndexOutOfRangeException($"{colors.Length} colours for {n} vertices");
    }

    private void DrawPolygonsNow(Image? image, float[] verticies, float[]? texCoords, int[]? colors, int[] indicies, int n,
        bool useTexCoords)
    {
        Image? textureImage = null;
        int ax = 0, ay = 0;
        if (image != null)
        {
            ImageAtlas.AtlasRegion? region = image.atlasRegion_;
            if (region != null && region.IsValid() && region.Atlas?.GetImage() is Image atlas)
            {
                // GetRenderPass reads the alpha type from the image it is given, which here is the
                // atlas, so the atlas has to take on the picture's type first.
                atlas.SetAlphaType(image.GetAlphaType());
                atlas.CheckUse();
                textureImage = atlas;
                ax = region.X;
                ay = region.Y;
            }
            else
            {
                image.CheckUse();
                textureImage = image;
            }
        }
        // A picture whose texture could not be made has nothing to sample: nothing is drawn.
        TovinEngine.Texture? texture = textureImage?.GetImage();
        if (textureImage != null && texture == null) return;

        // Growing replaces the arrays, so the locals below are taken only after this call.
        EnsurePolygonBuffers(n);
        Vector2[] uv = DrawPolygon_TexCoordBuffer;
        if (useTexCoords)
        {
            // Coordinates are used only with a picture, and a picture without a texture has
            // already returned, so the texture exists here. Pixels become fractions of the whole
            // texture with y turned upwards: in a 256 × 256 atlas with the region at (64, 32),
            // (16, 8) gives u = 80 / 256 = 0.3125 and v = (256 − 40) / 256 = 0.84375.
            float w = texture!.Width, h = texture.Height;
            for (int i = 0; i < n; i++)
                uv[i] = new Vector2((texCoords![2 * i] + ax) / w, (h - (texCoords[2 * i + 1] + ay)) / h);
        }
        Vector3[] positions = DrawPolygon_VertexBuffer;
        for (int i = 0; i < n; i++)
        {
            GetTransPointGL(verticies[i * 3], verticies[i * 3 + 1], DrawPolygon_Pt);
            positions[i] = new Vector3(DrawPolygon_Pt[0], DrawPolygon_Pt[1], verticies[i * 3 + 2]);
        }
        Color[] vertexColors = DrawPolygon_ColorBuffer;
        // Without colours of its own a picture is drawn untinted, while a plain shape takes the
        // current colour.
        Color plain = textureImage != null ? Color.White : CurrentColor();
        for (int i = 0; i < n; i++) vertexColors[i] = colors != null ? ArgbToColor(colors[i]) : plain;

        bool pushQueue = useTexCoords && image!.renderQueue_ != 0;
        if (pushQueue)
        {
            // The picture's queue is added to the surrounding one: 10 outside and 5 on the picture
            // give 15 until the pop.
            int queue = renderQueue_;
            PushRenderQueue();
            renderQueue_ = image!.renderQueue_ + queue;
        }
        try
        {
            UpdateGLClip();
            // The returned array is shared and valid only until the next selection, so the clip
            // update, which can draw shapes of its own, has to come first.
            RenderPass[] passes = GetRenderPass(textureImage, vertexColors);
            for (int p = 0; p < passes.Length; p++)
            {
                RenderPass pass = passes[p];
                // Passes with the same number of colours write to one shared array, so these must
                // be used up before the next pass begins. The material is also chosen after this
                // call, because it depends on the render mode the pass pushes.
                Color[] passColors = textureImage != null ? pass.Begin() : pass.BeginShape();
                try
                {
                    Material material = pass.Material != null
                        ? mateMan_.GetMaterial(pass.Material, textureImage)
                        : mateMan_.GetMaterial(this, textureImage, passColors, MeanAlpha(passColors, n), false,
                            pass.opaqueTransOrder_, false, false, false);
                    // Mesh mode stores each vertex once and lets the indices share it; immediate
                    // mode repeats it per index. A quad with 4 vertices and 6 indices adds 4
                    // vertices here but sends 6 below.
                    if (!IsRenderGUIMode())
                    {
                        MeshBuilder builder = GetMeshManager().GetMeshBuilder(material);
                        builder.ReadyAddition();
                        for (int i = 0; i < n; i++)
                        {
                            Vector2 t = useTexCoords ? uv[i] : default;
                            builder.AddVertex(positions[i], t.X, t.Y, passColors[i]);
                        }
                        builder.AddIndicies(indicies);
                    }
                    else
                    {
                        material.SetPass(0);
                        ImmediateGL.BeginTriangles();
                        foreach (int j in indicies)
                        {
                            ImmediateGL.Color(passColors[j]);
                            if (useTexCoords) ImmediateGL.TexCoord(uv[j].X, uv[j].Y);
                            ImmediateGL.Vertex(positions[j].X, positions[j].Y, positions[j].Z);
                        }
                        ImmediateGL.End();
                        if (Log.IsLoggingDrawCall) Log.AddLogDrawCall(image != null ? image.GetName() : "null", 1);
                    }
                }
                finally
                {
                    pass.End();
                }
            }
        }
        finally
        {
            if (pushQueue) PopRenderQueue();
        }

        if (useTexCoords)
        {
            if (Config.COUNT_ENABLE)
            {
                Config.drawImageCount_++;
                float w = texture!.Width, h = texture.Height;
                // An incomplete last triangle is not counted: 7 indices give two triangles.
                for (int k = 0; k + 2 < indicies.Length; k += 3)
                {
                    Vector2 a = uv[indicies[k]], b = uv[indicies[k + 1]], c = uv[indicies[k + 2]];
                    // Scaling back by the texture size gives pixels; the flip and the atlas offset
                    // do not alter an area. Each triangle is truncated separately, so 4.5 counts
                    // as 4.
                    Config.drawImageArea_ += (int)TriangleArea(a.X * w, a.Y * h, b.X * w, b.Y * h, c.X * w, c.Y * h);
                }
                if (image!.checkCount_ != Config.checkCount_) Config.drawSourceImageArea_ += image.GetWidth() * image.GetHeight();
            }
            // Stamped after the comparison above, so the source area is added once per picture for
            // as long as Config.checkCount_ keeps its value.
            image!.checkCount_ = Config.checkCount_;
        }
        else if (Config.COUNT_ENABLE) Config.drawShapeCount_++;
    }

    private static void EnsurePolygonBuffers(int n)
    {
        // Old contents are dropped on growth, since each draw refills what it reads.
        if (DrawPolygon_VertexBuffer.Length < n) DrawPolygon_VertexBuffer = new Vector3[n];
        if (DrawPolygon_TexCoordBuffer.Length < n) DrawPolygon_TexCoordBuffer = new Vector2[n];
        if (DrawPolygon_ColorBuffer.Length < n) DrawPolygon_ColorBuffer = new Color[n];
    }

    /// <summary>The mean alpha of the first n pass colours; 1 from 0.999 up.</summary>
    private static float MeanAlpha(Color[] colors, int n)
    {
        if (colors.Length == 0 || n == 0) return 1;
        int count = Math.Min(n, colors.Length);
        float sum = 0;
        for (int i = 0; i < count; i++) sum += colors[i].A;
        float mean = sum / count;
        // One material alpha serves the whole batch: alphas 1, 1, 1 and 0 give 0.75, and 0.9995 is
        // taken as fully opaque.
        return mean >= 0.999f ? 1 : mean;
    }

    /// <summary>The area of a triangle: |(bx − ax)(cy − ay) − (by − ay)(cx − ax)| / 2.</summary>
    private static float TriangleArea(float ax, float ay, float bx, float by, float cx, float cy) =>
        Math.Abs((bx - ax) * (cy - ay) - (by - ay) * (cx - ax)) * 0.5f;
}
