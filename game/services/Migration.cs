using form;
using system.form;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.system;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace main;

/// <summary>
/// A data migration in progress: its state and data code, kept with the service record, and the overlay that
/// shows the code over the game and offers the cancellation. With no migration (state −1, always in this game)
/// the overlay draws nothing and lets the form go on.
/// </summary>
public class Migration
{
    public const int MIGSAVEI_MIGRATION_VER = 0, MIGSAVEI_MIGRATION_STATE = 1, MIGSAVEI_FORCE_MIGRATION = 2;
    public const int MIGSAVES_MIGRATION_CODE = 0;
    public const int DLGID_MIG_CANCEL = 900;
    public const int SAVE_VERSION = 232;
    public const long STATE_CHECK_INTERVAL = 10000;

    protected static Migration? instance_;
    private static readonly object lock_ = new();

    public Property migSave_ = NewBlock();
    private SubForm? cancelDialog_;
    private long lastCheck_;
    protected int CANCEL_SOFT_KEY = 2;
    protected IApplication? app_;
    protected FormManager? formMan_;
    protected AppData? apdat_;

    /// <summary>The one transfer object; a plain one when the game's has not been made.</summary>
    public static Migration GetInstance()
    {
        lock (lock_) return instance_ ??= new Migration();
    }

    protected static Migration GetOrMake(System.Func<Migration> make)
    {
        lock (lock_) return instance_ ??= make();
    }

    private static Property NewBlock() =>
        new(null, new[] { 100, VelmoBase.MIGRATION_NONE, 0 }, null, new string?[] { "" }, null);

    public virtual void Init()
    {
        app_ = IApplication.GetCurrentApp();
        formMan_ = FormManager.GetInstance();
        apdat_ = AppData.GetInstance();
    }

    /// <summary>The block's bytes; the service's flags then say the record holds one.</summary>
    public virtual byte[] Write()
    {
        migSave_.ints![MIGSAVEI_MIGRATION_VER] = SAVE_VERSION;
        if (VelmoBase.GetInstanceIfExists() is VelmoService service && !service.Check(VelmoService.FLAG_MIGRATION_SYSTEM_SAVE_DATA))
            service.On(VelmoService.FLAG_MIGRATION_SYSTEM_SAVE_DATA);
        return migSave_.ToByteArray();
    }

    /// <summary>A fresh block with the defaults, then <paramref name="data"/> over it.</summary>
    public virtual void Load(byte[]? data)
    {
        Property block = NewBlock();
        if (data != null && data.Length > 0) block.Load(data);
        migSave_ = block;
    }

    public int State => migSave_.ints![MIGSAVEI_MIGRATION_STATE];

    public string Code => migSave_.strs![MIGSAVES_MIGRATION_CODE] ?? "";

    public bool IsStarted() => State is VelmoBase.MIGRATION_START or VelmoBase.MIGRATION_COMPLETE;

    public static bool IsMigrationStarted() => MyMigration.GetInstance().IsStarted();

    public static bool migrationReboot_ => MigrationForm.GetMigrationReboot();

    /// <summary>The overlay's step in a form's update: true when the form may go on as usual.</summary>
    public bool Update(FormBase form)
    {
        if (cancelDialog_ != null)
        {
            SubForm dialog = cancelDialog_;
            cancelDialog_ = null;
            if (dialog.dialogId_ == DLGID_MIG_CANCEL && dialog.result_ == 0)
                apdat_?.Push(MigrationForm.CreateMigrationThread(MigrationForm.THMODE_MIG_CANCEL, Code));
        }
        if (!IsStarted()) return true;
        form.SetSoftLabel(AppData.softLabels_[0], AppData.softLabels_[CANCEL_SOFT_KEY], null, null);
        AppData data = apdat_ ?? AppData.GetInstance();
        if (data.IsPushSoftLabel(CANCEL_SOFT_KEY))
        {
            if (migSave_.ints![MIGSAVEI_FORCE_MIGRATION] == 1)
                data.Push(MigrationForm.CreateMigrationThread(MigrationForm.THMODE_MIG_CANCEL, Code));
            else
            {
                SubForm dialog = SubForm.MakeDialog(VelmoText.LT("データ移行を中止します"), VelmoText.LT("はい\tいいえ"), 1);
                dialog.dialogId_ = DLGID_MIG_CANCEL;
                data.Push(dialog);
                cancelDialog_ = dialog;
            }
            return true;
        }
        long now = ClockTime.GetTime();
        if (lastCheck_ == 0) lastCheck_ = now;
        if (ReferenceEquals((formMan_ ?? FormManager.GetInstance()).GetTopForm(), form) && now - lastCheck_ > STATE_CHECK_INTERVAL)
        {
            lastCheck_ = now;
            data.Push(MigrationForm.CreateMigrationThread(MigrationForm.THMODE_MIG_STATE, Code));
        }
        return false;
    }

    public const int TOUCH_VALUE_BUTTON = 20180622;
    /// <summary>The game view's component id under which the button's touch area is registered.</summary>
    public const int TOUCH_ID_BUTTON = 3;

    /// <summary>The button's touch: a release opens the data transfer; false when the touch was the button's.</summary>
    public bool OnTouchEvent(TouchEvent e)
    {
        if (e.component == null || e.component.id != TOUCH_ID_BUTTON || e.component.value != TOUCH_VALUE_BUTTON) return true;
        if (e.type == TouchEvent.TYPE_UP) apdat_?.Push(MigrationForm.CreateMigration());
        return false;
    }

    /// <summary>The migration button at half size; <paramref name="scale"/> is not used.</summary>
    public static int[] DrawButton(Graphics g, int x, int y, int scale) =>
        ServiceForms.DrawPictureButton(g, R.Library.Velmolib.ButtonMigration, x, y, TOUCH_VALUE_BUTTON);

    /// <summary>The overlay's drawing: the data code while a migration waits, the done notice after it.</summary>
    public bool Draw(Graphics g)
    {
        if (!IsStarted()) return true;
        var (vw, vh) = system.form.ServiceForms.ViewSize();
        int w = vw / 2, t = (vh - 160) / 2;
        g.SetColor(255, 255, 255);
        MigrationForm.FillArcRect(g, w - 105, t + 120, 210, 80, 3);
        g.SetColor(0, 60, 120);
        MigrationForm.FillArcRect(g, w - 103, t + 122, 206, 76, 2);
        string text = State == VelmoBase.MIGRATION_START
            ? "移行先の端末を起動して、\nﾃﾞｰﾀｺｰﾄﾞを入力してください。\n\nﾃﾞｰﾀｺｰﾄﾞ『<co=255,255,0><0></co>』"
            : "データの移行が完了しました。\nこちらのアプリは削除して下さい。\nﾃﾞｰﾀｺｰﾄﾞ『<0>』";
        TextLayout.Draw(g, VelmoText.LT(text, Code), w - 100, t + 125, 200, 70, Graphics.GetColorOfRGB(255, 255, 255), 6, 34);
        return false;
    }
}

/// <summary>The game's transfer object: the cancel key is the one captioned "中止".</summary>
public sealed class MyMigration : Migration
{
    private MyMigration() { }

    public static new MyMigration GetInstance()
    {
        if (GetOrMake(() => new MyMigration()) is MyMigration mine) return mine;
        // a plain transfer object made first gives way to the game's, which keeps its block
        lock (typeof(Migration))
        {
            if (instance_ is MyMigration again) return again;
            var made = new MyMigration { migSave_ = instance_!.migSave_ };
            instance_ = made;
            return made;
        }
    }

    public override void Init()
    {
        base.Init();
        CANCEL_SOFT_KEY = 16;
    }
}
