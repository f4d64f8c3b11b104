/*
 * Copies a pointer event into a record that can be kept and filled again, so that later reads
 * don't depend on the event's own arrays. Copy from a MotionEvent reads each pointer through the
 * shared MultiTouch adapter, which turns missing deltas into zeros; Copy from another record
 * duplicates what that one holds. Getters without an index answer from x, y and the delta fields,
 * indexed getters from the arrays, which are null until a first copy. A record starts empty, with
 * action −1, and Clear marks it so again.
 */
namespace velmo.tovin.surface;

public abstract partial class SurfaceBase
{
    /// <summary>
    /// A surface's reusable copy of one pointer event. Its pointer arrays are kept and reallocated only when the
    /// pointer count changes.
    /// </summary>
    public class MotionEventRecord
    {
        /// <summary>Reads pointers of an event, answering 0 for reads the event cannot serve.</summary>
        public class MultiTouch
        {
            public MotionEvent? event_;

            public void Set(MotionEvent evt) => event_ = evt;

            public int GetPointerCount() => event_?.GetPointerCount() ?? 0;

            /// <summary>
            /// Unlike the reads through Read, this has no fallback: Set must have run and the index
            /// must lie below the pointer count, or it throws.
            /// </summary>
            public int GetPointerId(int index) => event_!.GetPointerId(index);

            public float GetX(int index) => Read(event_?.pointerPos, 2 * index);

            public float GetY(int index) => Read(event_?.pointerPos, 2 * index + 1);

            public float GetDeltaX(int index) => Read(event_?.pointerDelta, 3 * index);

            public float GetDeltaY(int index) => Read(event_?.pointerDelta, 3 * index + 1);

            public float GetDeltaTime(int index) => Read(event_?.pointerDelta, 3 * index + 2);

            /// <summary>
            /// The cast to uint folds both bounds into one comparison: −1 becomes 4294967295, which
            /// is above any array length. A null array, as for mouse deltas, also yields 0.
            /// </summary>
            private static float Read(float[]? values, int i) => values != null && (uint)i < (uint)values.Length ? values[i] : 0;
        }

        // One adapter for the whole program: copies run on the UI thread under the receiving surface's lock.
        private static MultiTouch? multiTouch_;

        /// <summary>
        /// −1 means empty; the MotionEvent action codes start at 0, so none of them collides with
        /// it.
        /// </summary>
        public int action = -1;
        public float x, y;
        public float deltaX, deltaY, deltaTime;
        public int pointerCount;
        public int[]? pointerIds;

        /// <summary>Per pointer x, y, without the touch offset.</summary>
        public float[]? pointerPos;

        public float[]? pointerDelta;
        public bool isMousePointer;

        /// <summary>Marks the record empty; positions and arrays stay as they were.</summary>
        public void Clear() => action = -1;

        public bool IsEmpty() => action == -1;

        /// <summary>Copies an event; touch (not mouse) positions get the surface's touch offset on the first pointer's y.</summary>
        public void Copy(SurfaceBase surface, MotionEvent evt)
        {
            action = evt.GetAction();
            x = evt.GetX();
            // x and y come from pointer 0, so the event needs at least one pointer. For a touch at
            // y 300 with an offset of −20, y becomes 280 while pointerPos[1] stays 300.
            y = evt.GetY() + (evt.IsMousePointer() ? 0 : surface.GetTouchOffset());
            deltaX = evt.GetDeltaX();
            deltaY = evt.GetDeltaY();
            deltaTime = evt.GetDeltaTime();

            MultiTouch mt = multiTouch_ ??= new MultiTouch();
            mt.Set(evt);
            pointerCount = mt.GetPointerCount();
            // Lengths match the count exactly: two pointers need 2, 4 and 6 entries. With an
            // unchanged count the same arrays are overwritten in place.
            if (pointerIds == null || pointerIds.Length != pointerCount) pointerIds = new int[pointerCount];
            if (pointerPos == null || pointerPos.Length != 2 * pointerCount) pointerPos = new float[2 * pointerCount];
            if (pointerDelta == null || pointerDelta.Length != 3 * pointerCount) pointerDelta = new float[3 * pointerCount];
            for (int i = 0; i < pointerCount; i++)
            {
                pointerIds[i] = mt.GetPointerId(i);
                pointerPos[2 * i] = mt.GetX(i);
                pointerPos[2 * i + 1] = mt.GetY(i);
                pointerDelta[3 * i] = mt.GetDeltaX(i);
                pointerDelta[3 * i + 1] = mt.GetDeltaY(i);
                pointerDelta[3 * i + 2] = mt.GetDeltaTime(i);
            }
            isMousePointer = evt.IsMousePointer();
        }

        /// <summary>
        /// Takes y as it stands, because the source record already includes the touch offset;
        /// adding it again would shift the point twice.
        /// </summary>
        public void Copy(SurfaceBase surface, MotionEventRecord evt)
        {
            action = evt.action;
            x = evt.x;
            y = evt.y;
            deltaX = evt.deltaX;
            deltaY = evt.deltaY;
            deltaTime = evt.deltaTime;
            isMousePointer = evt.isMousePointer;
            pointerCount = evt.pointerCount;
            pointerIds = CopyInto(pointerIds, evt.pointerIds);
            pointerPos = CopyInto(pointerPos, evt.pointerPos);
            pointerDelta = CopyInto(pointerDelta, evt.pointerDelta);
        }

        private static T[]? CopyInto<T>(T[]? mine, T[]? theirs)
        {
            // A source that was never filled has null arrays. The record then keeps its own array
            // for reuse, and pointerCount, copied separately, tells how many entries count.
            if (theirs == null) return mine;
            if (mine == null || mine.Length != theirs.Length) mine = new T[theirs.Length];
            System.Array.Copy(theirs, mine, theirs.Length);
            return mine;
        }

        public int GetAction() => action;
        public float GetX() => x;
        public float GetY() => y;
        public float GetDeltaX() => deltaX;
        public float GetDeltaY() => deltaY;
        public float GetDeltaTime() => deltaTime;
        public bool IsMousePointer() => isMousePointer;
        public int GetPointerCount() => pointerCount;
        public int GetPointerId(int pointerIndex) => pointerIds![pointerIndex];
        public float GetX(int index) => pointerPos![2 * index];
        public float GetY(int index) => pointerPos![2 * index + 1];
        public float GetDeltaX(int index) => pointerDelta![3 * index];
        public float GetDeltaY(int index) => pointerDelta![3 * index + 1];
        public float GetDeltaTime(int index) => pointerDelta![3 * index + 2];
    }
}
