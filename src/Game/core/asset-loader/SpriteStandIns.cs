using System;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Core;

/// <summary>
/// The icons drawn in place of sprites the build ships no art for: a glyph of the window's icon font (Font Awesome
/// 4.7 code points) and its colour, chosen by words in the sprite's path. Backgrounds, frames and bar fills have none:
/// they keep their element's own colour.
/// </summary>
public static class SpriteStandIns
{
    private static readonly string[] _surfaces =
    {
        "background", "button-styles", "progressbar", "ribbons", "posters", "thresholds/default", "match-finish/tasks", "/fill",
        "character-leveling/bar", "character-leveling/nodes", "skin-cards", "skin-info-screen",
    };

    private static readonly (string Word, int Codepoint, Color Color)[] _icons =
    {
        // The character path: stars of ability upgrades, the stat and kind icons, the locked perk slot.
        ("character-leveling/stars/filled", 0xF005, new Color(1f, 0.82f, 0.25f, 1f)),
        ("character-leveling/stars/unfilled", 0xF006, new Color(0.6f, 0.62f, 0.68f, 1f)),
        ("character-leveling/icons", 0xF062, new Color(0.9f, 0.95f, 1f, 1f)),
        ("character-leveling/ability", 0xF0E7, new Color(1f, 0.9f, 0.5f, 1f)),
        ("character-leveling/kinds", 0xF0D0, new Color(0.9f, 0.95f, 1f, 1f)),
        ("character-leveling/perk-slot/locked", 0xF023, new Color(0.75f, 0.78f, 0.85f, 1f)),
        // The ability button's round parts: its face (dark under the gold icon while usable, pale under the purple one
        // while not), the range ring and the bubbles.
        ("ability-buttons/bubble", 0xF10C, new Color(1f, 1f, 1f, 1f)),
        ("ability-buttons/active", 0xF111, new Color(0.24f, 0.17f, 0.4f, 1f)),
        ("ability-buttons/inactive", 0xF111, new Color(0.7f, 0.69f, 0.76f, 1f)),
        ("ability-buttons", 0xF111, new Color(1f, 1f, 1f, 1f)),
        // The tutorial's pointers: a pointing hand, rings and arrows.
        ("tips/fingerimage", 0xF25A, new Color(1f, 1f, 1f, 1f)),
        ("tips/circle", 0xF10C, new Color(1f, 1f, 1f, 1f)),
        ("tips/arrow-up", 0xF062, new Color(1f, 1f, 1f, 1f)),
        ("tips/arrow-down", 0xF063, new Color(1f, 1f, 1f, 1f)),
        ("tips/arrow-left", 0xF060, new Color(1f, 1f, 1f, 1f)),
        ("tips/arrow-right", 0xF061, new Color(1f, 1f, 1f, 1f)),
        // Skin rarities: a star in the rarity's colour; the default skin's is a plain dark-blue dot.
        ("skins-rarity/green", 0xF005, new Color(0.34f, 0.95f, 0.38f, 1f)),
        ("skins-rarity/blue", 0xF005, new Color(0.2f, 0.81f, 1f, 1f)),
        ("skins-rarity/pink", 0xF005, new Color(0.98f, 0.55f, 1f, 1f)),
        ("skins-rarity/gold", 0xF005, new Color(1f, 0.89f, 0.3f, 1f)),
        ("skins-rarity/darkBlue", 0xF111, new Color(0.3f, 0.42f, 0.85f, 1f)),
        ("SkinSelection/locked", 0xF023, new Color(0.85f, 0.87f, 0.92f, 1f)),
        ("trophy", 0xF091, new Color(1f, 0.8f, 0.25f, 1f)),
        ("gold", 0xF1C0, new Color(1f, 0.82f, 0.2f, 1f)),
        ("gem", 0xF219, new Color(0.45f, 0.9f, 1f, 1f)),
        ("chest", 0xF187, new Color(0.9f, 0.62f, 0.3f, 1f)),
        ("season-pass", 0xF145, new Color(0.85f, 0.65f, 1f, 1f)),
        ("seasonpass", 0xF145, new Color(0.85f, 0.65f, 1f, 1f)),
        ("teams/catcher", 0xF21B, new Color(1f, 0.45f, 0.4f, 1f)),
        ("teams/escapee", 0xF007, new Color(0.55f, 0.85f, 1f, 1f)),
        ("character-icons", 0xF007, new Color(0.8f, 0.88f, 1f, 1f)),
        ("portrait", 0xF007, new Color(0.8f, 0.88f, 1f, 1f)),
        ("avatar", 0xF007, new Color(0.8f, 0.88f, 1f, 1f)),
        ("level-indicator", 0xF005, new Color(1f, 0.85f, 0.3f, 1f)),
        ("experience", 0xF005, new Color(1f, 0.85f, 0.3f, 1f)),
        ("abilities", 0xF0E7, new Color(1f, 0.97f, 0.9f, 1f)),
        ("potions", 0xF0C3, new Color(1f, 0.5f, 0.6f, 1f)),
        ("traps", 0xF071, new Color(1f, 0.75f, 0.3f, 1f)),
        ("gate", 0xF08B, new Color(1f, 0.8f, 0.25f, 1f)),
        ("campfire", 0xF06D, new Color(1f, 0.6f, 0.2f, 1f)),
        ("win-streak", 0xF06D, new Color(1f, 0.6f, 0.2f, 1f)),
        ("cage", 0xF023, new Color(0.8f, 0.8f, 0.85f, 1f)),
        ("emoji", 0xF118, new Color(1f, 0.85f, 0.3f, 1f)),
        ("gamemodes", 0xF11B, new Color(0.85f, 0.9f, 1f, 1f)),
        ("perk", 0xF0A3, new Color(0.7f, 0.9f, 0.5f, 1f)),
        ("buffs", 0xF062, new Color(0.5f, 1f, 0.55f, 1f)),
        ("catcher-rage", 0xF21E, new Color(1f, 0.35f, 0.3f, 1f)),
        ("interaction-icons", 0xF0A6, new Color(0.9f, 0.95f, 1f, 1f)),
        ("player-statuses/escaped", 0xF08B, new Color(0.45f, 0.95f, 0.5f, 1f)),
        ("player-statuses", 0xF007, new Color(0.85f, 0.88f, 0.95f, 1f)),
        ("feature-access", 0xF023, new Color(0.85f, 0.88f, 0.95f, 1f)),
        ("auth-providers", 0xF090, new Color(0.85f, 0.88f, 0.95f, 1f)),
        ("rewards", 0xF06B, new Color(1f, 0.7f, 0.5f, 1f)),
        ("prices", 0xF155, new Color(1f, 0.82f, 0.2f, 1f)),
        ("unknown", 0xF128, new Color(0.8f, 0.8f, 0.85f, 1f)),
    };

    /// <summary>True when <paramref name="path"/> names a background, frame or fill rather than an icon.</summary>
    public static bool IsSurface(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (string surface in _surfaces)
        {
            if (path.Contains(surface, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The stand-in icon for the sprite at <paramref name="path"/>; null for surfaces and paths no word names.</summary>
    public static (int Codepoint, Color Color)? Find(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (IsSurface(path))
        {
            return null;
        }

        foreach (var (word, codepoint, color) in _icons)
        {
            if (path.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return (codepoint, color);
            }
        }

        return null;
    }
}
