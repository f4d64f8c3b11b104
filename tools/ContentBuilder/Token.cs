
namespace ContentTools;

/// <summary>A word of a source line and where it stands.</summary>
public readonly record struct Token(string Text, SourcePos Pos)
{
    public override string ToString() => Text;
}
