using System;
using Tests.Support;
using velmo.tovin.util;
using velmo.tovin;

namespace Tests.text;

/// <summary>
/// A language start-up that sees no language archive, no format table and a fresh data folder, so a test of what
/// <see cref="Language.Init"/> decides does not depend on the packaged languages or on a choice another test stored.
/// </summary>
public sealed class BareStart : IDisposable
{
    private readonly Swap globals_ = Swap.Keep(() => LibraryTestSeams.LanguageReadAsset);
    private readonly TempDataFolder data_ = new();

    public BareStart() => LibraryTestSeams.LanguageReadAsset = _ => null;

    public void Dispose()
    {
        globals_.Dispose();
        data_.Dispose();
    }
}
