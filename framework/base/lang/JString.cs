using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace java.lang;

/// <summary>
/// Strings from bytes in a named encoding, with the framework's own Shift_JIS decoder, and the text form of
/// values.
/// </summary>
public static class JString
{
    private const string ShiftJisName = "Shift_JIS";

    /// <summary>
    /// The Shift_JIS table: rows of [first code, last code, the UTF-16 unit of every code from first to last],
    /// sorted by first code. Codes are single bytes or lead byte × 256 + trail byte; the mapping is Windows-31J
    /// without the user-defined area and without the single bytes 0x00, 0x80, 0xA0 and 0xFD-0xFF.
    /// </summary>
    public static readonly ushort[][] SJIS_UNICODE;

    static JString()
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        SJIS_UNICODE = BuildSjisTable();
    }

    public static string New() => "";

    /// <summary>UTF-8, skipping a leading byte-order mark.</summary>
    public static string New(byte[] bytes)
    {
        int skip = BomLength(bytes);
        return Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary>The window decoded as UTF-8; a byte-order mark is not looked for.</summary>
    public static string New(byte[] bytes, int off, int len) => Encoding.UTF8.GetString(bytes, off, len);

    public static string New(byte[] bytes, int off, int len, string enc)
    {
        if (IsShiftJis(enc)) return GetSJIS(bytes, off, len);
        return GetEncoding(enc).GetString(bytes, off, len);
    }

    /// <summary>The bytes in the named encoding; a leading UTF-8 byte-order mark is skipped whatever the
    /// encoding, except for Shift_JIS.</summary>
    public static string New(byte[] bytes, string enc)
    {
        if (IsShiftJis(enc)) return GetSJIS(bytes, 0, bytes.Length);
        int skip = BomLength(bytes);
        return GetEncoding(enc).GetString(bytes, skip, bytes.Length - skip);
    }

    public static string New(string value) => new(value.AsSpan());

    public static string ValueOf(bool b) => b ? "True" : "False";

    public static string ValueOf(char c) => c.ToString();

    public static string ValueOf(char[] data) => new(data);

    public static string ValueOf(char[] data, int offset, int count) => new(data, offset, count);

    public static string ValueOf(int i) => i.ToString(CultureInfo.InvariantCulture);

    public static string ValueOf(long l) => l.ToString(CultureInfo.InvariantCulture);

    /// <summary>Up to 15 significant digits, no decimal point for a whole value, exponents as "1E+20".</summary>
    public static string ValueOf(double d) => d.ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>Up to 7 significant digits, otherwise as for a double.</summary>
    public static string ValueOf(float f) => f.ToString("G7", CultureInfo.InvariantCulture);

    public static string ValueOf(object? obj) => obj?.ToString() ?? "null";

    /// <summary>
    /// Decodes Shift_JIS by the framework's table. Lead bytes are 0x81-0x9F and 0xE0-0xEA; every other byte is
    /// a code of its own. A code without a mapping gives U+0000, and so does a lead byte that ends the window
    /// (text cut inside a character must still load).
    /// </summary>
    public static string GetSJIS(byte[] sjis_bytes, int offset, int length)
    {
        ReadOnlySpan<byte> window = sjis_bytes.AsSpan(offset, length);
        if (window.IsEmpty) return "";
        char[] units = new char[window.Length];
        int count = 0;
        for (int i = 0; i < window.Length; i++)
        {
            int code = window[i];
            if (IsLeadByte(code))
            {
                if (i + 1 == window.Length)
                {
                    units[count++] = '\0';
                    break;
                }
                code = code << 8 | window[++i];
            }
            units[count++] = (char)GetUnicode((ushort)code);
        }
        return new string(units, 0, count);
    }

    /// <summary>The UTF-16 unit of one Shift_JIS code; 0 when the table has none.</summary>
    public static ushort GetUnicode(ushort sjis)
    {
        ushort[][] rows = SJIS_UNICODE;
        int lo = 0;
        int hi = rows.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            ushort[] row = rows[mid];
            if (sjis < row[0]) hi = mid - 1;
            else if (sjis > row[1]) lo = mid + 1;
            else return row[2 + sjis - row[0]];
        }
        return 0;
    }

    /// <summary>The platform's encoding of that name; code-page encodings such as Shift_JIS are known too.</summary>
    internal static Encoding GetEncoding(string name) => Encoding.GetEncoding(name);

    private static bool IsShiftJis(string enc) => string.Equals(enc, ShiftJisName, StringComparison.OrdinalIgnoreCase);

    private static bool IsLeadByte(int b) => (b >= 0x81 && b <= 0x9F) || (b >= 0xE0 && b <= 0xEA);

    private static int BomLength(byte[] bytes) =>
        bytes.Length > 2 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;

    /// <summary>
    /// Reads the mapping out of the platform's code page 932. Its strict table lacks the codes that Windows-31J
    /// decodes one way only (the NEC-selected IBM extensions and a few duplicates); those come from its best-fit
    /// decoder, which marks a code it cannot map with U+30FB.
    /// </summary>
    private static ushort[][] BuildSjisTable()
    {
        Encoding strict = Encoding.GetEncoding(932, EncoderFallback.ReplacementFallback,
            new DecoderReplacementFallback("\uFFFF"));
        Encoding bestFit = Encoding.GetEncoding(932);
        var codes = new List<(int code, char unit)>(8000);
        Span<byte> input = stackalloc byte[2];
        Span<char> output = stackalloc char[4];

        for (int b = 0x01; b <= 0xDF; b++)
        {
            if (b >= 0x80 && b <= 0xA0) continue;
            input[0] = (byte)b;
            if (strict.GetChars(input[..1], output) == 1 && output[0] != '\uFFFF') codes.Add((b, output[0]));
        }

        for (int lead = 0x81; lead <= 0xFC; lead++)
        {
            if ((lead >= 0xA0 && lead <= 0xDF) || (lead >= 0xF0 && lead <= 0xF9)) continue;
            for (int trail = 0x40; trail <= 0xFC; trail++)
            {
                if (trail == 0x7F) continue;
                input[0] = (byte)lead;
                input[1] = (byte)trail;
                char unit = '\0';
                if (strict.GetChars(input, output) == 1 && output[0] != '\uFFFF') unit = output[0];
                else if (bestFit.GetChars(input, output) == 1 && output[0] != '\u30FB') unit = output[0];
                if (unit != '\0') codes.Add((lead << 8 | trail, unit));
            }
        }

        var rows = new List<ushort[]>(104);
        int start = 0;
        while (start < codes.Count)
        {
            int end = start + 1;
            while (end < codes.Count && codes[end].code == codes[end - 1].code + 1 && end - start < 127) end++;
            var row = new ushort[2 + end - start];
            row[0] = (ushort)codes[start].code;
            row[1] = (ushort)codes[end - 1].code;
            for (int i = start; i < end; i++) row[2 + i - start] = codes[i].unit;
            rows.Add(row);
            start = end;
        }
        return rows.ToArray();
    }
}
