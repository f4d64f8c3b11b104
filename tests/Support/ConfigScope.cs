using System;
using System.Reflection;
using velmo.common.cfg;
using velmo.tovin.util;
using Xunit;

namespace Tests.Support;

/// <summary>Tests that change the process-wide configuration run alone, one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalConfigCollection
{
    public const string Name = "Global configuration";
}

/// <summary>
/// Base of tests that change <see cref="Config"/>: every key is saved before the test and restored after it, and
/// the decided language is forgotten on both sides and the device locale comes back.
/// </summary>
[Collection(GlobalConfigCollection.Name)]
public abstract class ConfigScope : IDisposable
{
    private readonly Config.Snapshot config_ = Config.TakeSnapshot();

    // The device locale is decided once and kept: a test that boots in another locale leaves it behind otherwise.
    private static readonly FieldInfo LocaleField =
        typeof(java.util.JLocale).GetField("defaultLocale", BindingFlags.NonPublic | BindingFlags.Static)!;
    private readonly object? locale_ = LocaleField.GetValue(null);

    protected ConfigScope()
    {
        Language.InitStaticFields();
        velmo.tovin.native.VelmoPlugin.ResetCaches();
        // A picture painted by an earlier test leaves its context the current one, which opens touch registration.
        velmo.tovin.ui.Graphics.SetCurrent(null);
    }

    /// <summary>
    /// For the tests of the framework's own behaviour: every key goes back to the framework's default (a debug
    /// build's) until the test ends, instead of the game's configuration the tests otherwise run with.
    /// </summary>
    protected static void FromFrameworkDefaults() => ConfigStart.RestoreDefaults();

    public void Dispose()
    {
        config_.Restore();
        LocaleField.SetValue(null, locale_);
        Language.InitStaticFields();
        velmo.tovin.native.VelmoPlugin.ResetCaches();
        GC.SuppressFinalize(this);
    }
}
