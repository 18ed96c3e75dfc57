/*
 * Runs a catcher bot's mood as a small state machine on the network clock; the escapee's
 * controller does nothing. Refresh looks at the current mood's end time and picks a successor,
 * while Select, called from there or from outside, is the one way to change mood after
 * construction: it starts the new mood's timer, remembers the old mood and publishes the new one.
 * Since only one previous mood is kept, going back reaches a single step into the past. Timers
 * advance only through Refresh, so a mood can outlast its duration until the next call.
 */
using System;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.Bots;

/// <summary>A bot's attitude, refreshed last in every bot refresh.</summary>
public abstract class BotMoodController<TPlayer, TVision, TParameters>
    where TPlayer : NetGamePlayer
    where TVision : BotVision
    where TParameters : BotParameters
{
    protected BotMoodController(TPlayer player, TVision vision, TParameters parameters)
    {
        Player = player ?? throw new ArgumentNullException(nameof(player));
        Vision = vision ?? throw new ArgumentNullException(nameof(vision));
        Parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
    }

    public TPlayer Player { get; }

    public TVision Vision { get; }

    public TParameters Parameters { get; }

    public abstract void Refresh();
}

/// <summary>Escapee bots have no mood.</summary>
public sealed class EscapeeBotMoodController : BotMoodController<NetEscapeePlayer, EscapeeBotVision, EscapeeBotParameters>
{
    public EscapeeBotMoodController(NetEscapeePlayer player, EscapeeBotVision vision, EscapeeBotParameters parameters)
        : base(player, vision, parameters)
    {
    }

    public override void Refresh()
    {
    }
}

/// <summary>
/// A catcher bot's mood: roaming and hunting take turns on timers of the network clock, escaping from the human player
/// and a forced attack end on theirs. Every change is written into the player's synchronised bot info.
/// </summary>
public sealed class CatcherBotMoodController : BotMoodController<NetCatcherPlayer, CatcherBotVision, CatcherBotParameters>
{
    public const CatcherBotMood Default = CatcherBotMood.Roaming;

    private readonly Func<double> _networkTime;
    private readonly Action<CatcherBotMood> _publish;
    private CatcherBotMood _previous = Default;
    private double _roamingEndTimestamp;
    private double _huntingEndTimestamp;
    private double _escapeEndTimestamp;
    private double _forceAttackEndTimestamp;

    /// <summary>
    /// The lambda reads the bot info at the moment of each change, so the mood is set on the value
    /// as it stands then, not on one captured at construction.
    /// </summary>
    public CatcherBotMoodController(NetCatcherPlayer player, CatcherBotVision vision, CatcherBotParameters parameters, Func<double> networkTime)
        : this(player, vision, parameters, networkTime, mood => player.BaseSyncData.BotInfo.SetFromServer(player.BaseSyncData.BotInfo.Value.SetCatcherMood(mood)))
    {
    }

    /// <param name="publish">Writes the new mood where clients read it.</param>
    public CatcherBotMoodController(NetCatcherPlayer player, CatcherBotVision vision, CatcherBotParameters parameters, Func<double> networkTime, Action<CatcherBotMood> publish)
        : base(player, vision, parameters)
    {
        _networkTime = networkTime ?? throw new ArgumentNullException(nameof(networkTime));
        _publish = publish ?? throw new ArgumentNullException(nameof(publish));
        Current = Default;
        // Set by hand because Select would return at once with roaming already current. The
        // starting mood is therefore not published.
        _roamingEndTimestamp = _networkTime() + parameters.RoamingDuration;
    }

    public CatcherBotMood Current { get; private set; }

    public CatcherBotMood Previous => _previous;

    /// <exception cref="ArgumentOutOfRangeException">Not one of the four active moods.</exception>
    public void Select(CatcherBotMood mood)
    {
        // Selecting the current mood again neither extends its timer nor publishes, and it leaves
        // the previous mood as it was.
        if (mood == Current)
        {
            return;
        }

        double now = _networkTime();
        switch (mood)
        {
            case CatcherBotMood.Roaming:
                _roamingEndTimestamp = now + Parameters.RoamingDuration;
                break;
            case CatcherBotMood.Hunting:
                _huntingEndTimestamp = now + Parameters.HuntingDuration;
                break;
            case CatcherBotMood.Escaping:
                _escapeEndTimestamp = now + Parameters.EscapingDuration;
                break;
            case CatcherBotMood.ForceAttack:
                _forceAttackEndTimestamp = now + Parameters.ForceAttackDuration;
                break;
            default:
                // Thrown before anything is stored, so a refused mood leaves the controller
                // unchanged.
                throw new ArgumentOutOfRangeException(nameof(mood), mood, null);
        }

        _previous = Current;
        Current = mood;
        // Comes last, so a callback that reads Current or Previous already finds the new values.
        _publish(mood);
    }

    /// <summary>Back to the previous mood, or to roaming when that is the current one or a forced attack.</summary>
    public void RestorePrevious() =>
        Select(_previous == Current || _previous == CatcherBotMood.ForceAttack ? CatcherBotMood.Roaming : _previous);

    /// <summary>Ends the given mood when it is the current one.</summary>
    public void TryStop(CatcherBotMood mood)
    {
        if (mood != Current)
        {
            return;
        }

        // A hunting bot forced to attack returns to hunting here, with a fresh full
        // HuntingDuration rather than the rest of the old one. A forced attack is not resumed;
        // roaming takes its place.
        Select(_previous == mood || _previous == CatcherBotMood.ForceAttack ? CatcherBotMood.Roaming : _previous);
    }

    public override void Refresh()
    {
        double now = _networkTime();
        switch (Current)
        {
            case CatcherBotMood.Roaming:
                // With roaming begun at second 100 and a duration of 30, the first refresh after
                // 130 starts the hunt. The hunting time counts from that refresh, not from 130.
                if (now > _roamingEndTimestamp)
                {
                    Select(CatcherBotMood.Hunting);
                }

                break;
            case CatcherBotMood.Hunting:
                if (now > _huntingEndTimestamp)
                {
                    Select(CatcherBotMood.Roaming);
                }

                break;
            case CatcherBotMood.Escaping:
                // With no human player left to escape from, the mood ends at once without waiting
                // for its timer.
                if (Vision.RealPlayer is not { IsDestroyed: false } realPlayer)
                {
                    RestorePrevious();
                }
                else if (now > _escapeEndTimestamp)
                {
                    // Once the time is up, the choice depends on whether the human player's
                    // position is visible at this moment, not on the mood held before the escape.
                    Select(Vision.EnemyVisionChecker.IsVisible(realPlayer.NetTransform.Position, false) ? CatcherBotMood.Hunting : CatcherBotMood.Roaming);
                }

                break;
            case CatcherBotMood.ForceAttack:
                if (now > _forceAttackEndTimestamp)
                {
                    // An escape cut short by the forced attack is taken up again with its whole
                    // duration.
                    Select(_previous == CatcherBotMood.ForceAttack ? CatcherBotMood.Roaming : _previous);
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(Current), Current, null);
        }
    }
}
