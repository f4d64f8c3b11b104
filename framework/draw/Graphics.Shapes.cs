using System;
using velmo.common.cfg;
using velmo.tovin.math;
using velmo.tovin.util;
using Color = TovinEngine.Color;

namespace velmo.tovin.ui;

// Shapes: filled and outlined rectangles, lines, arcs and triangles in the current colour. Every one follows the
// shape path: per-primitive translation, clip update, corners through the screen matrix into the engine's y-up
// space, the render passes, and per pass a material and either mesh vertices or immediate triangles.
public partial class Graphics
{
    private static readonly float[] FillRect_Vertices = new float[12];
    private static readonly float[] DrawRect_Vertices1 = new float[12];
    private static readonly float[] DrawRect_Vertices2 = new float[12];
    private static readonly float[] DrawLine_Vertices = new float[12];
    private static readonly float[] FillTriangle_Vertices = new float[9];
    private static readonly float[] trianglePoint_ = new float[2];

    // Arcs: all points of one arc, computed once and emitted per pass; grown on demand, never shrunk.
    private static float[] arcVertices_ = new float[3 * 64];
    private static int[] arcIndices_ = new int[6 * 64];

    private static readonly int[] QuadIndices = { 0, 1, 2, 0, 2, 3 };
    private static readonly int[] TriangleIndices = { 0, 1, 2 };
    private static readonly int[] FrameIndices = { 0, 1, 5, 0, 5, 4, 1, 2, 6, 1, 6, 5, 2, 3, 7, 2, 7, 6, 3, 0, 4, 3, 4, 7 };

    /// <summary>Fills the rectangle in the current colour.</summary>
    public void FillRect(float x, float y, float width, float height)
    {
        BeginRenderMatrix(ref x, ref y);
        try
        {
            UpdateGLClip();
            GetTransRectGL(x, y, width, height, FillRect_Vertices, true);
            EmitShape(FillRect_Vertices, 4, QuadIndices, 6, "* FillRect");
        }
        finally
        {
            EndRenderMatrix();
        }
        CountShape();
    }

    public void FillRect(float x, float y, float width, float height, int color)
    {
        int keep = color_;
        SetColor(color);
        FillRect(x, y, width, height);
        SetColor(keep);
    }

    public void FillRectPoint(float left, float top, float right, float bottom) => FillRect(left, top, right - left, bottom - top);

    public void FillRectPoint(float left, float top, float right, float bottom, int color) =>
        FillRect(left, top, right - left, bottom - top, color);

    /// <summary>A frame one unit thick whose outer edge is (x, y, width + 1, height + 1).</summary>
    public void DrawRect(float x, float y, float width, float height)
    {
        BeginRenderMatrix(ref x, ref y);
        try
        {
            UpdateGLClip();
            GetTransRectGL(x, y, width + 1, height + 1, DrawRect_Vertices1, true);
            GetTransRectGL(x + 1, y + 1, width - 1, height - 1, DrawRect_Vertices2, true);
            Array.Copy(DrawRect_Vertices1, 0, arcVertices_, 0, 12);
            Array.Copy(DrawRect_Vertices2, 0, arcVertices_, 12, 12);
            EmitShape(arcVertices_, 8, FrameIndices, 24, "* DrawRect");
        }
        finally
        {
            EndRenderMatrix();
        }
        CountShape();
    }

    public void DrawRect(float x, float y, float width, float height, int color)
    {
        int keep = color_;
        SetColor(color);
        DrawRect(x, y, width, height);
        SetColor(keep);
    }

    /// <summary>A frame whose outer edge is exactly (x, y, width, height).</summary>
    public void DrawRect2(float x, float y, float width, float height) => DrawRect(x, y, width - 1, height - 1);

    public void DrawRect2(float x, float y, float width, float height, int color) => DrawRect(x, y, width - 1, height - 1, color);

    public void DrawRectPoint(float left, float top, float right, float bottom) =>
        DrawRect(left, top, right - left - 1, bottom - top - 1);

    public void DrawRectPoint(float left, float top, float right, float bottom, int color) =>
        DrawRect(left, top, right - left - 1, bottom - top - 1, color);

    /// <summary>Fills a rectangle given in target pixels, untransformed (the clip update lays the clip region with it).</summary>
    public void FillClipRect(float x, float y, float width, float height)
    {
        GetTransRectGL(x, y, width, height, FillRect_Vertices, false);
        EmitShape(FillRect_Vertices, 4, QuadIndices, 6, "* FillClipRect");
    }

    /// <summary>A filled rectangle with quarter-circle corners of radius r.</summary>
    public void FillRoundRect(float x, float y, float width, float height, float r)
    {
        float d = 2 * r;
        FillArc(x, y, d, d, 90, 90);
        FillArc(x + width - d, y, d, d, 0, 90);
        FillArc(x + width - d, y + height - d, d, d, 270, 90);
        FillArc(x, y + height - d, d, d, 180, 90);
        FillRect(x, y + r, r, height - d);
        FillRect(x + r, y, width - d, height);
        FillRect(x + width - r, y + r, r, height - d);
    }

    public void FillRoundRect(float x, float y, float width, float height, float r, int color)
    {
        int keep = color_;
        SetColor(color);
        FillRoundRect(x, y, width, height, r);
        SetColor(keep);
    }

    /// <summary>
    /// A band from (x1, y1) to (x2, y2), lineWidth units wide: trunc(lineWidth / 2) against its normal (the line's
    /// direction turned a quarter turn counter-clockwise on screen) and the rest along it; no caps.
    /// </summary>
    public void DrawLine(float x1, float y1, float x2, float y2, float lineWidth)
    {
        float dx = x2 - x1, dy = y2 - y1;
        if (lineWidth == 1 && (dx == 0 || dy == 0))
        {
            FillRect(x1, y1, dx + 1, dy + 1);
            return;
        }
        BeginRenderMatrix(ref x1, ref y1);
        try
        {
            x2 = x1 + dx;
            y2 = y1 + dy;
            UpdateGLClip();
            float length = MathF.Sqrt(dx * dx + dy * dy);
            float nx = length > 0 ? dy / length : 0, ny = length > 0 ? -dx / length : 0;
            float h = (int)(lineWidth * 0.5f), rest = lineWidth - h;
            float[] v = DrawLine_Vertices;
            SetVertex(v, 0, x1 - h * nx, y1 - h * ny);
            SetVertex(v, 1, x2 - h * nx, y2 - h * ny);
            SetVertex(v, 2, x2 + rest * nx, y2 + rest * ny);
            SetVertex(v, 3, x1 + rest * nx, y1 + rest * ny);
            GetTransPointGL(v);
            EmitShape(v, 4, QuadIndices, 6, "* DrawLine");
        }
        finally
        {
            EndRenderMatrix();
        }
        CountShape();
    }

    public void DrawLine(float x1, float y1, float x2, float y2, float lineWidth, int color)
    {
        int keep = color_;
        SetColor(color);
        DrawLine(x1, y1, x2, y2, lineWidth);
        SetColor(keep);
    }

    /// <summary>A filled sector of the ellipse inscribed in the box, angles in degrees counter-clockwise (y up).</summary>
    public void FillArc(float x, float y, float width, float height, float startAngle, float arcAngle)
    {
        BeginRenderMatrix(ref x, ref y);
        try
        {
            ReduceArc(ref startAngle, ref arcAngle, out float end);
            UpdateGLClip();
            float rx = width * 0.5f, ry = height * 0.5f, cx = x + rx, cy = y + ry;
            const float step = 8;
            int steps = CountArcSteps(startAngle, end, step);
            EnsureArcCapacity(steps + 2, steps * 3);
            SetTransVertex(arcVertices_, 0, cx, cy);
            SetTransVertex(arcVertices_, 1, cx + rx * FastCos(startAngle), cy - ry * FastSin(startAngle));
            float a = startAngle;
            for (int k = 0; k < steps; k++)
            {
                a = NextArcAngle(a, startAngle, end, step, k == 0);
                SetTransVertex(arcVertices_, k + 2, cx + rx * FastCos(a), cy - ry * FastSin(a));
                arcIndices_[k * 3] = 0;
                arcIndices_[k * 3 + 1] = k + 1;
                arcIndices_[k * 3 + 2] = k + 2;
            }
            if (steps > 0) EmitShape(arcVertices_, steps + 2, arcIndices_, steps * 3, "* FillArc");
        }
        finally
        {
            EndRenderMatrix();
        }
        CountShape();
    }

    public void FillArc(float x, float y, float width, float height, float startAngle, float arcAngle, int color)
    {
        int keep = color_;
        SetColor(color);
        FillArc(x, y, width, height, startAngle, arcAngle);
        SetColor(keep);
    }

    /// <summary>A band of the ellipse inscribed in the box, lineWidth units thick inwards.</summary>
    public void DrawArc(float x, float y, float width, float height, float startAngle, float arcAngle, float lineWidth)
    {
        BeginRenderMatrix(ref x, ref y);
        try
        {
            ReduceArc(ref startAngle, ref arcAngle, out float end);
            UpdateGLClip();
            float rx = width * 0.5f, ry = height * 0.5f, cx = x + rx, cy = y + ry;
            float irx = rx - lineWidth, iry = ry - lineWidth;
            float step = 360f / (int)(((width + height) * 2 / 50 + 1) * 8 + 8);
            int steps = CountArcSteps(startAngle, end, step);
            EnsureArcCapacity(2 * (steps + 1), steps * 6);
            float a = startAngle;
            for (int k = 0; k <= steps; k++)
            {
                if (k > 0) a = NextArcAngle(a, startAngle, end, step, k == 1);
                float c = FastCos(a), s = FastSin(a);
                SetTransVertex(arcVertices_, 2 * k, cx + irx * c, cy - iry * s);
                SetTransVertex(arcVertices_, 2 * k + 1, cx + rx * c, cy - ry * s);
                if (k == 0) continue;
                int b = 2 * (k - 1), o = (k - 1) * 6;
                arcIndices_[o] = b;
                arcIndices_[o + 1] = b + 1;
                arcIndices_[o + 2] = b + 3;
                arcIndices_[o + 3] = b;
                arcIndices_[o + 4] = b + 3;
                arcIndices_[o + 5] = b + 2;
            }
            if (steps > 0 && lineWidth == 0 && IsRenderGUIMode()) EmitArcLines(steps);
            else if (steps > 0) EmitShape(arcVertices_, 2 * (steps + 1), arcIndices_, steps * 6, "* DrawArc");
        }
        finally
        {
            EndRenderMatrix();
        }
        CountShape();
    }

    public void DrawArc2(float x, float y, float width, float height, float startAngle, float arcAngle) =>
        DrawArc(x, y, width - 1, height - 1, startAngle, arcAngle, 1);

    public void FillTriangle(float x1, float y1, float x2, float y2, float x3, float y3)
    {
        float ox = x1, oy = y1;
        if (BeginRenderMatrix(ref x1, ref y1) && (x1 != ox || y1 != oy))
        {
            // The first corner became the origin: the other two keep their places relative to it.
            x2 -= ox;
            y2 -= oy;
            x3 -= ox;
            y3 -= oy;
        }
        try
        {
            UpdateGLClip();
            SetTransVertex(FillTriangle_Vertices, 0, x1, y1);
            SetTransVertex(FillTriangle_Vertices, 1, x2, y2);
            SetTransVertex(FillTriangle_Vertices, 2, x3, y3);
            EmitShape(FillTriangle_Vertices, 3, TriangleIndices, 3, "* FillTriangle");
        }
        finally
        {
            EndRenderMatrix();
        }
        CountShape();
    }

    public void FillTriangle(int x1, int y1, int x2, int y2, int x3, int y3) => FillTriangle((float)x1, y1, x2, y2, x3, y3);

    public void FillTriangle(float x1, float y1, float x2, float y2, float x3, float y3, int color)
    {
        int keep = color_;
        SetColor(color);
        FillTriangle(x1, y1, x2, y2, x3, y3);
        SetColor(keep);
    }

    public void FillTriangle(int x1, int y1, int x2, int y2, int x3, int y3, int color) =>
        FillTriangle((float)x1, y1, x2, y2, x3, y3, color);

    // The shape path from the passes on: one material per pass, then mesh vertices or immediate triangles.
    private void EmitShape(float[] vertices, int vertexCount, int[] indices, int indexCount, string logName)
    {
        RenderPass[] passes = GetRenderPass(CurrentColor());
        for (int p = 0; p < passes.Length; p++)
        {
            RenderPass pass = passes[p];
            Color[] colors = pass.BeginShape();
            try
            {
                Color c = colors[0];
                Material material = pass.Material != null
                    ? mateMan_.GetMaterial(pass.Material, null)
                    : mateMan_.GetMaterial(this, null, c.A, false, -1, false, false, false);
                if (!IsRenderGUIMode())
                {
                    MeshBuilder builder = GetMeshManager().GetMeshBuilder(material);
                    builder.ReadyAddition();
                    for (int i = 0; i < vertexCount; i++)
                        builder.AddVertex(vertices[i * 3], vertices[i * 3 + 1], vertices[i * 3 + 2], c);
                    builder.AddIndicies(indices, indexCount);
                }
                else
                {
                    material.SetPass(0);
                    ImmediateGL.BeginTriangles();
                    ImmediateGL.Color(c);
                    for (int i = 0; i < indexCount; i++)
                    {
                        int k = indices[i] * 3;
                        ImmediateGL.Vertex(vertices[k], vertices[k + 1], vertices[k + 2]);
                    }
                    ImmediateGL.End();
                    if (Log.IsLoggingDrawCall) Log.AddLogDrawCall(logName, 1);
                }
            }
            finally
            {
                pass.End();
            }
        }
    }

    // A hairline arc in the GUI pass: each step's chord as immediate lines, inner then outer.
    private void EmitArcLines(int steps)
    {
        RenderPass[] passes = GetRenderPass(CurrentColor());
        for (int p = 0; p < passes.Length; p++)
        {
            RenderPass pass = passes[p];
            Color[] colors = pass.BeginShape();
            try
            {
                Color c = colors[0];
                Material material = pass.Material != null
                    ? mateMan_.GetMaterial(pass.Material, null)
                    : mateMan_.GetMaterial(this, null, c.A, false, -1, false, false, false);
                material.SetPass(0);
                ImmediateGL.BeginLines();
                ImmediateGL.Color(c);
                for (int k = 1; k <= steps; k++)
                {
                    LineVertex(2 * (k - 1));
                    LineVertex(2 * k);
                    LineVertex(2 * k + 1);
                    LineVertex(2 * (k - 1) + 1);
                }
                ImmediateGL.End();
                if (Log.IsLoggingDrawCall) Log.AddLogDrawCall("* DrawArc", 1);
            }
            finally
            {
                pass.End();
            }
        }

        static void LineVertex(int i) => ImmediateGL.Vertex(arcVertices_[i * 3], arcVertices_[i * 3 + 1], arcVertices_[i * 3 + 2]);
    }

    private static void CountShape()
    {
        if (Config.COUNT_ENABLE) Config.drawShapeCount_++;
    }

    private static void SetVertex(float[] v, int k, float x, float y)
    {
        v[k * 3] = x;
        v[k * 3 + 1] = y;
        v[k * 3 + 2] = 0;
    }

    private void SetTransVertex(float[] v, int k, float x, float y)
    {
        GetTransPointGL(x, y, trianglePoint_);
        v[k * 3] = trianglePoint_[0];
        v[k * 3 + 1] = trianglePoint_[1];
        v[k * 3 + 2] = 0;
    }

    private static void EnsureArcCapacity(int vertices, int indices)
    {
        if (arcVertices_.Length < vertices * 3) arcVertices_ = new float[vertices * 3 * 2];
        if (arcIndices_.Length < indices) arcIndices_ = new int[indices * 2];
    }

    /// <summary>
    /// The angle rules of the arcs: the start reduced by 360 (negative starts turned positive), the arc clamped to
    /// ±360 and a negative arc turned into the positive arc ending at the old start.
    /// </summary>
    internal static void ReduceArc(ref float start, ref float arc, out float end)
    {
        start %= 360;
        if (arc > 360) arc = 360;
        else if (arc < -360) arc = -360;
        if (start < 0) start += 360;
        if (arc < 0)
        {
            start += arc;
            arc = -arc;
        }
        end = start + Math.Abs(arc);
    }

    /// <summary>
    /// The next step angle: the first step runs to the multiple of E after the next one (so it is longer than E),
    /// every later one adds E; none passes the end.
    /// </summary>
    internal static float NextArcAngle(float angle, float start, float end, float e, bool first)
    {
        float next;
        if (first)
        {
            next = e * (int)((start + e) / e) + e;
            if (next < start) next += e;
        }
        else next = angle + e;
        // A step too small to move the angle (a vast ellipse) ends the arc instead of looping for ever.
        if (next > end || !(next > angle)) next = end;
        return next;
    }

    /// <summary>The number of steps from start to end; none for a step size that is not positive.</summary>
    internal static int CountArcSteps(float start, float end, float e)
    {
        int steps = 0;
        if (!(e > 0)) return 0;
        float a = start;
        while (a < end)
        {
            a = NextArcAngle(a, start, end, e, steps == 0);
            steps++;
        }
        return steps;
    }

    private static float FastSin(float degrees) => Degrees.Sin(degrees);

    private static float FastCos(float degrees) => Degrees.Cos(degrees);
}
