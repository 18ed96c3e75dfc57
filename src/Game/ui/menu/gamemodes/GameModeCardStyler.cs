using System.Collections.Generic;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Menu;

/// <summary>A card's look for one mode: the picture under "gamemodes/pictures/" and the tints of its two plates.</summary>
public sealed record GameModeCardStyle(string PicturePath, Color LowerColor, Color FrontColor);

/// <summary>The card looks by mode, built once per process; a mode without its own look gets the default.</summary>
public static class GameModeCardStyler
{
    public const string PicturesFolder = "gamemodes/pictures/";

    private static readonly Dictionary<ZqThornhollowGameModeKind, GameModeCardStyle> _styles = new()
    {
        [ZqThornhollowGameModeKind.Classic] = new GameModeCardStyle("classic", FromRgb(0x0089B2), FromRgb(0x00C4FF)),
        [ZqThornhollowGameModeKind.Turbo] = new GameModeCardStyle("turbo", FromRgb(0x9030DF), FromRgb(0xBF72FF)),
        [ZqThornhollowGameModeKind.VudavIdoro] = new GameModeCardStyle("vudavidoro", FromRgb(0xCA114B), FromRgb(0xFC3473)),
    };

    public static GameModeCardStyle Default { get; } = new(string.Empty, FromRgb(0x002B55), FromRgb(0x013F76));

    public static GameModeCardStyle Get(ZqThornhollowGameModeKind mode) => _styles.GetValueOrDefault(mode, Default);

    /// <summary>An opaque colour from 0xRRGGBB.</summary>
    public static Color FromRgb(uint rgb) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
