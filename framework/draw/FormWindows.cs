using velmo.common.cfg;

namespace velmo.tovin.ui;

/// <summary>
/// Whether a form counts as a main window, for the ageing of empty mesh builders. Forms answer this themselves
/// once the form base has its main-window query; until then every form gets the base's default answer.
/// </summary>
internal static class FormWindows
{
    public static bool CheckMainWindow(FormBase form) => !Config.FRAMEWORK;
}
