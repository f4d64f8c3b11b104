namespace velmo.tovin.surface;

/// <summary>Touch-driven values of a form or UI component, read and written by type.</summary>
public interface TouchValueAccessor
{
    int GetTouchValue(int type, int index);

    void SetTouchValue(int type, int value);
}
