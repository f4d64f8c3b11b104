using System;
using System.Collections.Generic;
using velmo.common.cfg;
using velmo.tovin.surface;
using velmo.tovin.ui;
using velmo.tovin.util;
using main;

namespace surface;

/// <summary>
/// A 400 ms answer to a tap: a button picture that swells and fades, a tab's glow or a magnified copy of what was
/// picked on the map. Positions are in the surface's game units.
/// </summary>
public class TouchEffect
{
    public const int ID_BUTTON = 0;
    public const int ID_BUILDTAB = 1;
    public const int ID_HUMAN = 2;
    public const int ID_MAPCHIP = 3;
    public const int ID_SUSHI = 4;

    /// <summary>How long an effect lives, in milliseconds: it ends in the first frame past this.</summary>
    public const int LIFE_MS = 399;

    public SurfaceBase? surface_;
    public float x_, y_;
    public float vx_, vy_;
    public float ax_, ay_;
    public long time_;
    public long key_;
    public int id_;
    public object? arg_;
    public long lastFrameTime_;

    /// <summary>Draws the map kinds (people, plates, facilities); the game screen provides it.</summary>
    internal static Action<Graphics, TouchEffect, int>? DrawMapEffect;

    public void Init(SurfaceBase surface, int id, float x, float y, TouchComponent? component, object? arg)
    {
        surface_ = surface;
        id_ = id;
        x_ = x;
        y_ = y;
        arg_ = arg;
        time_ = lastFrameTime_ = GameTestSeams.TouchEffectClock();
        key_ = component?.GetKey() ?? 0;
        vx_ = vy_ = ax_ = ay_ = 0;
    }

    public void Init(SurfaceBase surface, int id, float x, float y, TouchComponent? component) => Init(surface, id, x, y, component, null);

    /// <summary>One movement step; true once the effect has lived its time.</summary>
    public bool Frame()
    {
        long now = GameTestSeams.TouchEffectClock();
        if ((int)now - (int)time_ > LIFE_MS) return true;
        float dt = (now - lastFrameTime_) / 1000f;
        x_ += vx_ * dt;
        y_ += vy_ * dt;
        vx_ = Brake(vx_, vx_ + ax_ * dt);
        vy_ = Brake(vy_, vy_ + ay_ * dt);
        lastFrameTime_ = now;
        return false;
    }

    // An acceleration only slows a motion down to rest, never turns it round.
    private static float Brake(float before, float after) => (before >= 0) != (after >= 0) ? 0 : after;

    public void Draw(Graphics g)
    {
        SurfaceBase? surface = surface_;
        if (surface == null) return;
        float r = surface.GetScaleRatio() / 100f;
        float sx = surface.GetX(), sy = surface.GetY();
        int step = (int)((GameTestSeams.TouchEffectClock() - time_) / 50);
        try
        {
            switch (id_)
            {
                case ID_BUTTON:
                    DrawButton(g, r, sx, sy, step);
                    break;
                case ID_BUILDTAB:
                    break;
                default:
                    DrawMapEffect?.Invoke(g, this, step);
                    break;
            }
        }
        finally
        {
            g.SetRenderMode();
        }
    }

    private void DrawButton(Graphics g, float r, float sx, float sy, int step)
    {
        if (arg_ is not object[] { Length: 2 } a || a[0] is not Image image || a[1] is not float[] { Length: 6 } f) return;
        int src = 160 - 18 * step;
        if (src < 1) return;
        g.SetRenderMode(Graphics.OP_ADD, src, 95 + 18 * step);
        float grow = r * 2.5f * step;
        g.DrawScaledImage(image, r * x_ + sx - grow / 2, r * y_ + sy - grow / 2, r * f[0] + grow, r * f[1] + grow,
            (int)(f[2] + 0.5f), (int)(f[3] + 0.5f), (int)(f[4] + 0.5f), (int)(f[5] + 0.5f));
    }
}

/// <summary>The running touch effects, drawn above every surface, with a pool of effect objects for reuse.</summary>
public class TouchEffectManager
{
    private static TouchEffectManager? instance_;

    public readonly List<TouchEffect> effects = new();
    private readonly List<TouchEffect> effectsBuffer_ = new();

    public static TouchEffectManager GetInstance() => instance_ ??= new TouchEffectManager();

    public TouchEffect AddEffect(SurfaceBase surface, int id, float x, float y, TouchComponent? component, object? arg)
    {
        TouchEffect? effect = null;
        foreach (TouchEffect pooled in effectsBuffer_)
        {
            if (effects.Contains(pooled)) continue;
            effect = pooled;
            break;
        }
        if (effect == null)
        {
            effect = new TouchEffect();
            effectsBuffer_.Add(effect);
        }
        effect.Init(surface, id, x, y, component, arg);
        effects.Add(effect);
        return effect;
    }

    public TouchEffect AddEffect(SurfaceBase surface, int id, float x, float y, TouchComponent? component) =>
        AddEffect(surface, id, x, y, component, null);

    public void Add(TouchEffect effect) => effects.Add(effect);

    public void RemoveEffect(int index) => effects.RemoveAt(index);

    public void RemoveEffect(TouchEffect effect) => effects.Remove(effect);

    public void Clear() => effects.Clear();

    public void RemoveSurface(SurfaceBase? surface)
    {
        for (int i = effects.Count - 1; i >= 0; i--)
            if (effects[i].surface_ == surface) effects.RemoveAt(i);
    }

    public void RemoveId(int id)
    {
        for (int i = effects.Count - 1; i >= 0; i--)
            if (effects[i].id_ == id) effects.RemoveAt(i);
    }

    public void RemoveComponentId(SurfaceBase surface, int componentId)
    {
        for (int i = effects.Count - 1; i >= 0; i--)
            if (effects[i].surface_ == surface && (int)(effects[i].key_ >> 32) == componentId) effects.RemoveAt(i);
    }

    public void RemoveComponentKey(SurfaceBase surface, long componentKey)
    {
        for (int i = effects.Count - 1; i >= 0; i--)
            if (effects[i].surface_ == surface && effects[i].key_ == componentKey) effects.RemoveAt(i);
    }

    /// <summary>Draws the running effects in start order; one that fails is logged and the rest still draw.</summary>
    public void Draw(Graphics g)
    {
        for (int i = 0; i < effects.Count; i++)
        {
            try
            {
                effects[i].Draw(g);
            }
            catch (Exception e)
            {
                if (Config.PRINT) Log.Info(e.ToString());
            }
        }
    }

    /// <summary>Ages every effect one step and drops those that have ended.</summary>
    public void Frame()
    {
        for (int i = effects.Count - 1; i >= 0; i--)
            if (effects[i].Frame()) effects.RemoveAt(i);
    }
}
