using System;
using System.Text.RegularExpressions;

namespace HollowOfThorns.Utils;

/// <summary>Enum parsing and validators of user text.</summary>
public static class ZqStringExtensions
{
    // The patterns can backtrack heavily on long input, and the texts come from users: a match that
    // takes longer than this counts as no match.
    private static readonly TimeSpan _matchTimeout = TimeSpan.FromMilliseconds(250);

    private static readonly Regex _emailRegex = new(
        @"^[a-zA-Z][\w\.-]*[a-zA-Z0-9]@[a-zA-Z0-9][\w\.-]*[a-zA-Z0-9]\.[a-zA-Z][a-zA-Z\.]*[a-zA-Z]$",
        RegexOptions.None,
        _matchTimeout);

    private static readonly Regex _ipv4Regex = new(
        @"(?:^|\s)([a-z]{3,6}(?=://))?(://)?((?:25[0-5]|2[0-4]\d|[01]?\d\d?)\.(?:25[0-5]|2[0-4]\d|[01]?\d\d?)\.(?:25[0-5]|2[0-4]\d|[01]?\d\d?)\.(?:25[0-5]|2[0-4]\d|[01]?\d\d?))(?::(\d{2,5}))?(?:\s|$)",
        RegexOptions.None,
        _matchTimeout);

    /// <summary>
    /// Parses a member name, several names separated by commas, or a number, after trimming white
    /// space; parse errors pass through.
    /// </summary>
    public static T EnumParse<T>(this string value, bool ignorecase)
        where T : struct
    {
        Ensure.NotNull(value, "value");
        value = value.Trim();
        if (!typeof(T).IsEnum)
        {
            throw new ArgumentException("Type provided must be an Enum.", nameof(T));
        }

        return (T)Enum.Parse(typeof(T), value, ignorecase);
    }

    public static T EnumParse<T>(this string value)
        where T : struct => EnumParse<T>(value, false);

    /// <summary>
    /// The first <paramref name="maxElements"/> text elements of <paramref name="text"/> (what a reader sees as one
    /// character: an emoji with its modifiers, a letter with its accents), so a clamp never cuts one in half; the text
    /// itself when it is no longer.
    /// </summary>
    public static string TakeTextElements(this string text, int maxElements, out bool cut) =>
        Platform.Ui.TextElements.Take(text, maxElements, out cut);

    /// <inheritdoc cref="TakeTextElements(string, int, out bool)"/>
    public static string TakeTextElements(this string text, int maxElements) => text.TakeTextElements(maxElements, out _);

    /// <summary>Whether the whole text has the form of an e-mail address; false for a missing text.</summary>
    public static bool IsEmailAddress(this string? email) => email != null && IsMatch(_emailRegex, email);

    /// <summary>
    /// Whether the text holds a dotted IPv4 address at its start or after white space, optionally
    /// with a scheme before it and a port after it.
    /// </summary>
    public static bool IsValidIPv4(this string? val) => !string.IsNullOrEmpty(val) && IsMatch(_ipv4Regex, val);

    private static bool IsMatch(Regex regex, string text)
    {
        try
        {
            return regex.IsMatch(text);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }
}
