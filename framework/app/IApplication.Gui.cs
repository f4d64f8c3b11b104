/*
 * Handles each GUI event through OnGUI, which first settles any pending resolution change, then
 * runs queued UI tasks, then either feeds the pointer to the canvas or lets an open panel take
 * over. The StartGUI methods open a panel by filling shared fields and setting guiMode_, and the
 * panel stays open until EndGUI stores a result and clears the mode. Keys (UpdateGUI) and clicks
 * (the Draw...Panel methods) both end in EndGUI, so callers poll IsEndGUI and then read the result
 * and text. InitGUI must run before a panel is drawn because it creates the styles the drawing
 * uses.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text;
using java.lang;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.ui;
using velmo.tovin.util;
using EngineColor = TovinEngine.Color;
using Exception = System.Exception;

namespace velmo.tovin;

// The GUI pass: on the repaint event it runs the whole drawing (OnDraw); every event drains the UI-thread queue and
// feeds pointer events to the canvas. It also draws and operates the two fallback panels made of the engine's GUI
// controls, a text-input panel and a button dialog, used where in-engine panels replace the platform's own.
public abstract partial class IApplication
{
    public const int LABEL_H = 28;
    public const int BUTTON_W = 80;
    public const int BUTTON_MAX_W = 120;
    public const int BUTTON_H = 32;
    public const int BUTTON_S_H = 16;
    public const int BUTTON_S_FONTSIZE = 12;
    public const int INPUTFIELD_W = 200;
    public const int INPUTFIELD_H = 26;
    public const int OFFSET = 12;
    /// <summary>
    /// Stacks the input panel's rows: 28 title + 12 gap + 26 field + 12 gap + 32 buttons = 110
    /// units, multiplied by the GUI scale when drawn.
    /// </summary>
    public const int BOX_H = LABEL_H + INPUTFIELD_H + 2 * OFFSET + BUTTON_H;
    public const int MESSAGE_BOX_H = 160;

    private const int DIALOG_W = 244;

    private static readonly EngineColor PanelColor = new(0.1f, 0.1f, 0.12f, 1f);
    private static readonly EngineColor DimColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>
    /// Decides whether a panel is open and which one; EndGUI resets it, while the result and text
    /// fields keep their values for the caller to read.
    /// </summary>
    private int guiMode_ = GUI_MODE_NONE;
    /// <summary>
    /// Index of the selected control. In the input panel it runs from 0 to 2, in the dialog it
    /// indexes the button arrays, so it must stay below DialogButtonCount.
    /// </summary>
    private int guiSelect_;
    private int guiResult_;
    private readonly string[]? guiResultTexts_ = null;
    private string? inputTitle_ = "Title";
    private string? inputText_ = "Empty";
    private string? inputPositive_ = "OK";
    private string? inputNegative_ = "Cancel";
    private string[] inputButtonsText_ = Array.Empty<string>();
    private int[] inputButtonsResult_ = Array.Empty<int>();
    /// <summary>
    /// One-shot request to move the engine's focus to the selected control; the next panel drawing
    /// carries it out and clears it.
    /// </summary>
    private bool guiResetFocus_;
    private bool guiResetFontSize_;
    private int guiFontSizeButton_ = 20;
    private int guiFontSizeLabel_ = 20;
    /// <summary>
    /// Scale the styles were last sized for; InitGUI compares against it to notice a change of
    /// screen size.
    /// </summary>
    private float inputScale_ = 1.0f;
    private GuiStyle? inputStyle_, buttonStyle_, boxStyle_, labelStyle_, messageStyle_;
    private GuiStyleState? boxStyleState_;
    private long renderTime_;
    private bool rendering_;

    // ---- the pass ----------------------------------------------------------------------------------------

    /// <summary>One call per GUI event of the frame.</summary>
    public override void OnGUI()
    {
        // The order matters: UpdateResolution may clear changeResolution_ and start the wait, so
        // it has to run before both are tested. The wait counts GUI events, not frames: set to 10,
        // it drops the event that completed the change and the nine after it.
        if (TerminateCheck()) return;
        UpdateResolution();
        if (resolutionChangedWait_ > 0)
        {
            resolutionChangedWait_--;
            return;
        }
        if (changeResolution_) return;

        GuiEventType type = Gui.CurrentEvent;
        // Raised before the queue runs, so UI tasks and pointer handling also see IsRendering as
        // true. The finally block lowers it on the early return below and on exceptions.
        rendering_ = true;
        try
        {
            // Queued tasks run before the panel test, so a panel opened or closed by a task
            // already counts for this same event.
            ExecuteUIMethods();
            // UpdateGUI returns true when a key closes the panel in this call; the event is then
            // handled as if no panel were open.
            bool panelOpen = guiMode_ != GUI_MODE_NONE && !UpdateGUI();
            if (!panelOpen)
            {
                // While a panel is open it takes the pointer itself and is drawn on every event.
                Canvas canvas = Canvas.GetInstance();
                // A cancelled touch stays cancelled until no finger is left on the screen, and
                // only then is the flag dropped.
                if (canvas.touchCancel_ && Input.TouchCount == 0) canvas.touchCancel_ = false;
                if (type is GuiEventType.MouseDown or GuiEventType.MouseDrag or GuiEventType.MouseUp) canvas.OnInputUpdate();
                // Without a panel, only a repaint goes on to draw. This return also skips the
                // panel drawing, the timing, the logs and the extra queue draining below.
                if (!(type == GuiEventType.Repaint && !IsTermination())) return;
            }
            DrawStep();
        }
        finally
        {
            rendering_ = false;
        }

        // Drawn after OnDraw so that the panel lies on top of the forms. It calls UpdateGUI once
        // more, so a key can also close the panel here.
        if (Config.GUI_INPUTPANEL) DrawGUI();
        // Taken before the logs and the queue draining, so their time is not included.
        renderTime_ = JSystem.CurrentTimeMillis() - renderBeginTime_;
        if (Log.IsLoggingDrawCall) LogDrawCalls();
        if (Log.IsLoggingMesh) LogMeshes();
        if (Config.FAST_LOADER) DrainWhileTimeRemains();
    }

    /// <summary>
    /// Runs OnDraw inside a GUI group. An exception is reported and removes all forms, so a form
    /// that fails to draw does not fail again on each repaint; during termination it is dropped
    /// silently. The group is closed in either case.
    /// </summary>
    private void DrawStep()
    {
        try
        {
            using (Profiler.BeginSample("OnDraw"))
            {
                if (commonFramesUpdate_) Seb.ThisFrameRenderAnimation();
                Seb.ResetThisFrameRender();
                Graphics.InitGUIGroup();
                OnDraw();
            }
        }
        catch (Exception e)
        {
            if (!IsTermination())
            {
                Error(e);
                GetFormManager()?.RemoveAllForms();
            }
        }
        finally
        {
            Graphics.EndGUIGroup();
        }
    }

    /// <summary>Uses the rest of the frame's time for UI-thread tasks, until half of it passes with none completing.</summary>
    private void DrainWhileTimeRemains()
    {
        // Without a form manager, or with a target of zero or less, there is no frame budget to
        // fill and the division below is avoided.
        FormManagerBase? fm = GetFormManager();
        int target = fm?.GetTargetFps() ?? 0;
        if (target <= 0) return;
        // Whole milliseconds: at 60 fps the budget is 1000 / 60 = 16 ms and the idle limit 8 ms.
        long budget = 1000 / target;
        long idleLimit = budget / 2;
        long idleSince = JSystem.CurrentTimeMillis();
        // The budget counts from measureCPUTime_, not from this method's start, so time already
        // spent shortens the loop. It spins without sleeping; each completed task restarts the
        // idle clock.
        while (JSystem.CurrentTimeMillis() - measureCPUTime_ < budget)
        {
            if (ExecuteUIMethods() > 0) idleSince = JSystem.CurrentTimeMillis();
            else if (JSystem.CurrentTimeMillis() - idleSince > idleLimit) break;
        }
    }

    private static void LogDrawCalls()
    {
        Dictionary<string, int> calls = Log.EndLogDrawCall();
        var entries = new List<KeyValuePair<string, int>>(calls);
        // Ordinal order by key keeps successive logs comparable, since a dictionary promises no
        // order.
        entries.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        int total = 0;
        foreach (var e in entries) total += e.Value;
        var text = new StringBuilder("========== DrawCallLog ==========\ncalls [").Append(total).Append(']');
        foreach (var e in entries)
            text.Append("\n[").Append(StringUtil.FormatString(e.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), 2)).Append("] ").Append(e.Key);
        Log.Info(text.ToString());
    }

    private static void LogMeshes()
    {
        List<Log.MeshLog> meshes = Log.EndLogMesh();
        // Sorts by descending Z. The factor keeps fractions alive through the cast to int: 0.5
        // against 0.2 gives about 3000 instead of 0, and differences below 0.0001 count as equal.
        ArrayUtil.Sort(meshes, (x, y) => (int)((y.Z - x.Z) * 10000));
        var text = new StringBuilder("========== Mesh ==========");
        // The loop header has no increment; the inner loop moves i past each run of neighbours
        // sharing image and exact Z, which are printed on one line.
        for (int i = 0; i < meshes.Count;)
        {
            Log.MeshLog first = meshes[i];
            text.Append("\n[").Append(first.Z.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append("] ").Append(first.Image).Append(' ');
            for (; i < meshes.Count && meshes[i].Image == first.Image && meshes[i].Z == first.Z; i++)
                text.Append('(').Append(meshes[i].X.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(',')
                    .Append(meshes[i].Y.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(')');
        }
        Log.Info(text.ToString());
    }

    /// <summary>True during the GUI draw step, or while an offscreen target renders.</summary>
    public bool IsRendering() => rendering_ || Offscreen.IsRendering();

    public long GetRenderTime() => renderTime_;

    // ---- opening and closing the panels ------------------------------------------------------------------

    /// <summary>Opens the text-input panel (the mode is not used).</summary>
    public void StartGUI_Input(string? title, string? text, int mode, string? positive, string? negative)
    {
        inputTitle_ = title;
        inputText_ = text;
        inputPositive_ = positive;
        inputNegative_ = negative;
        inputButtonsText_ = Array.Empty<string>();
        inputButtonsResult_ = Array.Empty<int>();
        // Selection 0 puts the focus in the text field first, and clearing the result keeps an
        // earlier panel's answer from being read as this one's.
        guiSelect_ = 0;
        guiResult_ = 0;
        guiMode_ = GUI_MODE_INPUT;
        RequestGuiResets();
    }

    /// <summary>Opens the button dialog; <paramref name="cmds"/> is a comma-separated caption list, or none for the type's own.</summary>
    public void StartGUI_Dialog(int type, string? title, string? msg, string? cmds)
    {
        inputTitle_ = title;
        inputText_ = msg;
        inputPositive_ = "OK";
        inputNegative_ = "";
        (inputButtonsText_, inputButtonsResult_) = DialogButtons(type, cmds);
        guiSelect_ = 0;
        guiResult_ = 0;
        guiMode_ = GUI_MODE_DIALOG;
        RequestGuiResets();
    }

    /// <summary>The captions and result values of a dialog type; given captions replace the type's own.</summary>
    internal static (string[] captions, int[] results) DialogButtons(int type, string? cmds)
    {
        // For the built-in types, given captions change only the texts and the results stay. Other
        // types return the caption's index: "A,B,C" gives 0, 1 and 2, or a single OK button when
        // no captions are given.
        string[] captions;
        int[] results;
        switch (type)
        {
            case Dialog.DIALOG_INFO:
            case Dialog.DIALOG_WARNING:
            case Dialog.DIALOG_ERROR:
                captions = new[] { Caption("了解") };
                results = new[] { Dialog.BUTTON_OK };
                break;
            case Dialog.DIALOG_YESNO:
                captions = new[] { Caption("はい"), Caption("いいえ") };
                results = new[] { Dialog.BUTTON_YES, Dialog.BUTTON_NO };
                break;
            case Dialog.DIALOG_YESNOCANCEL:
                captions = new[] { Caption("はい"), Caption("いいえ"), Caption("中止") };
                results = new[] { Dialog.BUTTON_YES, Dialog.BUTTON_NO, Dialog.BUTTON_CANCEL };
                break;
            default:
                if (cmds == null)
                {
                    captions = new[] { Caption("了解") };
                    results = new[] { Dialog.BUTTON_OK };
                    return (captions, results);
                }
                captions = StringUtil.Split(cmds, ",");
                results = new int[captions.Length];
                for (int i = 0; i < results.Length; i++) results[i] = i;
                return (captions, results);
        }
        // The number of captions may now differ from the results: a yes/no dialog given "A,B,C"
        // has three captions but two results, and DialogButtonCount then limits it to two buttons.
        if (cmds != null) captions = StringUtil.Split(cmds, ",");
        return (captions, results);
    }

    /// <summary>
    /// Falls back to the given text when the language lookup returns null.
    /// </summary>
    private static string Caption(string text) => Language.LT(text, "") ?? text;

    private void RequestGuiResets()
    {
        guiResetFocus_ = true;
        guiResetFontSize_ = true;
        guiFontSizeButton_ = 20;
        guiFontSizeLabel_ = 20;
    }

    public void EndGUI_DialogButton(int result) => EndGUI(result);

    public void EndGUI_InputOK() => EndGUI(Dialog.BUTTON_OK);

    public void EndGUI_InputCancel() => EndGUI(Dialog.BUTTON_CANCEL);

    /// <summary>
    /// Every way of closing a panel ends here. The texts are left untouched, so the edited input
    /// can be read even after a cancel; the result tells the two apart.
    /// </summary>
    private void EndGUI(int result)
    {
        guiResult_ = result;
        guiMode_ = GUI_MODE_NONE;
    }

    /// <summary>True when no panel is open; else the key handling of the open panel.</summary>
    public bool IsEndGUI() => guiMode_ == GUI_MODE_NONE || UpdateGUI();

    public int GetGUI_Result() => guiResult_;

    public string? GetGUI_InputText() => inputText_;

    public string[]? GetGUI_ResultTexts() => guiResultTexts_;

    /// <summary>The open panel's mode (<see cref="GUI_MODE_NONE"/> when none is open).</summary>
    public int GetGUI_Mode() => guiMode_;

    // ---- keys --------------------------------------------------------------------------------------------

    /// <summary>The key handling of the open panel; true when the panel closed in this call.</summary>
    public bool UpdateGUI() => UpdateGUI(GuiKeyPulse);

    /// <summary>The key handling with the given pulse test (a key bit newly pressed, consumed by the test).</summary>
    internal bool UpdateGUI(Func<int, bool> pulse)
    {
        // At most one key acts per call, as the tests form one else-if chain and stop at the first
        // pulse. A moved selection asks for a focus reset but returns false, because the panel is
        // still open.
        switch (guiMode_)
        {
            // Right from the text field goes to the positive button and left to the negative one,
            // matching their places on screen; between the two buttons either key switches to the
            // other.
            case GUI_MODE_INPUT:
                // selection 0: the text field, 1: the negative button, 2: the positive button
                if (pulse(Canvas.KEY_UP)) guiSelect_ = 0;
                else if (pulse(Canvas.KEY_DOWN)) guiSelect_ = 2;
                else if (pulse(Canvas.KEY_RIGHT)) guiSelect_ = guiSelect_ is 0 or 1 ? 2 : 1;
                else if (pulse(Canvas.KEY_LEFT)) guiSelect_ = guiSelect_ == 1 ? 2 : 1;
                else if (pulse(Canvas.KEY_SELECT))
                {
                    // Select on the text field does not close the panel.
                    if (guiSelect_ == 0) return false;
                    EndGUI(guiSelect_ == 1 ? Dialog.BUTTON_CANCEL : Dialog.BUTTON_OK);
                    return true;
                }
                else if (pulse(Canvas.KEY_B_BACK))
                {
                    EndGUI(Dialog.BUTTON_CANCEL);
                    return true;
                }
                else return false;
                guiResetFocus_ = true;
                return false;
            case GUI_MODE_DIALOG:
                int n = DialogButtonCount();
                // Guards the modulo below against zero and the result array against an index into
                // nothing.
                if (n == 0) return false;
                // Wraps at both ends; adding n before the modulo avoids a negative index. With
                // three buttons, right from 2 gives 0 and left from 0 gives (0 - 1 + 3) % 3 = 2.
                if (pulse(Canvas.KEY_RIGHT)) guiSelect_ = (guiSelect_ + 1) % n;
                else if (pulse(Canvas.KEY_LEFT)) guiSelect_ = (guiSelect_ - 1 + n) % n;
                else if (pulse(Canvas.KEY_SELECT) || pulse(Canvas.KEY_B_BACK))
                {
                    // Back answers with the selected button just as select does; it does not stand
                    // for cancel here as it does in the input panel.
                    EndGUI(inputButtonsResult_[guiSelect_]);
                    return true;
                }
                else return false;
                guiResetFocus_ = true;
                return false;
            default:
                return false;
        }
    }

    private static bool GuiKeyPulse(int key) => Canvas.GetInstance().CheckKeyPulse(key);

    /// <summary>
    /// The buttons of the open dialog: one per caption that has a result value, so neither list is read past its end
    /// when given captions and the type's results differ in number.
    /// </summary>
    private int DialogButtonCount() => System.Math.Min(inputButtonsText_.Length, inputButtonsResult_.Length);

    // ---- drawing -----------------------------------------------------------------------------------------

    /// <summary>Draws the open panel.</summary>
    public void DrawGUI()
    {
        if (guiMode_ == GUI_MODE_NONE || UpdateGUI()) return;
        // The integer division makes the scale a whole number: a shorter side of 1080 gives 4, and
        // one below 240 is raised to 1.
        float scale = System.Math.Max(1, System.Math.Min(GetWidth(), GetHeight()) / 240);
        InitGUI(scale);
        if (guiMode_ == GUI_MODE_INPUT) DrawInputPanel(scale);
        else if (guiMode_ == GUI_MODE_DIALOG) DrawDialogPanel(scale);
    }

    /// <summary>Prepares the panels' styles for the GUI scale.</summary>
    public virtual void InitGUI(float scale)
    {
        // The box state doubles as the marker that all styles exist, so they are created once and
        // later only resized. Its white background lets Gui.BackgroundColor tint each box.
        if (boxStyleState_ == null)
        {
            GuiSkin skin = Gui.Skin;
            boxStyleState_ = new GuiStyleState { Background = new Color32(255, 255, 255, 255) };
            inputStyle_ = new GuiStyle(skin.TextField) { FontSize = (int)(20 * scale) };
            buttonStyle_ = new GuiStyle(skin.Button) { FontSize = (int)(20 * scale) };
            boxStyle_ = new GuiStyle(skin.Box) { Normal = boxStyleState_ };
            labelStyle_ = new GuiStyle(skin.Label) { FontSize = (int)(20 * scale), Alignment = TextAnchor.MiddleCenter };
            messageStyle_ = new GuiStyle(skin.Label) { FontSize = (int)(12 * scale) };
        }
        // A new scale resizes all the text styles, then forces the step below so that button and
        // label sizes are derived from their own base sizes again.
        if (scale != inputScale_)
        {
            inputScale_ = scale;
            inputStyle_!.FontSize = (int)(20 * scale);
            buttonStyle_!.FontSize = (int)(20 * scale);
            labelStyle_!.FontSize = (int)(20 * scale);
            messageStyle_!.FontSize = (int)(12 * scale);
            guiResetFontSize_ = true;
        }
        if (guiResetFontSize_)
        {
            // Only button and label text follow the adjustable base sizes; the input field stays
            // at 20 and the message at 12 units. At scale 4 the default button text is 80.
            buttonStyle_!.FontSize = (int)(scale * guiFontSizeButton_);
            labelStyle_!.FontSize = (int)(scale * guiFontSizeLabel_);
            guiResetFontSize_ = false;
        }
    }

    private void DimScreen()
    {
        // The tint is global GUI state, so it is put back afterwards; otherwise later controls
        // would be drawn in it too.
        EngineColor kept = Gui.BackgroundColor;
        Gui.BackgroundColor = DimColor;
        Gui.Box(new PixelRect(0, 0, GetWidth(), GetHeight()), "", boxStyle_);
        Gui.BackgroundColor = kept;
    }

    /// <summary>A framed dark panel of the given inner size centred on the screen; returns the inner area.</summary>
    private PixelRect PanelFrame(float innerWidth, float innerHeight, float s)
    {
        // The frame sticks out by s on each side of the returned area. At s = 4 on a 1080 wide
        // screen, an inner width of 960 starts at 60 and the frame at 56.
        float left = GetWidth() / 2 - innerWidth / 2, top = GetHeight() / 2 - innerHeight / 2;
        Gui.Box(new PixelRect(left - s, top - s, innerWidth + 2 * s, innerHeight + 2 * s), "", boxStyle_);
        return new PixelRect(left, top, innerWidth, innerHeight);
    }

    private void DrawInputPanel(float s)
    {
        DimScreen();
        PixelRect area = PanelFrame(240 * s, BOX_H * s, s);
        EngineColor kept = Gui.BackgroundColor;
        Gui.BackgroundColor = PanelColor;
        Gui.Box(area, "", boxStyle_);
        Gui.BackgroundColor = kept;

        Gui.Label(new PixelRect(area.X, area.Y, area.Width, LABEL_H * s), inputTitle_ ?? "", labelStyle_);
        float fieldW = INPUTFIELD_W * s;
        Gui.SetNextControlName("InputField");
        // The returned text is stored on every event, which is how typing reaches inputText_; a
        // null text becomes a string here. In units, the field sits 20 from the left and 40 from
        // the top.
        inputText_ = Gui.TextField(new PixelRect(area.X + (area.Width - fieldW) / 2, area.Y + (LABEL_H + OFFSET) * s, fieldW, INPUTFIELD_H * s),
            inputText_ ?? "", -1, inputStyle_);

        var row = new PixelRect(area.X, area.YMax - BUTTON_H * s, area.Width, BUTTON_H * s);
        Gui.Box(row, "", boxStyle_);
        float half = row.Width / 2;
        Gui.SetNextControlName("InputNegative");
        // A click closes the panel at once, but the rest of it is still drawn in this event.
        if (Gui.Button(new PixelRect(row.X, row.Y, half, row.Height), inputNegative_ ?? "", buttonStyle_)) EndGUI(Dialog.BUTTON_CANCEL);
        Gui.SetNextControlName("InputPositive");
        if (Gui.Button(new PixelRect(row.X + half, row.Y, half, row.Height), inputPositive_ ?? "", buttonStyle_)) EndGUI(Dialog.BUTTON_OK);

        // Runs after the controls have been named and drawn, using the same names. Clearing the
        // flag leaves the user free to move the focus afterwards.
        if (!guiResetFocus_) return;
        Gui.FocusControl(guiSelect_ switch { 2 => "InputPositive", 1 => "InputNegative", _ => "InputField" });
        guiResetFocus_ = false;
    }

    private void DrawDialogPanel(float s)
    {
        DimScreen();
        PixelRect area = PanelFrame(DIALOG_W * s, MESSAGE_BOX_H * s, s);
        EngineColor kept = Gui.BackgroundColor;
        Gui.BackgroundColor = PanelColor;
        Gui.Box(new PixelRect(area.X, area.Y, area.Width, LABEL_H * s), "", boxStyle_);
        // The body begins one s below the title strip, leaving a thin line of the frame visible
        // between them.
        Gui.Box(new PixelRect(area.X, area.Y + LABEL_H * s + s, area.Width, area.Height - LABEL_H * s - s), "", boxStyle_);
        Gui.BackgroundColor = kept;

        Gui.Label(new PixelRect(area.X, area.Y, area.Width, LABEL_H * s), inputTitle_ ?? "", labelStyle_);
        float buttonsY = area.YMax - 4 * s - BUTTON_H * s;
        float messageY = area.Y + LABEL_H * s + s;
        float messageW = System.Math.Min(INPUTFIELD_W * s, area.Width);
        // The message fills the space down to 4 units above the buttons. At s = 1 it starts at 29
        // and the buttons at 160 - 4 - 32 = 124, so it is 124 - 4 - 29 = 91 high.
        float messageH = System.Math.Min(DIALOG_W * s, buttonsY - 4 * s - messageY);
        string message = inputText_ ?? "";
        float contentH = messageStyle_!.CalcHeight(message, messageW);
        var view = new PixelRect(area.X + (area.Width - messageW) / 2, messageY, messageW, messageH);
        // The content area is never shorter than the view, so a short message still fills it.
        Gui.BeginScrollView(view, Vector2.Zero, new PixelRect(0, 0, messageW, System.Math.Max(contentH, messageH)));
        Gui.Label(new PixelRect(0, 0, messageW, contentH), message, messageStyle_);
        Gui.EndScrollView();

        int n = DialogButtonCount();
        float buttonW = System.Math.Min(BUTTON_W * s, BUTTON_MAX_W * s);
        // Centres the button row: at s = 1 one button starts at (244 - 80) / 2 = 82 from the
        // panel's left edge, and three take 240 of the 244 units.
        float x = area.X + (area.Width - buttonW * n) / 2;
        for (int i = 0; i < n; i++)
        {
            Gui.SetNextControlName("DialogButton" + i);
            if (Gui.Button(new PixelRect(x + i * buttonW, buttonsY, buttonW, BUTTON_H * s), inputButtonsText_[i], buttonStyle_))
            {
                guiSelect_ = i;
                EndGUI(inputButtonsResult_[i]);
            }
        }
        // A click in the loop above may have closed the dialog, and then there is no button left
        // to focus; the request is dropped either way.
        if (guiResetFocus_ && guiMode_ == GUI_MODE_DIALOG) Gui.FocusControl("DialogButton" + guiSelect_);
        guiResetFocus_ = false;
    }
}
