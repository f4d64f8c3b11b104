/*
 * Holds the game's settings as static fields that hide those of the same name in Config, so
 * assigning one here does not by itself change the framework's value.
 */
using velmo.common.cfg;

namespace cfg;

/// <summary>
/// The game's values for the framework configuration. Start-up copies each of these onto the <see cref="Config"/>
/// key of the same name; <c>APPLI_TYPE</c> is never copied.
/// </summary>
public class MyConfig : Config
{
    public static new int APPLI_TYPE = APPLITYPE_ANDROID;
    /// <summary>
    /// Has to stand above the fields computed from it, because static initialisers run in text
    /// order; changing it at run time does not recompute them.
    /// </summary>
    public static new bool DEBUG = false;
    public static new bool PTW = false;
    public static new bool COUNT_ENABLE = DEBUG;
    public static new bool PRINT = DEBUG;
    /// <summary>
    /// Needs DEBUG on and PTW off: with both false, as set above, it comes out false.
    /// </summary>
    public static new bool USE_UNUSE_CHECK = DEBUG && !PTW;
    public static new int LANGUAGE = -1;
    public static new int APPLI_VERSION = 232;
    public static new bool LOWDEPTH_TEST = false;
    public static new bool FULLSCREEN = false;
    public static new int AD_SIZE = 0;
    public static new bool LOCALIZE_FONT_SCALE = false;
    public static new bool ICLOUD = true;
    public static new string AD_UNIT_ID = "ad-unit-none";
    public static new bool TRACE_URL = true;
    public static new bool DEBUG_UID = true;
    public static new string UID = "ZUZIRIDEZIVO";
    public static new bool ADMOB_ENABLE = false;
    public static new bool DEBUG_CMD = DEBUG;
    public static new bool SHOW_DEBUG = DEBUG && !PTW;
    public static new bool SHOW_FPS = DEBUG && !PTW;
    public static new bool SHOW_MEM = false;
    public static new bool TOVIN_EDITOR = false;
    public static new int PID = 60;
    public static new string APPLI_NAME = "Nerito_jaL";
    public static new string OUTPUT_CSV_NAME = "Rotamo Bay";
}
