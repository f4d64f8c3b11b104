using System;

namespace velmo.tovin.util;

/// <summary>The framework's base exception: besides the technical message it carries a text for the user.</summary>
public class VelmoException : Exception
{
    private readonly string? displayMessage_;

    public VelmoException(string? displayMessage)
    {
        displayMessage_ = displayMessage;
    }

    public VelmoException(string? message, string? displayMessage, Exception? inner)
        : base(message, inner)
    {
        displayMessage_ = displayMessage;
    }

    /// <summary>The text shown to the user.</summary>
    public string? DisplayMessage => displayMessage_;
}
