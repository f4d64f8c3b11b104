using TovinEngine;

namespace velmo.tovin.ui;

public partial class Graphics
{
    /// <summary>One platform-rendered text in the font-texture cache: the text, its picture and what it was made for.</summary>
    public sealed class FontTexture
    {
        public FontTexture(string text, Image image, Color color, int size) : this(text, image, color, size, IApplication.TotalFrames) { }

        internal FontTexture(string text, Image image, Color color, int size, int frame)
        {
            Text = text;
            Image = image;
            Color = color;
            Size = size;
            LastFrame = frame;
        }

        public string Text;

        /// <summary>The rendered picture; none once disposed.</summary>
        public Image? Image;

        /// <summary>The colour asked for; its alpha is not part of the key.</summary>
        public Color Color;

        /// <summary>The pixel size asked for.</summary>
        public int Size;

        /// <summary>The application frame of the last use.</summary>
        public int LastFrame;

        /// <summary>Rendered with an outline.</summary>
        public bool Bold;

        public void Dispose()
        {
            Image?.Dispose();
            Image = null;
        }
    }
}
