using System;

namespace TovinEngine;

/// <summary>A web request that was refused before any connection: a scheme or host the engine does not send to.</summary>
public sealed class RequestRefusedException : Exception
{
    public RequestRefusedException(string message) : base(message) { }
}
