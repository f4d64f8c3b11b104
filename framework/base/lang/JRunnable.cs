namespace java.lang;

/// <summary>Work that a <see cref="JThread"/> runs.</summary>
public interface JRunnable
{
    void Run();
}
