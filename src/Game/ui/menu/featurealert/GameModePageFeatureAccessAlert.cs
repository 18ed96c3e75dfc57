using System;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The page of a game mode: the mode's card and description, and a select button that switches the saved mode to it
/// at once and closes the alert. The continue controls become usable after the minimum show time.
/// </summary>
public sealed class GameModePageFeatureAccessAlert : PageFeatureAccessAlert
{
    public const float SkipFadeSeconds = 0.5f;

    private ILocalSave? _localSave;
    private IZqTelemetryIntegration? _telemetry;
    private ThornhollowFeatureAccessType _featureAccessType;

    public GameModeCardView? GameModeView { get; set; }

    public ButtonComponent? ContinueButton { get; set; }

    public ButtonComponent? SelectButton { get; set; }

    public ZqTextComponent? DescriptionText { get; set; }

    public override string Key => "GameMode";

    public void Initialize(ILocalSave localSave, IUserContext userContext, IGameModesScreenPresenter gameModesPresenter, IZqTelemetryIntegration telemetry)
    {
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _telemetry = telemetry ?? throw new ArgumentNullException(nameof(telemetry));

        // The card only shows the mode: it selects nothing and never marks itself as the one in force.
        GameModeView?.Initialize(static () => { }, userContext, gameModesPresenter, static () => false);
    }

    protected override void OnSetup(ThornhollowFeatureAccessType featureAccessType)
    {
        _featureAccessType = featureAccessType;
        GameModeIdentifier identifier = featureAccessType.ToGameModeIdentifier();
        if (SelectButton != null)
        {
            DisposeOnExit(SelectButton.OnClick(OnSelectGameMode));
        }

        if (ContinueButton != null)
        {
            DisposeOnExit(ContinueButton.OnClick(Skip));
        }

        DescriptionText?.SetLocalizationKey(new GameModesLocalizationProvider(identifier.GameMode).DescriptionKey);
        HideSkipContent(interactable: false);
        GameModeView?.Setup(identifier);
    }

    protected override void OnSkipAvailable()
    {
        if (SkipContent != null)
        {
            SkipContent.Interactable = true;
        }

        FadeInSkipContent(SkipFadeSeconds);
    }

    protected override void OnExit()
    {
        GameModeView?.Cleanup();
        base.OnExit();
    }

    private void OnSelectGameMode()
    {
        ZqThornhollowGameModeKind mode = _featureAccessType.ToGameMode();
        _localSave?.Change(model =>
        {
            if (model.GameMode != mode)
            {
                _telemetry?.TrackGameMode(GameModeTelemetry.ApproveAction, mode);
            }

            model.GameMode = mode;
        });
        Skip();
    }
}
