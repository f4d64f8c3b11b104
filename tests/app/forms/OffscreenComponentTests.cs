/*
 * Checks when a component's offscreen target is created, replaced and released, and when its
 * picture is rendered again. RenderingComponent opens the protected layout and render calls to the
 * tests and counts the renders that really happen. The tests put it on forms in a StackFixture,
 * because both the target's life and the need to render depend on the container and its place in
 * the stack.
 */
using Tests.Support;
using velmo.tovin.type;
using velmo.tovin.ui;
using Xunit;

namespace Tests.app.forms;

/// <summary>A component that counts its offscreen renders.</summary>
internal sealed class RenderingComponent : UIComponent
{
    internal int dynamicRenders;

    public RenderingComponent() : base("r") => Enable = true;

    protected override void OnDynamicRender(Graphics g, Offscreen offscreen) => dynamicRenders++;

    /// <summary>
    /// Needs an existing target, so the holder must be enabled and the component added first. The
    /// result tells whether a render took place.
    /// </summary>
    public bool RenderDynamic() => DynamicRender(Offscreen.Object!.GetDynamicGraphics() ?? new Graphics(), Offscreen.Object!);

    public (int w, int h, ImageFormat f, ImageFilter filter) Layout()
    {
        OffscreenLayout(out int w, out int h, out ImageFormat f, out ImageFilter filter);
        return (w, h, f, filter);
    }
}

[Collection("Application")]
public class OffscreenComponentTests : ConfigScope
{
    [Fact]
    public void AHolderSwitchedOnOutsideAnyContainerMakesItsTargetOnlyWhenTheComponentIsAdded()
    {
        using var s = new StackFixture();
        var form = new LogForm("F", s.log);
        s.Start(form);
        var c = new RenderingComponent();
        c.Offscreen.Enable = true;
        Assert.Null(c.Offscreen.Object);
        form.AddComponent(c);
        Offscreen? target = c.Offscreen;
        Assert.NotNull(target);

        // Setting these two values keeps the target, whereas a density of 2 replaces it with a new
        // instance.
        c.Offscreen.Density = 1;
        c.Offscreen.Order = 0;
        Assert.Same(target, c.Offscreen.Object);
        c.Offscreen.Density = 2;
        Assert.NotSame(target, c.Offscreen.Object);
        Assert.NotNull(c.Offscreen.Object);

        form.RemoveComponent(c);
        Assert.Null(c.Offscreen.Object);
        Assert.True(c.IsDispose);
    }

    [Fact]
    public void TheLayoutIsTheSizeInWholePixels()
    {
        // Fractions are cut off, not rounded: 10.9 gives 10.
        var c = new RenderingComponent { Size = new SizeF(10.9f, 20.2f) };
        Assert.Equal((10, 20, ImageFormat.ARGB32, ImageFilter.Point), c.Layout());
    }

    [Fact]
    public void AComponentBelowTheTopKeepsItsPictureUnlessRefreshed()
    {
        using var s = new StackFixture();
        var below = new LogForm("Below", s.log);
        var top = new LogForm("Top", s.log);
        s.Start(below);
        s.fm.Push(top);
        var c = below.AddComponent(new RenderingComponent());
        c.Offscreen.Enable = true;
        // never drawn: nothing to render yet
        Assert.False(c.RenderDynamic());
        // A first draw is needed before any render, as the refusal above shows.
        c.Draw(new Graphics(), 0, 0, 16, 16);
        // a target that holds no picture yet is rendered even below the top; one that holds one is kept
        bool empty = c.Offscreen.Object!.IsEmpty;
        Assert.Equal(empty, c.RenderDynamic());
        // Counted from here because the render above may or may not have happened, depending on
        // whether the target was empty.
        int before = c.dynamicRenders;
        c.Refresh();
        Assert.True(c.RenderDynamic());
        Assert.Equal(before + 1, c.dynamicRenders);
        // Switching rendering off wins over a pending refresh.
        c.RenderEnable = false;
        c.Refresh();
        Assert.False(c.RenderDynamic());
    }
}
