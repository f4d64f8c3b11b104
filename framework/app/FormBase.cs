using velmo.tovin.ui;

namespace velmo.tovin;

/// <summary>The base of every screen on the form stack. The default steps do nothing and report success.</summary>
public abstract class FormBase
{
    public const int FORMID_CONTROLLER = 200;
    public const int FORMID_LANGUAGESELECT = 201;
    public const int FORMID_GAMEOVER = 202;
    public const int FORMID_DIALOG = 203;
    public const int FORMID_SPLASH = 204;
    public const int FORMID_TROPHY = 205;

    private readonly int id_;
    internal int formProcMode_ = FormManagerBase.MODE_INIT;
    internal FormManagerBase? formManager_;

    protected FormBase(int id) { id_ = id; }

    public int GetId() => id_;
    public int GetProcessMode() => formProcMode_;
    public void SetProcessMode(int mode) => formProcMode_ = mode;

    public bool IsAlive() => formProcMode_ is FormManagerBase.MODE_PREUPDATE or FormManagerBase.MODE_UPDATE
        or FormManagerBase.MODE_DRAW;

    public virtual bool Init() => true;
    public virtual void Draw(Graphics? g) { }
    public virtual bool Update() => true;
    public virtual bool Resume() => true;
    public virtual void Suspend() { }
    public virtual bool Finish() => true;
    public virtual bool ProcessEvent(AppEvent evt) => false;
}
