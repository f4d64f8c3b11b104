using System;

namespace velmo.tovin.util;

/// <summary>
/// The service that knows the server's time. The service layer registers itself in
/// <see cref="ClockTime.ServerTime"/>; the clock's refresh asks it again on each resume.
/// </summary>
public interface IServerTimeSource
{
    /// <summary>Registers a connection of the service for the calling thread; disposing of it unregisters it.</summary>
    IDisposable ReadyConnection();

    /// <summary>
    /// Requests the server's time and hands it to <see cref="ClockTime.SetTime"/>. Throws when the request fails;
    /// the message of a missing endpoint contains "404".
    /// </summary>
    void ConnectTime();
}
