using System;
using System.Collections.Generic;
using velmo.common.cfg;
using velmo.tovin.surface;
using velmo.tovin.ui;

namespace velmo.tovin;

/// <summary>
/// The base of every screen on the form stack. The stack calls its steps through
/// <see cref="FormManagerBase.DoMethod"/>: <see cref="Init"/> once after it is pushed, <see cref="Update"/> in every
/// frame in which it is the top form, <see cref="Draw"/> whenever it is visible, <see cref="Resume"/> and
/// <see cref="Suspend"/> around pauses, <see cref="Finish"/> once before it leaves. The defaults do nothing and
/// report success.
/// </summary>
public abstract class FormBase : IComponentContainer, TouchValueAccessor
{
    public const int FORMID_CONTROLLER = 200;
    public const int FORMID_LANGUAGESELECT = 201;
    public const int FORMID_GAMEOVER = 202;
    public const int FORMID_DIALOG = 203;
    public const int FORMID_SPLASH = 204;
    public const int FORMID_TROPHY = 205;

    private readonly int id_;
    private string? leftSoftLabel_ = "";
    private string? rightSoftLabel_ = "";
    private string? softLabel3_;
    private string? softLabel4_;
    internal int formProcMode_ = FormManagerBase.MODE_INIT;
    internal FormManagerBase? formManager_;
    internal int frameRate_ = -1;
    internal int updateFrameRate_ = -1;
    internal bool frameSkip_;

    protected FormBase(int id)
    {
        id_ = id;
    }

    public List<UIComponent> Components { get; } = new();

    public int GetId() => id_;

    public int GetProcessMode() => formProcMode_;

    public void SetProcessMode(int mode) => formProcMode_ = mode;

    /// <summary>The manager that stacked the form, or none before its first push.</summary>
    public FormManagerBase? GetFormManager() => formManager_;

    public bool IsAlive() => formProcMode_ is FormManagerBase.MODE_PREUPDATE or FormManagerBase.MODE_UPDATE
        or FormManagerBase.MODE_DRAW;

    public bool CheckUsable() => formManager_ != null && formProcMode_ != FormManagerBase.MODE_FINISH;

    // ---- soft keys ---------------------------------------------------------------------------------------

    /// <summary>Stores the captions and shows them at once; ignored before the first push and while finishing.</summary>
    public void SetSoftLabel(string? left, string? right, string? soft3, string? soft4)
    {
        if (!CheckUsable()) return;
        leftSoftLabel_ = left;
        rightSoftLabel_ = right;
        softLabel3_ = soft3;
        softLabel4_ = soft4;
        Canvas.GetInstance().SetSoftLabel(left, right, soft3, soft4);
    }

    public string? GetLeftSoftLabel() => leftSoftLabel_;

    public string? GetRightSoftLabel() => rightSoftLabel_;

    public string? GetSoftLabel3() => softLabel3_;

    public string? GetSoftLabel4() => softLabel4_;

    // ---- stack shortcuts -----------------------------------------------------------------------------------

    /// <summary>Puts <paramref name="form"/> just above this form (on top while this one initialises or finishes).</summary>
    public bool Push(FormBase form)
    {
        formManager_?.Push(this, form, false);
        return true;
    }

    public bool Pop()
    {
        formManager_?.Pop(this);
        return true;
    }

    // ---- rates -------------------------------------------------------------------------------------------

    /// <summary>
    /// The frame rate asked for while this is the top form (-1: the manager's), the updates per second
    /// (-1: as many as frames) and whether a late frame is caught up with extra updates.
    /// </summary>
    public void SetFrameRate(int frameRate, int updateFrameRate, bool frameSkip)
    {
        frameRate_ = frameRate;
        updateFrameRate_ = updateFrameRate == -1 ? frameRate : updateFrameRate;
        frameSkip_ = frameSkip;
    }

    public void SetFrameRate(bool frameSkip) => frameSkip_ = frameSkip;

    public int GetFrameRate() => frameRate_;

    public int GetUpdateFrameRate() => updateFrameRate_;

    public bool IsFrameSkip() => frameSkip_;

    // ---- steps -------------------------------------------------------------------------------------------

    public virtual bool Init() => true;

    public virtual void Draw(Graphics g) { }

    /// <summary>True when the frame's update is done; false asks for another update before the frame is drawn.</summary>
    public virtual bool Update() => true;

    public virtual bool Resume() => true;

    public virtual int GetTouchValue(int type, int index) => 0;

    public virtual void SetTouchValue(int type, int value) { }

    public virtual void Suspend() { }

    public virtual bool Finish() => true;

    /// <summary>A main window is drawn even under forms that cover the screen, and stops the removal of dialogs.</summary>
    public virtual bool CheckMainWindow() => !Config.FRAMEWORK;

    /// <summary>True when the form consumed the event; the forms below are then not asked.</summary>
    public virtual bool ProcessEvent(AppEvent evt) => false;

    /// <summary>By default a form that is not a main window consumes the back key.</summary>
    public virtual bool ProcessBackKey() => !CheckMainWindow();

    public virtual bool IsFilledScreen => CheckMainWindow();

    /// <summary>The forms below stay visible under this one.</summary>
    public virtual bool IsShowLowerForm => false;

    // ---- components --------------------------------------------------------------------------------------

    public virtual T AddComponent<T>(T component, UIComponent.DisplayModes mode, int layer) where T : UIComponent
    {
        component.DisplayMode = mode;
        component.Layer = layer;
        Components.Add(component);
        component.Form = this;
        component.Added(this);
        return component;
    }

    public virtual T AddComponent<T>(T component) where T : UIComponent =>
        AddComponent(component, component.DefaultDisplayMode, component.DefaultLayer);

    /// <summary>The component leaves the list when it disposes itself, once no container holds it.</summary>
    public virtual void RemoveComponent(UIComponent component) => component.Removed(this);

    public virtual T? GetComponent<T>() where T : UIComponent => ComponentLookup.First<T>(SearchOrder(), null, false);

    public virtual T[] GetComponents<T>() where T : UIComponent => ComponentLookup.All<T>(SearchOrder());

    public virtual T? GetComponent<T>(string? name) where T : UIComponent => ComponentLookup.First<T>(SearchOrder(), name, true);

    public virtual UIComponent? GetComponent(Type type) => ComponentLookup.First(SearchOrder(), type, null, false);

    public virtual UIComponent[] GetComponents(Type type) => ComponentLookup.All(SearchOrder(), type);

    public virtual UIComponent? GetComponent(Type type, string? name) => ComponentLookup.First(SearchOrder(), type, name, true);

    public virtual UIComponent? GetComponent(string? name) => ComponentLookup.First(SearchOrder(), null, name, true);

    /// <summary>The form's own components, then the floating ones of the other stacked forms from the bottom up.</summary>
    private IEnumerable<UIComponent> SearchOrder()
    {
        for (int i = 0; i < Components.Count; i++) yield return Components[i];
        FormManagerBase? manager = FormManagerBase.GetInstance();
        if (manager == null) yield break;
        for (int f = 0; f < manager.GetFormsNum(); f++)
        {
            FormBase form = manager.GetForm(f);
            if (form == this) continue;
            List<UIComponent> list = form.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i].DisplayMode == UIComponent.DisplayModes.Float) yield return list[i];
        }
    }

    /// <summary>Updates the components from the last to the first; floating ones are left to their first draw.</summary>
    public void UpdateComponents()
    {
        for (int i = Components.Count - 1; i >= 0; i--)
        {
            if (i >= Components.Count) continue;
            UIComponent c = Components[i];
            if (c.DisplayMode != UIComponent.DisplayModes.Float) c.Update();
        }
    }

    public void DrawComponents(Graphics g) => DrawComponents(g, int.MinValue, int.MaxValue);

    public void DrawComponents(Graphics g, int layer) => DrawComponents(g, layer, layer);

    /// <summary>Draws, in list order, the components of the form's own display mode whose layer lies in the range (ends included).</summary>
    public void DrawComponents(Graphics g, int beginLayer, int lastLayer)
    {
        for (int i = 0; i < Components.Count; i++)
        {
            UIComponent c = Components[i];
            if (c.DisplayMode == UIComponent.DisplayModes.Form && c.Layer >= beginLayer && c.Layer <= lastLayer) c.Draw(g);
        }
    }
}
