using System;
using velmo.tovin.surface;

namespace velmo.tovin.ui;

// Render tasks: what was drawn into this picture while it was a paint target but could not be drawn into a
// texture (texts and balloons, drawn by the GUI pass) or belongs to the screen (touch areas). Drawing the picture
// on the screen replays them where it lands. Each list is an array with a count; entries below the count live.
public partial class Image
{
    /// <summary>A string drawn into this picture, to be drawn over it where the picture lands on the screen.</summary>
    public struct TextRenderTask
    {
        /// <summary>The text as it was drawn (tagged text allowed).</summary>
        public string Text;

        /// <summary>The anchor point in picture pixels.</summary>
        public float X;
        public float Y;
        public int Anchor;

        /// <summary>The ARGB colour current at the call.</summary>
        public int Color;

        /// <summary>The font current at the call, its size fitted to the picture's scale.</summary>
        public Font Font;

        public TextRenderTask(string text, float x, float y, int anchor, int color, Font font)
        {
            ArgumentNullException.ThrowIfNull(text);
            ArgumentNullException.ThrowIfNull(font);
            Text = text;
            X = x;
            Y = y;
            Anchor = anchor;
            Color = color;
            Font = font;
        }
    }

    /// <summary>A speech balloon drawn into this picture, to be drawn over it where the picture lands on the screen.</summary>
    public struct BalloonRenderTask
    {
        /// <summary>A copy made when the task was built: later changes of the balloon it came from do not reach it.</summary>
        public Balloon Balloon;

        /// <summary>The tail's point in picture pixels.</summary>
        public float X;
        public float Y;

        /// <summary>The offscreen target that was rendering, whose transform maps the balloon's clip and masks; or none.</summary>
        public Offscreen? Offscreen;

        public BalloonRenderTask(Balloon balloon, float x, float y, Offscreen? offscreen)
        {
            ArgumentNullException.ThrowIfNull(balloon);
            Balloon = new Balloon(balloon);
            X = x;
            Y = y;
            Offscreen = offscreen;
        }
    }

    /// <summary>A touch area registered in picture pixels, to be registered on its surface wherever the picture is drawn.</summary>
    public struct TouchTask
    {
        public SurfaceBase Surface;
        public TouchComponent Component;

        /// <summary>Keeps the area, its rectangle turned from surface units into pixels (the component itself changes).</summary>
        public TouchTask(SurfaceBase surface, TouchComponent component)
        {
            ArgumentNullException.ThrowIfNull(surface);
            ArgumentNullException.ThrowIfNull(component);
            Surface = surface;
            Component = component;
            float s = surface.GetScaleRatio() / 100f;
            component.x = (int)(s * component.x + 0.01f);
            component.y = (int)(s * component.y + 0.01f);
            component.width = (int)(s * component.width + 0.01f);
            component.height = (int)(s * component.height + 0.01f);
        }
    }

    public TextRenderTask[] textRenderTasks_ = Array.Empty<TextRenderTask>();
    public int textRenderTasksNum_;
    public BalloonRenderTask[] balloonRenderTasks_ = Array.Empty<BalloonRenderTask>();
    public int balloonRenderTasksNum_;

    /// <summary>The paint in which a context other than an offscreen's last queued a balloon here.</summary>
    internal int balloonRenderTasksPaint_ = int.MinValue;

    public TouchTask[] touchTasks_ = Array.Empty<TouchTask>();
    public int touchTasksNum_;

    public void AddTextRenderTask(TextRenderTask task) => Append(ref textRenderTasks_, ref textRenderTasksNum_, task);

    public void AddBalloonRenderTask(BalloonRenderTask task) => Append(ref balloonRenderTasks_, ref balloonRenderTasksNum_, task);

    public void AddTouchTask(TouchTask task) => Append(ref touchTasks_, ref touchTasksNum_, task);

    /// <summary>Stores a task at the count, growing the array by exactly one entry when it is full.</summary>
    private static void Append<T>(ref T[] tasks, ref int count, T task)
    {
        if (count == tasks.Length) Array.Resize(ref tasks, tasks.Length + 1);
        tasks[count++] = task;
    }

    // Each touch task's area, and its option, counts one holder less.
    private void ReleaseTouchTasks()
    {
        for (int i = 0; i < touchTasksNum_; i++)
        {
            TouchComponent c = touchTasks_[i].Component;
            c.hasCount--;
            if (c.option != null) c.option.hasCount--;
        }
        touchTasksNum_ = 0;
    }
}
