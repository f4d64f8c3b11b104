namespace velmo.tovin.ui;

/// <summary>What the text layout and the balloons read of a sprite animation: frame counts, rectangles, sprite records and pictures.</summary>
internal static class SebMetrics
{
    public const int SP_TEX_ID = Seb.SP_TEX_ID, SP_U = Seb.SP_U, SP_V = Seb.SP_V, SP_W = Seb.SP_W, SP_H = Seb.SP_H,
        SP_TRANS_X = Seb.SP_TRANS_X, SP_TRANS_Y = Seb.SP_TRANS_Y, SP_BLEND = Seb.SP_BLEND, SP_COLOR = Seb.SP_COLOR;

    public static int Frames(Seb seb) => seb.GetMaxFrame();

    /// <summary>The bounding rectangle (x, y, width, height) of one frame into <paramref name="into"/>; frames past the
    /// last use the last one.</summary>
    public static void FrameRect(Seb seb, int frame, int[] into)
    {
        int frames = seb.GetMaxFrame();
        if (frames > 0 && frame % 10000 >= frames) frame = frame - frame % 10000 + frames - 1;
        short[] r = seb.GetBoundingRect(frame);
        for (int k = 0; k < 4; k++) into[k] = r[k];
    }

    /// <summary>The bounding rectangle of the whole animation into <paramref name="into"/>.</summary>
    public static void WholeRect(Seb seb, int[] into) => System.Array.Copy(seb.GetBoundingRect(), into, 4);

    /// <summary>The sprite records of a frame, one per layer (null where the layer shows nothing).</summary>
    public static int[]?[] Sprites(Seb seb, int frame) => seb.GetSprites(frame);

    public static Image? Picture(Seb seb, int texId) => seb.GetImage(texId);

    /// <summary>Draws every layer of one frame at (x, y) with the animation's own pictures.</summary>
    public static void DrawFrame(Graphics g, Seb seb, float x, float y, int frame) => seb.DrawFrame(g, x, y, seb.img, frame, -1);

    /// <summary>Draws a frame of the controller-button pictures of the framework pack (the OK and cancel frames as the canvas swaps them).</summary>
    public static void DrawButtons(Graphics g, int x, int y, int frame, int layer) => R.Library.Velmolib.DrawButtons(g, x, y, frame, layer, true);
}
