/*
 * Runs the overlay opened for one game mode. When the view is attached, it binds the background
 * button to exit, resolves the mode from the parameters to its feature access, and fills in the
 * icon and texts from the pair. The look is reported to telemetry last, so an attach that throws
 * earlier sends no event.
 */
using System;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Screens;
using NavigationMode = HollowOfThorns.Navigation.Navigation.NavigationMode;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Ui.Menu;

/// <summary>Fills the info overlay with the mode's icon, title and description and reports that it was looked at.</summary>
public sealed class GameModeInfoScreenController : BaseNavigationScreenController<GameModeInfoScreen, GameModesInfoParameters>
{
    private readonly IZqTelemetryIntegration _telemetry;

    public GameModeInfoScreenController(IZqTelemetryIntegration telemetry) =>
        _telemetry = telemetry ?? throw new ArgumentNullException(nameof(telemetry));

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public override NavigationMode NavigationMode => NavigationMode.Additive;

    protected override void OnViewAttached()
    {
        if (View.BackgroundExitButton != null)
        {
            DisposeOnDetach(View.BackgroundExitButton.OnClick(() => Exit()));
        }

        // Throws for a mode that has no pair in the feature access table, which leaves the icon
        // and texts unset. The icon needs the feature access; the text keys need only the mode.
        GameModeIdentifier identifier = Parameters.GameMode.ToGameModeIdentifier();
        var keys = new GameModesLocalizationProvider(identifier.GameMode);
        if (View.Icon != null)
        {
            View.Icon.Sprite = ResourceLoader.LoadFeatureAccessSpriteOrFallback(identifier.RelatedFeatureAccess);
        }

        View.NameTitleText?.SetLocalizationKey(keys.TitleKey);
        View.DescriptionText?.SetLocalizationKey(keys.DescriptionKey);
        _telemetry.TrackGameMode(GameModeTelemetry.InfoAction, identifier.GameMode);
    }
}
