using velmo.tovin.ui;

namespace R.Library;

/// <summary>The resource-id table of the framework's own pack "velmolib", set once at start-up.</summary>
public static class Velmolib
{
    public const int BUTTON_LANGUAGE = 0;
    public const int CONNECTING_BG = 1;
    public const int CONNECTING_ANIM = 2;
    public const int BALLOON = 3;
    public const int BUTTON_CANCEL = 4;
    public const int RANKING = 5;
    public const int LINKED = 6;
    public const int UNLINKED = 7;
    public const int SAFEAREA_BG = 8;
    public const int IPHONEX = 9;
    public const int SCREEN_CURSOR = 10;
    public const int BUTTON_MIGRATION = 11;
    public const int DATA_TRANSFER = 12;
    public const int BUTTONS_SWITCH = 13;
    public const int WINDOW = 14;
    public const int PRIVACY_POLICY = 15;
    public const int CURRENCY_POLICY = 16;
    public const int AUTO_SAVE = 17;
    public const int VELMOKUN = 18;
    public const int BUTTONS_PS4 = 19;
    public const int EMOJI = 20;

    public const int SCREEN_CURSOR_WINDOW = 0;
    public const int SCREEN_CURSOR_FINGER = 1;
    public const int SCREEN_CURSOR_VELMOKUN = 2;
    public const int SCREEN_CURSOR_VELMOKUN_PS4 = 3;

    public static ResourceManager? resource;

    public static Seb?[] seb => Resource.seb;
    public static Image?[] img => Resource.img;

    public static Seb? ButtonLanguage => seb[BUTTON_LANGUAGE];
    public static Seb? ConnectingBg => seb[CONNECTING_BG];
    public static Seb? ConnectingAnim => seb[CONNECTING_ANIM];
    public static Seb? Balloon => seb[BALLOON];
    public static Seb? ButtonCancel => seb[BUTTON_CANCEL];
    public static Seb? Ranking => seb[RANKING];
    public static Seb? Linked => seb[LINKED];
    public static Seb? Unlinked => seb[UNLINKED];
    public static Seb? SafeareaBg => seb[SAFEAREA_BG];
    public static Seb? IPhoneX => seb[IPHONEX];
    public static Seb? ScreenCursor => seb[SCREEN_CURSOR];
    public static Seb? ButtonMigration => seb[BUTTON_MIGRATION];
    public static Seb? DataTransfer => seb[DATA_TRANSFER];
    public static Seb? ButtonsSwitch => seb[BUTTONS_SWITCH];
    public static Seb? Window => seb[WINDOW];
    public static Seb? PrivacyPolicy => seb[PRIVACY_POLICY];
    public static Seb? CurrencyPolicy => seb[CURRENCY_POLICY];
    public static Seb? AutoSave => seb[AUTO_SAVE];
    public static Seb? Velmokun => seb[VELMOKUN];
    public static Seb? ButtonsPs4 => seb[BUTTONS_PS4];
    public static Seb? Emoji => seb[EMOJI];

    private static ResourceManager Resource =>
        resource ?? throw new System.InvalidOperationException("the framework pack \"velmolib\" is not loaded");
}
