using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using System.Threading;
using R.Library;
using velmo.common.cfg;
using velmo.tovin.math;
using velmo.tovin.native;
using velmo.tovin.surface;
using velmo.tovin.system;
using velmo.tovin.ui;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin;

/// <summary>
/// The language picker: the title screen draws its button and passes its touches here; a tap opens the form,
/// which shows the native language panel and then switches the language, downloads a pack, uploads a template
/// or opens the help page, and closes again. It draws nothing itself.
/// </summary>
public class LanguageForm : FormBase
{
    public const int FORMID_LANGUAGE = 908;
    public const int TOUCH_ID = 3;
    public const int TOUCH_VALUE = 20160614;
    public const int TEMPLATE_VERSION = 232;

    public const int MODE_NORMAL = 0, MODE_RETRY = 1, MODE_NO_CREATE = 2;

    private static ThreadStart? callback_;
    private static string? langDownloadUrl_;
    private static bool warningTextLayout_;

    private string[][]? languages_;
    private string? langPackFile_;
    private bool langPackJapanese_;
    private byte[]? langDownloadData_;
    private bool start_;
    private int mode_;

    /// <summary>Whether the player may download a pack from an address; off, the game fetches nothing.</summary>
    public static bool DownloadEnabled { get; set; }

    /// <summary>The largest pack a download may bring.</summary>
    public static int MaxDownloadBytes { get; set; } = 2 * 1024 * 1024;

    /// <summary>The help page of language packs (a setting); empty opens nothing.</summary>
    public static string HelpUrl { get; set; } = "";

    /// <summary>How long a download may take, in ms, before it fails as timed out.</summary>
    public static int DownloadTimeoutMillis { get; set; } = 15000;

    public LanguageForm() : this(MODE_NORMAL) { }

    public LanguageForm(int mode) : base(FORMID_LANGUAGE)
    {
        mode_ = mode;
    }

    public override string ToString() => "LanguageForm";

    public int Mode => mode_;

    /// <summary>The entries the panel shows: [title, choice, code], and [label, location] for the custom pack.</summary>
    public string[][]? Languages => languages_;

    /// <summary>The change callback the button was last drawn with.</summary>
    internal static ThreadStart? Callback
    {
        get => callback_;
        set => callback_ = value;
    }

    internal static string? DownloadUrl
    {
        get => langDownloadUrl_;
        set => langDownloadUrl_ = value;
    }

    // ---- the button -------------------------------------------------------------------------------------

    /// <summary>
    /// The language button in a corner of the game view by <paramref name="anchor"/> (20 units in), when
    /// switching is allowed; <paramref name="callback"/> runs after a successful change.
    /// </summary>
    public static void DrawButton(Graphics g, ThreadStart? callback, int anchor)
    {
        SurfaceBase? view = SurfaceManagerBase.CurrentSurface;
        int w = view?.GetGameWidth() ?? 0, h = view?.GetGameHeight() ?? 0;
        int x = (anchor & Graphics.ANCHOR_CENTER) != 0 ? w / 2 : (anchor & Graphics.ANCHOR_RIGHT) != 0 ? w - 20 : 20;
        int y = (anchor & Graphics.ANCHOR_MIDDLE) != 0 ? h / 2 : (anchor & Graphics.ANCHOR_BOTTOM) != 0 ? h - 20 : 20;
        DrawButton(g, x, y, callback);
    }

    /// <summary>The language button at (x, y) of the game view, when switching is allowed.</summary>
    public static void DrawButton(Graphics g, int x, int y, ThreadStart? callback)
    {
        Language.ConfirmBoot();
        if (!Language.IsLanguageSwitch()) return;
        callback_ = callback;
        Seb? seb = Velmolib.resource?.seb is { Length: > Velmolib.BUTTON_LANGUAGE } sebs ? sebs[Velmolib.BUTTON_LANGUAGE] : null;
        if (seb == null) return;
        SurfaceBase? view = SurfaceManagerBase.CurrentSurface;
        bool touched = view?.CheckTouch(TOUCH_ID, TOUCH_VALUE) ?? false;
        g.PushOrigin(0, 0, false);
        try
        {
            float scale = touched ? 0.55f : 0.5f;
            if (touched) g.SetBlendMode(Graphics.BLEND_COLOR, 255, 255, 255, 128);
            g.PushMatrix(Matrix.TranslateTemporary(x, y));
            g.PushMatrix(Matrix.ScaleTemporary(scale, scale, 0, 0));
            try
            {
                seb.Draw(g, 0, 0, 0, -1);
            }
            finally
            {
                g.PopMatrix();
                g.PopMatrix();
                if (touched) g.SetBlendMode(Graphics.BLEND_NONE, 0);
            }
            (int ox, int oy, int sw, int sh) = ButtonRect(seb);
            view?.AddTouchComponent(TOUCH_ID, x + ox / 2 + g.GetOriginX(), y + oy / 2 + g.GetOriginY(), sw / 2, sh / 2, TOUCH_VALUE, null);
        }
        finally
        {
            g.PopOrigin();
        }
        if (Config.DEBUG && !warningTextLayout_)
        {
            warningTextLayout_ = true;
            if (!Graphics.IsAutoTextLayout())
                VelmoPlugin.ShowToast("自動テキストレイアウトが無効になっています。\nGraphics.SetAutoTextLayout() を使って有効にする事を推奨します。", 0);
        }
    }

    /// <summary>The offset and size of the button's picture: its first sprite in frame 0.</summary>
    private static (int X, int Y, int W, int H) ButtonRect(Seb seb)
    {
        int[]? sp = seb.GetSprite(0, 0);
        return sp == null ? (0, 0, 24, 24) : (sp[Seb.SP_TRANS_X], sp[Seb.SP_TRANS_Y], sp[Seb.SP_W], sp[Seb.SP_H]);
    }

    /// <summary>Opens the picker for a release on the button; true when the touch is not the button's.</summary>
    public static bool OnTouchEvent(TouchEvent e)
    {
        TouchComponent? c = e.component;
        if (c == null || c.id != TOUCH_ID || c.value != TOUCH_VALUE) return true;
        if (e.type == TouchEvent.TYPE_UP) FormManagerBase.GetInstance()?.Push(new LanguageForm());
        return false;
    }

    // ---- the form -----------------------------------------------------------------------------------------

    public override bool Init()
    {
        base.Init();
        if (mode_ == MODE_NORMAL && !Language.IsLanguageCreate()) mode_ = MODE_NO_CREATE;
        return true;
    }

    public override bool Update()
    {
        base.Update();
        if (!start_)
        {
            start_ = true;
            languages_ = BuildList();
            string? current = Language.GetLanguagePackFile();
            int index = 0;
            for (int i = 0; i < languages_.Length; i++)
                if (languages_[i][1] == current) index = i;
            langDownloadUrl_ ??= Language.GetCustomLanguagePackLocation();
            string[] titles = Array.ConvertAll(languages_, l => l[0]);
            VelmoPlugin.StartLanguagePanel(titles, index, langDownloadUrl_, mode_);
            return true;
        }
        if (!VelmoPlugin.IsLanguagePanelFinish()) return true;
        string?[] answer = VelmoPlugin.GetLanguagePanelResult();
        if (answer.Length > 0 && answer[0] != null
            && int.TryParse(answer[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int chosen))
            Answer(chosen, answer.Length > 1 ? answer[1] : null);
        return Pop();
    }

    private static string[][] BuildList()
    {
        var list = new List<string[]>(Language.GetSystemLanguagePackFiles());
        try
        {
            string? location = Language.GetCustomLanguagePackLocation();
            if (location != null && Storage.Exists(Storage.MEDIA_DATAFOLDER, Language.CUSTOM_LANG_FILE))
            {
                Language.LanguagePackInfo info = Language.GetLanguagePackInfo(Storage.Read(Storage.MEDIA_DATAFOLDER, false, Language.CUSTOM_LANG_FILE));
                string label = (info.Title ?? "") + (info.Author != null ? "@" + info.Author : "");
                list.Add(new[] { label, location });
            }
        }
        catch (Exception e)
        {
            Log.Info("LanguageForm: the custom pack is left out: " + e.Message);
        }
        return list.ToArray();
    }

    private void Answer(int index, string? value)
    {
        switch (index)
        {
            case -2:
                langPackJapanese_ = value == "ja";
                Push(new HttpForm(UploadTemplate, OpenUploadPage));
                break;
            case -3:
                if (!string.IsNullOrEmpty(HelpUrl)) Canvas.OpenBrowser(HelpUrl);
                break;
            case -1:
                langDownloadUrl_ = value;
                langDownloadData_ = null;
                if (!DownloadEnabled)
                {
                    LibraryTestSeams.HttpFormShowMessage(Language.TranslateText("言語パックのダウンロードは無効です。", true));
                    break;
                }
                Push(new HttpForm(Download, ApplyDownload) { ProcessError = false, Cancelable = true });
                break;
            default:
                if (languages_ == null || index < 0 || index >= languages_.Length) break;
                string choice = languages_[index][1];
                if (choice != Language.GetLanguagePackFile() && Language.SetLanguagePack(choice, null, true)) callback_?.Invoke();
                break;
        }
    }

    // ---- the template upload ------------------------------------------------------------------------------

    private void UploadTemplate(HttpForm form, HttpForm.ResultData data)
    {
        Language.MakeLangPackTemplate(langPackJapanese_, TEMPLATE_VERSION, out string file, out string main, out string? copy, true);
        langPackFile_ = file;
        VelmoBase service = VelmoBase.GetInstance();
        if (copy != null)
        {
            string stem = file.EndsWith(".csv", StringComparison.OrdinalIgnoreCase) ? file[..^4] : file;
            string org = stem + "(org).csv", cpy = stem + "(cpy).csv";
            Send(service, org, main);
            Send(service, cpy, copy);
            data.Add("orgFile", org);
            data.Add("copyFile", cpy);
        }
        else
        {
            Send(service, file, main);
            data.Add("orgFile", file);
        }
    }

    private static void Send(VelmoBase service, string name, string text)
    {
        int hash = VelmoBase.LangPackHash(text);
        if (service.ConnectLangPackCheck(name, TEMPLATE_VERSION, hash)) service.ConnectLangPackSet(name, TEMPLATE_VERSION, hash, text);
    }

    private static void OpenUploadPage(HttpForm form, HttpForm.ResultData data) =>
        VelmoBase.GetInstance().ConnectLangPackWeb((string)data.Get("orgFile")!, data.Get("copyFile") as string);

    // ---- the download -------------------------------------------------------------------------------------

    /// <summary>
    /// Fetches the pack on the worker: only an https address, at most <see cref="MaxDownloadBytes"/>, and only a
    /// pack made for this game; anything else is refused before it is kept.
    /// </summary>
    private void Download(HttpForm form, HttpForm.ResultData data)
    {
        byte[] bytes = LibraryTestSeams.LanguagePackFetch(langDownloadUrl_ ?? "");
        CheckDownload(bytes);
        langDownloadData_ = bytes;
    }

    /// <summary>
    /// A pack's bytes by a plain GET on the calling worker, within <see cref="DownloadTimeoutMillis"/> and at most
    /// <see cref="MaxDownloadBytes"/> (a longer reply is refused while it arrives). Only an https address is asked
    /// (the engine lets a test's loopback server through as well).
    /// </summary>
    internal static byte[] FetchPack(string url)
    {
        bool loopback = Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttp && TovinEngine.HttpRequest.IsLoopback(uri);
        if (!loopback && !url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            throw new Language.LanguagePackException("Only an https address can be used.");
        try
        {
            return HttpObject.WithReplyLimit(MaxDownloadBytes, () => HttpObject.WithTimeout(DownloadTimeoutMillis, () => Http.Connect(url, null, false)));
        }
        catch (ReplyTooLargeException)
        {
            throw new Language.LanguagePackException("The language pack is too large.");
        }
    }

    /// <summary>A downloaded pack is kept only when it is small enough and names this game's product.</summary>
    internal static void CheckDownload(byte[] bytes)
    {
        if (bytes.Length > MaxDownloadBytes) throw new Language.LanguagePackException("The language pack is too large.");
        string? appli = Language.GetLanguagePackInfo(bytes).Appli;
        int pid = -1;
        if (appli != null)
        {
            var digits = new StringBuilder();
            foreach (char c in appli)
            {
                if (c is >= '0' and <= '9') digits.Append(c);
                else if (digits.Length > 0) break;
            }
            if (digits.Length > 0 && !int.TryParse(digits.ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out pid)) pid = -1;
        }
        if (pid != Config.PID) throw new Language.LanguagePackException("The language packs for different applications.");
    }

    private void ApplyDownload(HttpForm form, HttpForm.ResultData data)
    {
        if (data.Cancelled)
        {
            // taken back: the picker again, with the address as it was typed
            FormManagerBase.GetInstance()?.Push(new LanguageForm(MODE_RETRY));
            return;
        }
        if (!data.Succeed)
        {
            FormManagerBase.GetInstance()?.Push(new LanguageForm(MODE_RETRY));
            string text = data.Error.Length > 0 ? data.Error
                : data.Exception is Language.LanguagePackException p ? p.Message : HttpForm.GENERIC_ERROR;
            LibraryTestSeams.HttpFormShowMessage(text);
            return;
        }
        if (Language.SetLanguagePack(langDownloadUrl_, langDownloadData_, true)) callback_?.Invoke();
    }

    public override bool Finish()
    {
        base.Finish();
        return true;
    }

    public override bool CheckMainWindow() => false;
}
