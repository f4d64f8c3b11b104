namespace java.io;

/// <summary>Data ended before a value was complete.</summary>
/// <remarks>
/// Derives from the platform's end-of-stream failure, so code that catches <see cref="System.IO.EndOfStreamException"/>
/// or <see cref="System.IO.IOException"/> sees it too.
/// </remarks>
public class EOFException : System.IO.EndOfStreamException
{
    public EOFException(string s) : base(s) { }

    /// <summary>The failure of a read that wanted <paramref name="requested"/> bytes and got <paramref name="read"/>.</summary>
    public static EOFException ShortRead(long requested, long read) =>
        new("request[" + requested + "] read[" + read + "]");
}
