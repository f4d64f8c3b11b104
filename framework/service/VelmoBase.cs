using System;
using System.Collections.Generic;

namespace velmo.tovin.system;

/// <summary>
/// The server-service object. The game never starts the service; until the game's service registers itself,
/// an empty placeholder that keeps no record answers.
/// </summary>
public abstract class VelmoBase
{
    private static VelmoBase? instance_;
    private readonly object asyncLock_ = new();
    private readonly List<object> asyncConnects_ = new();
    private bool playing_;

    /// <summary>The reserved save: 0 none, 1 the service record, 2 everything.</summary>
    public int reserveSave;
    public bool reserveSaveEnable = true;

    protected VelmoBase() { }

    /// <summary>The registered service, or an empty placeholder made on first use.</summary>
    public static VelmoBase GetInstance() => instance_ ??= new EmptyService();

    /// <summary>The service when one exists, without making the placeholder.</summary>
    public static VelmoBase? GetInstanceIfExists() => instance_;

    /// <summary>Makes <paramref name="service"/> the process's service object.</summary>
    protected static void Register(VelmoBase service) => instance_ = service;

    public virtual void Update() { }

    public abstract void Save();

    public abstract void SaveAll();

    public void SetReserveSave(int kind)
    {
        if (kind > reserveSave) reserveSave = kind;
    }

    public void SetReserveSaveEnable(bool enable) => reserveSaveEnable = enable;

    public virtual void Finish() { }

    /// <summary>Hooks around a game save of the save recorder.</summary>
    public virtual void OnSaveGameBegin() { }

    public virtual void OnSaveGameEnd() { }

    public virtual bool IsLogin() => false;

    public void SetGameState(bool playing) => playing_ = playing;

    public bool IsGamePlaying() => playing_;

    public int GetAsyncConnectNum()
    {
        lock (asyncLock_) return asyncConnects_.Count;
    }

    public static void ExecuteAsyncConnects() { }

    /// <summary>A connection object bound to this service and the calling thread; dispose it when done.</summary>
    public virtual IDisposable ReadyConnection() => new NoConnection();

    private sealed class NoConnection : IDisposable
    {
        public void Dispose() { }
    }

    private sealed class EmptyService : VelmoBase
    {
        public override void Save() { }
        public override void SaveAll() { }
    }
}
