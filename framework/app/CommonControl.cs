namespace velmo.tovin;

/// <summary>The application's event sink for identifiers and bundles.</summary>
public sealed class CommonControl
{
}
