/*
 * Shows the local result headline and the counts of escaped and caught escapees, keeping both
 * current while the block is enabled. Initialize and OnEnable can come in either order: whichever
 * is second triggers the rendering, since Render needs the stored sources and Initialize renders
 * only when enabled. Render subscribes to each escapee's state and to the match result. OnDisable
 * releases these subscriptions, and enabling the block again rebuilds them from the stored
 * sources.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Threading;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>The team-result block: the local player's result as a headline, how many escapees escaped and were caught.</summary>
public sealed class TeamResultMatchFinishScreen : Behaviour
{
    public const string UnknownResultMessage = "Unknown client match result type '{0}'";

    public static readonly Color ResultColorOnWin = FinishColors.Rgb(255, 224, 144);
    public static readonly Color ResultColorOnLose = FinishColors.Rgb(255, 135, 84);
    public static readonly Color ResultColorOnDraw = FinishColors.Rgb(197, 184, 233);
    public static readonly Color InGameColor = Color.White;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(TeamResultMatchFinishScreen));

    /// <summary>
    /// Lets Initialize know whether to render at once or leave it to OnEnable.
    /// </summary>
    private bool _isEnabled;
    private IDisposable? _matchResultSubscription;
    private ZqDisposableAction? _teamScoreSubscription;
    private PlayerMatchScreenInfoContainer? _players;
    private IZqChangeableObject<MatchResultType>? _matchResult;

    public ZqTextComponent? EscapedCount { get; set; }

    public ZqTextComponent? KilledCount { get; set; }

    public ZqTextComponent? ResultText { get; set; }

    public void Initialize(PlayerMatchScreenInfoContainer players, IZqChangeableObject<MatchResultType> matchResult)
    {
        _players = players;
        _matchResult = matchResult;
        if (_isEnabled)
        {
            Render();
        }
    }

    public void Render()
    {
        if (_players == null || _matchResult == null)
        {
            return;
        }

        // Render can run again while subscribed, through a second Initialize, so the earlier
        // subscriptions are dropped before new ones are made.
        Cleanup();
        // Gathers the per-escapee subscriptions into one object, so Cleanup can release them with
        // a single Dispose.
        _teamScoreSubscription = ZqDisposableAction.Build();
        foreach (EscapeePlayerMatchScreenInfo escapee in _players.Escapees)
        {
            // Plain Subscribe is enough here because the single RenderCounts call after the loop
            // draws the starting counts once for the whole team.
            _teamScoreSubscription.AppendDispose(escapee.GameplayState.Subscribe(_ => RenderCounts()));
        }

        RenderCounts();
        _matchResultSubscription = _matchResult.SubscribeAndFire(RenderResult);
    }

    public void Cleanup()
    {
        Interlocked.Exchange(ref _matchResultSubscription, null)?.Dispose();
        Interlocked.Exchange(ref _teamScoreSubscription, null)?.Dispose();
    }

    protected override void OnEnable()
    {
        _isEnabled = true;
        Render();
    }

    protected override void OnDisable()
    {
        _isEnabled = false;
        Cleanup();
    }

    /// <summary>
    /// Recounts the whole team on each change instead of adjusting a running total, so the order or
    /// repetition of state changes cannot skew the numbers. With two escapees in IsWinner, one in
    /// IsLoser and one in another state it shows 2 and 1, so the two figures need not add up to the
    /// team's size.
    /// </summary>
    private void RenderCounts()
    {
        if (_players == null)
        {
            return;
        }

        if (EscapedCount != null)
        {
            EscapedCount.Text = _players.Escapees.Count(static e => e.GameplayState.Value == GameplayPlayerState.IsWinner).ToString(CultureInfo.InvariantCulture);
        }

        if (KilledCount != null)
        {
            // Every escapee who lost is counted caught, whether a cage held him at the end or the clock ran out.
            KilledCount.Text = _players.Escapees.Count(static e => e.GameplayState.Value == GameplayPlayerState.IsLoser).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void RenderResult(MatchResultType result)
    {
        if (ResultText == null)
        {
            return;
        }

        (string Postfix, Color Color)? look = result switch
        {
            MatchResultType.InGame => ("InGame", InGameColor),
            MatchResultType.Draw => ("Draw", ResultColorOnDraw),
            MatchResultType.Victory => ("Win", ResultColorOnWin),
            MatchResultType.Defeat => ("Lose", ResultColorOnLose),
            _ => null,
        };

        if (look is { } known)
        {
            // The unknown-result branch below turns localization off, so it has to be turned on
            // again before a known postfix is set.
            ResultText.EnableLocalization();
            ResultText.SetLocalizationPostfix(known.Postfix);
            ResultText.Color = known.Color;
            return;
        }

        // Reached only for a value the switch does not list. The headline then shows the raw
        // number, so a value of 9 reads "ERROR MATCH RESULT: 9", and the colour stays as it was.
        _logger.LogError(string.Format(CultureInfo.InvariantCulture, UnknownResultMessage, result));
        ResultText.DisableLocalization();
        ResultText.Text = string.Format(CultureInfo.InvariantCulture, "ERROR MATCH RESULT: {0}", (byte)result);
    }
}
