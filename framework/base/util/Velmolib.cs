using velmo.tovin.ui;

namespace R.Library;

/// <summary>The resource-id table of the framework's own pack "velmolib", set once at start-up.</summary>
public static class Velmolib
{
    public static ResourceManager? resource;
}
