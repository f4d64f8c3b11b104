using System;
using System.Reflection;
using java.util;
using velmo.tovin.util;

namespace Tests.Support;

/// <summary>
/// Makes the device's locale the given one until disposed, the language decided afresh from it, and then puts back
/// the locale the run had and forgets the language again: for a test of what the game prints on a machine of
/// another language than the tests' own device.
/// </summary>
public sealed class DeviceLocaleScope : IDisposable
{
    // The device locale is decided once and kept (JLocale.GetDefault).
    private static readonly FieldInfo LocaleField =
        typeof(JLocale).GetField("defaultLocale", BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly object? before_ = LocaleField.GetValue(null);

    public DeviceLocaleScope(JLocale locale)
    {
        LocaleField.SetValue(null, locale);
        Language.InitStaticFields();
    }

    public void Dispose()
    {
        LocaleField.SetValue(null, before_);
        Language.InitStaticFields();
    }
}
