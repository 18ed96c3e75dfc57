/*
 * Shows the current game mode and repaints whenever the mode, the block reason or a mode's feature
 * access changes. Injection and enabling can come in either order: both call Bind, which does
 * nothing until the presenter and user context are there. Each Render starts from Clear, which
 * hides the optional parts, and then turns on those the block reason allows. Disabling drops the
 * subscriptions and clears the view, so the object can be enabled again later.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The game-mode entry of the menu: the mode in force with its icon, and what the block reasons allow — available,
/// not available, or a way back to the lobby. It wires itself while its object is enabled; a click always goes to the
/// presenter, which decides what it does. A "New" badge marks an unlocked mode not yet seen on the game modes screen.
/// Its object starts a key path of its own, "GamemodesButton", for the texts under it.
/// </summary>
public sealed class GameModeButton : Behaviour, IZqLocalizationContext
{
    public const string LocalizationKey = "GamemodesButton";

    /// <summary>
    /// Holds the click and value subscriptions of the current binding; Bind fills it and Unbind
    /// empties it.
    /// </summary>
    private readonly List<IDisposable> _bindings = new();
    private IGameModesScreenPresenter? _presenter;
    private IUserContext? _userContext;
    private ILocalSave? _localSave;

    public ButtonComponent? Button { get; set; }

    public ButtonIndicatorComponent? Indicator { get; set; }

    public ButtonComponent? InfoButton { get; set; }

    public ZqTextComponent? GameModeName { get; set; }

    public Image? Icon { get; set; }

    public RectTransform? GoToLobbyContent { get; set; }

    public IReadOnlyList<RectTransform> NotAvaiableContents { get; set; } = [];

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public bool Interactable
    {
        // Without a button this reads as false and a write is dropped.
        get => Button?.Interactable.Value ?? false;
        set => Button?.SetInteractable(value);
    }

    public UiEvent? OnClick => Button?.Click;

    public bool IsRoot => true;

    public string? Key => LocalizationKey;

    public string? DefaultText => string.Empty;

    [Inject]
    public void Inject(IGameModesScreenPresenter presenter, IUserContext userContext, ILocalSave localSave)
    {
        _presenter = presenter;
        _userContext = userContext;
        _localSave = localSave;
        // If the object was enabled before injection, OnEnable found no presenter and bound
        // nothing, so the binding is made here. An object not yet enabled is left to OnEnable.
        if (IsActiveAndEnabled)
        {
            Bind();
        }
    }

    protected override void OnEnable() => Bind();

    protected override void OnDisable()
    {
        // Unbinding comes first, so that no late notification can render again after the view has
        // been cleared.
        Unbind();
        Clear();
    }

    private void Bind()
    {
        // Bind can run twice, from injection and from enabling; starting empty keeps a click or
        // change from being handled twice.
        Unbind();
        if (_presenter == null || _userContext == null)
        {
            return;
        }

        if (InfoButton != null)
        {
            _bindings.Add(InfoButton.OnClick(_presenter.ShowInfoAboutCurrentGameMode));
        }

        if (Button != null)
        {
            _bindings.Add(Button.OnClick(_presenter.OnGameModeButtonClick));
        }

        _bindings.Add(_presenter.CurrentMode.Subscribe(_ => Render()));
        _bindings.Add(_presenter.AvailabilityState.BlockReason.Subscribe(_ => Render()));
        // Unlocking a mode can raise the "New" badge even when the selected mode stays the same,
        // so each mode's access is watched. The modes are enumerated at binding time.
        foreach (var feature in _userContext.FeatureAccess.EnumerateGameModes())
        {
            _bindings.Add(_userContext.FeatureAccess.GetListener(feature).Subscribe(_ => Render()));
        }

        Render();
    }

    private void Unbind()
    {
        foreach (IDisposable binding in _bindings)
        {
            binding.Dispose();
        }

        _bindings.Clear();
    }

    private void Clear()
    {
        GoToLobbyContent?.SceneObject.SetActive(false);
        foreach (RectTransform content in NotAvaiableContents)
        {
            content.SceneObject.SetActive(false);
        }

        Indicator?.SetActive(false);
        // The info button is off by default, and only the unblocked branch of Render turns it on
        // again.
        InfoButton?.SetInteractable(false);
    }

    private void Render()
    {
        // The branches below mostly switch things on, so leftovers of the previous state have to
        // be hidden first.
        Clear();
        ZqThornhollowGameModeKind mode = _presenter!.CurrentMode.Value;
        if (GameModeName is ZqRootTextComponent root)
        {
            // A name of its own (not nested in a screen's keys) reads the mode's title from the game modes' folder.
            root.SetGlobalLocalization(LocalizationFolderType.GameModes, GameModeKeys.Title(mode));
        }
        else
        {
            // A name text that is not a root gets only the key, with no folder given here.
            GameModeName?.SetLocalizationKey(GameModeKeys.Title(mode));
        }
        if (Icon != null)
        {
            Icon.Sprite = ResourceLoader.LoadFeatureAccessSpriteOrFallback(mode.ToFeatureAccessType());
        }

        BlockGameModeSelectionReason reason = _presenter.AvailabilityState.BlockReason.Value;
        // The reasons are flags that can be combined, and the order of the checks ranks them: a
        // match connection wins over not being leader, so the way back to the lobby stays hidden
        // while connecting.
        if ((reason & BlockGameModeSelectionReason.ConnectionToMatch) != 0)
        {
            ShowNotAvailable();
        }
        else if ((reason & BlockGameModeSelectionReason.NotLeader) != 0)
        {
            // The way back shows only for a non-leader who is outside the lobby: NotLeader with
            // NotInLobby shows it beside the not-available contents, NotLeader alone shows just
            // those contents.
            GoToLobbyContent?.SceneObject.SetActive((reason & BlockGameModeSelectionReason.NotInLobby) != 0);
            ShowNotAvailable();
        }
        else
        {
            // Reasons with neither flag above, such as NotInLobby alone, count as available here.
            InfoButton?.SetInteractable(true);
            // One unlocked and unwatched mode is enough, whichever mode is selected. Comparing
            // with true makes a missing local save count as not watched.
            bool fresh = _userContext!.FeatureAccess.EnumerateGameModes()
                .Any(feature => _userContext.FeatureAccess.IsUnlocked(feature) && _localSave?.Value.FeatureAccessUnlockingProgress.IsWatched(feature) != true);
            Indicator?.SetActive(fresh);
            if (fresh)
            {
                Indicator?.SetLocalizationPostfix(ButtonIndicatorLocalizationKeys.New);
                Indicator?.StyleApplier.Apply(ButtonIndicatorStyle.RedAlert);
            }
        }
    }

    private void ShowNotAvailable()
    {
        foreach (RectTransform content in NotAvaiableContents)
        {
            content.SceneObject.SetActive(true);
        }
    }
}
