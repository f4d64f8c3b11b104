namespace velmo.tovin.util;

/// <summary>
/// The platform's preference store as the record store's second backing sees it: byte values under keys. On the
/// phone the native bridge provides it; elsewhere <see cref="None"/> answers with no keys and no values.
/// </summary>
public interface IPreferenceStore
{
    string[] GetPreferenceKeys();

    byte[]? GetPreference(string key);

    void PutPreference(string key, byte[] data);

    void RemovePreference(string key);

    /// <summary>The platform without a preference store of its own.</summary>
    public static readonly IPreferenceStore None = new NoPreferences();

    private sealed class NoPreferences : IPreferenceStore
    {
        public string[] GetPreferenceKeys() => System.Array.Empty<string>();

        public byte[]? GetPreference(string key) => null;

        public void PutPreference(string key, byte[] data) { }

        public void RemovePreference(string key) { }
    }
}
