/*
 * Runs the install-bonus exchange as a state machine: each Update calls Step, which first consumes
 * the worker's outcome in threadState_ and moves step_ on for the form's type only when no outcome
 * or request is pending. ThreadStart hands one request to a worker thread, and Run stores its
 * results before it sets the final state. The one-time code fetched by the first form reaches its
 * successors, the web page through its address and the bonus claim directly. IbHelper is a
 * separate, synchronous path that turns another app's answer into a result and perhaps a bonus,
 * and Velmoguild supplies the guide page that the no-install type opens.
 */
using System;
using System.Globalization;
using System.Text;
using form;
using java.lang;
using main;
using surface;
using velmo.tovin;
using velmo.tovin.native;
using velmo.tovin.system;
using velmo.tovin.ui;
using velmo.tovin.util;
using Exception = System.Exception;

namespace system.form;

/// <summary>
/// The install-bonus screen: saves, makes sure of the web account, asks the account server for a one-time code,
/// shows the page of the publisher's apps to install, then asks what bonus the installs earned and confirms it.
/// Each request runs on the form's worker while the loading screen shows. The game never creates this form.
/// </summary>
public sealed class InstallForm : MyFormBase
{
    public const int FORMID_INSTALL_BONUS = 905;
    public const int TYPE_INSTALL_BONUS = 0, TYPE_NO_INSTALL = 1, TYPE_BOOT_WAIT = 2, TYPE_WEB_VIEW = 3;
    public const int THTYPE_INSTALL_BONUS = 0, THTYPE_INSTALL_RECIEVE = 1;
    public const int THSTATE_NONE = 0, THSTATE_RUN = 1, THSTATE_SUCCESS = 2, THSTATE_FAILURE = 3;
    public const int WEB_VIEW_STEP_SAVE = 0, WEB_VIEW_STEP_SHOW = 1, WEB_VIEW_STEP_CLOSE = 2;

    /// <summary>
    /// One row per form type: the two indices into AppData.softLabels_, then the pixels added to
    /// the drawing origin when form 0 is the game. A 2 in the second column also lets soft key 2
    /// close the form, so types 0 and 3 react to it and types 1 and 2 do not.
    /// </summary>
    private static readonly int[][] configData_ = { new[] { 0, 2, 13 }, new[] { 0, 0, 13 }, new[] { 0, 0, 13 }, new[] { 0, 2, 13 } };

    /// <summary>
    /// Indexes configData_ in Update and Draw, so it must be 0 to 3.
    /// </summary>
    private readonly int type_;
    /// <summary>
    /// Progress within the type's own sequence, so the same number means a different step for each
    /// type. Run never touches it.
    /// </summary>
    private int step_;
    /// <summary>
    /// Set by the first Update; until then Draw stops after the base drawing.
    /// </summary>
    private bool updated_;
    private string url_ = "";
    private string postData_ = "";
    private WebBox? web_;
    /// <summary>
    /// This field and the three below are shared between the worker and the thread that calls
    /// Update, hence volatile.
    /// </summary>
    private volatile string code_ = "";
    private volatile int threadType_;
    private volatile int threadState_;
    private volatile string? error_;

    public InstallForm(int type) : base(FORMID_INSTALL_BONUS)
    {
        ServiceForms.Count();
        type_ = type;
    }

    public static InstallForm CreateWeb(string url, string postData) => new(TYPE_WEB_VIEW) { url_ = url, postData_ = postData ?? "" };

    /// <summary>
    /// The code must come from an earlier one-time request, because the bonus request of this form
    /// is addressed with it.
    /// </summary>
    public static InstallForm MakeInstallBootWait(string code) => new(TYPE_BOOT_WAIT) { code_ = code ?? "" };

    public override string ToString() => "InstallForm:" + type_.ToString(CultureInfo.InvariantCulture);

    public override int GetHashCode() => base.GetHashCode();

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override bool CheckMainWindow() => false;

    public int Type => type_;

    public int ThreadState => threadState_;

    public string Code => code_;

    public string Url => url_;

    public string? Error => error_;

    /// <summary>The post data a web screen was made with; the page is opened without it.</summary>
    public string PostData => postData_;

    /// <summary>
    /// Puts the sequence back to its first step; the thread state, code and address keep their
    /// values.
    /// </summary>
    public override bool Init()
    {
        base.Init();
        step_ = 0;
        return true;
    }

    /// <summary>
    /// Releases the web view if the form ends while one is still held; after Step has disposed it,
    /// web_ is null and nothing happens here.
    /// </summary>
    public override bool Finish()
    {
        base.Finish();
        web_?.Dispose();
        web_ = null;
        return true;
    }

    // ---- the worker ---------------------------------------------------------------------------------------------

    public void ThreadStart(int type)
    {
        // The type and the RUN state are set before the thread starts: Run picks its request by
        // the type, and a state set afterwards could overwrite the worker's result. The fields
        // hold one request at a time.
        threadType_ = type;
        threadState_ = THSTATE_RUN;
        error_ = null;
        new JThread(Run).Start();
    }

    public void Run()
    {
        try
        {
            InstallManager manager = MyInstall.GetInstance();
            if (threadType_ == THTYPE_INSTALL_BONUS)
            {
                // A missing reply is thrown so that it ends in the catch below as a failure.
                byte[] reply = GameTestSeams.InstallConnect(InstallManager.OneTimeScript, manager.WriteSendData(InstallManager.GetUserObjectId()))
                               ?? throw new java.io.IOException("oneTimePassword.php gave no reply");
                // Trimmed because the code goes into the page address and must not be blank:
                // "AB12" with a line break becomes "AB12", and a reply of spaces alone counts as
                // empty.
                string code = Encoding.UTF8.GetString(reply).Trim();
                if (code.Length == 0) throw new java.io.IOException("oneTimePassword.php gave an empty code");
                code_ = code;
                url_ = InstallManager.InstallPage(code);
            }
            else
            {
                // Unlike the code request, a null or empty reply here is no failure: no bonus is
                // taken, the state still becomes success, and Step saves and closes.
                byte[]? reply = GameTestSeams.InstallConnect(InstallManager.BonusScript(code_), manager.WriteSendData(InstallManager.GetUserObjectId()));
                if (reply != null && reply.Length > 0) manager.TakeBonusReply(Encoding.UTF8.GetString(reply));
            }
            // Written last: url_ is not volatile, so this volatile write is what makes it visible
            // to a thread that then reads the success state.
            threadState_ = THSTATE_SUCCESS;
        }
        catch (Exception e)
        {
            string text = Http.PopErrorText() ?? "";
            // The HTTP error text is appended only to a VelmoException; other failures, such as
            // the empty code, keep their own message.
            error_ = text.Length > 0 && e is VelmoException ? e.Message + " (" + text + ")" : e.Message;
            threadState_ = THSTATE_FAILURE;
        }
    }

    // ---- the steps ------------------------------------------------------------------------------------------------

    public override bool Update()
    {
        base.Update();
        updated_ = true;
        Step();
        // Checked after Step, so the labels can go blank in the same update that starts a request.
        if (threadState_ == THSTATE_RUN) SetSoftLabel("", "", null, null);
        else SetSoftLabel(AppData.softLabels_[configData_[type_][0]], AppData.softLabels_[configData_[type_][1]], null, null);
        if (configData_[type_][1] == 2 && apdat_!.IsPushSoftLabel(2)) Close();
        return true;
    }

    private void Close() => formMan_!.Pop(this);

    private void Step()
    {
        switch (threadState_)
        {
            case THSTATE_FAILURE:
                // Reset before handling, here and for success, so that each outcome is acted on
                // once.
                threadState_ = THSTATE_NONE;
                Log.Info("install bonus: " + error_);
                if (threadType_ is THTYPE_INSTALL_BONUS or THTYPE_INSTALL_RECIEVE) Close();
                return;
            case THSTATE_SUCCESS:
                threadState_ = THSTATE_NONE;
                if (threadType_ == THTYPE_INSTALL_RECIEVE)
                {
                    // TakeBonusReply has already run on the worker by now, so this save comes
                    // after the bonus was taken.
                    VelmoService.GetInstance().SaveAll();
                    Close();
                    return;
                }
                // Reached only after the code request, whose Run filled url_ and code_. The
                // successors are pushed before this form pops itself, and the claiming form is
                // added only while today's bonus is enabled.
                formMan_!.Push(this, CreateWeb(url_, ""));
                if (MyInstall.GetInstance().EnableTodayBonus()) formMan_.Push(this, MakeInstallBootWait(code_));
                Close();
                return;
            case THSTATE_RUN:
                return;
        }
        Canvas c = Canvas.GetInstance();
        // Two or more direction keys held together clear the key buffer; a single one leaves it
        // alone.
        int held = 0;
        foreach (int key in new[] { Canvas.KEY_UP, Canvas.KEY_DOWN, Canvas.KEY_LEFT, Canvas.KEY_RIGHT })
            if (c.CheckKeyState(key)) held++;
        if (held > 1) c.ClearKeyBuffer();
        switch (type_)
        {
            case TYPE_INSTALL_BONUS:
                // The first update saves, the second checks the login and starts the request. Step
                // 2 has no branch: from there the form waits for the outcome handled above.
                if (step_ == 0)
                {
                    VelmoService.GetInstance().SaveAll();
                    step_ = 1;
                }
                else if (step_ == 1)
                {
                    // Without a login the form opens the login page and closes instead of waiting,
                    // so no request is sent.
                    if (!GameTestSeams.InstallIsLogined())
                    {
                        IApplication.GetCurrentApp()?.StartCoroutine(new LoginForm(-1).OpenLoginPage());
                        Close();
                    }
                    else
                    {
                        ThreadStart(THTYPE_INSTALL_BONUS);
                        step_ = 2;
                    }
                }
                break;
            case TYPE_NO_INSTALL:
                if (step_ == 0) step_ = 1;
                else if (step_ == 1)
                {
                    // Advanced before the browser call, so the page is opened once; the next step
                    // closes the form, and the dialog appears only if the browser could not be
                    // opened.
                    step_ = 2;
                    if (!Canvas.OpenBrowser(Velmoguild.SITE_URL)) apdat_!.Push(SubForm.MakeDialog(VelmoText.LT("通信に失敗しました")));
                }
                else Close();
                break;
            case TYPE_BOOT_WAIT:
                // Only starts the claim; saving and closing happen in the success branch above
                // once the worker is done.
                if (step_ == 0)
                {
                    ThreadStart(THTYPE_INSTALL_RECIEVE);
                    step_ = 1;
                }
                break;
            case TYPE_WEB_VIEW:
                if (step_ == WEB_VIEW_STEP_SAVE) step_ = WEB_VIEW_STEP_SHOW;
                else if (step_ == WEB_VIEW_STEP_SHOW)
                {
                    ShowPage();
                    step_ = WEB_VIEW_STEP_CLOSE;
                }
                else
                {
                    web_?.Dispose();
                    web_ = null;
                    Close();
                }
                break;
        }
    }

    /// <summary>The install page in a web view over the game view, 95 % of its width and 80 % of its height.</summary>
    private void ShowPage()
    {
        web_ = WebBox.Create(() => { }, WebBoxFlags.None);
        // No view could be made: the caller still moves to the closing step, which accepts a null
        // web_.
        if (web_ == null) return;
        web_.Fullscreen = true;
        web_.LoadUrl(url_);
        GameView? view = GameView.GetInstance();
        var (vw, vh) = ServiceForms.ViewSize();
        // Integer arithmetic, centred: a 400 × 600 view gives a page of 380 × 480 at 10, 60.
        int w = vw * 95 / 100, h = vh * 80 / 100;
        web_.SetViewRect(view, (vw - w) / 2, (vh - h) / 2, w, h);
    }

    // ---- drawing --------------------------------------------------------------------------------------------------

    public override void Draw(Graphics g)
    {
        try
        {
            base.Draw(g);
            if (!updated_) return;
            int x = 0, y = 0;
            if (FormManager.GetInstance().GetForm(0)?.GetId() == FORMID_GAME) y += configData_[type_][2];
            var (vw, vh) = ServiceForms.ViewSize();
            // Centres a 240 × 240 area and never shifts it negatively: a 400 × 600 view gives the
            // origin 80, 180, or 80, 193 over the game. A side of 240 or less adds nothing.
            if (vw > 240) x += (vw - 240) / 2;
            if (vh > 240) y += (vh - 240) / 2;
            g.PushOrigin(x, y, false);
            try
            {
                // the worker's wait shows the loading screen; the UI thread never sleeps for it
                if (Active() && threadState_ == THSTATE_RUN)
                    FormManager.GetInstance().DrawLoading(g, 128, unchecked((int)0xFF000000), "Loading");
            }
            finally
            {
                // In a finally so that a failed drawing cannot leave the shifted origin to
                // whatever is drawn next.
                g.PopOrigin();
            }
        }
        catch (Exception e)
        {
            // A drawing error is logged and goes no further than this form.
            Log.Info("drawing the install form failed: " + e.Message);
        }
    }
}

/// <summary>
/// The install bonus handed over by another app: its answer read into a result and, when it carries one, a bonus.
/// On the desktop no other app can answer, so the flow reports that no app was found.
/// </summary>
public sealed class IbHelper
{
    public const int RESPONSE_RESULT_OK = 0, RESPONSE_RESULT_USER_CANCELED = 1, RESPONSE_RESULT_ERROR = 2, RESPONSE_RESULT_BONUS_ALREADY_RECEIVED = 3;
    public const int IBHELPER_BAD_RESPONSE = -1, IBHELPER_ACTIVITY_NOT_FOUND_EXCEPTION = -2, IBHELPER_USER_CANCELLED = -3,
        IBHELPER_UNKNOWN_INSTALL_BONUS_RESPONSE = -4, IBHELPER_UNKNOWN_ERROR = -5;
    public const string INTENT_ACTION_INSTALL_BONUS = "net.velmoware.android.INSTALL_BONUS";
    public const string INTENT_EXTRA_RESPONSE_CODE = "net.velmoware.android.Response";
    public const string INTENT_EXTRA_INSTALL_BONUS_DATA_VERSION = "net.velmoware.android.InstallBonusDataVersion";
    public const string INTENT_EXTRA_INSTALL_BONUS_DATA = "net.velmoware.android.InstallBonusData";
    private const string READ_FAILED = "Failed to read install bonus data.";

    private bool debugLog_;
    private readonly string debugTag_ = "IbHelper";
    private int requestCode_;
    private Action<InstallManager.IbResult, InstallManager.BonusItem?>? bonusListener_;

    public void EnableDebugLogging(bool on) => debugLog_ = on;

    public void LogDebug(string text)
    {
        if (debugLog_) Log.Info(debugTag_ + ": " + text);
    }

    /// <summary>
    /// Silent unless debug logging is on, like LogDebug.
    /// </summary>
    public void LogError(string text)
    {
        if (debugLog_) Log.Info(debugTag_ + ": Install bonus error: " + text);
    }

    /// <summary>
    /// Hands <paramref name="data"/> to the other app and reads its answer. Unreadable bonus data gives the result
    /// −1 without a bonus; the listener, when given, hears the result either way.
    /// </summary>
    public InstallManager.IbResult LaunchBonusFlow(string? data, int requestCode, Action<InstallManager.IbResult, InstallManager.BonusItem?>? listener, string? extraData)
    {
        requestCode_ = requestCode;
        bonusListener_ = listener;
        string?[] answer = GameTestSeams.IbHelperLaunch(data, requestCode);
        // The answer is read by position: code, message, packed bonus. Missing or null entries
        // become empty text, and an empty code then fails the number check below.
        string codeText = answer.Length > 0 ? answer[0] ?? "" : "";
        string message = answer.Length > 1 ? answer[1] ?? "" : "";
        string? packed = answer.Length > 2 ? answer[2] : null;
        InstallManager.IbResult result;
        InstallManager.BonusItem? bonus = null;
        // Accepts digits with an optional leading sign, so "-3" passes while "" or " 0" gives the
        // bad-response result, and the message and packed data are ignored.
        if (!int.TryParse(codeText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int code))
            result = new InstallManager.IbResult(IBHELPER_BAD_RESPONSE, "the answer's code is not a number");
        else
        {
            result = new InstallManager.IbResult(code, message);
            // No packed data is a normal answer: the code and message stand and the bonus stays
            // null.
            if (!string.IsNullOrEmpty(packed))
            {
                try
                {
                    bonus = InstallManager.BonusItem.Read(IntentUtil.UnpackReceivedData(packed));
                }
                catch (Exception e)
                {
                    LogError(READ_FAILED + " " + e.Message);
                    // Logged directly as well, because LogError prints nothing while debug logging
                    // is off.
                    Log.Info(READ_FAILED + " " + e.Message);
                    // Replaces the result already built from the code, so even an answer of 0 is
                    // reported as −1 when its bonus cannot be read.
                    result = new InstallManager.IbResult(IBHELPER_BAD_RESPONSE, READ_FAILED);
                    bonus = null;
                }
            }
        }
        LogDebug("request " + requestCode_ + ": " + result.response_);
        // Called on the caller's thread before the method returns, with the same result that is
        // returned.
        bonusListener_?.Invoke(result, bonus);
        return result;
    }
}

/// <summary>The publisher's membership-club app: its names and its guide page in the player's language.</summary>
public static class Velmoguild
{
    public const string APP_NAME = "ベルモギルド";
    public const string PACKAGE_NAME = "net.velmoware.android.velmoguild";
    public const string CLASS_NAME = PACKAGE_NAME + ".Main";
    public const string LOBI_CLASS_NAME = PACKAGE_NAME + ".LobiMain";

    /// <summary>
    /// Filled at the first read of SITE_URL; a later change of language does not alter it during
    /// the run.
    /// </summary>
    private static string? siteUrl_;

    /// <summary>The guide page under the portal, chosen once by the language.</summary>
    public static string SITE_URL => siteUrl_ ??= ServiceSettings.PORTAL
        + (Language.Japanese() ? "android/velmoguild/guide.html" : "android/velmoguild/guide_en.html");

    public static bool FinishActivity() => VelmoPlugin.CloseVelmoguild();
}
