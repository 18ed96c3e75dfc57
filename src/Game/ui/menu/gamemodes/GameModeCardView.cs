using System;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// One configured game mode: its picture, icon and title, then either the locked look with what unlocks it, or the
/// available look with a mark on the mode in force. It re-renders when the mode's feature unlocks, the trophy path
/// moves or the mode in force changes. Its select and info clicks are bound while its object is enabled.
/// </summary>
public sealed class GameModeCardView : BaseGameModeCardView
{
    public const string UnlockThisGameModeKey = "UNLOCK_THIS_GAME_MODE";
    public const string RequirementColor = "FFE02D";

    private Action? _onSelect;
    private IUserContext? _userContext;
    private IGameModesScreenPresenter? _presenter;
    private Func<bool>? _isGameModeSelected;
    private IDisposable? _selectClickSubscription;
    private IDisposable? _infoClickSubscription;
    private IDisposable? _featureAccessSubscription;
    private IDisposable? _trophyPathSubscription;
    private IDisposable? _currentModeSubscription;

    public Image? Icon { get; set; }

    public ZqTextComponent? NameText { get; set; }

    /// <summary>Shown on the mode in force.</summary>
    public RectTransform? SelectedContent { get; set; }

    public ButtonComponent? SelectButton { get; set; }

    /// <summary>Optional: the alert's card has none.</summary>
    public ButtonComponent? InfoButton { get; set; }

    public RectTransform? LockedContent { get; set; }

    public ZqTextComponent? LockedText { get; set; }

    /// <summary>The mode shown; none before the first set-up.</summary>
    public GameModeIdentifier? GameModeIdentifier { get; private set; }

    public bool IsLocked => LockedContent?.SceneObject.ActiveSelf ?? false;

    public bool IsSelected => SelectedContent?.SceneObject.ActiveSelf ?? false;

    /// <summary>Call once, right after the card is made.</summary>
    public void Initialize(Action onSelect, IUserContext userContext, IGameModesScreenPresenter presenter, Func<bool> isGameModeSelected)
    {
        _onSelect = onSelect ?? throw new ArgumentNullException(nameof(onSelect));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _presenter = presenter ?? throw new ArgumentNullException(nameof(presenter));
        _isGameModeSelected = isGameModeSelected ?? throw new ArgumentNullException(nameof(isGameModeSelected));
        if (IsActiveAndEnabled)
        {
            BindClicks();
        }
    }

    /// <summary>Shows <paramref name="identifier"/> and follows what changes its look.</summary>
    /// <exception cref="InvalidOperationException">The card was not initialized.</exception>
    public void Setup(GameModeIdentifier identifier)
    {
        ArgumentNullException.ThrowIfNull(identifier);
        if (_userContext == null || _presenter == null)
        {
            throw new InvalidOperationException("Game mode card is not initialized");
        }

        Unsubscribe();
        GameModeIdentifier = identifier;
        _featureAccessSubscription = _userContext.FeatureAccess.GetListener(identifier.RelatedFeatureAccess).Subscribe(_ => Render());
        _trophyPathSubscription = _userContext.TrophyPath.Interaction?.State.Subscribe(_ => Render());
        _currentModeSubscription = _presenter.CurrentMode.Subscribe(_ => Render());
        Render();
    }

    /// <summary>Stops following and hides the locked and selected parts.</summary>
    public void Cleanup()
    {
        Unsubscribe();
        LockedContent?.SceneObject.SetActive(false);
        SelectedContent?.SceneObject.SetActive(false);
    }

    protected override void OnEnable() => BindClicks();

    protected override void OnDisable() => UnbindClicks();

    protected override void OnDestroy()
    {
        Unsubscribe();
        UnbindClicks();
    }

    private void BindClicks()
    {
        UnbindClicks();
        if (_onSelect == null || _presenter == null)
        {
            return;
        }

        if (SelectButton != null)
        {
            _selectClickSubscription = SelectButton.OnClick(_onSelect);
        }

        if (InfoButton != null)
        {
            _infoClickSubscription = InfoButton.OnClick(OnInfoClick);
        }
    }

    private void UnbindClicks()
    {
        _selectClickSubscription?.Dispose();
        _infoClickSubscription?.Dispose();
        _selectClickSubscription = _infoClickSubscription = null;
    }

    private void Unsubscribe()
    {
        _featureAccessSubscription?.Dispose();
        _trophyPathSubscription?.Dispose();
        _currentModeSubscription?.Dispose();
        _featureAccessSubscription = _trophyPathSubscription = _currentModeSubscription = null;
    }

    private void OnInfoClick()
    {
        if (GameModeIdentifier is { } identifier)
        {
            _presenter?.ShowInfo(identifier.GameMode);
        }
    }

    private void Render()
    {
        if (GameModeIdentifier is not { } identifier || _userContext == null)
        {
            return;
        }

        var keys = new GameModesLocalizationProvider(identifier.GameMode);
        LockedContent?.SceneObject.SetActive(false);
        SelectedContent?.SceneObject.SetActive(false);
        ApplyStyle(GameModeCardStyler.Get(identifier.GameMode));
        if (Icon != null)
        {
            Icon.Sprite = ResourceLoader.LoadFeatureAccessSpriteOrFallback(identifier.RelatedFeatureAccess);
        }

        NameText?.SetLocalizationKey(keys.TitleKey);
        if (_userContext.FeatureAccess.IsUnlocked(identifier.RelatedFeatureAccess))
        {
            SelectedContent?.SceneObject.SetActive(_isGameModeSelected?.Invoke() ?? false);
            return;
        }

        LockedContent?.SceneObject.SetActive(true);
        if (LockedText == null)
        {
            return;
        }

        ITrophyPathInteraction? trophyPath = _userContext.TrophyPath.Interaction;
        int threshold = FindUnlockThreshold(trophyPath, identifier.RelatedFeatureAccess);
        int reached = trophyPath?.State.Value?.Max ?? 0;
        if (reached >= threshold)
        {
            // The unlocking reward is within reach: it only waits to be claimed.
            LockedText.SetTextInterpolationContext(null);
            LockedText.SetLocalizationKey(UnlockThisGameModeKey);
            return;
        }

        LockedText.SetTextInterpolationContext(new ZqStringTemplateParameters()
            .Set("COLOR", RequirementColor)
            .Set("COUNT", threshold));
        LockedText.SetLocalizationKey(keys.RequirementsKey);
    }

    /// <summary>The threshold of the first trophy-path item that unlocks <paramref name="feature"/>; 0 without one.</summary>
    internal static int FindUnlockThreshold(ITrophyPathInteraction? trophyPath, ThornhollowFeatureAccessType feature)
    {
        if (trophyPath == null)
        {
            return 0;
        }

        foreach (ITrophyPathItem item in trophyPath.Items)
        {
            if (item.Reward is FeatureAccessUserReward reward && reward.Kind == RewardKind.FeatureAccess && reward.Type == feature)
            {
                return item.Threshold;
            }
        }

        return 0;
    }
}
