/*
 * Writes a level number into a badge and picks the icon by comparing that level with the highest
 * one the trophy path can reach. Initialize supplies the source of that limit and draws nothing,
 * so it has to come before the Render that should use it.
 */
using System.Globalization;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>A profile level badge: the level and an icon for in progress or the highest level the trophy path reaches. Main thread only.</summary>
public sealed class ProfileLevelView : Behaviour
{
    public const string Path = "level-indicator/profile-experience";

    private ITrophyPathInteraction? _trophyPathInteraction;

    public Image? Icon { get; set; }

    public ZqTextComponent? Level { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public void Initialize(ITrophyPathInteraction interaction) => _trophyPathInteraction = interaction;

    public void Render(int level)
    {
        if (Level != null)
        {
            Level.DisableLocalization();
            Level.Text = level.ToString(CultureInfo.InvariantCulture);
        }

        if (Icon != null)
        {
            // Reaching the limit already counts: with a limit of 30, level 30 gives "max" and 29
            // "in-progress". Without an interaction the badge stays in progress.
            bool isMax = _trophyPathInteraction != null && level >= _trophyPathInteraction.MaxLevelCanBeReached;
            Icon.Sprite = ResourceLoader?.LoadSpriteOrFallback(Path, isMax ? "max" : "in-progress");
        }
    }
}
