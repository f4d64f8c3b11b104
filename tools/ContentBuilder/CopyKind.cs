using System.IO;

namespace ContentTools;

/// <summary>Any other file (tables, texts, sounds): packaged as it is.</summary>
public sealed class CopyKind : SourceKind
{
    public override string Suffix => "";

    public override byte[] Build(ArchiveBuild archive, string name, string path) => File.ReadAllBytes(path);
}
