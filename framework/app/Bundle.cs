using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace velmo.tovin;

/// <summary>
/// Texts by key, parsed from a launch or intent text: key and value pairs separated by spaces, commas, "=" or
/// ideographic spaces alike; a token in double quotes keeps its separators, and \" inside it is a quote.
/// </summary>
public class Bundle
{
    private readonly Dictionary<string, string> data_ = new();

    public Bundle() { }

    /// <summary>
    /// Parses <paramref name="data"/>. It must end with a value, followed by at most one separator: a key without a
    /// value, more separators after the last value, or an empty text is a format error.
    /// </summary>
    public Bundle(string data)
    {
        int pos = 0;
        while (true)
        {
            pos = ReadToken(data, pos, out string key);
            if (pos < 0) throw new FormatException("Bundle: a key without a value in \"" + data + "\"");
            pos = ReadToken(data, pos, out string value);
            data_[key] = value;
            if (pos < 0) return;
        }
    }

    private static bool IsSeparator(char c) => c == ' ' || c == ',' || c == '=' || c == '\u3000';

    /// <summary>One token from <paramref name="pos"/>; the next position, or −1 when the text has ended.</summary>
    private static int ReadToken(string data, int pos, out string token)
    {
        var sb = new StringBuilder();
        int i = pos;
        while (i < data.Length && IsSeparator(data[i])) i++;
        bool quoted = false;
        for (; i < data.Length; i++)
        {
            char c = data[i];
            if (c == '"' && sb.Length == 0)
            {
                // a quote at the token's start opens it (again, for an empty quoted token)
                quoted = true;
                continue;
            }
            if (quoted)
            {
                if (c == '"' && data[i - 1] != '\\')
                {
                    quoted = false;
                    continue;
                }
                sb.Append(c);
                continue;
            }
            if (IsSeparator(c))
            {
                i++;
                break;
            }
            sb.Append(c);
        }
        token = sb.ToString().Replace("\\\"", "\"", StringComparison.Ordinal).Replace("\\\\", "\\", StringComparison.Ordinal);
        return i >= data.Length ? -1 : i;
    }

    public ICollection<string> Keys => data_.Keys;

    public bool ContainsKey(string key) => data_.ContainsKey(key);

    public bool IsEmpty() => data_.Count == 0;

    /// <summary>The text of <paramref name="key"/>; a missing key is an error.</summary>
    public string GetString(string key) => data_[key];

    public string? GetString(string key, string? defaultValue) => data_.TryGetValue(key, out string? v) ? v : defaultValue;

    public int GetInt(string key) => int.Parse(data_[key], NumberStyles.Integer, CultureInfo.InvariantCulture);

    public long GetLong(string key) => long.Parse(data_[key], NumberStyles.Integer, CultureInfo.InvariantCulture);

    public float GetFloat(string key) => float.Parse(data_[key], NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>The parsed value; <paramref name="defaultValue"/> for a text that is no number or a missing key.</summary>
    public int GetInt(string key, int defaultValue) =>
        data_.TryGetValue(key, out string? v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) ? r : defaultValue;

    public long GetLong(string key, long defaultValue) =>
        data_.TryGetValue(key, out string? v) && long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out long r) ? r : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        data_.TryGetValue(key, out string? v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float r) ? r : defaultValue;
}
