using System;
using System.IO;
using TovinEngine;

namespace Tests.Support;

/// <summary>A fresh data folder for one test: the engine's data path and preferences point at it until disposed.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(TestEnvironment.Root, "data-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path);
        Application.SetDataPath(Path);
        PlayerPrefs.Reload();
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        PlayerPrefs.Reload();
        Application.SetDataPath(null);
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
