using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Core;

/// <summary>
/// The icons drawn in place of sprites the build ships no art for: a glyph of the window's icon font (Font Awesome
/// 4.7 code points) and its colour, chosen by words in the sprite's path. Backgrounds, frames and bar fills have none:
/// they keep their element's own colour.
/// </summary>
public static class SpriteStandIns
{
    private const string FeatureAccessFolder = "feature-access/";

    private static readonly string[] _surfaces =
    {
        "background", "button-styles", "progressbar", "ribbons", "posters", "thresholds/default", "match-finish/tasks", "/fill",
        "character-leveling/bar", "character-leveling/nodes", "skin-cards", "skin-info-screen",
        "match-finish/gradients", "match-finish/popup-bg", "offers/",
    };

    // The round match buttons' faces, by state: discs, pale under a coloured icon, dark under a pale one.
    private static readonly (string Word, int Codepoint, Color Color)[] _shapes =
    {
        ("ability-button/active", 0xF111, new Color(0.24f, 0.17f, 0.4f, 1f)),
        ("ability-button/inactive", 0xF111, new Color(0.7f, 0.69f, 0.76f, 1f)),
        ("gameplay-circle/lightgreen", 0xF111, new Color(0.86f, 1f, 0.88f, 1f)),
        ("gameplay-circle/mint", 0xF111, new Color(0.86f, 1f, 0.92f, 1f)),
        ("gameplay-circle/lightred", 0xF111, new Color(1f, 0.88f, 0.86f, 1f)),
        ("gameplay-circle/lightblue", 0xF111, new Color(0.86f, 0.94f, 1f, 1f)),
        ("gameplay-circle/lightpurple", 0xF111, new Color(0.94f, 0.86f, 1f, 1f)),
        ("gameplay-circle", 0xF111, new Color(0.72f, 0.68f, 0.76f, 1f)),
    };

    // Bands and backgrounds that mean something: their own colour and a glyph at their left end.
    private static readonly (string Word, int Codepoint, Color Color, Color Surface)[] _surfaceArt =
    {
        ("match-finish/tasks/in-progress", 0xF254, new Color(1f, 0.96f, 0.86f, 1f), new Color(0.93f, 0.58f, 0.16f, 1f)),
        // The interaction marker's bubbles, plain surfaces so that the progress fills round them: the local
        // player's own interaction dark with a green fill, the circled look of the others' and self-healing
        // greyer with a mint fill.
        ("match-bubbles/inactive-interaction-indicator", 0, new Color(1f, 1f, 1f, 1f), new Color(0.14f, 0.1f, 0.22f, 0.85f)),
        ("match-bubbles/active-interaction-indicator", 0, new Color(1f, 1f, 1f, 1f), new Color(0.45f, 0.92f, 0.35f, 0.9f)),
        ("match-bubbles/inactive-healing-indicator", 0, new Color(1f, 1f, 1f, 1f), new Color(0.2f, 0.22f, 0.28f, 0.85f)),
        ("match-bubbles/active-healing-indicator", 0, new Color(1f, 1f, 1f, 1f), new Color(0.45f, 0.95f, 0.7f, 0.9f)),
        ("match-state/match-default-bg", 0, new Color(1f, 1f, 1f, 1f), new Color(0.08f, 0.1f, 0.16f, 0.78f)),
        ("match-state/match-highlighted-bg", 0, new Color(1f, 1f, 1f, 1f), new Color(0.3f, 0.08f, 0.12f, 0.85f)),
        ("match-finish/tasks/completed", 0xF00C, new Color(1f, 1f, 1f, 1f), new Color(0.22f, 0.7f, 0.36f, 1f)),
        // The players' bars of a match load: green for a player ready, blue for one still loading.
        ("loading-screen/load-bars/green", 0, new Color(1f, 1f, 1f, 1f), new Color(0.3f, 0.78f, 0.38f, 1f)),
        ("loading-screen/load-bars/blue", 0, new Color(1f, 1f, 1f, 1f), new Color(0.2f, 0.38f, 0.66f, 1f)),
        // The dialogs' header ribbons: red for warnings, blue for the rest.
        ("dialogs/ribbons/red", 0, new Color(1f, 1f, 1f, 1f), new Color(0.7f, 0.16f, 0.18f, 1f)),
        ("dialogs/ribbons/blue", 0, new Color(1f, 1f, 1f, 1f), new Color(0.18f, 0.34f, 0.66f, 1f)),
        // The styled buttons' looks, one flat colour a style, dark enough under their white captions.
        ("button-styles/blue-button-style", 0, new Color(1f, 1f, 1f, 1f), new Color(0.2f, 0.4f, 0.75f, 1f)),
        ("button-styles/dark-button-style", 0, new Color(1f, 1f, 1f, 1f), new Color(0.15f, 0.16f, 0.2f, 1f)),
        ("button-styles/gold-button-style", 0, new Color(1f, 1f, 1f, 1f), new Color(0.8f, 0.62f, 0.15f, 1f)),
        ("button-styles/gray-button-style", 0, new Color(1f, 1f, 1f, 1f), new Color(0.42f, 0.44f, 0.48f, 1f)),
        ("button-styles/green-button-style", 0, new Color(1f, 1f, 1f, 1f), new Color(0.25f, 0.62f, 0.35f, 1f)),
        ("button-styles/orange-button-style", 0, new Color(1f, 1f, 1f, 1f), new Color(0.88f, 0.5f, 0.15f, 1f)),
        ("button-styles/red-button-style", 0, new Color(1f, 1f, 1f, 1f), new Color(0.78f, 0.2f, 0.2f, 1f)),
        // The backdrop of a character-token reward's hexagon: green while the character can level up, else blue.
        ("character-leveling/character-backgrounds/available-to-purchase", 0, new Color(1f, 1f, 1f, 1f), new Color(0.24f, 0.62f, 0.34f, 1f)),
        ("character-leveling/character-backgrounds/purchased", 0, new Color(1f, 1f, 1f, 1f), new Color(0.28f, 0.4f, 0.62f, 1f)),
        ("button-styles/purple-button-style", 0, new Color(1f, 1f, 1f, 1f), new Color(0.52f, 0.28f, 0.72f, 1f)),
        // The main menu's entries by style: gold where something waits, blue at rest, grey when out of use.
        ("button-styles/main-menu/gold", 0, new Color(1f, 1f, 1f, 1f), new Color(0.86f, 0.6f, 0.1f, 1f)),
        ("button-styles/main-menu/blue", 0, new Color(1f, 1f, 1f, 1f), new Color(0.16f, 0.3f, 0.52f, 1f)),
        ("button-styles/main-menu/gray", 0, new Color(1f, 1f, 1f, 1f), new Color(0.3f, 0.32f, 0.36f, 1f)),
        // The offers' rarity looks: a deep card per rarity, a darker lower band, lighter reward card backs, and the
        // banners' backs, bands and gradients in the same hues.
        ("offers/backs/main/rare", 0, new Color(1f, 1f, 1f, 1f), new Color(0.05f, 0.20f, 0.38f, 1.00f)),
        ("offers/backs/foreground/rare", 0, new Color(1f, 1f, 1f, 1f), new Color(0.00f, 0.10f, 0.20f, 0.85f)),
        ("offers/rewards/rare", 0, new Color(1f, 1f, 1f, 1f), new Color(0.15f, 0.35f, 0.60f, 1.00f)),
        ("offers/banner-style/backs/rare", 0, new Color(1f, 1f, 1f, 1f), new Color(0.06f, 0.23f, 0.44f, 1.00f)),
        ("offers/banner-style/wide-backs/rare", 0, new Color(1f, 1f, 1f, 1f), new Color(0.06f, 0.23f, 0.44f, 1.00f)),
        ("offers/banner-style/foregrounds/rare", 0, new Color(1f, 1f, 1f, 1f), new Color(0.00f, 0.10f, 0.20f, 0.80f)),
        ("offers/banner-style/gradients/rare", 0, new Color(1f, 1f, 1f, 1f), new Color(0.00f, 0.33f, 0.67f, 0.35f)),
        ("offers/backs/main/epic", 0, new Color(1f, 1f, 1f, 1f), new Color(0.27f, 0.09f, 0.37f, 1.00f)),
        ("offers/backs/foreground/epic", 0, new Color(1f, 1f, 1f, 1f), new Color(0.14f, 0.02f, 0.20f, 0.85f)),
        ("offers/rewards/epic", 0, new Color(1f, 1f, 1f, 1f), new Color(0.44f, 0.20f, 0.59f, 1.00f)),
        ("offers/banner-style/backs/epic", 0, new Color(1f, 1f, 1f, 1f), new Color(0.30f, 0.10f, 0.43f, 1.00f)),
        ("offers/banner-style/wide-backs/epic", 0, new Color(1f, 1f, 1f, 1f), new Color(0.30f, 0.10f, 0.43f, 1.00f)),
        ("offers/banner-style/foregrounds/epic", 0, new Color(1f, 1f, 1f, 1f), new Color(0.14f, 0.02f, 0.20f, 0.80f)),
        ("offers/banner-style/gradients/epic", 0, new Color(1f, 1f, 1f, 1f), new Color(0.48f, 0.08f, 0.65f, 0.35f)),
        ("offers/backs/main/legendary", 0, new Color(1f, 1f, 1f, 1f), new Color(0.42f, 0.19f, 0.09f, 1.00f)),
        ("offers/backs/foreground/legendary", 0, new Color(1f, 1f, 1f, 1f), new Color(0.25f, 0.09f, 0.01f, 0.85f)),
        ("offers/rewards/legendary", 0, new Color(1f, 1f, 1f, 1f), new Color(0.64f, 0.34f, 0.22f, 1.00f)),
        ("offers/banner-style/backs/legendary", 0, new Color(1f, 1f, 1f, 1f), new Color(0.47f, 0.21f, 0.12f, 1.00f)),
        ("offers/banner-style/wide-backs/legendary", 0, new Color(1f, 1f, 1f, 1f), new Color(0.47f, 0.21f, 0.12f, 1.00f)),
        ("offers/banner-style/foregrounds/legendary", 0, new Color(1f, 1f, 1f, 1f), new Color(0.25f, 0.09f, 0.01f, 0.80f)),
        ("offers/banner-style/gradients/legendary", 0, new Color(1f, 1f, 1f, 1f), new Color(0.82f, 0.31f, 0.03f, 0.35f)),
    };

    // One picture per emoji (its name is the sprite's last segment): a shape and a colour of its own.
    private static readonly Dictionary<string, (int Codepoint, Color Color)> _emoji = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Anger"] = (0xF1E2, new Color(1f, 0.3f, 0.25f, 1f)),
        ["AngryWithHorns"] = (0xF0E7, new Color(0.85f, 0.25f, 0.6f, 1f)),
        ["Annoyance"] = (0xF11A, new Color(1f, 0.6f, 0.2f, 1f)),
        ["Applause"] = (0xF256, new Color(1f, 0.8f, 0.3f, 1f)),
        ["Blush"] = (0xF118, new Color(1f, 0.55f, 0.7f, 1f)),
        ["Bonfire"] = (0xF06D, new Color(1f, 0.55f, 0.15f, 1f)),
        ["Cage"] = (0xF023, new Color(0.75f, 0.75f, 0.8f, 1f)),
        ["Cry"] = (0xF043, new Color(0.45f, 0.7f, 1f, 1f)),
        ["Depressed"] = (0xF0E9, new Color(0.55f, 0.6f, 0.75f, 1f)),
        ["ExclamationMark"] = (0xF12A, new Color(1f, 0.25f, 0.25f, 1f)),
        ["Fright"] = (0xF071, new Color(1f, 0.95f, 0.5f, 1f)),
        ["Frowning"] = (0xF119, new Color(1f, 0.85f, 0.3f, 1f)),
        ["Gates"] = (0xF08B, new Color(0.45f, 0.95f, 0.5f, 1f)),
        ["Ghost"] = (0xF06E, new Color(0.92f, 0.94f, 1f, 1f)),
        ["Handshake"] = (0xF2B5, new Color(0.95f, 0.75f, 0.55f, 1f)),
        ["Joy"] = (0xF118, new Color(1f, 0.9f, 0.2f, 1f)),
        ["Kiss"] = (0xF004, new Color(1f, 0.3f, 0.5f, 1f)),
        ["LaughToTears"] = (0xF118, new Color(0.4f, 0.9f, 1f, 1f)),
        ["Portal"] = (0xF1CE, new Color(0.7f, 0.45f, 1f, 1f)),
        ["Prayer"] = (0xF25B, new Color(1f, 0.95f, 0.8f, 1f)),
        ["StarsInEyes"] = (0xF005, new Color(1f, 0.85f, 0.2f, 1f)),
        ["Sunglasses"] = (0xF185, new Color(1f, 0.7f, 0.1f, 1f)),
        ["ThumbsDown"] = (0xF165, new Color(1f, 0.4f, 0.35f, 1f)),
        ["ThumbsUp"] = (0xF164, new Color(0.4f, 0.9f, 0.4f, 1f)),
        ["TwoFriends"] = (0xF0C0, new Color(0.6f, 0.8f, 1f, 1f)),
        ["WhiteFlagSurrender"] = (0xF024, new Color(1f, 1f, 1f, 1f)),
        ["Sad"] = (0xF119, new Color(0.4f, 0.55f, 1f, 1f)),
    };

    // One picture per interaction the interact button offers (the sprite's last segment).
    private static readonly Dictionary<string, (int Codepoint, Color Color)> _interactions = new(StringComparer.OrdinalIgnoreCase)
    {
        ["LightCampfire"] = (0xF06D, new Color(1f, 0.6f, 0.2f, 1f)),
        ["PutOutCampfire"] = (0xF043, new Color(0.45f, 0.75f, 1f, 1f)),
        ["TeleportEscapeeInCage"] = (0xF023, new Color(0.85f, 0.85f, 0.9f, 1f)),
        ["HealEscapeeTeammate"] = (0xF0FE, new Color(0.45f, 0.95f, 0.5f, 1f)),
        ["ReleaseEscapeeFromCage"] = (0xF09C, new Color(1f, 0.82f, 0.3f, 1f)),
        ["OpenGate"] = (0xF08B, new Color(0.45f, 0.95f, 0.5f, 1f)),
        ["PutObstacle"] = (0xF1B3, new Color(0.85f, 0.65f, 0.4f, 1f)),
        ["DestroyObstacle"] = (0xF0E3, new Color(1f, 0.5f, 0.35f, 1f)),
        ["SelfHealing"] = (0xF0FA, new Color(1f, 0.45f, 0.5f, 1f)),
        ["Teleport"] = (0xF1CE, new Color(0.7f, 0.45f, 1f, 1f)),
        ["OpenChest"] = (0xF187, new Color(0.9f, 0.62f, 0.3f, 1f)),
    };

    // The match's edge indicators, by the icon's name: white, so the indication's own colour tints them.
    private static readonly Dictionary<string, (int Codepoint, Color Color)> _indicators = new(StringComparer.OrdinalIgnoreCase)
    {
        ["arrow"] = (0xF078, new Color(1f, 1f, 1f, 1f)),
        ["cage"] = (0xF023, new Color(1f, 1f, 1f, 1f)),
        ["campfire"] = (0xF06D, new Color(1f, 1f, 1f, 1f)),
        ["ear"] = (0xF2A2, new Color(1f, 1f, 1f, 1f)),
        ["escapee-around-campfire"] = (0xF0C0, new Color(1f, 1f, 1f, 1f)),
        ["fence"] = (0xF1B3, new Color(1f, 1f, 1f, 1f)),
        ["gate"] = (0xF08B, new Color(1f, 1f, 1f, 1f)),
        ["heart-heal"] = (0xF004, new Color(1f, 1f, 1f, 1f)),
        ["person"] = (0xF007, new Color(1f, 1f, 1f, 1f)),
        ["rabbit"] = (0xF09C, new Color(1f, 1f, 1f, 1f)),
        ["skull"] = (0xF21B, new Color(1f, 1f, 1f, 1f)),
    };

    // The match's other icons: player states over the state row, bubbles over the figures, hints of the loading screen.
    private static readonly Dictionary<string, (int Codepoint, Color Color)> _matchIcons = new(StringComparer.OrdinalIgnoreCase)
    {
        ["player-state-indicator-icons/caged"] = (0xF023, new Color(1f, 0.75f, 0.25f, 1f)),
        ["player-state-indicator-icons/died"] = (0xF00D, new Color(1f, 0.4f, 0.35f, 1f)),
        ["player-state-indicator-icons/escaped"] = (0xF08B, new Color(0.45f, 0.95f, 0.5f, 1f)),
        ["player-state-indicator-icons/injured"] = (0xF043, new Color(1f, 0.3f, 0.3f, 1f)),
        ["gameplay-icons/match-state/lightning"] = (0xF0E7, new Color(1f, 0.85f, 0.3f, 1f)),
        ["gameplay-icons/ability-objects/time-laps-mark"] = (0xF1DA, new Color(0.7f, 0.9f, 1f, 1f)),
        ["gameplay-icons/failed-calibration"] = (0xF00D, new Color(1f, 0.4f, 0.35f, 1f)),
        ["gameplay-icons/simpleAttack"] = (0xF255, new Color(1f, 0.62f, 0.4f, 1f)),
        ["gameplay-icons/white-ear"] = (0xF2A2, new Color(1f, 1f, 1f, 1f)),
        ["gameplay-icons/white-feet"] = (0xF1B0, new Color(1f, 1f, 1f, 1f)),
        ["gameplay-icons/ability"] = (0xF0E7, new Color(1f, 0.9f, 0.5f, 1f)),
        ["gameplay-icons/catcher"] = (0xF21B, new Color(1f, 0.45f, 0.4f, 1f)),
        ["gameplay-icons/interaction"] = (0xF0A6, new Color(0.9f, 0.95f, 1f, 1f)),
        ["match-finish/crown"] = (0xF091, new Color(1f, 0.82f, 0.25f, 1f)),
        ["gameplay-hints/icons/catcher/catch"] = (0xF21B, new Color(1f, 0.45f, 0.4f, 1f)),
        ["gameplay-hints/icons/catcher/destroy-obstacles"] = (0xF0E3, new Color(1f, 0.5f, 0.35f, 1f)),
        ["gameplay-hints/icons/catcher/hide-in-bushes"] = (0xF06C, new Color(0.45f, 0.85f, 0.4f, 1f)),
        ["gameplay-hints/icons/escapee/hide-in-bushes"] = (0xF06C, new Color(0.45f, 0.85f, 0.4f, 1f)),
        ["gameplay-hints/icons/catcher/teleport-in-cage"] = (0xF023, new Color(0.85f, 0.85f, 0.9f, 1f)),
        ["gameplay-hints/icons/catcher/find-traps"] = (0xF002, new Color(1f, 0.75f, 0.3f, 1f)),
        ["gameplay-hints/icons/catcher/use-traps"] = (0xF071, new Color(1f, 0.75f, 0.3f, 1f)),
        ["gameplay-hints/icons/escapee/light-campfires"] = (0xF06D, new Color(1f, 0.6f, 0.2f, 1f)),
        ["gameplay-hints/icons/escapee/release-from-cage"] = (0xF09C, new Color(1f, 0.82f, 0.3f, 1f)),
        ["gameplay-hints/icons/escapee/open-gate"] = (0xF08B, new Color(0.45f, 0.95f, 0.5f, 1f)),
        ["gameplay-hints/icons/escapee/find-potions"] = (0xF002, new Color(1f, 0.5f, 0.6f, 1f)),
        ["gameplay-hints/icons/escapee/use-potions"] = (0xF0C3, new Color(1f, 0.5f, 0.6f, 1f)),
    };

    // One picture per stat kind (the sprite's last segment), pale over the kind's coloured background.
    private static readonly Dictionary<string, (int Codepoint, Color Color)> _statKinds = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Movement"] = (0xF050, new Color(0.78f, 0.94f, 1f, 1f)),
        ["Agility"] = (0xF074, new Color(1f, 0.95f, 0.62f, 1f)),
        ["Endurance"] = (0xF132, new Color(0.8f, 1f, 0.74f, 1f)),
        ["Deterrence"] = (0xF05B, new Color(0.98f, 0.8f, 1f, 1f)),
        ["Potion"] = (0xF0C3, new Color(0.88f, 0.9f, 1f, 1f)),
        ["Trap"] = (0xF1E2, new Color(1f, 0.86f, 0.62f, 1f)),
        ["Ability"] = (0xF0D0, new Color(0.8f, 0.9f, 1f, 1f)),
        ["Special"] = (0xF004, new Color(1f, 0.8f, 0.8f, 1f)),
    };

    // The icons of ability upgrades: the cooldown's clock and the two general ones.
    private static readonly Dictionary<string, (int Codepoint, Color Color)> _abilityUpgrades = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Cooldown"] = (0xF017, new Color(0.7f, 0.9f, 1f, 1f)),
        ["Any0"] = (0xF0E7, new Color(1f, 0.9f, 0.5f, 1f)),
        ["Any1"] = (0xF0D0, new Color(0.95f, 0.75f, 1f, 1f)),
    };

    // The main stats of the two sides: an escapee's health and a catcher's damage.
    private static readonly Dictionary<string, (int Codepoint, Color Color)> _mainStats = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Health"] = (0xF004, new Color(1f, 0.42f, 0.45f, 1f)),
        ["Damage"] = (0xF255, new Color(1f, 0.62f, 0.4f, 1f)),
    };

    // The features by name: each its own picture, the game modes among them. Only "locked" is a padlock, so that
    // a feature's icon never reads as shut on a card that is open.
    private static readonly Dictionary<string, (int Codepoint, Color Color)> _features = new(StringComparer.OrdinalIgnoreCase)
    {
        ["locked"] = (0xF023, new Color(0.85f, 0.88f, 0.95f, 1f)),
        ["catcher"] = (0xF21B, new Color(1f, 0.45f, 0.4f, 1f)),
        ["missions"] = (0xF0AE, new Color(0.6f, 0.9f, 0.6f, 1f)),
        ["chests"] = (0xF187, new Color(1f, 0.75f, 0.35f, 1f)),
        ["community"] = (0xF086, new Color(0.6f, 0.8f, 1f, 1f)),
        ["friends"] = (0xF0C0, new Color(0.55f, 0.85f, 1f, 1f)),
        ["shop"] = (0xF07A, new Color(1f, 0.82f, 0.2f, 1f)),
        ["leaderboards"] = (0xF080, new Color(0.8f, 0.85f, 1f, 1f)),
        ["trophypath"] = (0xF091, new Color(1f, 0.82f, 0.2f, 1f)),
        ["multiplayer"] = (0xF0C0, new Color(0.7f, 0.9f, 1f, 1f)),
        ["classicgamemode"] = (0xF11B, new Color(0.85f, 0.9f, 1f, 1f)),
        ["turbogamemode"] = (0xF0E7, new Color(1f, 0.85f, 0.3f, 1f)),
        ["vudavidorogamemode"] = (0xF0D0, new Color(0.9f, 0.7f, 1f, 1f)),
    };

    private static readonly (string Word, int Codepoint, Color Color)[] _icons =
    {
        // A community service without art of its own (its id is the server's, so it comes before every other word).
        ("external-services/", 0xF086, new Color(0.6f, 0.8f, 1f, 1f)),
        // The rate-app stars: white, so each star's own colour shows whether it is selected.
        ("rate-app/star", 0xF005, new Color(1f, 1f, 1f, 1f)),
        // The character path: stars of ability upgrades, the stat and kind icons, the locked perk slot.
        ("character-leveling/stars/filled", 0xF005, new Color(1f, 0.82f, 0.25f, 1f)),
        ("character-leveling/stars/unfilled", 0xF006, new Color(0.6f, 0.62f, 0.68f, 1f)),
        ("character-leveling/icons", 0xF062, new Color(0.9f, 0.95f, 1f, 1f)),
        ("character-leveling/ability", 0xF0E7, new Color(1f, 0.9f, 0.5f, 1f)),
        ("character-leveling/kinds", 0xF0D0, new Color(0.9f, 0.95f, 1f, 1f)),
        ("character-leveling/perk-slot/locked", 0xF023, new Color(0.75f, 0.78f, 0.85f, 1f)),
        ("medkit", 0xF0FA, new Color(1f, 0.96f, 0.96f, 1f)),
        // The caged escapee's key (dark on its gold button) and the toasts' kind icons, pale on their tinted backing.
        ("gameplay-icons/cage-key", 0xF084, new Color(0.3f, 0.17f, 0.04f, 1f)),
        ("loading/spinner", 0xF110, new Color(1f, 1f, 1f, 1f)),
        ("toasts/info", 0xF129, new Color(1f, 1f, 1f, 1f)),
        ("toasts/warning", 0xF071, new Color(1f, 1f, 1f, 1f)),
        ("toasts/error", 0xF00D, new Color(1f, 1f, 1f, 1f)),
        ("toasts/success", 0xF00C, new Color(1f, 1f, 1f, 1f)),
        ("toasts/hint", 0xF0EB, new Color(1f, 1f, 1f, 1f)),
        ("heartbeat", 0xF004, new Color(0.95f, 0.15f, 0.25f, 1f)),
        ("lobby/visibility/public", 0xF0AC, new Color(0.9f, 0.97f, 1f, 1f)),
        ("lobby/visibility/private", 0xF023, new Color(0.95f, 0.92f, 0.8f, 1f)),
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
        ("shop/timer", 0xF017, new Color(0.85f, 0.9f, 1f, 1f)),
        ("prices/gift", 0xF06B, new Color(1f, 0.7f, 0.5f, 1f)),
        // A rewarded advert is paid by watching it: a play sign, not a coin.
        ("prices/ad", 0xF144, new Color(0.55f, 0.9f, 0.55f, 1f)),
        ("chest", 0xF187, new Color(0.9f, 0.62f, 0.3f, 1f)),
        ("season-pass", 0xF145, new Color(0.85f, 0.65f, 1f, 1f)),
        ("seasonpass", 0xF145, new Color(0.85f, 0.65f, 1f, 1f)),
        ("teams/catcher", 0xF21B, new Color(1f, 0.45f, 0.4f, 1f)),
        ("teams/escapee", 0xF007, new Color(0.55f, 0.85f, 1f, 1f)),
        // A character's hexagon badge: the figure in its round frame (its image gives it the character's colour).
        ("character-icons/hexagon", 0xF2BD, new Color(0.8f, 0.88f, 1f, 1f)),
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
        // A feature the table above does not name: a plain star, not a padlock.
        ("feature-access", 0xF005, new Color(0.85f, 0.88f, 0.95f, 1f)),
        ("auth-providers", 0xF090, new Color(0.85f, 0.88f, 0.95f, 1f)),
        // The login bonus's bag (its view tints it with the rarity's colour) and the light behind the claimable one.
        ("login-bonus", 0xF290, new Color(1f, 1f, 1f, 1f)),
        ("/glow", 0xF185, new Color(1f, 0.95f, 0.7f, 1f)),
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

    /// <summary>
    /// True when the stand-in of the sprite at <paramref name="path"/> is the picture itself (an emoji), drawn as its
    /// glyph however large the image is, rather than an icon that a picture-sized image shows as a plain surface.
    /// </summary>
    public static bool IsPicture(string? path) =>
        !string.IsNullOrEmpty(path) && !IsSurface(path) && Named(path, "emoji/", _emoji) != null;

    /// <summary>The stand-in icon for the sprite at <paramref name="path"/>; null for surfaces and paths no word names.</summary>
    public static (int Codepoint, Color Color)? Find(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        foreach (var (word, codepoint, color) in _shapes)
        {
            if (path.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return (codepoint, color);
            }
        }

        if (IsSurface(path))
        {
            return null;
        }

        if (Named(path, "emoji/", _emoji) is { } emoji)
        {
            return emoji;
        }

        if (Named(path, "interaction-icons/", _interactions) is { } interaction)
        {
            return interaction;
        }

        if (Named(path, "gameplay-icons/gameplay-indicators/", _indicators) is { } indicator)
        {
            return indicator;
        }

        if (Ending(path) is { } matchIcon)
        {
            return matchIcon;
        }

        if (Named(path, "character-leveling/kinds/", _statKinds) is { } kind)
        {
            return kind;
        }

        if (Named(path, "character-leveling/ability/", _abilityUpgrades) is { } abilityUpgrade)
        {
            return abilityUpgrade;
        }

        if (Named(path, "character-leveling/icons/", _mainStats) is { } mainStat)
        {
            return mainStat;
        }

        if (Named(path, FeatureAccessFolder, _features) is { } feature)
        {
            return feature;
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

    /// <summary>
    /// The drawn stand-in of a band or background that means something (a task card's done or running header): its
    /// glyph, the glyph's colour and the surface's colour; null for every other path.
    /// </summary>
    public static (int Codepoint, Color Color, Color Surface)? FindSurface(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        foreach (var (word, codepoint, color, surface) in _surfaceArt)
        {
            if (path.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return (codepoint, color, surface);
            }
        }

        return null;
    }

    // A match icon named by the end of its path (the folder and the name), so that a longer name under the same
    // folder is not taken for it.
    private static (int Codepoint, Color Color)? Ending(string path)
    {
        foreach (var (ending, art) in _matchIcons)
        {
            if (path.EndsWith(ending, StringComparison.OrdinalIgnoreCase) && (path.Length == ending.Length || path[path.Length - ending.Length - 1] == '/'))
            {
                return art;
            }
        }

        return null;
    }

    private static (int Codepoint, Color Color)? Named(string path, string folder, Dictionary<string, (int Codepoint, Color Color)> table)
    {
        int at = path.IndexOf(folder, StringComparison.OrdinalIgnoreCase);
        if (at < 0)
        {
            return null;
        }

        string name = path[(path.LastIndexOf('/') + 1)..];
        return table.TryGetValue(name, out var found) ? found : null;
    }
}
