namespace velmo.tovin.system;

/// <summary>
/// Where the service would reach the publisher, and the key its queries are enciphered with. Every address is
/// empty until a build or a test sets it: with an empty address a request fails at once, before any lookup.
/// </summary>
public static class ServiceSettings
{
    /// <summary>The common server of release builds, an https address ending in "/".</summary>
    public static string COM_PUB = "";

    /// <summary>The common server of development builds.</summary>
    public static string COM_DEV = "";

    /// <summary>The service host of release builds and of development builds, as handed to <c>Init</c>.</summary>
    public static string PUBLIC_HOST = "";

    public static string DEVELOP_HOST = "";

    /// <summary>The publisher's portal, under which the club's guide pages lie.</summary>
    public static string PORTAL = "";

    /// <summary>The 3-byte key of the protected query; the servers know the same value.</summary>
    public static byte[] QUERY_KEY = { 0x5A, 0xC3, 0x17 };

    /// <summary>The backup server of every build, an https address ending in "/"; empty sends no backup.</summary>
    public static string SAVE_PUB = "";

    /// <summary>The key the stored app list is enciphered with: the record key, which stored files already use.</summary>
    public static byte[] APPLIST_KEY = velmo.tovin.util.Encrypter.RecordKey;
}
