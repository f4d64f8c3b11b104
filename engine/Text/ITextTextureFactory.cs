namespace TovinEngine;

/// <summary>Turns rendered text into textures; called on the window's thread only.</summary>
public interface ITextTextureFactory
{
    ITextTexture Create(TextBitmap bitmap);
}
