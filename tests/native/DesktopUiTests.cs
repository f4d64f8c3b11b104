/*
 * Drives DesktopUi's dialogs, text entry, toasts and language panel on a headless backend, and
 * exercises DialogWindow, TextEntry and LanguageList directly. Calls such as ShowDialog block
 * until input ends them, so a test first installs a poll callback that feeds keys or clicks on a
 * chosen poll, then makes the call and checks its answer. Polled panels are started, stepped and
 * then asked for their result. Two further classes run an app through AppHarness: one checks that
 * a modal holds back updates and queued UI tasks, the other that the input panel keeps its keys
 * from the game.
 */
using System;
using System.Collections.Generic;
using Tests.app;
using Tests.Support;
using TovinEngine;
using velmo.tovin;
using velmo.tovin.native;
using velmo.tovin.native.desktop;
using velmo.tovin.ui;
using Xunit;

namespace Tests.native;

/// <summary>The window's dialogs and panels on the headless backend, input scripted frame by frame.</summary>
[Collection("Application")]
public class DesktopUiTests : IDisposable
{
    /// <summary>
    /// The fixed size matters to the test that clicks at (240, 384), which must hit the entry
    /// field.
    /// </summary>
    private readonly HeadlessBackend backend_ = new(480, 800);
    private readonly Player player_;
    private readonly DesktopUi ui_ = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so backend, player and ui start fresh and
    /// Dispose shuts down that case's player.
    /// </summary>
    public DesktopUiTests()
    {
        player_ = new Player(backend_, new Scene());
        player_.Open(new WindowSettings("ui", 480, 800));
        ui_.Attach(player_);
    }

    public void Dispose() => player_.Shutdown();

    /// <summary>Runs <paramref name="script"/> on the polls after this one (1, 2, …); a modal still open after 200 closes the window.</summary>
    private void Script(Action<int> script)
    {
        // The backend's poll count runs on through a test, so the start is subtracted; a second
        // Script in the same test counts from 1 again.
        int start = backend_.Polls;
        backend_.OnPoll = n =>
        {
            script(n - start);
            // Turns a dialog that never gets its answer into a failed assertion instead of a test
            // run that hangs.
            if (n - start > 200) backend_.RequestClose();
        };
    }

    /// <summary>
    /// The standard answers are 1 for the single button, 4 for はい, 8 for いいえ and 2 for 中止. Escape
    /// answers the last button, whichever type is shown.
    /// </summary>
    public static IEnumerable<object[]> Answers()
    {
        // type, captions, key, answer
        yield return new object[] { Dialog.DIALOG_INFO, "", KeyCode.Return, 1 };
        yield return new object[] { Dialog.DIALOG_ERROR, "", KeyCode.Escape, 1 };
        yield return new object[] { Dialog.DIALOG_YESNO, "", KeyCode.Return, 8 };      // a plain question starts on いいえ
        yield return new object[] { Dialog.DIALOG_YESNO, "", KeyCode.Escape, 8 };
        // The focus starts on the second of two buttons, so Right has to wrap round to the first
        // to give 4.
        yield return new object[] { Dialog.DIALOG_YESNO, "", KeyCode.RightArrow, 4 };
        yield return new object[] { Dialog.DIALOG_YESNO, "", KeyCode.LeftArrow, 4 };
        yield return new object[] { Dialog.DIALOG_YESNO, "再接続,中止", KeyCode.Return, 4 }; // its own captions: the first
        yield return new object[] { Dialog.DIALOG_YESNOCANCEL, "", KeyCode.Space, 4 };
        yield return new object[] { Dialog.DIALOG_YESNOCANCEL, "", KeyCode.Escape, 2 };
        // Here the focus starts on はい, as the Space row shows, so Left wraps round to the third
        // button, 中止.
        yield return new object[] { Dialog.DIALOG_YESNOCANCEL, "", KeyCode.LeftArrow, 2 };
        yield return new object[] { Dialog.DIALOG_YESNO, "再接続,中止", KeyCode.Escape, 8 };
        // An info dialog has one result, so the second caption is dropped and Escape answers the
        // remaining button.
        yield return new object[] { Dialog.DIALOG_INFO, "閉じる,あと", KeyCode.Escape, 1 };
        // A type without results of its own numbers its captions from 0, so the last of a, b and c
        // answers 2.
        yield return new object[] { 5, "a,b,c", KeyCode.Escape, 2 };
        yield return new object[] { 7, "", KeyCode.Return, 1 };
    }

    [Theory]
    [MemberData(nameof(Answers))]
    public void EachTypeAnswersByKey(int type, string captions, KeyCode key, int answer)
    {
        Script(n =>
        {
            if (n != 2) return;
            backend_.KeyPress(key);
            // an arrow only moves the focus: Enter presses it
            if (key is KeyCode.LeftArrow or KeyCode.RightArrow) backend_.KeyPress(KeyCode.Return);
        });
        // Captions of length zero become null, which asks for the type's default buttons.
        Assert.Equal(answer, ui_.ShowDialog(type, "確認", "ゲームを終了します", captions.Length == 0 ? null : captions));
        Assert.False(player_.InModal);
    }

    [Theory]
    [InlineData(Dialog.DIALOG_YESNO, 8)]
    [InlineData(Dialog.DIALOG_YESNOCANCEL, 2)]
    public void TheRightButtonAnswersAsEscapeDoes(int type, int answer)
    {
        Script(n =>
        {
            if (n != 2) return;
            backend_.MouseDown(1);
            backend_.MouseUp(1);
        });
        Assert.Equal(answer, ui_.ShowDialog(type, "確認", "ゲームを終了します", null));
        // The typed "xyz" is thrown away and the offered "ab" comes back, the same as cancelling
        // with Escape.
        Script(n => { if (n == 2) { backend_.Type("xyz"); backend_.MouseDown(1); backend_.MouseUp(1); } });
        Assert.Equal("ab", ui_.EnterLine("ab", 1));
    }

    /// <summary>
    /// The type decides the results and given captions replace only the labels. Spaces around a
    /// comma are trimmed, as in "再接続, 中止", and captions beyond the type's results are cut. Type 6
    /// has no results of its own, so "x,y" answers by index, 0 and 1.
    /// </summary>
    [Fact]
    public void DefaultCaptionsByTypeAndGivenOnesKeepTheTypesResults()
    {
        static void Same(string[] captions, int[] results, (string[] c, int[] r) got)
        {
            Assert.Equal(captions, got.c);
            Assert.Equal(results, got.r);
        }
        Same(new[] { "了解" }, new[] { 1 }, DialogWindow.Buttons(0, null));
        Same(new[] { "はい", "いいえ", "中止" }, new[] { 4, 8, 2 }, DialogWindow.Buttons(4, null));
        Same(new[] { "再接続", "中止" }, new[] { 4, 8 }, DialogWindow.Buttons(3, "再接続, 中止"));
        Same(new[] { "閉じる" }, new[] { 1 }, DialogWindow.Buttons(1, "閉じる,あと"));
        Same(new[] { "x", "y" }, new[] { 0, 1 }, DialogWindow.Buttons(6, "x,y"));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 8)]
    public void AClickOnAButtonPressesIt(int button, int answer)
    {
        // Built by hand and run through RunModal, not ShowDialog, because the click needs the
        // window's ButtonRects.
        var window = new DialogWindow("確認", "ゲームを終了します", new[] { "はい", "いいえ" }, new[] { 4, 8 });
        Script(n =>
        {
            if (n != 3) return;
            // Read on the third poll, while the modal is running, so the click goes to the centre
            // of the button as laid out and not to fixed coordinates.
            PixelRect b = window.ButtonRects[button];
            backend_.Click(b.X + b.Width / 2, b.Y + b.Height / 2);
        });
        Assert.True(player_.RunModal(window));
        Assert.Equal(answer, window.Result);
    }

    [Fact]
    public void ClosingTheWindowDuringADialogAnswersTheLastButtonAndThePlayerQuits()
    {
        Script(n => { if (n == 2) backend_.RequestClose(); });
        Assert.Equal(Dialog.BUTTON_NO, ui_.ShowDialog(Dialog.DIALOG_YESNO, "確認", "ゲームを終了します", null));
        // The close request must outlive the dialog: if the modal used it up, Step would return
        // true and the game would play on.
        Assert.False(player_.Step());
    }

    [Fact]
    public void TheBlockingEntryReturnsTheTextOnEnterAndTheOriginalOnEscape()
    {
        Script(n =>
        {
            if (n == 2) backend_.Type("xyz");
            // Both keys arrive on one poll and must act in order: Backspace first cuts "xyz" to
            // "xy", then Enter returns it.
            if (n == 3) { backend_.KeyPress(KeyCode.Backspace); backend_.KeyPress(KeyCode.Return); }
        });
        Assert.Equal("xy", ui_.EnterLine("ab", 1));   // the offered text is selected: typing replaces it
        Script(n =>
        {
            if (n == 2) backend_.Type("xyz");
            if (n == 3) backend_.KeyPress(KeyCode.Escape);
        });
        Assert.Equal("ab", ui_.EnterLine("ab", 1));
        Script(n => { if (n == 2) { backend_.Type("1a2"); backend_.KeyPress(KeyCode.Return); } });
        // Mode 0 keeps digits only, so "1a2" becomes "12". The leading "1" marks a confirmed
        // entry; a cancelled one has null there.
        Assert.Equal(new[] { "1", "12" }, ui_.ShowInputPanel("番号", "", 0, "決定", "戻る", 4));
    }

    /// <summary>
    /// A paste goes in at the end of the start text, loses what the mode does not allow and is then
    /// cut to the limit. In the second row the tab and 寿 are dropped, giving "abcd"; in the third
    /// the line break goes and three of the five remaining characters fit.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "12", "1234", "1234")]
    [InlineData(1, 0, "ab", "c\td寿", "abcd")]
    [InlineData(2, 3, "", "寿司\n屋さん", "寿司屋")]
    public void TypingAndPastingKeepTheModeAndTheLimit(int mode, int max, string start, string pasted, string result)
    {
        var entry = new TextEntry(start, mode, max);
        entry.Paste(pasted);
        // A limit of 0 means no limit, so slicing the expected text by it would wrongly expect
        // nothing.
        if (max == 0) Assert.Equal(result, entry.Text);
        else Assert.Equal(result[..Math.Min(result.Length, max)], entry.Text);
    }

    /// <summary>A preselected entry: keys pressed (K:name), typed (T:chars) or pasted (P:text) in order.</summary>
    [Theory]
    [InlineData("redida", "T:sushi", "sushi")]
    [InlineData("redida", "K:End T:ya", "redidaya")]
    [InlineData("redida", "K:RightArrow T:ya", "redidaya")]
    [InlineData("redida", "K:LeftArrow T:x", "xredida")]
    [InlineData("redida", "K:Home K:Delete", "edida")]
    [InlineData("redida", "K:Backspace T:a", "a")]
    [InlineData("redida", "K:Delete", "")]
    [InlineData("redida", "P:寿司屋", "寿司屋")]
    [InlineData("redida", "P:\u0007 T:z", "z")]           // a paste of nothing typable keeps the selection
    [InlineData("redida", "K:End T:x K:CtrlA T:y", "y")]
    [InlineData("", "T:ab", "ab")]
    public void APreselectedTextIsReplacedByTheFirstTypingAndKeptByMoving(string start, string steps, string result)
    {
        var entry = new TextEntry(start, 2, 14, selected: true);
        var input = new InputState();
        // Each step is one input frame. Steps are split on spaces, so an argument cannot contain
        // one.
        foreach (string step in steps.Split(' '))
        {
            string arg = step[2..];
            if (step[0] == 'P')
            {
                entry.Paste(arg);
                continue;
            }
            KeyCode[] keys = step[0] != 'K' ? [] : arg == "CtrlA" ? [KeyCode.LeftControl, KeyCode.A] : [Enum.Parse<KeyCode>(arg)];
            input.BeginFrame();
            foreach (KeyCode k in keys) input.PressKey(k);
            // Ctrl+A also delivers the character 'a', which must select the text and not be typed
            // into it.
            foreach (char c in step[0] == 'T' ? arg : arg == "CtrlA" ? "a" : "") input.TypeCharacter(c);
            Assert.Equal(TextEntry.Outcome.None, entry.Handle(input));
            // Without the release, Control would still be held in the next step and its typing
            // could be taken for a shortcut.
            foreach (KeyCode k in keys) input.ReleaseKey(k);
        }
        Assert.Equal(result, entry.Text);
    }

    [Fact]
    public void AClickIntoTheFieldKeepsTheOfferedTextForEditing()
    {
        Script(n =>
        {
            // The middle of the 480-pixel width, a little above half height, where the field lies.
            // The click drops the selection, so "ya" is appended and does not replace "redida".
            if (n == 2) { backend_.MouseMove(240, 384); backend_.MouseDown(0); backend_.MouseUp(0); }
            if (n == 3) { backend_.Type("ya"); backend_.KeyPress(KeyCode.Return); }
        });
        Assert.Equal("redidaya", ui_.EnterLine("redida", 2));
    }

    [Fact]
    public void TheCaretMovesAndEditsWhereItIs()
    {
        // All six inputs fall in one frame and Handle must apply them in order of arrival: Home,
        // Right and Delete give "acd", X gives "aXcd", End and Backspace give "aXc". Running every
        // key before the character would give "acX".
        var entry = new TextEntry("abcd", 2, 0);
        var input = new InputState();
        input.PressKey(KeyCode.Home);
        input.PressKey(KeyCode.RightArrow);
        input.PressKey(KeyCode.Delete);
        input.TypeCharacter('X');
        input.PressKey(KeyCode.End);
        input.PressKey(KeyCode.Backspace);
        Assert.Equal(TextEntry.Outcome.None, entry.Handle(input));
        Assert.Equal("aXc", entry.Text);
        // The control character is dropped from the paste, so only Z lands at the caret, which the
        // last Backspace left at the end.
        entry.Clipboard = () => "\u0007Z";
        input.BeginFrame();
        input.PressKey(KeyCode.LeftControl);
        input.PressKey(KeyCode.V);
        input.TypeCharacter('v');                  // the character of Ctrl+V is not typing
        entry.Handle(input);
        Assert.Equal("aXcZ", entry.Text);
    }

    [Fact]
    public void SharingPutsTheTextAndItsLinkOnTheClipboardAndSaysSo()
    {
        var side = new DesktopSide { Ui = ui_ };
        // The tab between text and link becomes a line break on the clipboard, and one toast is
        // queued to tell the player.
        side.ShowShareChooser("寿司\thttps://example.org/", null);
        Assert.Equal("寿司\nhttps://example.org/", backend_.ClipboardText);
        Assert.Equal(1, ui_.ToastCount);
        backend_.ClipboardText = "貼り\u0001付け";
        Script(n => { if (n == 2) { backend_.KeyDown(KeyCode.LeftControl); backend_.KeyPress(KeyCode.V); backend_.KeyPress(KeyCode.Return); } });
        Assert.Equal("貼り付け", ui_.EnterLine("a", 2));
    }

    [Fact]
    public void ToastsAreQueuedAndShownTwoSecondsEach()
    {
        // The test moves the clock itself, so no real time passes. The count includes the toast on
        // screen, hence 2 after the first step.
        double now = 0;
        backend_.Clock = () => now;
        ui_.ShowToast("一");
        ui_.ShowToast("二");
        player_.Step();
        Assert.Equal(2, ui_.ToastCount);
        now = 2.1;
        player_.Step();
        // The second toast's time starts when the first one goes. Counted from the moment of
        // queueing, both would have ended by 2.1 and the count would be 0.
        Assert.Equal(1, ui_.ToastCount);
        now = 4.2;
        player_.Step();
        Assert.Equal(0, ui_.ToastCount);
    }

    [Fact]
    public void TheLanguagePanelAnswersAnEntryAndOffersOnlyWhatItsSettingsAllow()
    {
        // Languages answer with their index, while the extra entries have negative numbers: -1
        // carries the packs link and -2 "ja".
        var all = new LanguageList(new[] { "日本語", "English" }, 0, "https://packs.example/", 0, "https://help.example/");
        Assert.Equal(new[] { new[] { "0", "" }, new[] { "1", "" }, new[] { "-1", "https://packs.example/" }, new[] { "-2", "ja" }, new[] { "-3", "" } },
            all.Answers);
        var few = new LanguageList(new[] { "日本語" }, 0, "", 2, null);
        Assert.Equal(new[] { new[] { "0", "" } }, few.Answers);

        ui_.StartLanguagePanel(new[] { "日本語", "English" }, 0, "", 0);
        // Just one Step follows, so the keys have to arrive on its first poll: Down moves from
        // entry 0 to 1 and Return picks it.
        Script(n => { if (n == 1) { backend_.KeyPress(KeyCode.DownArrow); backend_.KeyPress(KeyCode.Return); } });
        player_.Step();
        Assert.True(ui_.IsLanguagePanelFinish());
        Assert.Equal(new[] { "1", "" }, ui_.GetLanguagePanelResult());
        ui_.StartLanguagePanel(new[] { "日本語" }, 0, "", 0);
        Script(n => { if (n == 1) backend_.KeyPress(KeyCode.Escape); });
        player_.Step();
        // Cancelling gives two nulls, which no chosen entry does.
        Assert.Equal(new string?[] { null, null }, ui_.GetLanguagePanelResult());
    }
}

/// <summary>While a modal window is open no form is updated and no queued UI task runs: a waiting worker stays held.</summary>
[Collection("Application")]
public class ModalHoldTests : ConfigScope
{
    [Fact]
    public void AWorkersTaskWaitsUntilTheModalHasEnded()
    {
        var app = new RecordingApp();
        new FormManagerBase().Push(new StayForm());
        using var h = new AppHarness(app);
        var ui = new DesktopUi();
        ui.Attach(h.player);
        h.Step();
        // -1 stands for "has not run". Once the task runs it records how many modal frames had
        // passed by then.
        int ranAtFrame = -1, modalFrames = 0, updates = 0;
        app.onUpdate = () => updates++;
        var worker = new System.Threading.Thread(() => app.RunOnUiThread(() => ranAtFrame = modalFrames, true));
        worker.Start();
        // The task must be queued before the dialog opens; otherwise the later check for -1 could
        // pass merely because the worker was slow to start.
        Waits.Until(() => app.QueuedUiTasks == 1, "the worker's task in the queue");
        h.backend.OnPoll = _ =>
        {
            // Polls outside the modal are not counted, so modalFrames stays at 10 after Return has
            // closed the dialog.
            if (!h.player.InModal) return;
            if (++modalFrames == 10) h.backend.KeyPress(KeyCode.Return);
        };
        Assert.Equal(Dialog.BUTTON_OK, ui.ShowDialog(Dialog.DIALOG_INFO, "お知らせ", "保存しました", null));
        Assert.Equal(-1, ranAtFrame);
        Assert.Equal(0, updates);
        // The worker is blocked until the UI thread takes its task, so the harness has to be
        // stepped while waiting.
        Waits.Until(() => !worker.IsAlive, "the worker's task", () => h.Step());
        // Ten, the full count of modal frames, proves that the task ran after the dialog and not
        // during it.
        Assert.Equal(10, ranAtFrame);
    }
}

/// <summary>The polled panel over a running game: typing, Backspace and Escape go to the panel and nowhere else.</summary>
[Collection("Application")]
public class PanelInputTests : ConfigScope
{
    /// <summary>
    /// Stands in the scene and reads Input as a game object would. It looks at held keys as well as
    /// fresh presses, so a key that leaks in after the panel has closed is counted too.
    /// </summary>
    private sealed class KeyCounter : Behaviour
    {
        internal int seen;

        public override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Backspace) || Input.GetKeyDown(KeyCode.Escape) || Input.InputString.Length > 0 ||
                Input.GetKey(KeyCode.Backspace) || Input.GetKey(KeyCode.Escape)) seen++;
        }
    }

    [Fact]
    public void AFormCountingKeysSeesNoneWhileThePanelTakesTheTyping()
    {
        var app = new RecordingApp();
        var fm = new FormManagerBase();
        var form = new StayForm();
        fm.Push(form);
        var counter = new KeyCounter();
        using var h = new AppHarness(app, s => s.Add("counter").AddComponent(counter));
        var ui = new DesktopUi();
        ui.Attach(h.player);
        h.Step();
        int pulses = 0;
        // A second probe on the path forms use: the keypad state and key pulses that Canvas
        // reports during the app's updates.
        app.onUpdate = () => { if (Canvas.GetInstance().GetKeypadState() != 0 || Canvas.GetInstance().CheckKeyPulse(-1)) pulses++; };

        ui.StartInputPanel("お店の名前", "すし", 2, "決定", "戻る", 14);
        h.backend.Type("ab");
        h.Step();
        h.backend.KeyPress(KeyCode.Backspace);
        h.Step();
        h.backend.KeyDown(KeyCode.Escape);
        h.Step();
        Assert.True(ui.IsInputPanelFinish());
        // Null in front marks the cancel, yet the text as edited so far comes back with it: "ab"
        // less one Backspace.
        Assert.Equal(new[] { null, "a" }, ui.GetInputPanelResult());   // the typing replaced the selected "すし"
        h.Step(3);                                   // Escape is still held: the game must not see it
        h.backend.KeyUp(KeyCode.Escape);
        h.Step(2);
        Assert.Equal(0, counter.seen);
        Assert.Equal(0, pulses);
        // An Escape that reached the game would have raised the quit question.
        Assert.False(fm.CheckShowTerminationDialog());
    }
}
