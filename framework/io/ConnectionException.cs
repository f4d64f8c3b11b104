using System;

namespace velmo.tovin.util;

/// <summary>A failed connection. It carries no HTTP status: <see cref="GetStatus"/> is always −1.</summary>
public class ConnectionException : Exception
{
    public ConnectionException(string? message) : base(message) { }

    public ConnectionException(string? message, Exception? inner) : base(message, inner) { }

    public int GetStatus() => -1;
}
