using System.Collections.Generic;
using velmo.tovin.ui;

namespace velmo.tovin;

/// <summary>The stack of forms. Index 0 is the bottom form, the last element the top form.</summary>
public class FormManagerBase
{
    public const int MODE_INIT = 0;
    public const int MODE_PREUPDATE = 1;
    public const int MODE_UPDATE = 2;
    public const int MODE_DRAW = 3;
    public const int MODE_FINISH = 4;

    public enum CallMethodType { Init = 0, Update = 1, Draw = 2, Resume = 3, Suspend = 4, Finish = 5 }

    private static FormManagerBase? instance_;
    protected readonly List<FormBase> formStack_ = new();
    private bool notifiedExitEvent_;

    public FormManagerBase() { instance_ = this; }

    public static FormManagerBase? GetInstance() => instance_;

    public int GetFormsNum() => formStack_.Count;

    public FormBase? GetTopForm() => formStack_.Count > 0 ? formStack_[^1] : null;

    /// <summary>The stacked forms from the top down (a copy: steps may change the stack).</summary>
    public FormBase[] FormsTopDown()
    {
        var list = formStack_.ToArray();
        System.Array.Reverse(list);
        return list;
    }

    public bool Push(FormBase form)
    {
        formStack_.Remove(form);
        form.formProcMode_ = MODE_INIT;
        form.formManager_ = this;
        formStack_.Add(form);
        return true;
    }

    public bool RemoveAllForms()
    {
        foreach (FormBase f in formStack_) f.formProcMode_ = MODE_FINISH;
        return true;
    }

    public void Deactivate() { }

    public virtual bool DoMethod(FormBase form, CallMethodType method, Graphics? g)
    {
        switch (method)
        {
            case CallMethodType.Init: return form.Init();
            case CallMethodType.Update: return form.Update();
            case CallMethodType.Draw: form.Draw(g); return true;
            case CallMethodType.Resume: return form.Resume();
            case CallMethodType.Suspend: form.Suspend(); return true;
            case CallMethodType.Finish: return form.Finish();
            default: return true;
        }
    }

    public static void ProcessEvent(AppEventType type, object[] args)
    {
        FormManagerBase? fm = IApplication.GetCurrentApp()?.GetFormManager();
        fm?.ProcessEvent(new AppEvent(type, args));
    }

    public void ProcessEvent(AppEvent evt)
    {
        if (evt.Type == AppEventType.Exit)
        {
            if (notifiedExitEvent_) return;
            notifiedExitEvent_ = true;
        }
        OnProcessEvent(evt);
        foreach (FormBase f in FormsTopDown())
            if (f.IsAlive() && f.ProcessEvent(evt)) return;
    }

    protected virtual void OnProcessEvent(AppEvent evt) { }

    /// <summary>Runs pending finish steps (top down) and init steps (bottom up).</summary>
    public bool Execute()
    {
        for (int i = formStack_.Count - 1; i >= 0; i--)
        {
            if (i >= formStack_.Count) continue;
            FormBase f = formStack_[i];
            if (f.formProcMode_ == MODE_FINISH && DoMethod(f, CallMethodType.Finish, null)
                && f.formProcMode_ == MODE_FINISH) formStack_.RemoveAt(i);
        }
        for (int i = 0; i < formStack_.Count; i++)
        {
            FormBase f = formStack_[i];
            if (f.formProcMode_ == MODE_INIT && DoMethod(f, CallMethodType.Init, null)
                && f.formProcMode_ == MODE_INIT) f.formProcMode_ = MODE_PREUPDATE;
        }
        return true;
    }
}
