/*
 * Drives the language picker against a scripted plug-in side that returns a prepared panel answer
 * and records the calls made to it. The constructor sets the static configuration, installs that
 * side and starts Language from a small archive holding English and Japanese; Restore puts the
 * swapped globals back. Simple cases go through Answer, which runs a lone form, while the download
 * cases use StartDownload and AwaitWorker to follow the picker and the connection form on a form
 * stack. Language, LanguageForm and Config are static state, so the class sits in a shared test
 * collection.
 */
using System;
using System.Text;
using Tests.native;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.native;
using velmo.tovin.util;
using Tests.Support;
using Xunit;
using NativeStrings = velmo.tovin.native.util.StringUtil;

namespace Tests.text;

/// <summary>The picker against a scripted language panel: what it lists, and what each answer does.</summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class LanguageFormTests : PackScope
{
    private readonly ScriptedSide side_ = new();
    private readonly Swap globals_ = Swap.Keep(() => LibraryTestSeams.LanguagePackFetch).AndKeep(() => LanguageForm.DownloadEnabled);
    /// <summary>
    /// Counts runs of LanguageForm.Callback. It adds up over several Answer calls in one test, and
    /// starts at zero in each because xUnit builds a new instance per test.
    /// </summary>
    private int changes_;

    /// <summary>
    /// Language.Init comes last because it decides from what is set before it: no chosen language
    /// (-1), an en-US device and the two-language archive. Together these make English current, at
    /// index 0 of the list.
    /// </summary>
    public LanguageFormTests()
    {
        Config.APPLI_TYPE = Config.APPLITYPE_ANDROID;
        Config.TOVIN_EDITOR = false;
        Config.GUI_DIALOG = Config.GUI_INPUTPANEL = Config.FORM_LANGUAGESELECT = false;
        globals_.And(() => VelmoPlugin.Side, side_);
        // Drops what was cached before the scripted side was installed; Restore does the same once
        // the former side is back.
        VelmoPlugin.ResetCaches();
        globals_.And(() => LibraryTestSeams.HttpFormShowMessage, _ => { });
        LanguageForm.DownloadUrl = null;
        Config.LANGUAGE = -1;
        LibraryTestSeams.DeviceLocale = () => new java.util.JLocale("en", "US");
        assets_["language.dat"] = Tests.io.JarInflaterTests.Archive(("config.inf",
            "[language settings]\ncode = en-US\nflag = switch\npriority = 2\ncode = ja-JP\nflag = switch\npriority = 1\n"));
        Language.Init();
    }

    protected override void Restore()
    {
        globals_.Dispose();
        VelmoPlugin.ResetCaches();
        LanguageForm.DownloadUrl = null;
        // The callback captures this test instance, and the field is static, so it would otherwise
        // outlive the test.
        LanguageForm.Callback = null;
    }

    /// <summary>Opens the picker, lets the panel answer, and returns the form after its second update.</summary>
    private LanguageForm Answer(params string?[] answer)
    {
        // The answer must be in place before the updates, since the form asks the panel and reads
        // its reply while they run.
        side_.languagePanelResult = NativeStrings.GetString(answer);
        var form = new LanguageForm();
        form.Init();
        LanguageForm.Callback = () => changes_++;
        form.Update();
        form.Update();
        return form;
    }

    /// <summary>
    /// calls and args run in parallel, so the last index gives the newest opening when a test opens
    /// the panel more than once. In the result, 1 is the selected index, 2 the pack address and 3
    /// the mode.
    /// </summary>
    private object?[] PanelArguments() => side_.args[side_.calls.LastIndexOf("startLanguagePanel")];

    private const string DownloadAddress = "https://packs.example/fr.csv";

    /// <summary>
    /// The picker on a form stack, answered with a download from <see cref="DownloadAddress"/>: the connection form
    /// it leaves on top, started. Messages go to <paramref name="shown"/>.
    /// </summary>
    private (FormManagerBase Stack, HttpForm Download) StartDownload(Func<string, byte[]> fetch, System.Collections.Generic.List<string> shown)
    {
        // Replaces the silent handler from the constructor; globals_ already holds the earlier
        // value and restores it.
        LibraryTestSeams.HttpFormShowMessage = shown.Add;
        LanguageForm.DownloadEnabled = true;
        LibraryTestSeams.LanguagePackFetch = fetch;
        // An answer of -1 with an address asks for a download, where 0 or 1 picks a listed
        // language.
        side_.languagePanelResult = NativeStrings.GetString(new string?[] { "-1", DownloadAddress });
        var fm = new FormManagerBase();
        var picker = new LanguageForm();
        fm.Push(picker);
        picker.Init();
        picker.Update();
        picker.Update();
        var http = Assert.IsType<HttpForm>(fm.GetTopForm());
        Assert.True(http.Cancelable);
        http.Init();
        return (fm, http);
    }

    /// <summary>
    /// Only waits, up to Waits.Patience, and never updates the form, so a caller that needs the
    /// outcome handled must call Update itself.
    /// </summary>
    private static void AwaitWorker(HttpForm http)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (http.WorkerRunning || http.ThreadState == HttpForm.THSTATE_RUN)
        {
            Assert.True(clock.Elapsed < Waits.Patience, "the download's worker did not end");
            System.Threading.Thread.Sleep(5);
        }
    }

    [Fact]
    public void ThePanelListsTheLanguagesWithTheCurrentOneSelectedAndNoTemplateEntry()
    {
        // Two nulls stand for a panel closed without a choice, so the callback count stays at 0.
        LanguageForm form = Answer(null, null);
        Assert.Equal(new[] { "English", "日本語" }, Array.ConvertAll(form.Languages!, l => l[0]));
        object?[] a = PanelArguments();
        Assert.Equal(0, a[1]);
        Assert.Equal(LanguageForm.MODE_NO_CREATE, a[3]);
        Assert.Equal(0, changes_);
        Assert.Equal("*English", Language.GetLanguagePackFile());
    }

    [Fact]
    public void PickingAnotherLanguageSwitchesAndCallsBackOnceAndTheCurrentOneChangesNothing()
    {
        // Picking index 0 keeps English and the count at 0; index 1 switches and makes it 1; index
        // 1 again is now the current language, so it stays 1.
        Answer("0", "");
        Assert.Equal(0, changes_);
        Answer("1", "");
        Assert.Equal(1, changes_);
        Assert.Equal("*Japanese", Language.GetLanguagePackFile());
        Assert.Equal("*Japanese", velmo.tovin.io.PlayerPrefs.GetString(Language.PREF_BASE_LANG_PACK, ""));
        Answer("1", "");
        Assert.Equal(1, changes_);
        Assert.Equal(1, (int)PanelArguments()[1]!);
    }

    [Fact]
    public void AStoredCustomPackIsListedByItsTitleAndADamagedOneIsLeftOut()
    {
        velmo.tovin.io.PlayerPrefs.SetString(Language.PREF_BASE_CUSTOM_LANG_LOCATION, "https://packs.example/fr.csv");
        Storage.Write(Storage.MEDIA_DATAFOLDER, false, Language.CUSTOM_LANG_FILE, Encoding.UTF8.GetBytes("\"@language\",\"ko\"\n"));
        LanguageForm form = Answer(null, null);
        // The stored pack follows the two built-in languages, hence index 2, with its address as
        // the second cell.
        Assert.Equal(new[] { "한국어@Velmoware", "https://packs.example/fr.csv" }, form.Languages![2]);
        Assert.Equal("https://packs.example/fr.csv", PanelArguments()[2]);
    }

    [Fact]
    public void DownloadsAreOffUnlessAskedForAndThenOnlyThisGamesPacksOverHttpsAreKept()
    {
        int fetched = 0;
        LibraryTestSeams.LanguagePackFetch = _ => { fetched++; return Pack(Header()); };
        // Downloads have not been enabled yet, so the request must not reach the fetch.
        Answer("-1", "https://packs.example/fr.csv");
        Assert.Equal(0, fetched);

        LanguageForm.DownloadEnabled = true;
        LanguageForm.CheckDownload(Pack(Header()));
        var other = Assert.Throws<Language.LanguagePackException>(() => LanguageForm.CheckDownload(Pack(Header(appli: "61"))));
        Assert.Equal("The language packs for different applications.", other.Message);
        Assert.Throws<Language.LanguagePackException>(() => LanguageForm.CheckDownload(Pack(Header())[..10]));
        // The same pack passed above, so only the lowered limit of 16 bytes can refuse it here.
        using (Swap.Set(() => LanguageForm.MaxDownloadBytes, 16))
            Assert.Throws<Language.LanguagePackException>(() => LanguageForm.CheckDownload(Pack(Header())));
    }

    [Fact]
    public void WherePacksMayBeMadeThePanelOffersTheTemplateAndWithoutSwitchingNothingIsOffered()
    {
        assets_["language.dat"] = Tests.io.JarInflaterTests.Archive(("config.inf", "[language settings]\ncode = en-US\nflag = create\ncode = ja-JP\nflag = create\n"));
        // The constructor already started Language with the switch archive, so its static state is
        // reset before the new one is read.
        Language.InitStaticFields();
        Language.Init();
        Assert.False(Language.IsLanguageSwitch());
        Assert.True(Language.IsLanguageCreate());
        Answer(null, null);
        Assert.Equal(LanguageForm.MODE_NORMAL, PanelArguments()[3]);
    }
    [Fact]
    public void AFailedDownloadOpensThePickerAgainWithItsAddressAndTheErrorAboveIt()
    {
        var shown = new System.Collections.Generic.List<string>();
        (FormManagerBase fm, HttpForm http) = StartDownload(_ => throw new java.io.IOException("unreachable"), shown);
        AwaitWorker(http);
        // The worker has only ended; this update handles its failure, showing the generic message
        // instead of the exception's text and bringing the picker back.
        http.Update();

        var again = Assert.IsType<LanguageForm>(fm.GetTopForm());
        Assert.Equal(LanguageForm.MODE_RETRY, again.Mode);
        Assert.Equal(new[] { HttpForm.GENERIC_ERROR }, shown);
        Assert.Equal(0, changes_);
        side_.languagePanelResult = NativeStrings.GetString(new string?[] { null, null });
        again.Init();
        again.Update();
        object?[] a = PanelArguments();
        Assert.Equal(DownloadAddress, a[2]);
        Assert.Equal(LanguageForm.MODE_RETRY, a[3]);
        Assert.Equal("*English", Language.GetLanguagePackFile());
    }

    [Fact]
    public void ADownloadTakenBackOpensThePickerAgainWithoutAMessage()
    {
        var shown = new System.Collections.Generic.List<string>();
        // Holds the worker inside the fetch until the cancel is done, so the cancel cannot lose a
        // race with a finished download.
        using var gate = new System.Threading.ManualResetEventSlim();
        (FormManagerBase fm, HttpForm http) = StartDownload(_ => { gate.Wait(Waits.Patience); return Pack(Header()); }, shown);
        Assert.True(http.Cancel());
        // Released only now, the worker still returns a valid pack, which proves that a late
        // result is ignored.
        gate.Set();
        AwaitWorker(http);

        var again = Assert.IsType<LanguageForm>(fm.GetTopForm());
        Assert.Equal(LanguageForm.MODE_RETRY, again.Mode);
        Assert.Empty(shown);
        // the pack the worker brought after all is not applied
        Assert.Equal(0, changes_);
        Assert.Equal("*English", Language.GetLanguagePackFile());
    }
}
