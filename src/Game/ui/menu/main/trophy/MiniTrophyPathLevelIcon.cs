/*
 * Shows a trophy path level: Render picks one of two sprites from its flag and writes the number,
 * and MiniTrophyPathView calls it as part of its own render, passing whether a reward is ready.
 */
using System.Globalization;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The trophy-path level: a gold icon when a reward waits, else blue, and the level number.</summary>
public sealed class MiniTrophyPathLevelIcon : Behaviour
{
    public const string GoldSprite = "trophy-path/thresholds/level/gold";
    public const string BlueSprite = "trophy-path/thresholds/level/blue";

    public Image? LevelIconImage { get; set; }

    public Text? LevelText { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public bool IsGold { get; private set; }

    public void Render(int level, bool isGold)
    {
        // Set before the null checks, so it follows the last call even when no image is assigned.
        IsGold = isGold;
        if (LevelIconImage != null)
        {
            LevelIconImage.Sprite = ResourceLoader.LoadSpriteOrFallback(isGold ? GoldSprite : BlueSprite);
        }

        if (LevelText != null)
        {
            LevelText.Value = level.ToString(CultureInfo.InvariantCulture);
        }
    }
}
