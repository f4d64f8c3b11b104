
namespace game;

/// <summary>What the shop reads of its sprite sets without pictures: frame counts and bounding rectangles.</summary>
public interface ISpriteMetrics
{
    /// <summary>Frames of sprite <paramref name="sprite"/> of set <paramref name="set"/>; 0 when unknown.</summary>
    int GetFrameCount(int set, int sprite);

    /// <summary>{x, y, width, height} of a frame relative to its drawing point, or null when unknown.</summary>
    int[]? GetBoundingRect(int set, int sprite, int frame);
}
