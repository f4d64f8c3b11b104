
namespace velmo.tovin.native;

/// <summary>The banner sizes an advert side can be asked for.</summary>
public static class AdSize
{
    public const int BANNER = 0;
    public const int FULL_BANNER = 1;
    public const int LEADERBOARD = 2;
    public const int MEDIUM_RECTANGLE = 3;
    public const int SMART_BANNER = 4;
    public const int WIDE_SKYSCRAPER = 5;
}
