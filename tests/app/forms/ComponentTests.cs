using System.Collections.Generic;
using Tests.Support;
using velmo.tovin.type;
using velmo.tovin.ui;
using Xunit;

namespace Tests.app.forms;

/// <summary>A component that logs its steps with the enable flag it had at the time.</summary>
internal class TraceComponent : UIComponent
{
    internal readonly List<string> log;

    public TraceComponent(string name, List<string> log) : base(name)
    {
        this.log = log;
        Enable = true;
    }

    protected override void OnDraw(Graphics g, float x, float y, float width, float height) =>
        log.Add(Name + ".Draw" + (Enable ? "" : "(disabled)"));

    protected override void OnUpdate() => log.Add(Name + ".Update");

    protected override void OnDispose() => log.Add(Name + ".Dispose");

    protected override void OnAddComponent(IComponentContainer container) => log.Add(Name + ".Added");

    protected override void OnRemoveComponent(IComponentContainer container) => log.Add(Name + ".Removed");
}

internal sealed class DerivedComponent : TraceComponent
{
    public DerivedComponent(string name, List<string> log) : base(name, log) { }
}

[Collection("Application")]
public class ComponentTests : ConfigScope
{
    private static readonly Graphics G = new();

    [Fact]
    public void AFormUpdatesItsComponentsLastFirstAndDrawsThemInOrderByLayer()
    {
        var log = new List<string>();
        var form = new LogForm("F", log);
        var a = form.AddComponent(new TraceComponent("a", log), UIComponent.DisplayModes.Form, 1);
        var b = form.AddComponent(new TraceComponent("b", log), UIComponent.DisplayModes.Form, 5);
        form.AddComponent(new TraceComponent("m", log), UIComponent.DisplayModes.Manual, 1);
        form.AddComponent(new TraceComponent("f", log), UIComponent.DisplayModes.Float, 1);
        Assert.Same(form, a.Form);
        // never drawn: no update reaches them yet
        form.UpdateComponents();
        Assert.Equal(new[] { "a.Added", "b.Added", "m.Added", "f.Added" }, log);
        log.Clear();
        form.DrawComponents(G, 0, 4);
        // a form that is not the top form draws its components disabled, so their first update stops short
        Assert.Equal(new[] { "a.Draw(disabled)" }, log);
        log.Clear();
        form.DrawComponents(G);
        form.UpdateComponents();
        Assert.Equal(new[] { "a.Draw(disabled)", "b.Draw(disabled)", "b.Update", "a.Update" }, log);
        log.Clear();
        form.DrawComponents(G, 5);
        Assert.Equal(new[] { "b.Draw(disabled)" }, log);
        Assert.True(a.Enable && b.Enable);
    }

    [Fact]
    public void TheTopFormsComponentsDrawEnabledAndAFormBelowsDrawDisabled()
    {
        using var s = new StackFixture();
        var below = new LogForm("Below", s.log);
        var top = new LogForm("Top", s.log);
        s.Start(below);
        s.fm.Push(top);
        var log = new List<string>();
        below.AddComponent(new TraceComponent("low", log));
        top.AddComponent(new TraceComponent("high", log));
        below.DrawComponents(G);
        top.DrawComponents(G);
        Assert.Equal(new[] { "low.Added", "high.Added", "low.Draw(disabled)", "high.Update", "high.Draw" }, log);
    }

    [Fact]
    public void AnEnabledChildOfADisabledParentUpdatesButDrawsDisabled()
    {
        var log = new List<string>();
        var parent = new TraceComponent("p", log) { Enable = false };
        var child = parent.AddComponent(new TraceComponent("c", log));
        child.Draw(G, 0, 0, 1, 1);
        log.Clear();
        parent.Draw(G, 0, 0, 10, 10);
        child.Update();
        Assert.Equal(new[] { "p.Draw(disabled)", "c.Draw(disabled)", "c.Update" }, log);
        Assert.True(child.Enable);
    }

    [Fact]
    public void AnInvisibleComponentCountsNoDrawAndAClearOneCountsButDrawsNothing()
    {
        var log = new List<string>();
        var hidden = new TraceComponent("h", log) { Visible = false };
        hidden.Draw(G, 1, 2, 3, 4);
        Assert.Equal(0, hidden.DrawCall);
        var clear = new TraceComponent("c", log) { Alpha = 0 };
        clear.AddComponent(new TraceComponent("child", log));
        log.Clear();
        clear.Draw(G, 1, 2, 3, 4);
        Assert.Equal(1, clear.DrawCall);
        Assert.Equal(new[] { "c.Update" }, log);
    }

    [Fact]
    public void DrawingPlacesTheComponentOnTheGround()
    {
        var c = new TraceComponent("c", new List<string>()) { Position = new PointF(5, 6, 7) };
        c.Draw(G);
        Assert.Equal(new PointF(5, 6, 0), c.Position);
        c.Draw(G, 1, 2, 30, 40);
        Assert.Equal((1f, 2f, 0f, 30f, 40f), (c.Position.X, c.Position.Y, c.Position.H, c.Size.Width, c.Size.Height));
    }

    [Fact]
    public void AFloatingComponentGoesToTheNearestFormAboveOrStaysAChildThatNoWalkReaches()
    {
        var log = new List<string>();
        var form = new LogForm("F", log);
        var holder = form.AddComponent(new TraceComponent("holder", log));
        var inner = holder.AddComponent(new TraceComponent("inner", log));
        var floating = inner.AddComponent(new TraceComponent("float", log), UIComponent.DisplayModes.Float, 3);
        Assert.Contains(floating, form.Components);
        Assert.Same(form, floating.Form);
        Assert.Null(floating.Parent);
        Assert.Same(form, inner.Form);

        var loose = new TraceComponent("loose", log);
        var orphan = loose.AddComponent(new TraceComponent("orphan", log), UIComponent.DisplayModes.Float, 0);
        Assert.Same(loose, orphan.Parent);
        Assert.Equal(UIComponent.DisplayModes.Float, orphan.DisplayMode);
        log.Clear();
        loose.Draw(G, 0, 0, 1, 1);
        loose.Update();
        Assert.DoesNotContain(log, e => e.StartsWith("orphan", System.StringComparison.Ordinal));
    }

    [Fact]
    public void LookupsByTypeAreExactGenericOnesTakeDerivedTypesAndFormsReachOtherFormsFloats()
    {
        using var s = new StackFixture();
        var log = new List<string>();
        var below = new LogForm("Below", s.log);
        var top = new LogForm("Top", s.log);
        s.Start(below);
        s.fm.Push(top);
        var derived = top.AddComponent(new DerivedComponent("d", log));
        var plain = top.AddComponent(new TraceComponent("p", log));
        var belowFloat = below.AddComponent(new TraceComponent("bf", log), UIComponent.DisplayModes.Float, 0);
        below.AddComponent(new TraceComponent("bform", log));

        Assert.Same(derived, top.GetComponent<TraceComponent>());
        Assert.Same(plain, top.GetComponent(typeof(TraceComponent)));
        Assert.Equal(new UIComponent[] { derived, plain, belowFloat }, top.GetComponents<TraceComponent>());
        Assert.Equal(new UIComponent[] { plain, belowFloat }, top.GetComponents(typeof(TraceComponent)));
        Assert.Same(belowFloat, top.GetComponent("bf"));
        Assert.Null(top.GetComponent("bform"));
        Assert.Same(belowFloat, top.GetComponent<TraceComponent>("bf"));
        Assert.Null(top.GetComponent(typeof(DerivedComponent), "p"));
        Assert.Same(derived, Assert.Single(top.GetComponents<DerivedComponent>()));
        Assert.Null(top.GetComponent<DerivedComponent>("nobody"));
    }

    private sealed class KeypadProbe : UIComponent
    {
        internal Keypad? seen;

        public KeypadProbe() : base("probe") => Enable = true;

        protected override void OnUpdate() => seen = Canvas.GetInstance().CurrentKeypad;
    }

    [Fact]
    public void AModalComponentReadsItsOwnKeypadDuringItsUpdateOnly()
    {
        Canvas canvas = Canvas.GetInstance();
        Keypad own = canvas.CurrentKeypad;
        var modal = new KeypadProbe { KeyInputMode = UIComponent.KeyInputModes.Modal };
        modal.Draw(G, 0, 0, 1, 1);
        Assert.NotNull(modal.Keypad);
        Assert.Same(modal.Keypad, modal.seen);
        Assert.Same(own, canvas.CurrentKeypad);

        var modeless = new KeypadProbe { KeyInputMode = UIComponent.KeyInputModes.Modeless };
        modeless.Draw(G, 0, 0, 1, 1);
        Assert.Null(modeless.Keypad);
        Assert.Same(own, modeless.seen);
    }

    [Fact]
    public void AComponentInTwoContainersNeedsTwoRemovalsBeforeItDisposesItself()
    {
        var log = new List<string>();
        var form = new LogForm("F", log);
        var parent = form.AddComponent(new TraceComponent("parent", log));
        var shared = parent.AddComponent(new TraceComponent("shared", log));
        form.AddComponent(shared);
        parent.RemoveComponent(shared);
        Assert.False(shared.IsDispose);
        form.RemoveComponent(shared);
        Assert.True(shared.IsDispose);
        Assert.DoesNotContain(shared, form.Components);
        Assert.DoesNotContain(shared, parent.Components);
    }

    [Fact]
    public void DisposingLeavesTheListsAndDisposesTheChildrenLastFirst()
    {
        var log = new List<string>();
        var form = new LogForm("F", log);
        var root = form.AddComponent(new TraceComponent("root", log));
        root.AddComponent(new TraceComponent("one", log));
        root.AddComponent(new TraceComponent("two", log));
        log.Clear();
        root.Dispose();
        Assert.Equal(new[] { "two.Dispose", "one.Dispose", "root.Dispose" }, log);
        Assert.Empty(root.Components);
        Assert.Empty(form.Components);
        Assert.Null(root.Form);
    }
}
