using System;

namespace main;

/// <summary>A data package that cannot be turned into records; the message names the table, the line and the cause.</summary>
public class DataPackageException : Exception
{
    /// <summary>What the boot screen shows for any failure of the data package.</summary>
    public const string DISPLAY_TEXT = "読み込みに失敗しました。";

    public DataPackageException(string message, Exception? inner = null) : base(message, inner) { }
}
