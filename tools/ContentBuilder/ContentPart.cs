
namespace ContentTools;

/// <summary>Which part of content/ a build makes: the framework's own pack, or the game's content.</summary>
public enum ContentPart { Pack, Game }
