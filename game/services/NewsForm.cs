using System;
using System.IO;
using System.Text;
using System.Text.RegularExpressions;
using form;
using java.net;
using velmo.tovin.system;
using velmo.tovin.ui;
using velmo.tovin.util;
using main;
using Exception = System.Exception;

namespace system.form;

/// <summary>
/// News banners from the publisher's app server, kept in files so that they still show offline: the list for
/// the current language and one picture per entry. A picture name from the server becomes a file name only when
/// it is plain ([A-Za-z0-9_-] and a picture extension) and stays in the news folder. The game never asks for news.
/// </summary>
public sealed class NewsForm : MyFormBase
{
    public const int FORMID_NEWS = 913;
    public const string PRE_DIR = "news/";
    public const string FILE_NAME = "news.bin";
    public const int IMG_NAME = 0, INTRO = 1, BNR_INTRO = 2, URL = 3;
    public const char DELIMITER = '#';

    private static readonly Regex safeName_ = new("^[A-Za-z0-9_-]{1,64}\\.(png|jpg)$", RegexOptions.CultureInvariant);
    private static NewsForm? news_;
    private static readonly object lock_ = new();

    private byte[]? byteDataList_;
    private string[] imgNameList_ = Array.Empty<string>();
    private byte[]?[] byteImgList_ = Array.Empty<byte[]?>();
    private Image?[] bnrImgList_ = Array.Empty<Image?>();
    private string[] introList_ = Array.Empty<string>();
    private string[] bnrIntroList_ = Array.Empty<string>();
    private string[] urlList_ = Array.Empty<string>();
    private volatile bool active_;

    private NewsForm() : base(FORMID_NEWS) => ServiceForms.Count();

    public static NewsForm GetInstance()
    {
        lock (lock_)
        {
            if (news_ != null) return news_;
            news_ = new NewsForm();
            news_.Init();
            return news_;
        }
    }

    /// <summary>Forgets the instance (tests).</summary>
    internal static void Forget()
    {
        lock (lock_) news_ = null;
    }

    public override string ToString() => "NewsForm";

    // The news object is never pushed and draws nothing, so it needs none of the form's shared objects.
    public override bool Init() => true;

    public override bool Finish() => true;

    private static string Domain => NewsSettings.DOMAIN;

    private static string ImgPath => Domain + "com/" + NewsSettings.FOLDER + "/news/res/";

    public Image?[] GetBnrImgList() => bnrImgList_;

    public string[] GetIntroList() => introList_;

    public string[] GetBnrIntroList() => bnrIntroList_;

    public string[] GetUrlList() => urlList_;

    public bool isNewsActive() => active_;

    public static string GetLangCodeByNews() => Language.GetLanguageCode().Replace("-", "", StringComparison.Ordinal);

    /// <summary>Whether a server-given picture name may name a file in the news folder.</summary>
    public static bool IsSafeName(string? name)
    {
        if (name == null || !safeName_.IsMatch(name)) return false;
        string root = Path.GetFullPath(Path.Combine("/", PRE_DIR));
        return Path.GetFullPath(Path.Combine(root, name)).StartsWith(root, StringComparison.Ordinal);
    }

    /// <summary>Fetches the news, else restores them from the files; active once every picture is there.</summary>
    public void GetNewsData()
    {
        bool fromServer = GetNewsDataFrmSrv();
        if (!fromServer && !GetNewsDataFrmDevice())
        {
            Log.Info("表示できるお知らせ情報がありません。");
            return;
        }
        int n = imgNameList_.Length;
        var images = new Image?[n];
        var bytes = new byte[]?[n];
        for (int i = 0; i < n; i++)
        {
            string name = imgNameList_[i];
            if (!IsSafeName(name))
            {
                Log.Info("お知らせの画像名を使えません: " + name.Length + " characters");
                return;
            }
            byte[]? data = ExistPreferences(name) ? GetPreferences(name) : GetImgDataFrmSrv(name);
            if (data == null || data.Length == 0) return;
            bytes[i] = data;
            images[i] = GameTestSeams.NewsDecode(data);
        }
        byteImgList_ = bytes;
        bnrImgList_ = images;
        if (fromServer) SetNewsDataToDevice();
        active_ = true;
    }

    private bool GetNewsDataFrmSrv()
    {
        string[]? list = GetNewsDataListFrmSrv();
        if (list == null) return false;
        GetDataFromList(list);
        return true;
    }

    private bool GetNewsDataFrmDevice()
    {
        byte[]? data = GetPreferences(FILE_NAME);
        if (data == null || data.Length == 0) return false;
        GetDataFromList(SplitList(data));
        return true;
    }

    /// <summary>The list's entries: "|" between entries, parts trimmed.</summary>
    public static string[] SplitList(byte[] data)
    {
        string[] parts = Encoding.UTF8.GetString(data).Split('|');
        for (int i = 0; i < parts.Length; i++) parts[i] = parts[i].Trim();
        return parts;
    }

    private void GetDataFromList(string[] list) =>
        (imgNameList_, introList_, bnrIntroList_, urlList_) = ReadEntries(list);

    /// <summary>
    /// Each entry's "#" fields: picture, intro, banner intro, link; missing fields are empty. Never fails: what a
    /// picture name may open is decided by <see cref="IsSafeName"/>.
    /// </summary>
    internal static (string[] names, string[] intros, string[] bnrIntros, string[] urls) ReadEntries(string[] list)
    {
        int n = list.Length;
        var names = new string[n];
        var intros = new string[n];
        var bnrIntros = new string[n];
        var urls = new string[n];
        for (int i = 0; i < n; i++)
        {
            string[] f = list[i].Split(DELIMITER);
            names[i] = f.Length > IMG_NAME ? f[IMG_NAME] : "";
            intros[i] = f.Length > INTRO ? f[INTRO] : "";
            bnrIntros[i] = f.Length > BNR_INTRO ? f[BNR_INTRO] : "";
            urls[i] = f.Length > URL ? f[URL] : "";
        }
        return (names, intros, bnrIntros, urls);
    }

    private string[]? GetNewsDataListFrmSrv()
    {
        try
        {
            byte[]? reply = VelmoBase.Connect(Domain + "com/cgi/getNews.php?lang=" + GetLangCodeByNews(), null);
            if (reply == null) throw new IOException("getNews.php: no reply");
            if (reply.Length == 0) return null;
            byteDataList_ = reply;
            return SplitList(reply);
        }
        catch (Exception)
        {
            Log.Info("サーバ取得に失敗したため、端末からお知らせ情報を復帰します。");
            return null;
        }
    }

    private static byte[]? GetImgDataFrmSrv(string name)
    {
        try
        {
            byte[] reply = Http.Connect(ImgPath + "getImgData.php?img=" + URLEncoder.Encode(name, "UTF-8"), null, false);
            return reply.Length == 0 ? null : reply;
        }
        catch (Exception)
        {
            Log.Info("バナー画像の取得に失敗しました。");
            return null;
        }
    }

    private void SetNewsDataToDevice()
    {
        for (int i = 0; i < imgNameList_.Length; i++) PutPreferences(imgNameList_[i], byteImgList_[i]);
        PutPreferences(FILE_NAME, byteDataList_);
    }

    private static void PutPreferences(string key, byte[]? data) => Storage.Write(Storage.MEDIA_DATAFOLDER, true, PRE_DIR + key, data);

    private static byte[]? GetPreferences(string key) => Storage.Read(Storage.MEDIA_DATAFOLDER, true, PRE_DIR + key);

    private static bool ExistPreferences(string key) => Storage.Exists(Storage.MEDIA_DATAFOLDER, PRE_DIR + key);
}
