
namespace ContentTools;

/// <summary>
/// One kind of source file: which files it takes (by the end of their name), the packaged name it makes, the
/// stage it runs in (pictures and plain files first, then sebs, which look up pictures, then lists, which look
/// up every entry) and how it turns the source into bytes.
/// </summary>
public abstract class SourceKind
{
    public abstract string Suffix { get; }
    public virtual string OutputSuffix => Suffix;
    public virtual int Stage => 0;
    public abstract byte[] Build(ArchiveBuild archive, string name, string path);

    public string OutputName(string name) => name[..^Suffix.Length] + OutputSuffix;
}
