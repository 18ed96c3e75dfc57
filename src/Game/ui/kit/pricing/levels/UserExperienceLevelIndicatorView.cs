/*
 * Draws a level number and one of two icons purely from what the caller passes; unlike
 * ProfileLevelView, it is told whether the level is the maximum and looks up no limit.
 */
using System.Globalization;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>The profile's experience-level badge: an icon for in progress or max and the level number. Main thread only.</summary>
public sealed class UserExperienceLevelIndicatorView : Behaviour
{
    /// <summary>
    /// The trailing slash is needed because Render appends the icon name directly, giving
    /// "level-indicator/profile-experience/max".
    /// </summary>
    public const string IconFolder = "level-indicator/profile-experience/";

    public Image? Icon { get; set; }

    public ZqTextComponent? LevelText { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public void Render(int level, bool isMax)
    {
        if (Icon != null)
        {
            Icon.Sprite = ResourceLoader?.LoadSpriteOrFallback(IconFolder + (isMax ? "max" : "in-progress"));
        }

        if (LevelText != null)
        {
            LevelText.DisableLocalization();
            LevelText.Text = level.ToString(CultureInfo.InvariantCulture);
        }
    }
}
