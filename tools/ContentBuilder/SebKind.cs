using System.IO;

namespace ContentTools;

/// <summary>A sprite animation's source (name.seb.txt), packaged as name.seb in version 1.</summary>
public sealed class SebKind : SourceKind
{
    public override string Suffix => ".seb.txt";
    public override string OutputSuffix => ".seb";
    public override int Stage => 1;

    public override byte[] Build(ArchiveBuild archive, string name, string path) =>
        SebFormat.Write(SebSource.Parse(File.ReadAllText(path), path, archive));
}
