using System.Text;
using TovinEngine;
using velmo.tovin.ui;

namespace Tests.media;

/// <summary>Archives, pictures and list files for the resource tests.</summary>
internal static class MediaKit
{
    /// <summary>A resource archive of the given entries.</summary>
    public static byte[] Archive(params (string name, byte[] data)[] entries)
    {
        var list = new (string, byte[], int?, byte)[entries.Length];
        for (int i = 0; i < entries.Length; i++) list[i] = (entries[i].name, entries[i].data, null, 0);
        return Tests.io.JarInflaterTests.Archive(list);
    }

    public static (string, byte[]) Text(string name, string text) => (name, Encoding.UTF8.GetBytes(text));

    /// <summary>A PNG of one colour (RGBA bytes).</summary>
    public static byte[] Png(int width, int height, uint rgba = 0xFF8040FF)
    {
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = (byte)(rgba >> 24);
            pixels[i + 1] = (byte)(rgba >> 16);
            pixels[i + 2] = (byte)(rgba >> 8);
            pixels[i + 3] = (byte)rgba;
        }
        return ImageCodec.EncodePng(width, height, pixels);
    }

    /// <summary>A manager loaded from an archive of the given entries.</summary>
    public static ResourceManager Load(params (string name, byte[] data)[] entries)
    {
        var manager = new ResourceManager();
        manager.Load(Archive(entries), 3);
        return manager;
    }
}
