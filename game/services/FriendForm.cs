/*
 * Runs each friend screen as a small state machine chosen by type_. Init prepares the texts and
 * any first request; after that Update calls Step, which turns keys into a form pushed with
 * PushAbove, a Close, or a request handed to StartWorker. While th_ is set, Step returns before it
 * reads any key. The worker bodies talk to FriendData on their own thread and pass form changes to
 * the UI thread through OnUi, and their exceptions end in MakeErrorDialog. A screen that gives way
 * to another pushes the new form first and closes itself afterwards, because the push is
 * positioned relative to this form.
 */
using System;
using System.Globalization;
using form;
using java.lang;
using main;
using system.panel;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.system;
using velmo.tovin.ui;
using velmo.tovin.util;
using Exception = System.Exception;

namespace system.form;

/// <summary>
/// Every friend screen in one form: nickname entry and change, the friend list, the search, applying, approving,
/// refusing and removing, error reports, the about page and the bonus screens; the type chooses the screen. Each
/// screen runs its requests on one worker, during which it takes no keys and shows the connecting overlay. The
/// game never creates this form.
/// </summary>
public sealed partial class FriendForm : MyFormBase
{
    public const int FORMID_FRIEND = 901;
    public const int TYPE_INPUT_NAME = 0, TYPE_RENAME = 1, TYPE_FRIEND_LIST = 2, TYPE_SEARCH = 3, TYPE_APPLY = 4,
        TYPE_APPLY_CONFIRM = 5, TYPE_APPROVE = 6, TYPE_APPROVE2 = 7, TYPE_REFUSE = 8, TYPE_REFUSE2 = 9, TYPE_ERROR_MSG = 10,
        TYPE_ABOUT_FRIEND = 11, TYPE_PLAY_BONUS1 = 12, TYPE_PLAY_BONUS2 = 13, TYPE_NEW_FRIEND_BONUS1 = 14, TYPE_NEW_FRIEND_BONUS2 = 15;
    /// <summary>
    /// Shared by updating and drawing: from frame 24 the offers and the approval report take keys,
    /// from frame 50 the bonus reports can be closed.
    /// </summary>
    public const int PLAY_BONUS_END_FRAME = 24, PLAY_BONUS2_END_FRAME = 50;
    public const int FRIEND_LIST_MAX = 5;
    public const int TOUCH_OWN_ID = 65536001;

    /// <summary>
    /// One pair per TYPE_ number, in that order, as indices into AppData.softLabels_; a new type
    /// needs a new row. Step asks for the same numbers: 2 is treated as back and 18 opens the
    /// renaming on the list.
    /// </summary>
    private static readonly int[][] softLabels_ =
    {
        new[] { 0, 2 }, new[] { 0, 2 }, new[] { 18, 2 }, new[] { 0, 2 }, new[] { 0, 2 }, new[] { 0, 2 }, new[] { 0, 2 }, new[] { 0, 0 },
        new[] { 0, 2 }, new[] { 0, 2 }, new[] { 0, 2 }, new[] { 0, 2 }, new[] { 0, 0 }, new[] { 0, 0 }, new[] { 0, 0 }, new[] { 0, 0 },
    };

    private static readonly int COLOR_WHITE = Graphics.GetColorOfRGB(255, 255, 255), COLOR_BLACK = Graphics.GetColorOfRGB(0, 0, 0),
        COLOR_RED = Graphics.GetColorOfRGB(255, 0, 0), COLOR_BLUE = Graphics.GetColorOfRGB(0, 0, 255), COLOR_AQUA = Graphics.GetColorOfRGB(0, 128, 255);

    private readonly int type_;
    private int frame_;
    /// <summary>
    /// 0 or 1 on the screens with two choices; on the list 0 to 4 are the rows of the page and 5 is
    /// the line below them.
    /// </summary>
    private int select_;
    /// <summary>
    /// The choice within the list's bottom line, 0 for the about page and 1 for the invitation. On
    /// the search screen only a touch sets it, and 1 asks for the invitation.
    /// </summary>
    private int select2_;
    private int page_;
    /// <summary>
    /// The tickets of an accepted play bonus, handed from the offer to its report.
    /// </summary>
    private int value1_;
    private int loopCounter_;
    /// <summary>
    /// The form opened from the approval screen; its type tells ApproveStep what to do once that
    /// form is done.
    /// </summary>
    private FriendForm? next_;
    private string text_ = "";
    /// <summary>
    /// The id being searched, without commas, kept apart so the entry box keeps the text as typed.
    /// </summary>
    private string text2_ = "";
    private string message_ = "";
    private FriendData? friendData_;
    /// <summary>
    /// Volatile because the UI thread sets it while worker bodies read it.
    /// </summary>
    private volatile Friend? friend_;
    /// <summary>
    /// Not null while a request runs. Volatile because the worker clears it on its own thread and
    /// Step reads it on another.
    /// </summary>
    private volatile JThread? th_;
    /// <summary>
    /// The form pushed last, used by PushAbove to place the next one; Step clears it, so each step
    /// starts its own order.
    /// </summary>
    private FormBase? lastPushed_;

    public FriendForm() : this(TYPE_INPUT_NAME) { }

    public FriendForm(int type) : base(FORMID_FRIEND)
    {
        ServiceForms.Count();
        type_ = type;
        select_ = 0;
    }

    public FriendForm(int type, Friend? friend) : this(type) => friend_ = friend;

    public override string ToString() => "FriendForm:" + type_.ToString(CultureInfo.InvariantCulture);

    public override int GetHashCode() => base.GetHashCode();

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public int Type => type_;

    public int Select => select_;

    public string Text => text_;

    public string Message => message_;

    public Friend? Friend => friend_;

    public bool WorkerRunning => th_ != null;

    /// <summary>One of the four bonus screens (the offers and their reports).</summary>
    public bool IsBonusScreen => type_ >= TYPE_PLAY_BONUS1;

    /// <summary>The screen's shared objects without its first request, for a drawing of it alone.</summary>
    internal void InitScreenOnly()
    {
        base.Init();
        friendData_ = FriendData.GetInstance();
        LoadResource();
    }

    /// <summary>A text for the entry box, as if typed (for the entry's completion and for tests).</summary>
    public void SetText(string text) => text_ = text;

    /// <summary>
    /// The low 16 bits carry a button's index and are masked off, so all buttons of the 0x20000
    /// group answer with select_. The value 1000 * 65536 is compared whole.
    /// </summary>
    public override int GetTouchValue(int type, int index)
    {
        if ((type & ~0xFFFF) == 0x20000) return select_;
        if (type == 1000 * 65536) return select2_;
        return base.GetTouchValue(type & ~0xFFFF, index);
    }

    public override void SetTouchValue(int type, int value)
    {
        if ((type & ~0xFFFF) == 0x20000)
        {
            // The list's touch values run on past the five rows: 5 and 6 are the two choices of
            // the bottom line, so 6 becomes select_ 5 with select2_ 1.
            if (type_ == TYPE_FRIEND_LIST && value > 4)
            {
                select_ = 5;
                select2_ = value - 5;
            }
            else select_ = value;
        }
        else if (type == 1000 * 65536) select2_ = value;
        else base.SetTouchValue(type & ~0xFFFF, value);
    }

    /// <summary>
    /// message_ is the main text and text_ the second line, though text_ serves as the entry text
    /// on other screens.
    /// </summary>
    public static FriendForm MakeErrorMsgForm(string msg, string sub) =>
        new(TYPE_ERROR_MSG) { message_ = msg, text_ = sub };

    public override bool Init()
    {
        base.Init();
        friendData_ = FriendData.GetInstance();
        LoadResource();
        SetSoftLabel("", "", null, null);
        switch (type_)
        {
            case TYPE_INPUT_NAME:
            case TYPE_SEARCH:
                text_ = "";
                break;
            case TYPE_RENAME:
                text_ = friendData_?.GetFriendName() ?? "";
                break;
            case TYPE_FRIEND_LIST:
                // A failed refresh shows the default message, since the failure text is null, and
                // then closes the list as well.
                StartWorker(ListWorker, () => null, closeOnFailure: true);
                // The flag bit records that the about page has been opened, so only a visit with
                // the bit still clear pushes it over the list.
                if (friendData_ != null && (friendData_.Int(FriendData.FRISAVEI_FLAG) & FriendData.FRISAVE_FLAG_ABOUT_FRIEND) == 0)
                {
                    friendData_.SetInt(FriendData.FRISAVEI_FLAG, friendData_.Int(FriendData.FRISAVEI_FLAG) | FriendData.FRISAVE_FLAG_ABOUT_FRIEND);
                    PushAbove(new FriendForm(TYPE_ABOUT_FRIEND));
                }
                break;
            case TYPE_ABOUT_FRIEND:
                message_ = VelmoText.LT("全国に散らばるユーザーを<br>フレンドとして最大<0>人まで<br>登録できます。<br>フレンドの合計ﾌﾟﾚｲ時間に<br>よって起動時にボーナスが<br>入ります。IDを聞いて友達<br>に申請してみましょう。", FriendData.FRIEND_MAX);
                break;
        }
        // Comes after the switch because the list case may have started a worker, in which case
        // the labels must stay empty.
        SetSoftKeys();
        return true;
    }

    /// <summary>
    /// Labels are blank while a request runs. The worker does not restore them itself; the next
    /// Update does, once th_ is null.
    /// </summary>
    private void SetSoftKeys()
    {
        if (th_ != null) SetSoftLabel("", "", null, null);
        else SetSoftLabel(AppData.softLabels_[softLabels_[type_][0]], AppData.softLabels_[softLabels_[type_][1]], null, null);
    }

    /// <summary>Places a form above this one; forms pushed in one step keep the order of pushing.</summary>
    private void PushAbove(FormBase form)
    {
        FormManager fm = formMan_ ?? FormManager.GetInstance();
        // A second form is placed against the first one rather than against this form again, so
        // pushing A and then B keeps A between this form and B. A last form that has already left
        // the manager cannot serve as a position, so this form is used.
        FormBase position = lastPushed_ != null && fm.GetFormIndex(lastPushed_) >= 0 ? lastPushed_ : this;
        fm.Push(position, form);
        lastPushed_ = form;
    }

    private void Close() => (formMan_ ?? FormManager.GetInstance()).Pop(this);

    // ---- update ------------------------------------------------------------------------------------------

    public override bool Update()
    {
        // Step has many exits and may start a worker in any of them, so the labels are refreshed
        // in the finally, where no path can miss it.
        try
        {
            Step();
        }
        finally
        {
            SetSoftKeys();
        }
        return true;
    }

    private void Step()
    {
        base.Update();
        // Wraps to 0 on reaching int.MaxValue and so never turns negative. It runs before the
        // worker check, so animations go on during a request.
        loopCounter_ = (loopCounter_ + 1) % int.MaxValue;
        if (th_ != null) return;
        lastPushed_ = null;
        Canvas c = canvas_ ?? Canvas.GetInstance();
        bool back = apdat_!.IsPushSoftLabel(2);
        bool select = c.CheckKeyPulse(Canvas.KEY_SELECT);
        bool leftRight = c.CheckKeyPulse(Canvas.KEY_LEFT) || c.CheckKeyPulse(Canvas.KEY_RIGHT);
        switch (type_)
        {
            case TYPE_INPUT_NAME:
            case TYPE_RENAME:
                if (c.CheckKeyRepeat(Canvas.KEY_UP) || c.CheckKeyRepeat(Canvas.KEY_DOWN)) select_ ^= 1;
                // Choice 0 is the entry box and 1 the confirmation. Select is tested before back,
                // so it wins when both are pressed.
                if (select && select_ == 0) OpenEntry(true);
                else if (select) ConfirmName();
                else if (back) Close();
                break;
            case TYPE_FRIEND_LIST:
                ListStep(c, select, back);
                break;
            case TYPE_SEARCH:
                if (c.CheckKeyPulse(Canvas.KEY_UP) || c.CheckKeyPulse(Canvas.KEY_DOWN)) select_ ^= 1;
                // Tested before select_ because the invitation is a separate touch target. It is
                // reset at once, or the next select would send the mail again instead of
                // searching.
                if (select && select2_ == 1)
                {
                    select2_ = 0;
                    MailInvitation();
                }
                else if (select && select_ == 0) OpenEntry(false);
                else if (select)
                {
                    // Ids are displayed with commas, so a typed "123,456" is searched as "123456".
                    // A text of commas alone becomes empty and is answered with the dialog.
                    text2_ = text_.Replace(",", "", StringComparison.Ordinal);
                    if (text2_.Length == 0) formMan_!.Push(SubForm.MakeDialog(VelmoText.LT("フレンドIDを入力してください")));
                    else StartWorker(SearchWorker, RequestError);
                }
                else if (back) Close();
                break;
            case TYPE_APPLY:
                TwoChoices(leftRight, select, back, () => StartWorker(ApplyWorker, RequestErrorWithName), Close);
                break;
            case TYPE_APPLY_CONFIRM:
                // Choosing the mail leaves this screen open; only the second choice or back closes
                // it.
                TwoChoices(leftRight, select, back,
                    () => friendData_?.Let(d => FriendData.ActionSendMail(d.INTRODUCTION_APPLY_SUBJECT, d.INTRODUCTION_APPLY_TEXT)), Close);
                break;
            case TYPE_APPROVE:
                ApproveStep(leftRight, select, back);
                break;
            case TYPE_APPROVE2:
                frame_ = (frame_ + 1) % int.MaxValue;
                if (frame_ >= PLAY_BONUS_END_FRAME && (select || back)) Close();
                break;
            case TYPE_REFUSE:
                TwoChoices(leftRight, select, back, () =>
                {
                    // Removing someone who is already a friend takes a second confirmation on
                    // TYPE_REFUSE2, while anyone else is refused with this one answer.
                    if (friend_?.state_ == Friend.STATE_FRIEND)
                    {
                        PushAbove(new FriendForm(TYPE_REFUSE2, friend_));
                        Close();
                    }
                    else StartWorker(RefuseWorker, RequestErrorWithName);
                }, Close);
                break;
            case TYPE_REFUSE2:
                TwoChoices(leftRight, select, back, () => StartWorker(RefuseWorker, RequestErrorWithName), Close);
                break;
            case TYPE_ERROR_MSG:
            case TYPE_ABOUT_FRIEND:
                if (select || back) Close();
                break;
            case TYPE_PLAY_BONUS1:
            case TYPE_NEW_FRIEND_BONUS1:
                BonusOffer(c, back);
                break;
            case TYPE_PLAY_BONUS2:
            case TYPE_NEW_FRIEND_BONUS2:
                BonusReport(select, back);
                break;
        }
    }

    /// <summary>
    /// The toggle is applied before the selection is read, so both in one update act on the new
    /// choice. first belongs to select_ 0 and second to 1; back closes whichever is marked.
    /// </summary>
    private void TwoChoices(bool toggle, bool select, bool back, Action first, Action second)
    {
        if (toggle) select_ ^= 1;
        if (select)
        {
            if (select_ == 0) first();
            else second();
        }
        else if (back) Close();
    }

    private void ConfirmName()
    {
        string name = text_;
        // An unchanged nickname needs no request, so the screen just closes.
        if (type_ == TYPE_RENAME && name == friendData_?.GetFriendName())
        {
            Close();
            return;
        }
        // The first rule that fails gives the message: empty, then only white space, then
        // characters that FriendData rejects. A refused name stays in the box for correction, and
        // no request is started.
        string? problem = name.Length == 0 ? "ﾆｯｸﾈｰﾑを入力してください"
            : name.Trim().Length == 0 ? "空白以外で入力してください"
            : !FriendData.IsEffectiveRegistName(name) ? "利用できない文字があります"
            : null;
        if (problem != null) formMan_!.Push(SubForm.MakeDialog(VelmoText.LT(problem)));
        else StartWorker(type_ == TYPE_INPUT_NAME ? RegisterWorker : RenameWorker, () => null);
    }

    /// <summary>The list's rows: the entry index of a row, and what stands there.</summary>
    public (int kind, Friend? friend) EntryAt(int index)
    {
        // The kinds are -1 for an index past the limit, 0 for a free place, 1 for a friend and 2
        // for the waiting applicant; ListStep picks the next screen by them.
        FriendData d = friendData_!;
        if (index >= FriendData.FRIEND_MAX) return (-1, null);
        // Only the first applicant is offered, and only while there is room for one more friend.
        bool applyRow = d.applyList_.Count > 0 && d.friendList_.Count < FriendData.FRIEND_MAX;
        // When all places fit on one page the applicant takes the last row, which is free because
        // the friends are fewer than the limit. With more pages it takes the first row and pushes
        // the friends down by one, so index 1 then shows friend 0.
        int applyIndex = FriendData.FRIEND_MAX <= 5 ? FriendData.FRIEND_MAX - 1 : 0;
        if (applyRow && index == applyIndex) return (2, d.applyList_[0]);
        int friendIndex = applyRow && applyIndex == 0 ? index - 1 : index;
        if (friendIndex >= 0 && friendIndex < d.friendList_.Count) return (1, d.friendList_[friendIndex]);
        return (0, null);
    }

    /// <summary>
    /// Rounded up, so a limit of 12 gives 16 / 5 = 3 pages.
    /// </summary>
    private int Pages => (FriendData.FRIEND_MAX + 4) / 5;

    private void FixRow(bool down)
    {
        // The last page may have fewer than five rows. With a limit of 12, page 2 has rows 0 and
        // 1: going down from row 1 lands on the bottom line, and any other move is pulled back to
        // row 1.
        if (select_ < 5 && select_ + 5 * page_ >= FriendData.FRIEND_MAX)
            select_ = down ? 5 : (FriendData.FRIEND_MAX - 1) % 5;
    }

    private void ListStep(Canvas c, bool select, bool back)
    {
        if (c.CheckKeyPulse(Canvas.KEY_UP))
        {
            // Six positions in a ring. Adding 5 goes one up without a negative remainder, so 0
            // becomes 5; the 7 used for down has the effect of 1, so 5 becomes 0.
            select_ = (select_ + 5) % 6;
            FixRow(false);
        }
        else if (c.CheckKeyPulse(Canvas.KEY_DOWN))
        {
            select_ = (select_ + 7) % 6;
            FixRow(true);
        }
        else if (select_ < 5 && c.CheckKeyPulse(Canvas.KEY_LEFT))
        {
            // Adding Pages - 1 steps one page back and wraps from the first to the last. The row
            // is kept unless the new page does not have it.
            page_ = (page_ + Pages - 1) % Pages;
            FixRow(false);
        }
        else if (select_ < 5 && c.CheckKeyPulse(Canvas.KEY_RIGHT))
        {
            page_ = (page_ + 1) % Pages;
            FixRow(false);
        }
        else if (select_ == 5 && (c.CheckKeyPulse(Canvas.KEY_LEFT) || c.CheckKeyPulse(Canvas.KEY_RIGHT))) select2_ ^= 1;
        if (select)
        {
            if (select_ == 5)
            {
                if (select2_ == 0) PushAbove(new FriendForm(TYPE_ABOUT_FRIEND));
                else MailInvitation();
                return;
            }
            // Row and page make the entry's index: row 2 on page 1 is entry 7. Kind -1 matches no
            // branch and does nothing.
            var (kind, friend) = EntryAt(select_ + 5 * page_);
            if (kind == 2) PushAbove(new FriendForm(TYPE_APPROVE, friend));
            else if (kind == 1) PushAbove(new FriendForm(TYPE_REFUSE, friend));
            else if (kind == 0) PushAbove(new FriendForm(TYPE_SEARCH));
            return;
        }
        if (apdat_!.IsPushSoftLabel(18)) PushAbove(new FriendForm(TYPE_RENAME));
        else if (back) Close();
    }

    private void ApproveStep(bool toggle, bool select, bool back)
    {
        FriendData d = friendData_!;
        // Null means the question is still open. Otherwise next_ is taken to be finished and its
        // type picks the follow-up, so this form must not be updated while next_ is still on top
        // of it.
        if (next_ == null)
        {
            TwoChoices(toggle, select, back, () => StartWorker(ApproveWorker, RequestErrorWithName), () =>
            {
                next_ = new FriendForm(TYPE_REFUSE, friend_);
                PushAbove(next_);
            });
            return;
        }
        if (next_.type_ == TYPE_REFUSE)
        {
            // Back from the refusal, whose worker has refreshed the lists before closing. If
            // anyone still waits, the first applicant is asked about next; after a cancelled
            // refusal that can be the same one.
            if (d.applyList_.Count == 0) Close();
            else
            {
                friend_ = d.applyList_[0];
                next_ = null;
            }
            return;
        }
        // Read before the worker starts, because the worker refreshes applyList_ on its own
        // thread. If others were waiting, FollowUpWorker puts the next applicant into friend_, or
        // closes the form when none is left.
        bool wasEmpty = d.applyList_.Count == 0;
        StartWorker(FollowUpWorker, RequestError);
        if (wasEmpty) Close();
        else next_ = null;
    }

    private void BonusOffer(Canvas c, bool back)
    {
        frame_ = (frame_ + 1) % int.MaxValue;
        if (frame_ < PLAY_BONUS_END_FRAME) return;
        // A change of choice ends the step, so a select in the same update is not acted on.
        if (c.CheckKeyRepeat(Canvas.KEY_LEFT) || c.CheckKeyRepeat(Canvas.KEY_RIGHT))
        {
            select_ ^= 1;
            return;
        }
        FriendData d = friendData_!;
        bool take = c.CheckKeyPulse(Canvas.KEY_SELECT) && select_ == 0;
        bool decline = (c.CheckKeyPulse(Canvas.KEY_SELECT) && select_ == 1) || back;
        if (take && type_ == TYPE_PLAY_BONUS1)
        {
            // The amount goes into value1_ before the next line zeroes the minutes; the report
            // shows it and pays it out when closed. Zeroing and saving here keeps the same minutes
            // from being offered a second time.
            PushAbove(new FriendForm(TYPE_PLAY_BONUS2) { value1_ = d.GetPlayBonus() });
            d.SetInt(FriendData.FRISAVEI_MINUTE_DIFF, 0);
            SaveAll(false);
            Close();
        }
        else if (take)
        {
            foreach (string t in new[]
            {
                "おめでとうございます!<br>新しい<co=60,100,200>フレンド</co>が登録されボーナスが入りました!",
                "一緒にプレイしていれば今後もボーナスが入っていきますよ!",
                "ちなみに<co=255,0,0>アプリは削除しないで</co>下さいね。削除するとフレンドが全部消えて戻せなくなってしまいます。",
            })
                PushAbove(SubForm.MakeTalkForm("0\t\t" + VelmoText.LT(t), null));
            // No tickets are given here: each report pays for one friend and removes that friend
            // from newFriendList_. The loop runs over a copy, so changes to the list cannot
            // disturb it.
            foreach (Friend f in d.newFriendList_.ToArray()) PushAbove(new FriendForm(TYPE_NEW_FRIEND_BONUS2, f));
            Close();
        }
        else if (decline)
        {
            // Declining only marks the offer as seen; the minutes or the new friends stay
            // recorded.
            if (type_ == TYPE_PLAY_BONUS1) d.alreadyCheckPlayTimeBonus_ = true;
            else d.alreadyCheckNewFriendBonus_ = true;
            Close();
        }
    }

    private void BonusReport(bool select, bool back)
    {
        frame_ = (frame_ + 1) % int.MaxValue;
        if (frame_ < PLAY_BONUS2_END_FRAME)
        {
            // An early select jumps to the end of the animation and a further press closes the
            // report. Back does nothing until then.
            if (select) frame_ = PLAY_BONUS2_END_FRAME;
            return;
        }
        if (!select && !back) return;
        FriendData d = friendData_!;
        if (type_ == TYPE_PLAY_BONUS2) d.PlayBonus(value1_);
        else
        {
            d.PlayBonus(FriendData.PLAY_NEW_FRIEND_BONUS);
            // Taken off the list together with the payment, so the next offer does not count this
            // friend again.
            if (friend_ != null) d.newFriendList_.Remove(friend_);
        }
        SaveAll(type_ == TYPE_NEW_FRIEND_BONUS2);
        Close();
    }

    private static void SaveAll(bool log)
    {
        // The filter sends the exception to the first catch only when log is true; otherwise the
        // second one swallows it. In neither case does it keep the report from closing.
        try { VelmoBase.GetInstance().SaveAll(); }
        catch (Exception e) when (log) { Log.Info("saving after the bonus failed: " + e.Message); }
        catch (Exception) { /* the bonus stays given; the next save writes it */ }
    }

    private void MailInvitation()
    {
        try
        {
            FriendData d = friendData_!;
            // The player's own id fills the slot in the text; if Replace gives null, the text is
            // sent as it stands.
            FriendData.ActionSendMail(d.INTRODUCTION_SUBJECT, StringUtil.Replace(d.INTRODUCTION_TEXT, FriendData.GetFriendID()) ?? d.INTRODUCTION_TEXT);
        }
        catch (Exception)
        {
            MakeErrorDialog();
        }
    }

    /// <summary>The nickname or friend-id entry; a returned text becomes the entry box's text.</summary>
    private void OpenEntry(bool nickname)
    {
        Canvas canvas = canvas_ ?? Canvas.GetInstance();
        // Blanked for the time of the entry and applied right away; the finally puts the screen's
        // labels back even if the panel throws.
        canvas.SetSoftLabel("", "", null, null);
        canvas.UpdateSoftLabel();
        try
        {
            InputPanel entry = nickname
                ? new InputPanel(VelmoText.LT("ﾆｯｸﾈｰﾑ"), text_, 12, 2, VelmoText.LT("ﾆｯｸﾈｰﾑ ").Trim())
                : new InputPanel(VelmoText.LT("フレンドのID"), text_, 9, 0, VelmoText.LT("フレンドのID ").Trim());
            // A null or empty result is ignored, so the entry cannot wipe a text that is already
            // there.
            entry.Show(canvas, text => { if (!string.IsNullOrEmpty(text)) text_ = text; });
        }
        finally
        {
            SetSoftKeys();
        }
    }

    // ---- workers -----------------------------------------------------------------------------------------

    private void StartWorker(Action body, Func<string?> failure, bool closeOnFailure = false)
    {
        // The one way to run a request. An exception from body is the failure signal: failure()
        // supplies the text on the worker thread, null standing for the default message, and the
        // dialog is then made on the UI thread.
        var thread = new JThread(() =>
        {
            try
            {
                body();
            }
            catch (Exception e)
            {
                if (Config.PRINT) Log.Info("a friend request failed: " + e.Message);
                try
                {
                    string? msg = failure();
                    IApplication.GetCurrentApp()?.RunOnUiThread(() =>
                    {
                        // Only these four screens act on a given friend, so only they pass a name
                        // for the message's slot.
                        MakeErrorDialog(msg, type_ is TYPE_APPLY or TYPE_APPROVE or TYPE_REFUSE or TYPE_REFUSE2 ? friend_?.Shown : null);
                        if (closeOnFailure) Close();
                    }, true);
                }
                catch (Exception shown)
                {
                    // Caught here so that a problem while showing the dialog does not escape from
                    // the thread.
                    Log.Info("a friend request's failure could not be shown: " + shown.Message);
                }
            }
            finally
            {
                // Runs after success and failure alike; with th_ left set, the form would ignore
                // keys for good.
                th_ = null;
            }
        });
        // Set before the start: a quick worker could otherwise clear th_ first, and the late
        // assignment would lock the form.
        th_ = thread;
        thread.Start();
    }

    private static string? RequestError() => Http.PopErrorText();

    /// <summary>
    /// The same text as RequestError; the name is added by StartWorker according to the screen
    /// type.
    /// </summary>
    private static string? RequestErrorWithName() => Http.PopErrorText();

    /// <summary>
    /// Worker bodies change forms only through here. Without a current application it throws, which
    /// StartWorker treats like a failed request.
    /// </summary>
    private void OnUi(Action action) => IApplication.GetCurrentApp()!.RunOnUiThread(action, true);

    private void ListWorker()
    {
        FriendData d = friendData_!;
        VelmoBase.GetInstance().Save();
        int minutes = d.Int(FriendData.FRISAVEI_MINUTE_MY);
        // The minutes are sent only if they differ from those sent last. The new value is
        // remembered after the request has returned, so a failed one is tried again at the next
        // opening.
        if (minutes != d.previousUpdateMinute_)
        {
            d.CgiRegistFriend(null, minutes);
            d.previousUpdateMinute_ = minutes;
        }
        d.RefreshFriendList();
    }

    private void RegisterWorker()
    {
        FriendData d = friendData_!;
        // The request comes first: if it throws, the local name stays unchanged and unsaved.
        // RenameWorker keeps the same order but passes -1 in place of the minutes.
        d.CgiRegistFriend(text_, d.Int(FriendData.FRISAVEI_MINUTE_MY));
        d.SetFriendName(text_);
        VelmoBase.GetInstance().Save();
        OnUi(() =>
        {
            FormManager fm = formMan_ ?? FormManager.GetInstance();
            bool boot = false;
            // With the boot form among the open forms the screen only closes; otherwise the friend
            // list takes its place.
            for (int i = 0; i < fm.GetFormsNum(); i++) boot |= fm.GetForm(i)?.GetId() == FORMID_BOOT;
            if (!boot) PushAbove(new FriendForm(TYPE_FRIEND_LIST));
            Close();
        });
    }

    private void RenameWorker()
    {
        FriendData d = friendData_!;
        d.CgiRegistFriend(text_, -1);
        d.SetFriendName(text_);
        VelmoBase.GetInstance().Save();
        OnUi(Close);
    }

    private void SearchWorker()
    {
        Friend? found = friendData_!.CgiSearchFriend(text2_);
        OnUi(() =>
        {
            // A null result is an ordinary answer, shown as a dialog over the search; a failed
            // request throws and takes StartWorker's way instead.
            if (found != null) PushAbove(new FriendForm(TYPE_APPLY, found));
            else formMan_!.Push(SubForm.MakeDialog(VelmoText.LT("フレンドが見つかりませんでした")));
        });
    }

    private void ApplyWorker()
    {
        friendData_!.CgiApplyFriend(friend_!.friendId_ ?? "");
        OnUi(() =>
        {
            PushAbove(new FriendForm(TYPE_APPLY_CONFIRM, friend_));
            Close();
        });
    }

    private void ApproveWorker()
    {
        friendData_!.CgiApproveFriend(friend_!.friendId_ ?? "");
        OnUi(() =>
        {
            // The approval screen stays open beneath its report, and the type stored in next_ lets
            // ApproveStep carry on with the next applicant.
            next_ = new FriendForm(TYPE_APPROVE2, friend_);
            PushAbove(next_);
        });
    }

    private void FollowUpWorker()
    {
        FriendData d = friendData_!;
        d.RefreshFriendList();
        OnUi(() =>
        {
            if (d.applyList_.Count > 0) friend_ = d.applyList_[0];
            else Close();
        });
    }

    private void RefuseWorker()
    {
        FriendData d = friendData_!;
        d.CgiRefuseFriend(friend_!.friendId_ ?? "");
        // Refreshed before closing, so the form underneath already finds the shortened lists when
        // it goes on.
        d.RefreshFriendList();
        OnUi(Close);
    }

    /// <summary>
    /// The failure dialog: the default text when none is given, "|" removed, and a text with "&amp;" becomes a
    /// report with the part after it as its second line.
    /// </summary>
    public FormBase MakeErrorDialog(string? msg, string? args)
    {
        // Pushed directly against this form and not through PushAbove, so lastPushed_ is not
        // touched.
        FormBase dialog = ErrorForm(msg, args);
        (formMan_ ?? FormManager.GetInstance()).Push(this, dialog);
        return dialog;
    }

    public FormBase MakeErrorDialog() => MakeErrorDialog(null, null);

    public static FormBase ErrorForm(string? msg, string? args)
    {
        if (string.IsNullOrEmpty(msg))
            msg = VelmoText.LT("通信できませんでした。|設定を確認し時間を|おいて挑戦して下さい。&ﾌﾚﾝﾄﾞは<friend_max>人まで登録できます");
        msg = msg.Replace("<friend_max>", FriendData.FRIEND_MAX.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // Only a given name is put into the text; with null the text keeps its slot, if it has
        // one.
        if (args != null) msg = StringUtil.Replace(msg, args) ?? msg;
        // The default text contains one "&", so it gives two parts and becomes the two-line
        // report; a text without "&" gives one part and a plain dialog.
        string[] parts = msg.Replace("|", "", StringComparison.Ordinal).Split('&');
        return parts.Length == 1 ? SubForm.MakeDialog(parts[0]) : MakeErrorMsgForm(parts[0], parts[1]);
    }

    /// <summary>A friend id with "," between groups of three digits from the right.</summary>
    public static string GroupedId(string? id)
    {
        if (string.IsNullOrEmpty(id)) return "";
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < id.Length; i++)
        {
            // A comma goes in where the number of digits left is a multiple of three: "1234567"
            // gets them before positions 1 and 4 and becomes "1,234,567". The test i > 0 keeps a
            // six-digit id from starting with one.
            if (i > 0 && (id.Length - i) % 3 == 0) text.Append(',');
            text.Append(id[i]);
        }
        return text.ToString();
    }
}
