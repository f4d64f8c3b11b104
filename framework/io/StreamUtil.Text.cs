using System;
using System.Text;

namespace velmo.tovin.util;

public static partial class StreamUtil
{
    private static Encoding? shiftJis_;

    /// <summary>
    /// Text from stored bytes: UTF-8 (a leading byte-order mark skipped) when that gives a non-empty text
    /// without the replacement character, otherwise Shift_JIS, so texts that older versions stored in Shift_JIS
    /// still read.
    /// </summary>
    private static string DecodeStoredText(byte[] bytes)
    {
        if (bytes.Length == 0) return "";
        ReadOnlySpan<byte> body = bytes;
        if (body.Length > 2 && body[0] == 0xEF && body[1] == 0xBB && body[2] == 0xBF) body = body[3..];
        string text = Encoding.UTF8.GetString(body);
        if (text.Length > 0 && !text.Contains('\uFFFD')) return text;
        return ShiftJis.GetString(bytes);
    }

    private static Encoding ShiftJis
    {
        get
        {
            if (shiftJis_ is null)
            {
                Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
                shiftJis_ = Encoding.GetEncoding(932);
            }
            return shiftJis_;
        }
    }
}
