/*
 * Draws the ready check for a found match: a ready button or a waiting indication, plus one mark
 * per player. The screen does not change mode by itself; it exposes the button's click, and its
 * caller answers by calling Render. RenderConnectedPlayer is independent of the mode and can be
 * called again whenever the counts change. Marks are made on demand and reused, so the list of
 * them never shrinks.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>What the match ready screen is opened with.</summary>
public sealed record MatchReadyScreenParameters(int TotalPlayers, Action ReadyClickCallback, TimeSpan ReadyDuration, System.Threading.CancellationTokenSource Cancellation);

/// <summary>Asks the player to confirm a found match before its countdown ends, then shows who else confirmed.</summary>
[ScreenController(typeof(MatchReadyScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.MatchReady")]
public sealed class MatchReadyScreen : BaseNavigationScreen
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("MatchReadyScreen");
    private readonly List<PlayerReadyIndicator> _instantiatedPlayerReadyIndicators = new();
    private DiScope? _diScope;

    public enum RenderMode
    {
        ReadyClickWaiting = 0,
        OtherPlayersWaiting = 1,
    }

    /// <summary>
    /// Makes one mark for the given container. Until both this and the container are set, no new
    /// marks appear.
    /// </summary>
    public Func<Platform.Ui.RectTransform, PlayerReadyIndicator>? PlayerReadyIndicatorTemplate { get; set; }

    public Platform.Ui.RectTransform? PlayerReadyIndicatorContainer { get; set; }

    public ButtonComponent? ReadyButton { get; set; }

    /// <summary>The ready button's click; none without a button.</summary>
    public UiEvent? ReadyClickedEvent => ReadyButton?.Click;

    public SceneObject? WaitingForPlayersIndication { get; set; }

    public UITimerComponent? Timer { get; set; }

    public IReadOnlyList<PlayerReadyIndicator> Indicators => _instantiatedPlayerReadyIndicators;

    /// <summary>
    /// Needed before the first RenderConnectedPlayer, because a mark is injected only once, when it
    /// is made.
    /// </summary>
    public void Inject(DiScope diScope) => _diScope = diScope;

    public void Render(RenderMode renderMode)
    {
        switch (renderMode)
        {
            case RenderMode.ReadyClickWaiting:
                ReadyButton?.SceneObject.SetActive(true);
                WaitingForPlayersIndication?.SetActive(false);
                break;
            case RenderMode.OtherPlayersWaiting:
                ReadyButton?.SceneObject.SetActive(false);
                WaitingForPlayersIndication?.SetActive(true);
                break;
            // An unknown mode is logged and leaves the button and the indication as they were.
            default:
                _logger.LogError("Unknown render mode", null, () => new Dictionary<string, object?> { ["Render mode"] = renderMode });
                break;
        }
    }

    /// <summary>
    /// Shows totalCount marks with the first readyCount of them ready. With five marks made
    /// earlier, a call with 3 and 1 shows marks 0 to 2, sets only mark 0 ready and hides marks 3
    /// and 4.
    /// </summary>
    public void RenderConnectedPlayer(int totalCount, int readyCount)
    {
        foreach (PlayerReadyIndicator indicator in _instantiatedPlayerReadyIndicators)
        {
            indicator.SceneObject.SetActive(false);
        }

        // Makes only the marks that are lacking: with two in the list and a total of five, three
        // are added. The null checks also end the loop when nothing can be made.
        while (_instantiatedPlayerReadyIndicators.Count < totalCount && PlayerReadyIndicatorTemplate != null && PlayerReadyIndicatorContainer != null)
        {
            PlayerReadyIndicator made = PlayerReadyIndicatorTemplate(PlayerReadyIndicatorContainer);
            _diScope?.Inject(made);
            _instantiatedPlayerReadyIndicators.Add(made);
        }

        for (int i = 0; i < _instantiatedPlayerReadyIndicators.Count; i++)
        {
            PlayerReadyIndicator indicator = _instantiatedPlayerReadyIndicators[i];
            indicator.SceneObject.SetActive(i < totalCount);
            // Marks are filled by position, so a mark stands for a number of confirmations and not
            // for a particular player.
            indicator.SetReady(i < readyCount);
        }
    }
}

/// <summary>One player's mark on the match ready screen.</summary>
public sealed class PlayerReadyIndicator : Behaviour
{
    public SceneObject? ReadyIndicator { get; set; }

    public bool IsReady { get; private set; }

    /// <summary>
    /// IsReady is recorded even when there is no ReadyIndicator to switch.
    /// </summary>
    public void SetReady(bool isReady)
    {
        IsReady = isReady;
        ReadyIndicator?.SetActive(isReady);
    }
}
