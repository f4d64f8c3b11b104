namespace TovinEngine;

/// <summary>Text textures of the device that draws here.</summary>
internal sealed class DeviceTextTextures : ITextTextureFactory
{
    public static readonly DeviceTextTextures Instance = new();

    public ITextTexture Create(TextBitmap bitmap) => GpuContext.Device.CreateTextTexture(bitmap);
}
