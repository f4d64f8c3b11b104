using System.Collections.Generic;
using System.IO;
using System.Runtime.CompilerServices;
using ContentTools;

namespace GameContent;

/// <summary>
/// A table source (name.tbl, usually a link to content/tables/), packaged as name.txt; its English texts are
/// kept for the archive's text table.
/// </summary>
public sealed class TableKind : SourceKind
{
    private static readonly ConditionalWeakTable<ArchiveBuild, List<TableSource>> Tables = new();

    public override string Suffix => ".tbl";
    public override string OutputSuffix => ".txt";

    public static List<TableSource> Of(ArchiveBuild archive) => Tables.GetOrCreateValue(archive);

    public override byte[] Build(ArchiveBuild archive, string name, string path)
    {
        var info = new FileInfo(path);
        string real = info.LinkTarget != null ? info.ResolveLinkTarget(true)!.FullName : path;
        TableSource table = TableSource.Parse(System.IO.File.ReadAllText(real), real, Path.GetFileName(OutputName(name)));
        Of(archive).Add(table);
        return table.Packaged();
    }
}
