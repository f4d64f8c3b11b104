/*
 * Proves that a PNG source decodes, then returns the bytes it read; the decoded picture is
 * dropped, and a decoding failure becomes a ContentException placed at 1, 1 of the source.
 */
using System.IO;
using TovinEngine;

namespace ContentTools;

/// <summary>A PNG made elsewhere: packaged as it is once it decodes.</summary>
public sealed class PngKind : SourceKind
{
    public override string Suffix => ".png";

    public override byte[] Build(ArchiveBuild archive, string name, string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        try
        {
            ImageCodec.Decode(bytes);
        }
        catch (InvalidDataException e)
        {
            throw new ContentException(path, 1, 1, Codes.BadPicture, "the picture does not decode: " + e.Message);
        }
        return bytes;
    }
}
