namespace velmo.tovin.surface;

public abstract partial class SurfaceBase
{
    /// <summary>A form's receiver of a surface's touch events; false means it consumed the event.</summary>
    public delegate bool OnTouchEventDelegate(TouchEvent evt);

    /// <summary>An area remembered by a touch list: where it was pressed or touched, and the grid-drag base.</summary>
    public class TouchPoint
    {
        public long key;
        public int id, value;
        public float x, y;
        public float dragBaseX, dragBaseY;
        public TouchComponent? component;

        public void Init(long key, float x, float y, TouchComponent? component)
        {
            this.key = key;
            id = TouchComponent.GetId(key);
            value = TouchComponent.GetValue(key);
            this.x = x;
            this.y = y;
            dragBaseX = x;
            dragBaseY = y;
            this.component = component;
        }
    }

    /// <summary>A form's hook on a surface's touch events.</summary>
    public class TouchEventHook
    {
        public FormBase form_;
        public OnTouchEventDelegate method_;

        public TouchEventHook(FormBase form, OnTouchEventDelegate method)
        {
            form_ = form;
            method_ = method;
        }
    }
}
