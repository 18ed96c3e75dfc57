using System;
using System.Collections.Generic;
using System.Globalization;

namespace HollowOfThorns.Host.CommandLine;

/// <summary>How the value of an option is read, and what a wrong one is told.</summary>
internal enum OptionKind
{
    /// <summary>Given bare (<c>--headless</c>); an environment variable turns it on with 1.</summary>
    Flag,

    /// <summary>A whole number of at least one, with no upper bound.</summary>
    Count,

    /// <summary>A whole number within the option's range.</summary>
    Whole,

    /// <summary>A number of seconds (a decimal point allowed) within the option's range.</summary>
    Seconds,

    /// <summary>A folder path that is not blank.</summary>
    Folder,

    /// <summary>A file path that is not blank.</summary>
    File,

    /// <summary>One of the option's choices.</summary>
    Choice,

    /// <summary>Choices separated by commas, blanks between them left out.</summary>
    Choices,

    /// <summary>A whole number within the range, or <c>CHOICE:N,CHOICE:N,…</c> (a bare CHOICE is one), at most the range's top in all.</summary>
    CountsOfChoices,

    /// <summary>A ws:// or wss:// address.</summary>
    WebSocketAddress,

    /// <summary>Any text, taken as it is by whatever reads it.</summary>
    Text,

    /// <summary>One or more http:// or https:// addresses separated by commas, blanks between them left out.</summary>
    HttpAddresses,
}

/// <summary>Which program an option belongs to: the desktop program, the match server (<c>--server</c>), or both.</summary>
[Flags]
internal enum OptionScope
{
    Desktop = 1,
    Server = 2,
}

/// <summary>What <see cref="OptionKind.CountsOfChoices"/> reads: a number, or one choice a unit, in order.</summary>
internal readonly record struct ChoiceCounts(int Count, IReadOnlyList<string> Each);

/// <summary>
/// One option of the command line (<c>--name</c> or <c>--name=VALUE</c>) or one environment variable the program
/// reads: how it is spelled, where it applies, how its value is read and the line that explains it.
/// </summary>
internal sealed class ProgramOption
{
    /// <summary>The name after the two dashes; null for a variable read from the environment only.</summary>
    public string? Name { get; init; }

    /// <summary>What the help writes after the '=' (N, PATH, escapee|catcher); null for a flag.</summary>
    public string? Value { get; init; }

    /// <summary>A second, short spelling (<c>-h</c>).</summary>
    public string? Alias { get; init; }

    public required OptionKind Kind { get; init; }

    public required OptionScope Scope { get; init; }

    /// <summary>The environment variable the option is also read from (the option winning), or the only source of it.</summary>
    public string? Variable { get; init; }

    public double Min { get; init; }

    public double Max { get; init; }

    /// <summary>The values a <see cref="OptionKind.Choice"/>, <see cref="OptionKind.Choices"/> or <see cref="OptionKind.CountsOfChoices"/> takes.</summary>
    public IReadOnlyList<string> Choices { get; init; } = [];

    /// <summary>Choices match whatever their case; the value read is the choice as listed.</summary>
    public bool IgnoreCase { get; init; }

    /// <summary>
    /// What a wrong choice is told, {0} standing for the text given and {1} for where it was given (the option's
    /// spelling, or the variable it was read from); the kinds with a range say it themselves.
    /// </summary>
    public string? Refusal { get; init; }

    /// <summary>The option this one is given with (and written within, in the usage line).</summary>
    public ProgramOption? Within { get; init; }

    /// <summary>What it does, as the help says it (the default is added after it).</summary>
    public required string Meaning { get; init; }

    /// <summary>
    /// The value the program reads when the option is given neither on the command line nor in its variable, written
    /// as it would be given (<c>16</c>, <c>Turbo</c>, <c>no</c>); null when there is no such value (a flag, or a
    /// default the help words itself, such as the gameplay record's duration). The readers and the help both use it.
    /// </summary>
    public string? Default { get; init; }

    /// <summary>The line of the help that says what it does, with its default.</summary>
    public string Help => Default == null ? Meaning : Meaning + " (default " + Default + ")";

    /// <summary>How the help and the usage line write it: <c>--frames=N</c>, <c>--headless</c>, or the variable's name.</summary>
    public string Spelling => Name == null ? Variable! : "--" + Name + (Value == null ? string.Empty : "=" + Value);

    /// <summary>The help's first column: the spelling, after the short one if there is one.</summary>
    public string HelpSpelling => Alias == null ? Spelling : Alias + ", " + Spelling;

    /// <summary>The <see cref="Default"/> as the reader's value (what <see cref="TryParse"/> makes of it), or <paramref name="none"/> without one.</summary>
    /// <exception cref="InvalidOperationException">The table's default is no value of the option.</exception>
    public T DefaultOr<T>(T none)
    {
        if (Default == null)
        {
            return none;
        }

        if (!TryParse(Default, out object value, out string error))
        {
            throw new InvalidOperationException($"The default of --{Name} is no value of it: {error}");
        }

        return (T)value;
    }

    /// <summary>Whether <paramref name="arg"/> gives this option; <paramref name="text"/> is what follows the '=' (empty for a flag).</summary>
    public bool Matches(string arg, out string text)
    {
        text = string.Empty;
        if (Name == null)
        {
            return false;
        }

        if (Kind == OptionKind.Flag)
        {
            return arg == "--" + Name || (Alias != null && arg == Alias);
        }

        string prefix = "--" + Name + "=";
        if (!arg.StartsWith(prefix, StringComparison.Ordinal))
        {
            return false;
        }

        text = arg[prefix.Length..];
        return true;
    }

    /// <summary>
    /// Reads <paramref name="text"/> as this option's value: a bool, an int, a double (seconds), a string (a path, a
    /// text or the choice as listed), a list of choices, a <see cref="ChoiceCounts"/>, a <see cref="Uri"/> or a list of them. A
    /// refusal names the option (<c>--max-matches</c>), or <paramref name="givenIn"/> when the text came from there
    /// (the variable it was read from).
    /// </summary>
    public bool TryParse(string text, out object value, out string error, string? givenIn = null)
    {
        string who = givenIn ?? "--" + Name;
        error = string.Empty;
        value = text;
        switch (Kind)
        {
            case OptionKind.Flag:
                value = text == "1";
                return true;
            case OptionKind.Count:
                if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count <= 0)
                {
                    error = $"{who} needs a positive whole number, got '{text}'";
                    return false;
                }

                value = count;
                return true;
            case OptionKind.Whole:
                if (!TryWhole(text, who, out int whole, out error))
                {
                    return false;
                }

                value = whole;
                return true;
            case OptionKind.Seconds:
                if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds) || seconds < Min || seconds > Max)
                {
                    error = $"{who} needs a number of seconds from {Min.ToString(CultureInfo.InvariantCulture)} to {Max.ToString(CultureInfo.InvariantCulture)}, got '{text}'";
                    return false;
                }

                value = seconds;
                return true;
            case OptionKind.Folder or OptionKind.File:
                if (string.IsNullOrWhiteSpace(text))
                {
                    error = $"{who} needs a {(Kind == OptionKind.Folder ? "folder" : "file")} path";
                    return false;
                }

                return true;
            case OptionKind.Choice:
                if (Choice(text) is not { } chosen)
                {
                    error = Refuse(text, who);
                    return false;
                }

                value = chosen;
                return true;
            case OptionKind.Choices:
                var chosenAll = new List<string>();
                foreach (string part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    if (Choice(part) is not { } one)
                    {
                        error = Refuse(part, who);
                        return false;
                    }

                    chosenAll.Add(one);
                }

                value = chosenAll;
                return true;
            case OptionKind.CountsOfChoices:
                return TryCountsOfChoices(text, who, out value, out error);
            case OptionKind.WebSocketAddress:
                if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? address) || address.Scheme is not ("ws" or "wss"))
                {
                    error = $"{who} needs a ws:// or wss:// address, got '{text}'";
                    return false;
                }

                value = address;
                return true;
            case OptionKind.HttpAddresses:
                var addresses = new List<Uri>();
                foreach (string part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    if (!Uri.TryCreate(part, UriKind.Absolute, out Uri? http) || http.Scheme is not ("http" or "https"))
                    {
                        error = $"{who} needs http:// or https:// addresses separated by commas, got '{part}'";
                        return false;
                    }

                    addresses.Add(http);
                }

                if (addresses.Count == 0)
                {
                    error = $"{who} needs at least one http:// or https:// address";
                    return false;
                }

                value = addresses;
                return true;
            default:
                return true;
        }
    }

    private bool TryWhole(string text, string who, out int value, out string error)
    {
        error = string.Empty;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < Min || value > Max)
        {
            error = $"{who} needs a whole number from {Min.ToString(CultureInfo.InvariantCulture)} to {Max.ToString(CultureInfo.InvariantCulture)}, got '{text}'";
            return false;
        }

        return true;
    }

    /// <summary>A number when the text starts with anything but a letter; otherwise a list of CHOICE:N items.</summary>
    private bool TryCountsOfChoices(string text, string who, out object value, out string error)
    {
        value = new ChoiceCounts(0, []);
        if (text.Length == 0 || !char.IsAsciiLetter(text[0]))
        {
            if (!TryWhole(text, who, out int count, out error))
            {
                return false;
            }

            value = new ChoiceCounts(count, []);
            return true;
        }

        error = string.Empty;
        var each = new List<string>();
        foreach (string item in text.Split(',', StringSplitOptions.TrimEntries))
        {
            int colon = item.IndexOf(':', StringComparison.Ordinal);
            int times = 1;
            if (Choice(colon < 0 ? item : item[..colon]) is not { } chosen
                || (colon >= 0 && (!int.TryParse(item[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out times) || times > Max))
                || each.Count + times > Max)
            {
                error = Refuse(text, who);
                return false;
            }

            for (int i = 0; i < times; i++)
            {
                each.Add(chosen);
            }
        }

        value = new ChoiceCounts(each.Count, each);
        return true;
    }

    private string? Choice(string text)
    {
        foreach (string choice in Choices)
        {
            if (string.Equals(choice, text, IgnoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal))
            {
                return choice;
            }
        }

        return null;
    }

    private string Refuse(string text, string who) => string.Format(CultureInfo.InvariantCulture, Refusal ?? "{1} does not take '{0}'", text, who);
}
