using System;

namespace ContentTools;

/// <summary>
/// The content tool. "build CONTENT OUT [SHEETS]" builds a part of the packaged content from the sources: this
/// program the framework's own pack, the game's content program (tools/GameContent, through <see cref="Run"/>) the
/// game's; "dump FILE [ENTRY]" prints a packaged file, or one entry of an archive; "play-sound ID [DATA]" plays a
/// built sound. A bad source ends the build with its place in the compiler's form, which the build shows as an
/// error.
/// </summary>
public static class Program
{
    /// <summary>A picture enlarged by whole pixels, for looking at small art closely.</summary>
    private static void Zoom(string input, string output, int scale)
    {
        TovinEngine.ImageCodec.Decoded d = TovinEngine.ImageCodec.Decode(System.IO.File.ReadAllBytes(input));
        int w = d.Width * scale, h = d.Height * scale;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int s = ((y / scale) * d.Width + x / scale) * 4, t = (y * w + x) * 4;
            // Clear pixels show as a dark backdrop.
            byte a = d.Rgba[s + 3];
            for (int c = 0; c < 3; c++) rgba[t + c] = (byte)((d.Rgba[s + c] * a + 0x26 * (255 - a)) / 255);
            rgba[t + 3] = 255;
        }
        System.IO.File.WriteAllBytes(output, TovinEngine.ImageCodec.EncodePng(w, h, rgba));
    }

    public static int Main(string[] args) => Run(args, ContentPart.Pack, ContentExtension.None);

    /// <summary>The tool's commands, "build" making the given part with a program's own kinds and sheets.</summary>
    public static int Run(string[] args, ContentPart part, ContentExtension extension)
    {
        try
        {
            switch (args.Length > 0 ? args[0] : "")
            {
                case "build" when args.Length is 3 or 4:
                    new ContentBuild(args[1], args[2], part, extension).Run(args.Length == 4 ? args[3] : null);
                    return 0;
                case "dump" when args.Length is 2 or 3:
                    Dumper.Dump(args[1], args.Length == 3 ? args[2] : null, Console.Out);
                    return 0;
                case "zoom" when args.Length == 4 && int.TryParse(args[3], out int scale) && scale is > 0 and <= 16:
                    Zoom(args[1], args[2], scale);
                    return 0;
                case "play-sound" when args.Length is 2 or 3 && int.TryParse(args[1], out int id):
                    return Sound.PlaySound.Run(id, args.Length == 3 ? args[2] : null);
                default:
                    Console.Error.WriteLine("usage: ContentBuilder build CONTENT OUT [SHEETS] | dump FILE [ENTRY] | zoom PNG OUT SCALE | play-sound ID [DATA]");
                    return 2;
            }
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Formatted);
            return 1;
        }
        catch (Exception e)
        {
            // Also an unforeseen failure reaches the build as an error line, never as a silent success.
            Console.Error.WriteLine("ContentBuilder: error RB1000: " + e.Message);
            return 1;
        }
    }
}
