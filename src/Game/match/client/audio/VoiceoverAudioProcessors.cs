/*
 * Plays voice-over lines by reacting to synced match state. On execute, the base class subscribes
 * to the action of the escapees spawned at that moment; both derived classes call the base first
 * and then add their own lines. The escapee class also listens to campfire states and runs a
 * polling routine, which shares one due time with the action callbacks. Subscriptions and the
 * routine are handed to DisposeOnExit, so they are tied to the processor's run.
 */
using System;
using System.Threading;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>The voice-over both sides share: the catcher's laugh whenever an escapee is caged.</summary>
public class VoiceoverAudioClientSystemProcessor : AudioClientSystemProcessor
{
    public VoiceoverAudioClientSystemProcessor(ClientAudioSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnExecute()
    {
        foreach (NetGamePlayer player in Context.Gameplay.SpawnedPlayers)
        {
            if (player is NetEscapeePlayer escapee)
            {
                DisposeOnExit(escapee.SyncData.Action.Subscribe((old, current) =>
                {
                    // Comparing old with new limits the laugh to the moment of entering the cage;
                    // an update from InCage to InCage stays silent.
                    if (current == ActionType.InCage && old != ActionType.InCage)
                    {
                        PlayOneShot(Sounds.Gameplay.Voiceover.CatcherLaugh);
                    }
                }));
            }
        }
    }
}

/// <summary>The catcher's start line, besides the shared laugh.</summary>
public sealed class CatcherVoiceoverAudioClientSystemProcessor : VoiceoverAudioClientSystemProcessor
{
    public CatcherVoiceoverAudioClientSystemProcessor(ClientAudioSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnExecute()
    {
        base.OnExecute();
        PlayOneShot(Sounds.Gameplay.Voiceover.CatcherStart);
    }
}

/// <summary>
/// The escapee's lines: the start line, a warning to be careful at most once per run (on a lit campfire by chance,
/// or on any campfire change once the gate is the goal), and a reminder to find the campfires at most every 30 s
/// while nobody lights one; each start of lighting pushes the reminder 30 s further.
/// </summary>
public sealed class EscapeeVoiceoverAudioClientSystemProcessor : VoiceoverAudioClientSystemProcessor
{
    public const float ReminderDelaySeconds = 30f;
    public const float ReminderPeriodSeconds = 0.5f;
    public const float WarningProbability = 0.15f;

    private readonly ZqAtomicFlag _alreadyPlayedBeCarefulSound = new();
    private readonly Func<float, bool> _draw;
    private NetEscapeePlayer? _player;
    /// <summary>
    /// A moment on the scaled clock, not a duration: the reminder is due once Time.ScaledTime has
    /// passed it.
    /// </summary>
    private float _needToFireCampfiresSoundAvailabilityTime;

    /// <param name="draw">The chance draw for the warning; the process's random source when none is given.</param>
    public EscapeeVoiceoverAudioClientSystemProcessor(ClientAudioSystemProcessorContext context, Func<float, bool>? draw = null)
        : base(context) =>
        _draw = draw ?? ZqRandomGenerator.GenerateTrueWithProbability;

    protected override void OnExecute()
    {
        base.OnExecute();
        NetGamePlayer? local = Player;
        Ensure.NotNull(local, "Player is null");
        _player = local.Cast<NetEscapeePlayer>();
        // Has to precede the routine: with the field still at 0, the first tick would count the
        // reminder as due already.
        PostponeReminder();
        PlayOneShot(Sounds.Gameplay.Voiceover.EscapeeStart);
        foreach (NetGamePlayer player in Context.Gameplay.SpawnedPlayers)
        {
            if (player is NetEscapeePlayer escapee)
            {
                // The callback ignores the delivered values and reads the escapee's current action
                // and interaction instead.
                DisposeOnExit(escapee.SyncData.Action.Subscribe((_, _) => OnEscapeeAction(escapee)));
            }
        }

        foreach (NetCampfire campfire in Context.Gameplay.Campfires)
        {
            DisposeOnExit(campfire.State.Subscribe(OnCampfireState));
        }

        DisposeOnExit(StartRoutine(_player, ReminderTick, ReminderPeriodSeconds));
    }

    /// <summary>
    /// Clears the once-per-run flag so that a later run can warn again.
    /// </summary>
    protected override void OnExit() => _alreadyPlayedBeCarefulSound.TryReset();

    /// <summary>
    /// The action alone is not enough, because Interaction also covers other interaction types.
    /// </summary>
    private static bool IsLightingCampfire(NetGamePlayer player) =>
        player.Action.Current == ActionType.Interaction && player.Interaction.Available.InteractionType == InteractionType.LightCampfire;

    private void PostponeReminder() =>
        Interlocked.Exchange(ref _needToFireCampfiresSoundAvailabilityTime, Time.ScaledTime + ReminderDelaySeconds);

    private void OnEscapeeAction(NetEscapeePlayer escapee)
    {
        if (Player?.Team == ZqMatchmakingTeamKind.Escapee && IsLightingCampfire(escapee))
        {
            PostponeReminder();
        }
    }

    private void OnCampfireState(CampfireState state)
    {
        if (_alreadyPlayedBeCarefulSound.IsSet)
        {
            return;
        }

        // The draw happens only for InFire, once per such notification. At 0.15, three lit
        // campfires give 1 - 0.85³, about a 39% chance of a warning before the gate becomes the
        // goal.
        bool mayPlay = state == CampfireState.InFire && _draw(WarningProbability);
        if (!mayPlay)
        {
            mayPlay = Context.Gameplay.MatchSyncData?.GameplayInfo.Value.Goal == GameplayGoal.Gate;
        }

        // mayPlay is tested first, so a failed draw leaves the flag unset and a later campfire
        // change can still warn.
        if (mayPlay && _alreadyPlayedBeCarefulSound.TrySet())
        {
            PlayOneShot(Sounds.Gameplay.Voiceover.BeCareful);
        }
    }

    private bool ReminderTick()
    {
        // Missing match data ends up here too, since null does not match the pattern.
        if (Context.Gameplay.MatchSyncData?.GameplayInfo.Value.Goal is not GameplayGoal.Campfires)
        {
            return false;
        }

        if (_needToFireCampfiresSoundAvailabilityTime < Time.ScaledTime)
        {
            // Postponed before the players are checked, so a due tick that finds someone lighting
            // also waits the full delay. Postponed at 100 s, the reminder is next considered on
            // the first tick after 130 s.
            PostponeReminder();
            bool someoneLighting = false;
            foreach (NetGamePlayer player in Context.Gameplay.SpawnedPlayers)
            {
                if (!player.IsDestroyed && IsLightingCampfire(player))
                {
                    someoneLighting = true;
                    break;
                }
            }

            if (!someoneLighting)
            {
                PlayOneShot(Sounds.Gameplay.Voiceover.NeedToFireCampfires);
            }
        }

        return true;
    }
}
