using System;
using System.Globalization;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The catcher's rage on the HUD as an icon and a fill sprite per level 0 to 5; any other level shows the nearest
/// one. The escapees' rage client system sets it.
/// </summary>
public sealed class CatcherRageIndicatorView : Behaviour
{
    public const int MaxLevel = 5;

    public const string IconFolder = "gameplay-icons/catcher-rage";
    public const string FillFolder = "gameplay-icons/catcher-rage-progress";

    /// <summary>The key of the label's words, with the level in its "LEVEL" parameter.</summary>
    public const string LabelKey = "GameplayScreen.CatcherRage";

    /// <summary>The level shown, 0 to 5.</summary>
    public int Level { get; private set; }

    /// <summary>The label that shows the level, when set.</summary>
    public Text? Label { get; set; }

    /// <summary>The label's words in the player's language, when the label is localized.</summary>
    public ZqTextComponent? LabelText { get; set; }

    public Image? Icon { get; set; }

    public Image? Fill { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The sprite paths of a rage level, clamped to 0..5.</summary>
    public static (string Icon, string Fill) SpritePaths(int rage)
    {
        int level = Math.Clamp(rage, 0, MaxLevel);
        return (
            IconFolder + "/" + string.Format(CultureInfo.InvariantCulture, "rage-{0}", level),
            FillFolder + "/" + string.Format(CultureInfo.InvariantCulture, "fill-{0}", level));
    }

    public void Set(int stackCount)
    {
        Level = Math.Clamp(stackCount, 0, MaxLevel);
        if (Label != null)
        {
            Label.Value = "RAGE " + Level.ToString(CultureInfo.InvariantCulture);
        }

        LabelText?.SetTextInterpolationContext(new ZqStringTemplateParameters().Set("LEVEL", Level.ToString(CultureInfo.InvariantCulture)));
        (string icon, string fill) = SpritePaths(stackCount);
        if (ResourceLoader is not { } loader)
        {
            return;
        }

        if (Icon != null)
        {
            Icon.Sprite = loader.LoadSpriteOrFallback(icon);
        }

        if (Fill != null)
        {
            Fill.Sprite = loader.LoadSpriteOrFallback(fill);
        }
    }
}
