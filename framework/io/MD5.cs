using System;

namespace velmo.tovin.util;

/// <summary>MD5 digests as lower-case hexadecimal text.</summary>
public class MD5
{
    /// <summary>The 32 lower-case hexadecimal digits of the digest of <paramref name="buf"/>.</summary>
    public static string GetValue(byte[] buf)
    {
        ArgumentNullException.ThrowIfNull(buf);
        return Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(buf));
    }
}
