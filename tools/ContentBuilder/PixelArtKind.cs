/*
 * Turns a text picture into PNG bytes: Build parses the source with the palette the build gives
 * for its path, then encodes the parsed pixels and size.
 */
using System.IO;
using TovinEngine;

namespace ContentTools;

/// <summary>A picture drawn as text (name.pix), packaged as name.png.</summary>
public sealed class PixelArtKind : SourceKind
{
    public override string Suffix => ".pix";
    public override string OutputSuffix => ".png";

    public override byte[] Build(ArchiveBuild archive, string name, string path)
    {
        PixelArt art = PixelArt.Parse(File.ReadAllText(path), path, archive.Build.Palette(path));
        return ImageCodec.EncodePng(art.Width, art.Height, art.Rgba);
    }
}
