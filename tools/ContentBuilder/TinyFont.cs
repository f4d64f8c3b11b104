namespace ContentTools;

/// <summary>A 3 × 5 pixel font for the labels of the contact sheets: digits, capitals and a few signs.</summary>
public static class TinyFont
{
    private const string Chars = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ.-_:#/()+";

    // Each glyph is five rows of three bits, the top row first, the left pixel the high bit.
    private static readonly string[] Glyphs =
    {
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001010010010", "111101111101111", "111101111001111",
        "010101111101101", "110101110101110", "011100100100011", "110101101101110", "111100110100111",
        "111100110100100", "011100101101011", "101101111101101", "111010010010111", "001001001101010",
        "101101110101101", "100100100100111", "101111111101101", "110101101101101", "010101101101010",
        "110101110100100", "010101101110011", "110101110101101", "011100010001110", "111010010010010",
        "101101101101111", "101101101101010", "101101111111101", "101101010101101", "101101010010010",
        "111001010100111", "000000000000010", "000000111000000", "000000000000111", "000010000010000",
        "101111101111101", "001001010100100", "010100100100010", "010001001001010", "000010111010000",
    };

    public const int Width = 4, Height = 6;

    /// <summary>Draws the text (lower case drawn as capitals, unknown signs as gaps) into ARGB pixels.</summary>
    public static void Draw(uint[] pixels, int stride, int x, int y, string text, uint color, int scale = 1)
    {
        int height = pixels.Length / stride;
        foreach (char ch in text.ToUpperInvariant())
        {
            int g = Chars.IndexOf(ch);
            if (g >= 0)
            {
                string bits = Glyphs[g];
                for (int row = 0; row < 5; row++)
                for (int col = 0; col < 3; col++)
                {
                    if (bits[row * 3 + col] != '1') continue;
                    for (int sy = 0; sy < scale; sy++)
                    for (int sx = 0; sx < scale; sx++)
                    {
                        int px = x + col * scale + sx, py = y + row * scale + sy;
                        if (px >= 0 && py >= 0 && px < stride && py < height) pixels[py * stride + px] = color;
                    }
                }
            }
            x += Width * scale;
        }
    }
}
