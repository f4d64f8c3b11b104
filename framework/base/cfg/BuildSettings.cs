namespace velmo.common.cfg;

/// <summary>
/// Values fixed per build rather than per game: the publisher's server hosts and the identifiers
/// that go with them. The hosts here are placeholders under a reserved domain; a release build replaces them.
/// </summary>
internal static class BuildSettings
{
    public const string PORTAL_SERVER = "https://portal.example.net";
    public const string PORTAL_ACCESS_SEGMENT = "Qm3vX9pe";
    public const string PRODUCT_CODE = "rotamobay";

    public const string ACCOUNT_SERVER_DEVELOPMENT = "https://dev-account.example.net";
    public const string ACCOUNT_SERVER_PRODUCTION = "https://account.example.net";

    public const string CARRIER_PORTAL_PRODUCTION = "https://carrier-portal.example.net";
    public const string CARRIER_PORTAL_STAGING = "https://stg.carrier-portal.example.net";
    public const string CARRIER_PRODUCT_ID = "60";
    public const string CARRIER_PRODUCT_ID_STAGING = "60stg";

    public const string DEBUG_UID = "DEBUGUSER000";
    public const string AD_UNIT_ID = "ad-unit-none";
}
