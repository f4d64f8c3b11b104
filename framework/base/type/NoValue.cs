namespace velmo.tovin.type;

/// <summary>
/// Stands for the null literal when a value type is compared with null (<c>point == null</c>): only null
/// converts to it, so such comparisons pick the empty-value test without boxing. It has no instances.
/// </summary>
public sealed class NoValue
{
    private NoValue() { }
}
