using System;
using velmo.tovin.util;

namespace velmo.tovin.system;

/// <summary>
/// What the service parts may write to the log: addresses with their query values masked, and any text with the
/// given secrets (keys, passwords, data codes, user-object ids) replaced by "***". Secrets never reach a log line
/// any other way.
/// </summary>
public static class Redact
{
    public const string MASK = "***";

    /// <summary>The address with every query value, any user information and the configured user id masked.</summary>
    public static string Url(string? url) => Http.RedactUrl(url);

    /// <summary><paramref name="text"/> with every non-empty secret replaced by the mask.</summary>
    public static string Text(string? text, params string?[] secrets)
    {
        if (string.IsNullOrEmpty(text)) return "";
        foreach (string? secret in secrets)
            if (!string.IsNullOrEmpty(secret)) text = text.Replace(secret, MASK, StringComparison.Ordinal);
        return text;
    }

    /// <summary>A secret as it may be shown in a log: the mask, or "" for none.</summary>
    public static string Secret(string? secret) => string.IsNullOrEmpty(secret) ? "" : MASK;
}
