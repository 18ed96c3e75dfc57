/*
 * Connects the finish screen's first page to the match's result, its state and its players.
 * Initialize stores the two observable sources and passes the presenter to the rows; it must come
 * before attachment, because OnAttached requires both sources and the player container. OnAttached
 * then fills the rows, starts the team block, ties the spectate button to the match state and sets
 * the timer. Detaching cleans up the rows, while the team block releases its own subscriptions
 * when disabled.
 */
using System;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>The finish screen's first page: the team result, the local player's time and a row per player; spectate while the match runs.</summary>
public sealed class TotalPageMatchFinishScreen : MatchFinishScreenPage
{
    public const string PageKey = "Total";

    private IZqChangeableObject<MatchResultType>? _matchResult;
    private IZqChangeableObject<MatchStateType>? _matchState;

    public UITimerComponent? Timer { get; set; }

    public TeamResultMatchFinishScreen? MatchTeamResult { get; set; }

    public PlayerMatchResultsContainer? MatchStatsViewsContainer { get; set; }

    public ButtonComponent? SpectateButton { get; set; }

    public override string? Key => PageKey;

    /// <summary>The spectate button's click, which the finish screen's controller binds.</summary>
    public UiEvent? SpectateButtonClickedEvent => SpectateButton?.Click;

    public void Initialize(IZqChangeableObject<MatchResultType> matchResult, IZqChangeableObject<MatchStateType> matchState, IMatchFinishPopupPresenter popupPresenter)
    {
        _matchResult = matchResult;
        _matchState = matchState;
        MatchStatsViewsContainer?.Initialize(popupPresenter);
        // Called once the sources are stored and the rows have their callbacks, so the page is not
        // marked ready half-wired.
        MarkInitialized();
    }

    public void InitializeTimer(TimeSpan playedTime) => Timer?.SetFrozenTime(playedTime);

    protected override void OnAttached()
    {
        Ensure.NotNull(_matchResult, "_matchResult");
        Ensure.NotNull(_matchState, "_matchState");
        PlayerMatchScreenInfoContainer? container = Container;
        Ensure.NotNull(container, nameof(Container));
        MatchStatsViewsContainer?.Setup(container);
        MatchTeamResult?.Initialize(container, _matchResult);
        // The button is shown only while the state is InGame, and hides as soon as the match moves
        // to another state.
        DisposeOnDisable(_matchState.SubscribeAndFire(state => SpectateButton?.SceneObject.SetActive(state == MatchStateType.InGame)));
        // The local player's time is read once per attachment and shown frozen, so it does not
        // tick on while the page is open.
        InitializeTimer(container.GetLocal().PlayedTime);
    }

    protected override void OnDeAttached() => MatchStatsViewsContainer?.Cleanup();
}
