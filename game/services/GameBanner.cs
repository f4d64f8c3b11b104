using System;
using System.Text;
using java.lang;
using java.util;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.native;
using velmo.tovin.surface;
using velmo.tovin.system;
using velmo.tovin.ui;
using velmo.tovin.util;
using Exception = System.Exception;

namespace surface;

/// <summary>
/// The house banner: a strip under the game view that would show the publisher's own banners while no advert
/// is on show, the friend invitation first, then another every 20 seconds. The game keeps no advert strip, so
/// the banner lies below the window: every frame it releases its picture and draws, reads and registers nothing.
/// </summary>
public class GameBanner : SurfaceBase
{
    public const string ARCHIVE = "banner.dat";
    public const string FRIEND_TEXT = "friend_banner.txt";
    public const long CHANGE_MILLIS = 20_000;
    public const long ADVERT_START_MILLIS = 9_999;

    /// <summary>The portal's friend page, under the portal's address.</summary>
    public const string FRIEND_PAGE = "friend/";

    private static GameBanner? instance_;
    private readonly IApplication? app_;
    private readonly Canvas canvas_;
    private readonly TouchEffectManager effMan_;
    private static Image? image_;

    public static readonly string[] FILENAMES =
    {
        "friend_banner_00.png", "land_banner_00.png", "land_banner_01.png", "land_banner_02.png", "land_banner_03.png",
        "land_banner_04.png",
    };

    private int current_ = -1;
    private long currentBeginTime_;
    private readonly long showBeginTime_;
    private readonly JRandom random_;
    private readonly bool useAdmob_;
    private string friendBanner_ = "";

    /// <summary>The clock in milliseconds; tests replace it.</summary>
    internal Func<long> clock_ = JSystem.CurrentTimeMillis;

    /// <summary>Reads the banner archive; tests replace it.</summary>
    internal Func<byte[]?> readArchive_ = () => Storage.Read(Storage.MEDIA_RESOURCE, false, ARCHIVE);

    /// <summary>The height of the window the strip must lie within; tests without an application replace it.</summary>
    internal Func<int> windowHeight_;

    /// <summary>Decodes a banner picture; tests replace it.</summary>
    internal Func<byte[], Image> loadImage_ = data => Image.Load(data, Image.Format.Default, Image.Filter.Default);

    /// <summary>How many times the archive was read and how many pictures were decoded (over the run).</summary>
    internal static int ArchiveReads { get; private set; }

    internal static int PicturesLoaded { get; private set; }

    /// <summary>The invitation text the last tap on the friend banner built.</summary>
    internal string? LastInvitation { get; private set; }

    protected GameBanner()
    {
        app_ = IApplication.GetCurrentApp();
        canvas_ = Canvas.GetInstance();
        effMan_ = TouchEffectManager.GetInstance();
        random_ = new JRandom(JSystem.CurrentTimeMillis());
        showBeginTime_ = JSystem.CurrentTimeMillis();
        useAdmob_ = true;
        windowHeight_ = () => (app_ ?? IApplication.GetCurrentApp())?.GetHeight() ?? 0;
    }

    /// <summary>A banner of its own, for tests that give it room and a clock.</summary>
    internal GameBanner(Func<long> clock, long seed) : this()
    {
        clock_ = clock;
        random_ = new JRandom(seed);
        showBeginTime_ = clock();
    }

    public static GameBanner GetInstance() => instance_ ??= new GameBanner();

    /// <summary>The strip's height: the advert banner's.</summary>
    public static int GetAdHeight() => AdMobView.GetAdHeight();

    internal int Current => current_;

    internal static Image? Picture => image_;

    public override bool IsGameSurface() => false;

    public override void RotateClear() { }

    /// <summary>False below the window; else while no advert is loaded.</summary>
    public bool Visible()
    {
        if (GetY() >= windowHeight_()) return false;
        return canvas_.GetAdMobView() is not AdMobView view || !view.IsLoad();
    }

    public override void Draw(Graphics g)
    {
        if (!Visible())
        {
            Unload();
            return;
        }
        long now = clock_();
        var view = canvas_.GetAdMobView() as AdMobView;
        if (view != null && useAdmob_ && !view.IsStart() && now - showBeginTime_ > ADVERT_START_MILLIS) view.Start();
        if (view == null || !view.IsStart())
        {
            if (image_ == null) Load();
            else if (now - currentBeginTime_ > CHANGE_MILLIS) Load();
        }
        g.SetColor(0, 0, 0);
        g.FillRect(GetX(), GetY(), GetWidth(), GetHeight());
        Image? picture = image_;
        if (picture == null) return;
        var (x, w, h) = PictureRect(picture.GetWidth(), picture.GetHeight(), GetWidth(), GetHeight());
        bool pressed = CheckFirstTouch(0);
        if (!pressed) g.SetRenderMode(Graphics.OP_ADD, 240, 15);
        try
        {
            g.DrawScaledImage(picture, x, GetY(), w, h, 0, 0, picture.GetWidth(), picture.GetHeight());
        }
        finally
        {
            if (!pressed) g.SetRenderMode();
        }
        AddTouchComponent(0, (int)(x - GetX()), 0, (int)w, (int)h, current_, null);
    }

    /// <summary>A picture w × h on a strip W × H: as high as the strip, its width kept in proportion, centred.</summary>
    internal static (float x, float width, float height) PictureRect(int w, int h, int stripWidth, int stripHeight)
    {
        float width = (float)stripHeight * w / h;
        return ((stripWidth - width) / 2, width, stripHeight);
    }

    public override void OnTouchEvent(TouchEvent evt)
    {
        if (evt.type != TouchEvent.TYPE_CLICK || evt.component == null) return;
        if (evt.component.value == 0)
        {
            // The invitation is built and kept; nothing shares or opens it.
            LastInvitation = friendBanner_ + "\n" + ServiceSettings.PORTAL + FRIEND_PAGE + "?gm=" + Config.PID + "&dl=store" + "\n\n";
            return;
        }
        if (!string.IsNullOrEmpty(Config.URL_SITE)) Canvas.OpenBrowser(Config.URL_SITE);
    }

    /// <summary>Shows the next banner: the friend banner first, then any other of the archive, never the same.</summary>
    public void Load()
    {
        JarInflater? jar = null;
        try
        {
            ArchiveReads++;
            byte[] data = readArchive_() ?? throw new java.io.IOException(ARCHIVE + " is missing");
            jar = new JarInflater(data);
            byte[] text = jar.GetData(FRIEND_TEXT) ?? throw new java.io.IOException(FRIEND_TEXT + " is missing");
            friendBanner_ = Encoding.UTF8.GetString(text);
            bool showing = image_ != null;
            var candidates = new System.Collections.Generic.List<int>();
            for (int i = 0; i < FILENAMES.Length; i++)
            {
                if (i != 0 && !showing) continue;
                if (i == current_) continue;
                if (jar.GetSize(FILENAMES[i]) == -1) continue;
                candidates.Add(i);
            }
            Unload();
            if (candidates.Count == 0) return;
            int pick = candidates[Math.Abs(random_.NextInt() % candidates.Count)];
            byte[] picture = jar.GetData(FILENAMES[pick]) ?? throw new java.io.IOException(FILENAMES[pick] + " is empty");
            image_ = loadImage_(picture);
            PicturesLoaded++;
            current_ = pick;
            currentBeginTime_ = clock_();
        }
        catch (Exception e)
        {
            if (Config.PRINT) Log.Info("the house banner was not loaded: " + e.Message);
            Unload();
        }
        finally
        {
            jar?.Dispose();
        }
    }

    public void Unload()
    {
        image_?.Dispose();
        image_ = null;
        current_ = -1;
    }

    internal TouchEffectManager Effects => effMan_;

    /// <summary>Drops the shared picture (tests that made banners of their own).</summary>
    internal static void Release()
    {
        image_?.Dispose();
        image_ = null;
    }
}
