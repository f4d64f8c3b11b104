using System;

namespace main;

/// <summary>The base of the game's load failures; the forms show their own message for it.</summary>
public class VelmoLoadException : Exception
{
    public VelmoLoadException(string message, Exception? inner) : base(message, inner) { }
}
