using ContentTools;

namespace GameContent;

/// <summary>
/// The game's content program: the content builder's commands, "build CONTENT OUT [SHEETS]" making the game's
/// content (its face, its data archives and loose files, its sounds) with the game's own source kinds and the
/// contact sheets of its maps.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => ContentTools.Program.Run(args, ContentPart.Game, new ContentExtension(
        new SourceKind[] { new TableKind(), new TextsKind(), new CheckKind(), new MapKind() },
        new[] { MapSheet.ForArchive }));
}
