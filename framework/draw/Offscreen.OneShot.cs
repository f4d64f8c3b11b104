using System;
using TovinEngine;
using velmo.tovin.util;

namespace velmo.tovin.ui;

// Drawing a callback once into an existing picture, and the blur of a target's picture.
public sealed partial class Offscreen
{
    private global::velmo.tovin.ui.Blur? blurObject_;
    private bool blur_;
    private int blurFrame_;
    private bool guiSkip_;

    /// <summary>The block of the last one-shot render read back, in GL order (y from the texture's bottom), for tests.</summary>
    internal static (int x, int y, int width, int height, int textureWidth, int textureHeight) LastReadBack;

    /// <summary>
    /// Draws <paramref name="render"/> once into <paramref name="image"/>'s texture, on the UI thread (the caller
    /// waits). The picture needs a texture that can be written; an exception of the callback is logged, and the
    /// picture then gets whatever was drawn.
    /// </summary>
    public static void Render(Image image, RenderMethod render)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(render);
        OnUi(() => RenderOnce(image, render));
    }

    private static void RenderOnce(Image image, RenderMethod render)
    {
        if (IApplication.GetCurrentApp()?.IsRendering() == true || rendering_)
            Log.Info("Offscreen#Render:アプリケーションがレンダリング中の為、この関数は実行出来ません。");
        if (image.GetImage() is not Texture2D picture)
            throw new ArgumentException("Offscreen.Render needs a picture with a writable texture", nameof(image));

        GameObject obj = GameObject.Create("Offscreen");
        Camera camera = NewCamera(obj, 0);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color32(0, 0, 0, 0);
        var o = new Offscreen { camera_ = camera, DynamicRender = render };
        obj.AddComponent(o);
        o.texture_ = new RenderTexture(1, 1, 24, TextureFormat.ARGB32) { Name = "offscreen" };
        o.image_ = new Image(o.texture_);
        try
        {
            ImageFormat format = picture.Format == TextureFormat.RGBA32 ? ImageFormat.ARGB32 : (ImageFormat)(int)picture.Format;
            o.Resize(image.GetWidth(), image.GetHeight(), format, (ImageFilter)(int)picture.FilterMode, true);
            o.image_!.SetAlphaType(image.GetAlphaType());
            camera.Render();

            // The picture's rows are the texture's top rows; in GL order that block starts at height − rows.
            RenderTexture rt = o.texture_!;
            int w = Math.Min(image.GetWidth(), rt.Width), h = Math.Min(image.GetHeight(), rt.Height);
            LastReadBack = (0, rt.Height - h, w, h, rt.Width, rt.Height);
            if (GraphicsDevice.Available)
            {
                picture.ReadPixels(rt, 0, 0, w, h, 0, 0);
                picture.Apply();
            }
        }
        finally
        {
            o.Dispose();
        }
    }

    /// <summary>Blurs the picture for a few frames after every new picture while on.</summary>
    public bool Blur
    {
        get => blur_;
        set
        {
            if (value == blur_) return;
            blur_ = value;
            if (blur_ && blurObject_ == null && camera_ != null)
            {
                blurObject_ = camera_.GameObject.AddComponent(new global::velmo.tovin.ui.Blur());
                blurObject_.blurShader = Shader.Find(global::velmo.tovin.ui.Blur.SHADER_NAME);
                if (blurObject_.blurShader == null) throw new InvalidOperationException("BlurEffectConeTaps.shader が見つかりません");
            }
            if (blurObject_ != null)
            {
                blurObject_.blurSpread = 1;
                blurObject_.iterations = 1;
                blurObject_.SetEnabled(blur_);
            }
            blurFrame_ = 0;
            if (!blur_ || image_ == null) return;
            guiSkip_ = true;
            image_.textRenderTasksNum_ = 0;
            image_.balloonRenderTasksNum_ = 0;
            image_.touchTasksNum_ = 0;
        }
    }

    /// <summary>The blur effect on the camera, once blur was first switched on.</summary>
    internal global::velmo.tovin.ui.Blur? BlurEffect => blurObject_;

    internal int BlurFrame => blurFrame_;

    internal bool GuiSkip => guiSkip_;

    // A kept picture: the blur has nothing new to soften after three frames.
    private void KeepBlur()
    {
        if (!blur_ || blurObject_ == null || !blurObject_.Enabled) return;
        blurFrame_++;
        if (blurFrame_ >= 3) blurObject_.SetEnabled(false);
    }

    // A new picture: blurred again from its first frame.
    private void NewPictureBlur()
    {
        if (blur_)
        {
            if (blurObject_ != null && !blurObject_.Enabled)
            {
                blurObject_.SetEnabled(true);
                blurFrame_ = 0;
            }
        }
        else guiSkip_ = false;
    }
}
