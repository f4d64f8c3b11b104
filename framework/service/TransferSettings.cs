namespace velmo.tovin.system;

/// <summary>Where save data goes when it is moved between devices; empty until a build or a test sets it.</summary>
public static class TransferSettings
{
    /// <summary>The save-transfer base address: "https://", the host, a fixed segment and "/".</summary>
    public static string SP_BASE = "";
}
