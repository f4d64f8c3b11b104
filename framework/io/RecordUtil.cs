namespace velmo.tovin.util;

/// <summary>Access to saves of an earlier app generation.</summary>
public static class RecordUtil
{
    /// <summary>Null: no earlier generation left saves on this platform.</summary>
    public static byte[]? GetOldSave(string path) => null;
}
