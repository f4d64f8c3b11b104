using System;

namespace velmo.tovin.util;

/// <summary>A platform permission that the system lacks, with a ready message for the user.</summary>
public class NotPermitException : VelmoException
{
    public enum PermissionType
    {
        Storage = 0,
    }

    private readonly PermissionType type_;

    public NotPermitException(PermissionType type, string? message, string? displayMessage, Exception? inner)
        : base(message, displayMessage, inner)
    {
        type_ = type;
    }

    /// <summary>The user is told how to grant storage access, followed by the platform's own message.</summary>
    public NotPermitException(PermissionType type, string? message, Exception? inner)
        : this(type, message, Guidance() + "<br>" + message, inner)
    {
    }

    public PermissionType Type => type_;

    /// <summary>The refused operation's own error tells more than this wrapper, so it is logged in its place.</summary>
    public override string ToString() => InnerException?.ToString() ?? base.ToString();

    private static string Guidance() =>
        Language.LT("権限：ストレージを許可して起動し直してください。<br>※ゲームの保存に必要となります。", "");
}
