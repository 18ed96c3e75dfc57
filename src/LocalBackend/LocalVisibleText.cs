using System;
using System.Buffers;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace HollowOfThorns.LocalBackend;

/// <summary>Why a text that players see (a chat message, a nickname) is not taken.</summary>
internal enum LocalTextProblem
{
    None,

    /// <summary>Nothing of it shows: blanks, invisible characters, fillers, marks without a letter.</summary>
    ShowsNothing,

    /// <summary>It holds an override, embedding or isolate of the writing direction, which turns the line around it.</summary>
    ReversesLine,

    /// <summary>It holds a character that shows nothing where it stands (a zero-width space, a filler, a control character).</summary>
    InvisibleCharacter,

    /// <summary>A letter carries more combining marks than any script writes on one.</summary>
    TooManyMarks,
}

/// <summary>
/// The rule for text that other players see. Every script and every emoji sequence stays: a letter with its marks
/// (up to <see cref="MaxStackedMarks"/> in a row), a joiner between two shown characters (an emoji sequence, a Persian
/// or an Indic word), a variation selector after a shown character, skin tones, the tags of a subdivision flag. What
/// shows nothing where it stands or turns the line around is taken out (<see cref="Strip"/>, for chat) or named
/// (<see cref="Check"/>, for nicknames): control characters, broken surrogates, the direction overrides, embeddings,
/// isolates and marks, the zero-width spaces, the byte-order mark, the Hangul fillers, the braille blank and the
/// other default-ignorable characters.
/// </summary>
internal static class LocalVisibleText
{
    /// <summary>The most combining marks one letter takes; Hebrew with points and accents writes up to five.</summary>
    public const int MaxStackedMarks = 6;

    private const int ZeroWidthNonJoiner = 0x200C;
    private const int ZeroWidthJoiner = 0x200D;
    private const int BlackFlag = 0x1F3F4;
    private const int CancelTag = 0xE007F;

    private enum Kind
    {
        Shown,
        Space,
        Mark,
        Joiner,
        VariationSelector,
        Tag,
        Direction,
        Invisible,
    }

    /// <summary><paramref name="text"/> without what shows nothing where it stands or turns the line around.</summary>
    public static string Strip(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        List<Rune> runes = Decode(text, out bool broken);
        var kept = new StringBuilder(text.Length);
        bool changed = broken;
        Rune? previous = null;
        for (var i = 0; i < runes.Count; i++)
        {
            if (Keeps(runes, i, previous))
            {
                kept.Append(runes[i].ToString());
                previous = runes[i];
            }
            else
            {
                changed = true;
            }
        }

        return changed ? kept.ToString() : text;
    }

    /// <summary>The first reason <paramref name="text"/> cannot be shown as it stands, or <see cref="LocalTextProblem.None"/>.</summary>
    public static LocalTextProblem Check(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        List<Rune> runes = Decode(text, out bool broken);
        bool shown = false;
        var marks = 0;
        Rune? previous = null;
        for (var i = 0; i < runes.Count; i++)
        {
            Kind kind = KindOf(runes[i]);
            if (kind == Kind.Direction)
            {
                return LocalTextProblem.ReversesLine;
            }

            if (!Keeps(runes, i, previous))
            {
                return LocalTextProblem.InvisibleCharacter;
            }

            marks = kind == Kind.Mark ? marks + 1 : kind == Kind.VariationSelector ? marks : 0;
            if (marks > MaxStackedMarks)
            {
                return LocalTextProblem.TooManyMarks;
            }

            shown |= kind == Kind.Shown;
            previous = runes[i];
        }

        if (broken)
        {
            return LocalTextProblem.InvisibleCharacter;
        }

        return shown ? LocalTextProblem.None : LocalTextProblem.ShowsNothing;
    }

    private static bool Keeps(List<Rune> runes, int i, Rune? previous)
    {
        switch (KindOf(runes[i]))
        {
            case Kind.Shown or Kind.Space or Kind.Mark:
                return true;
            case Kind.Joiner:
                // Between two shown characters only: inside an emoji sequence or a word, never at an end or doubled.
                return previous is { } before && KindOf(before) is Kind.Shown or Kind.Mark or Kind.VariationSelector
                    && i + 1 < runes.Count && KindOf(runes[i + 1]) == Kind.Shown;
            case Kind.VariationSelector:
                return previous is { } base1 && KindOf(base1) is Kind.Shown or Kind.Mark;
            case Kind.Tag:
                return previous is { } base2 && (base2.Value == BlackFlag || (KindOf(base2) == Kind.Tag && base2.Value != CancelTag));
            default:
                return false;
        }
    }

    private static Kind KindOf(Rune rune)
    {
        int value = rune.Value;
        switch (value)
        {
            case ZeroWidthNonJoiner or ZeroWidthJoiner:
                return Kind.Joiner;
            case (>= 0x202A and <= 0x202E) or (>= 0x2066 and <= 0x2069):
                return Kind.Direction;
            case (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF):
                return Kind.VariationSelector;
            case >= 0xE0020 and <= CancelTag:
                return Kind.Tag;
        }

        if (IsDefaultIgnorable(value) || value is 0x2800 or (>= 0xFFF9 and <= 0xFFFB))
        {
            return Kind.Invisible;
        }

        // Characters this runtime does not know yet (a newer emoji, say) count as shown.
        return Rune.GetUnicodeCategory(rune) switch
        {
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark => Kind.Mark,
            UnicodeCategory.SpaceSeparator => Kind.Space,
            UnicodeCategory.Control or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => Kind.Invisible,
            _ => Kind.Shown,
        };
    }

    // The default-ignorable code points: shown as nothing by any renderer (the Hangul fillers among them).
    private static bool IsDefaultIgnorable(int value) => value is 0x00AD or 0x034F or 0x061C or 0x115F or 0x1160 or 0x17B4 or 0x17B5
        or (>= 0x180B and <= 0x180F) or (>= 0x200B and <= 0x200F) or (>= 0x2060 and <= 0x206F) or 0x3164 or 0xFEFF or 0xFFA0
        or (>= 0xFFF0 and <= 0xFFF8) or (>= 0x1BCA0 and <= 0x1BCA3) or (>= 0x1D173 and <= 0x1D17A) or (>= 0xE0000 and <= 0xE0FFF);

    private static List<Rune> Decode(string text, out bool broken)
    {
        var runes = new List<Rune>(text.Length);
        broken = false;
        ReadOnlySpan<char> rest = text;
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out Rune rune, out int used) == OperationStatus.Done)
            {
                runes.Add(rune);
            }
            else
            {
                broken = true;
            }

            rest = rest[Math.Max(1, used)..];
        }

        return runes;
    }
}
