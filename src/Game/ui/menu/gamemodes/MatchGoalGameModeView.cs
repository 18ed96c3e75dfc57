/*
 * Shows one game mode at a time: Render turns the mode into a localized title and the sprite of
 * its related feature, replacing whatever an earlier call set.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Menu;

/// <summary>A game mode's title and icon, as the match intro shows it.</summary>
public sealed class MatchGoalGameModeView : Behaviour
{
    public Image? Icon { get; set; }

    public ZqTextComponent? TextComponent { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <exception cref="System.Exception">No feature unlocks <paramref name="mode"/>.</exception>
    public void Render(ZqThornhollowGameModeKind mode)
    {
        GameModeIdentifier identifier = mode.ToGameModeIdentifier();
        // The key goes in before localization is switched on, so the text is localized with this
        // mode's key.
        TextComponent?.SetLocalizationKey(new GameModesLocalizationProvider(mode).TitleKey);
        TextComponent?.EnableLocalization();
        // Without an image no sprite is loaded; the title is set regardless.
        if (Icon != null)
        {
            Icon.Sprite = ResourceLoader.LoadFeatureAccessSpriteOrFallback(identifier.RelatedFeatureAccess);
        }
    }
}
