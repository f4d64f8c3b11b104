using System;

namespace ContentTools;

/// <summary>The error codes a source can fail with; each names one kind of fault.</summary>
public static class Codes
{
    public const string Syntax = "RB1001";
    public const string MissingPicture = "RB1002";
    public const string RectOutsideSheet = "RB1003";
    public const string FramesOutOfOrder = "RB1004";
    public const string OutOfRange = "RB1005";
    public const string UnknownOption = "RB1006";
    public const string LeavesContent = "RB1007";
    public const string MissingEntry = "RB1008";
    public const string BadPicture = "RB1009";
    public const string Duplicate = "RB1010";
    public const string BadFont = "RB1011";
}

/// <summary>
/// A fault in a source file, reported in the compiler's form so that the build and editors point at the place:
/// <c>file(line,col): error CODE: message</c>. Lines and columns count from 1.
/// </summary>
public sealed class ContentException : Exception
{
    public string File { get; }
    public int Line { get; }
    public int Column { get; }
    public string Code { get; }

    public ContentException(string file, int line, int column, string code, string message) : base(message)
    {
        File = file;
        Line = Math.Max(1, line);
        Column = Math.Max(1, column);
        Code = code;
    }

    public string Formatted => $"{File}({Line},{Column}): error {Code}: {Message}";
}

/// <summary>Where a token of a source was read: the file and its line and column, for error messages.</summary>
public readonly record struct SourcePos(string File, int Line, int Column)
{
    public ContentException Error(string code, string message) => new(File, Line, Column, code, message);
}
