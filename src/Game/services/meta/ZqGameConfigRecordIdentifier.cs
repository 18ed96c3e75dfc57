using System;

namespace HollowOfThorns.Services.Meta;

/// <summary>
/// Names one game-config record: its name and its preset. Two identifiers are equal when both texts are equal
/// (ordinal). The text form "name.preset" (the name alone without a preset) appears in messages and names the
/// record's cache file, so both parts are restricted to letters, digits, '_' and '-'.
/// </summary>
public sealed class ZqGameConfigRecordIdentifier : IEquatable<ZqGameConfigRecordIdentifier>
{
    public ZqGameConfigRecordIdentifier(string name, string? preset)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("Value cannot be null or empty.", nameof(name));
        }

        CheckText(name, nameof(name));
        if (!string.IsNullOrEmpty(preset))
        {
            CheckText(preset, nameof(preset));
        }

        Name = name;
        Preset = preset;
    }

    public string Name { get; }

    public string? Preset { get; }

    public static bool operator ==(ZqGameConfigRecordIdentifier? left, ZqGameConfigRecordIdentifier? right) =>
        left is null ? right is null : left.Equals(right);

    public static bool operator !=(ZqGameConfigRecordIdentifier? left, ZqGameConfigRecordIdentifier? right) => !(left == right);

    public bool Equals(ZqGameConfigRecordIdentifier? other) =>
        other is not null
        && string.Equals(Name, other.Name, StringComparison.Ordinal)
        && string.Equals(Preset, other.Preset, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is ZqGameConfigRecordIdentifier other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(StringComparer.Ordinal.GetHashCode(Name), Preset == null ? 0 : StringComparer.Ordinal.GetHashCode(Preset));

    public override string ToString() => string.IsNullOrEmpty(Preset) ? Name : Name + "." + Preset;

    private static void CheckText(string text, string argument)
    {
        foreach (char c in text)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
            {
                throw new ArgumentException($"'{text}' may hold only letters, digits, '_' and '-'", argument);
            }
        }
    }
}
