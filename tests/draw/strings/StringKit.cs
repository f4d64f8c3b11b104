using System;
using System.Collections.Generic;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.ui;
using velmo.tovin.util;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.draw.strings;

/// <summary>
/// Fixes the language and the text settings for one test and puts everything back afterwards: the configuration's
/// language and localised scaling, the global font scale, the outline and line settings, the automatic layout, the
/// localisation lock and stack, the default font and the font-texture cache. An application left behind by an
/// earlier test is set aside, so that font work runs here instead of waiting for that application's UI thread.
/// </summary>
internal sealed class TextSettings : IDisposable
{
    private readonly IApplication? app_ = IApplication.GetCurrentApp();
    private readonly int language_ = Config.LANGUAGE;
    private readonly bool localize_ = Config.LOCALIZE_FONT_SCALE;
    private readonly bool editor_ = Config.TOVIN_EDITOR;

    public TextSettings(bool japanese, bool localize = false)
    {
        Config.LANGUAGE = japanese ? 0 : 1;
        Config.LOCALIZE_FONT_SCALE = localize;
        Language.InitStaticFields();
        IApplication.Init(null!);
        Reset();
    }

    private static void Reset()
    {
        Font.SetScale(100);
        Font.UnlockLocalizeSetting();
        Font.ClearLocalizeSettings();
        Font.ResetDefaultFont();
        Font.ResourceFolder = null;
        Graphics.SetOutlineWidth(1);
        Graphics.SetOutlineQuality(0);
        Graphics.SetLineSpace(0);
        Graphics.SetAutoTextLayout(false);
        Graphics.ClearFontTextures();
    }

    public void Dispose()
    {
        Config.LANGUAGE = language_;
        Config.LOCALIZE_FONT_SCALE = localize_;
        Config.TOVIN_EDITOR = editor_;
        Language.InitStaticFields();
        Reset();
        IApplication.Init(app_!);
    }
}

/// <summary>A label queued by the screen context in a render block, copied out of the reused entry.</summary>
internal readonly record struct Label(float X, float Y, string Text, int Size, TovinEngine.Color32 Color);

internal static class StringKit
{
    /// <summary>A fresh screen context reset for a paint, its font <paramref name="pixels"/> high, inside a render block.</summary>
    public static Graphics Block(int pixels)
    {
        var g = new Graphics();
        g.ResetRender();
        g.ResetFont();
        g.SetFont(FontOf(pixels));
        g.BeginGLRender(false);
        return g;
    }

    public static Font FontOf(int pixels)
    {
        var f = new Font();
        f.SetSize(pixels, false);
        return f;
    }

    public static List<Label> Labels(Graphics g)
    {
        var list = new List<Label>();
        for (int i = 0; i < g.GetGLTextCount(); i++)
        {
            Graphics.GLText t = g.GetGLText(i);
            list.Add(new Label(t.Position.X, t.Position.Y, t.Text, t.Size, t.Color));
        }
        return list;
    }
}
