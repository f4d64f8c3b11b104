using System;

namespace main;

/// <summary>A game save that could not be read back: missing, damaged or holding what the data cannot match.</summary>
public class LoadGameException : VelmoLoadException
{
    public LoadGameException(string message, Exception? inner) : base(message, inner) { }
}
