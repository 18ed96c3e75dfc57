/*
 * Reduces an escapee's action, match state, injury and locality to the icon and colours its card
 * draws. Key turns these inputs into a string, and Provide looks that string up in a fixed table,
 * so the two agree for equal inputs. No state is kept between calls, so a card asks again whenever
 * its synchronised data changes.
 */
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>The look of an escapee's badge: its icon and colours.</summary>
public readonly record struct PlayerStateSetupDto(string IconName, Color Color, Color BackgroundColor)
{
    public PlayerStateSetupDto(string iconName, Color color)
        : this(iconName, color, color)
    {
    }
}

/// <summary>The fixed table of escapee badges and the choice of one from the escapee's state.</summary>
public static class PlayerStateSetupProvider
{
    public const string UnknownStateMessage = "Unknown gameplay state '{0}'";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(PlayerStateSetupProvider));

    /// <summary>
    /// Every string Key can return needs an entry here, because Provide indexes the table directly
    /// and a missing key throws. An empty icon name makes the card hide its badge while still
    /// taking the colours.
    /// </summary>
    private static readonly Dictionary<string, PlayerStateSetupDto> _colorByState = new()
    {
        ["injured"] = new("injured", Rgb(236, 56, 20)),
        ["caged"] = new("caged", Rgb(244, 168, 20)),
        ["died"] = new("died", Rgb(0, 0, 0)),
        ["escaped"] = new("escaped", Rgb(71, 236, 20), Rgb(0, 179, 255)),
        ["default"] = new(string.Empty, Rgb(0, 179, 255)),
        ["localDefault"] = new(string.Empty, Rgb(71, 236, 20)),
    };

    /// <summary>The grey of a dead escapee's selection.</summary>
    public static Color DeadSelection { get; } = Rgb(179, 179, 179);

    public static string Key(ActionType action, GameplayPlayerState state, bool isInjured, bool isLocalPlayer)
    {
        // A finished state outranks the action: IsWinner with InCage gives "escaped". InGame goes
        // by the action, and injury counts only when the action has no badge of its own, so a hurt
        // escapee in a cage is "caged".
        switch (state)
        {
            case GameplayPlayerState.IsLoser:
                return "died";
            case GameplayPlayerState.IsWinner:
                return "escaped";
            case GameplayPlayerState.InGame:
                return action switch
                {
                    ActionType.StunnedBeZeroHealth => "injured",
                    ActionType.InCage => "caged",
                    ActionType.Lose => "died",
                    ActionType.Win => "escaped",
                    _ => isInjured ? "injured" : Default(isLocalPlayer),
                };
            // An unlisted state is logged, then answered with a key the table holds, so Provide
            // still returns a look.
            default:
                _logger.LogError(string.Format(CultureInfo.InvariantCulture, UnknownStateMessage, state));
                return Default(isLocalPlayer);
        }
    }

    public static PlayerStateSetupDto Provide(ActionType action, GameplayPlayerState state, bool isInjured, bool isLocalPlayer) =>
        _colorByState[Key(action, state, isInjured, isLocalPlayer)];

    private static string Default(bool isLocalPlayer) => isLocalPlayer ? "localDefault" : "default";

    private static Color Rgb(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
