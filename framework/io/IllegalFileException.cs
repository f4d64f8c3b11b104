namespace velmo.tovin.util;

/// <summary>A damaged or unexpected file, such as a record whose checksum does not match its data.</summary>
public class IllegalFileException : java.io.IOException
{
    public IllegalFileException() { }

    public IllegalFileException(string message) : base(message) { }
}
