using velmo.tovin.system;

namespace main;

/// <summary>The game's lineup manager: made with the game's service and left empty, as the service never starts.</summary>
public sealed class MyLineup : LineupManager
{
    private MyLineup() { }

    public static new MyLineup GetInstance()
    {
        lock (InstanceLock) return (MyLineup)(instance_ ??= new MyLineup());
    }

    public void Start() => Start(1);
}
