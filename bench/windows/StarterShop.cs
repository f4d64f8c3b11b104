using System;
using System.IO;
using form;
using game;
using main;
using TovinEngine;
using velmo.tovin.util;

namespace Bench.windows;

/// <summary>
/// What a window benchmark stands on: a hidden window for the drawing, the packaged content in a data folder of
/// its own and a new game over the starter shop. Disposing closes the window and removes the folder.
/// </summary>
internal sealed class StarterShop : IDisposable
{
    private readonly RaylibBackend window_ = new();
    private readonly string data_;
    public readonly AppData App;

    public StarterShop(string name)
    {
        window_.Open(new WindowSettings("bench", 320, 240, Resizable: false, Hidden: true));
        data_ = Path.Combine(Path.GetTempPath(), "rb-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data_);
        AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
        App = ShopRunner.LoadPackagedContent(data_);
        GameFormDevStart.LoadResources(App);
        App.NewGame(0, "ロタモ");
        GameFormDevStart.PlaceStarterShop(App);
    }

    public void Dispose()
    {
        window_.Close();
        try { Directory.Delete(data_, true); } catch (IOException) { }
    }
}
