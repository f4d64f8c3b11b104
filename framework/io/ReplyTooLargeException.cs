using System.Globalization;
using java.io;

namespace velmo.tovin.util;

/// <summary>A reply longer than its request's cap: refused while it was read, none of it kept.</summary>
public sealed class ReplyTooLargeException : IOException
{
    public ReplyTooLargeException(int maxBytes) : base("the reply is larger than " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes")
    {
        MaxBytes = maxBytes;
    }

    public int MaxBytes { get; }
}
