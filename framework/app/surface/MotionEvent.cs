namespace velmo.tovin.surface;

/// <summary>
/// One raw pointer event as the canvas builds it from the engine's touches or the mouse. The arrays are the
/// caller's and are kept as given, not copied.
/// </summary>
public class MotionEvent
{
    public const int ACTION_DOWN = 0;
    public const int ACTION_UP = 1;
    public const int ACTION_MOVE = 2;
    public const int ACTION_CANCEL = 3;
    public const int ACTION_OUTSIDE = 4;
    public const int ACTION_POINTER_DOWN = 5;
    public const int ACTION_POINTER_UP = 6;
    public const int ACTION_POINTER_1_DOWN = 5;
    public const int ACTION_POINTER_2_DOWN = 261;
    public const int ACTION_POINTER_3_DOWN = 517;
    public const int ACTION_POINTER_1_UP = 6;
    public const int ACTION_POINTER_2_UP = 262;
    public const int ACTION_POINTER_3_UP = 518;

    public int action;
    public int[] pointerIds;

    /// <summary>Two entries per pointer: x, y in screen pixels, y growing downwards.</summary>
    public float[] pointerPos;

    /// <summary>Three entries per pointer: delta x, delta y, delta time; none for mouse events.</summary>
    public float[]? pointerDelta;

    public bool isMousePointer;

    public MotionEvent(int action, int[] pointerIds, float[] pointerPos, float[]? pointerDelta, bool isMousePointer)
    {
        this.action = action;
        this.pointerIds = pointerIds;
        this.pointerPos = pointerPos;
        this.pointerDelta = pointerDelta;
        this.isMousePointer = isMousePointer;
    }

    public int GetAction() => action;

    public bool IsMousePointer() => isMousePointer;

    public int GetPointerCount() => pointerIds.Length;

    public int GetPointerId(int index) => pointerIds[index];

    public float GetX() => pointerPos[0];

    public float GetY() => pointerPos[1];

    public float GetX(int index) => pointerPos[2 * index];

    public float GetY(int index) => pointerPos[2 * index + 1];

    public float GetDeltaX() => pointerDelta == null ? 0 : pointerDelta[0];

    public float GetDeltaY() => pointerDelta == null ? 0 : pointerDelta[1];

    public float GetDeltaTime() => pointerDelta == null ? 0 : pointerDelta[2];

    public float GetDeltaX(int index) => pointerDelta == null ? 0 : pointerDelta[3 * index];

    public float GetDeltaY(int index) => pointerDelta == null ? 0 : pointerDelta[3 * index + 1];

    public float GetDeltaTime(int index) => pointerDelta == null ? 0 : pointerDelta[3 * index + 2];
}
