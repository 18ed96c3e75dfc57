/*
 * Turns match state changes on the local client into haptic patterns. When the system starts, it
 * settles on a haptics manager, wraps it with the gameplay and input contexts, builds the shared
 * processors followed by one side's set, and executes each of them. A processor subscribes to
 * synced data, input or gates while executing, and its callbacks play patterns from the shared
 * library. Stopping the system exits the processors and then drops them, so each start works with
 * new instances and new per-processor memory.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>What every haptic processor of one match reads.</summary>
public sealed class HapticClientSystemProcessorContext
{
    public HapticClientSystemProcessorContext(ILocalGameplayContext localGameplayContext, ILocalInputContext localInputContext, IZqHapticManager haptics)
    {
        LocalGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
        LocalInputContext = localInputContext ?? throw new ArgumentNullException(nameof(localInputContext));
        Haptics = haptics ?? throw new ArgumentNullException(nameof(haptics));
    }

    public ILocalGameplayContext LocalGameplayContext { get; }

    public ILocalInputContext LocalInputContext { get; }

    /// <summary>
    /// HapticClientSystem builds a context only after checking device support, so processors play
    /// through this without asking again.
    /// </summary>
    public IZqHapticManager Haptics { get; }

    /// <summary>
    /// Read from the gameplay context on each access rather than stored. It can be null, so
    /// processors test it while executing.
    /// </summary>
    public NetGamePlayer? Player => LocalGameplayContext.Player;
}

/// <summary>One match event the phone answers with a pattern. Every subscription reacts to changes only.</summary>
public abstract class HapticClientSystemProcessor : DefaultSubSystem
{
    protected HapticClientSystemProcessor(HapticClientSystemProcessorContext context) =>
        Context = context ?? throw new ArgumentNullException(nameof(context));

    /// <summary>
    /// Looked up when an event plays its pattern, not when the subscription is made.
    /// </summary>
    protected static HapticLibrary Patterns => HapticLibrary.Instance;

    protected HapticClientSystemProcessorContext Context { get; }

    protected void Play(string patternId) => Context.Haptics.Play(patternId);

    /// <summary>
    /// Does nothing by default: subscriptions are handed to DisposeOnExit, so only a processor with
    /// state of its own to clear needs an override.
    /// </summary>
    protected override void OnExit()
    {
    }
}

/// <summary>A processor of the local player's action: it is told each action that differs from the last one.</summary>
public abstract class ActionChangeHapticClientSystemProcessor : HapticClientSystemProcessor
{
    /// <summary>
    /// Null until the first notification, so the first action is passed on whatever it is. After
    /// that, Attack, Attack, InCage gives two calls, one for Attack and one for InCage.
    /// </summary>
    private ActionType? _lastAction;

    protected ActionChangeHapticClientSystemProcessor(HapticClientSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnExecuted()
    {
        // The player is looked up once per execution. With no player at that moment nothing is
        // subscribed, and the processor stays silent for that run.
        if (Context.Player is { } player)
        {
            DisposeOnExit(player.BaseSyncData.Action.Subscribe((_, action) =>
            {
                if (_lastAction == action)
                {
                    return;
                }

                // Stored before the call, so the same action notified again from inside
                // OnActionChanged is dropped as a repeat.
                _lastAction = action;
                OnActionChanged(action);
            }));
        }
    }

    /// <summary>
    /// Forgets the action so that a later execution reports its first one even if it equals the
    /// last one seen before the exit.
    /// </summary>
    protected override void OnExit() => _lastAction = null;

    protected abstract void OnActionChanged(ActionType action);
}

/// <summary>
/// Vibrates for match events that concern the local player: shared processors, then the local side's. Nothing is
/// made on a device without haptics. Main thread only.
/// </summary>
public sealed class HapticClientSystem : GameplaySystem
{
    private readonly ILocalGameplayContext _gameplay;
    private readonly ILocalInputContext _input;
    /// <summary>
    /// Null when the caller gave none; the process-wide manager is then looked up at start, not in
    /// the constructor.
    /// </summary>
    private readonly IZqHapticManager? _haptics;
    private readonly List<HapticClientSystemProcessor> _processors = new();

    /// <param name="haptics">The haptics manager; the process-wide one when none is given.</param>
    public HapticClientSystem(ILocalGameplayContext gameplay, ILocalInputContext input, IZqHapticManager? haptics = null)
    {
        _gameplay = gameplay ?? throw new ArgumentNullException(nameof(gameplay));
        _input = input ?? throw new ArgumentNullException(nameof(input));
        _haptics = haptics;
    }

    /// <summary>The running processors, in their order.</summary>
    public IReadOnlyList<HapticClientSystemProcessor> Processors => _processors;

    /// <summary>
    /// A lazy iterator, as are the two side lists below: processors are constructed only while the
    /// result is walked, and walking it again makes new ones. The yield order is the order they are
    /// executed and exited in.
    /// </summary>
    public static IEnumerable<HapticClientSystemProcessor> EnumerateShared(HapticClientSystemProcessorContext context)
    {
        yield return new NetworkMessagesHapticClientSystemProcessor(context);
        yield return new MatchGoalHapticClientSystemProcessor(context);
        yield return new InteractionHapticClientSystemProcessor(context);
        yield return new AbilityHapticClientSystemProcessor(context);
        // A tutorial match gets four shared processors and no victory pattern; any other mode gets
        // five.
        if (context.LocalGameplayContext.GameMode != ZqThornhollowGameModeKind.Tutorial)
        {
            yield return new MatchEndHapticClientSystemProcessor(context);
        }
    }

    public static IEnumerable<HapticClientSystemProcessor> EnumerateCatcher(HapticClientSystemProcessorContext context)
    {
        yield return new MiniGameStatusCatcherHapticClientSystemProcessor(context);
        yield return new ActionCatcherHapticClientSystemProcessor(context);
        yield return new InventoryCatcherHapticClientSystemProcessor(context);
        yield return new MatchInfoCatcherHapticClientSystemProcessor(context);
    }

    public static IEnumerable<HapticClientSystemProcessor> EnumerateEscapee(HapticClientSystemProcessorContext context)
    {
        yield return new CampfiresEscapeeHapticClientSystemProcessor(context);
        yield return new CagedEscapeeHapticClientSystemProcessor(context);
        yield return new GateOpenEscapeeHapticClientSystemProcessor(context);
        yield return new MiniGameStatusEscapeeHapticClientSystemProcessor(context);
        yield return new HealthEscapeeHapticClientSystemProcessor(context);
        yield return new ActionEscapeeHapticClientSystemProcessor(context);
        yield return new InventoryEscapeeHapticClientSystemProcessor(context);
    }

    protected override Task OnStartAsync()
    {
        IZqHapticManager? haptics = _haptics ?? ZqHapticManager.Instance;
        // The pattern fails both for a missing manager and for one without device support. Either
        // way no context or processor is built.
        if (haptics is not { IsSupportedOnDevice: true })
        {
            return Task.CompletedTask;
        }

        var context = new HapticClientSystemProcessorContext(_gameplay, _input, haptics);
        _processors.Clear();
        _processors.AddRange(EnumerateShared(context));
        // Any team but Catcher takes the escapee set, and so does a missing player. The processors
        // that need a player then subscribe to nothing, while those for gates and match info still
        // can.
        _processors.AddRange(_gameplay.Player?.Team == ZqMatchmakingTeamKind.Catcher ? EnumerateCatcher(context) : EnumerateEscapee(context));
        RunEachLogged(_processors, processor => processor.Execute(), "haptic", "start");

        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        // Exit has to come before the list is cleared, because the list is how this system reaches
        // its processors to end their subscriptions and any running pulse.
        RunEachLogged(_processors, processor => processor.Exit(), "haptic", "stop");

        _processors.Clear();
        return Task.CompletedTask;
    }
}

/// <summary>Patterns the server asks for, or that client code raises, for the local player.</summary>
public sealed class NetworkMessagesHapticClientSystemProcessor : HapticClientSystemProcessor
{
    public NetworkMessagesHapticClientSystemProcessor(HapticClientSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnExecuted()
    {
        if (Context.Player is { } player)
        {
            DisposeOnExit(player.Haptic.OnClientRequested.Subscribe(request =>
            {
                // A null or empty pattern id is ignored; any other id is played as received,
                // without going through the pattern library.
                if (request.PatternId is { Length: > 0 } id)
                {
                    Play(id);
                }
            }));
        }
    }
}

/// <summary>All campfires lit: the goal turned to the gate.</summary>
public sealed class MatchGoalHapticClientSystemProcessor : HapticClientSystemProcessor
{
    public MatchGoalHapticClientSystemProcessor(HapticClientSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnExecuted()
    {
        if (Context.LocalGameplayContext.MatchSyncData is { } sync)
        {
            // The old value is ignored: each notification whose goal is Gate plays the pattern,
            // including one in which another field of the info changed.
            DisposeOnExit(sync.GameplayInfo.Subscribe((_, info) =>
            {
                if (info.Goal == GameplayGoal.Gate)
                {
                    Play(Patterns.AllCampfiresLit);
                }
            }));
        }
    }
}

/// <summary>A repeated pulse while the local escapee opens a gate.</summary>
public sealed class InteractionHapticClientSystemProcessor : HapticClientSystemProcessor
{
    /// <summary>
    /// Filters repeats as the action-change base does, but is kept here because this processor
    /// listens to the escapee's own sync data and needs the escapee in its handler.
    /// </summary>
    private ActionType? _lastAction;
    /// <summary>
    /// The handle of the repeating pattern, null when none was started. It is disposed before a new
    /// one is stored, so no more than one pulse is held at a time.
    /// </summary>
    private IDisposable? _pulse;

    public InteractionHapticClientSystemProcessor(HapticClientSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnExecuted()
    {
        // Although this processor is in the shared list, a local catcher fails this test and gets
        // no subscription.
        if (Context.Player is NetEscapeePlayer escapee)
        {
            DisposeOnExit(escapee.SyncData.Action.Subscribe((_, action) => OnAction(escapee, action)));
        }
    }

    /// <summary>
    /// The pulse is not registered with DisposeOnExit, so it must be ended here or it would outlive
    /// the processor.
    /// </summary>
    protected override void OnExit()
    {
        _pulse?.Dispose();
        _pulse = null;
        _lastAction = null;
    }

    private void OnAction(NetEscapeePlayer escapee, ActionType action)
    {
        if (_lastAction == action)
        {
            return;
        }

        _lastAction = action;
        // Every changed action first ends the current pulse. If the gate interaction still holds
        // under the new action, the pulse starts afresh below.
        _pulse?.Dispose();
        _pulse = null;
        // The interaction decides, not the action's value, and it is read only when the action
        // changes. Starting or leaving a gate therefore affects the pulse at the next differing
        // action.
        if (escapee.Interaction.IsInteracting(InteractionType.OpenGate))
        {
            _pulse = Context.Haptics.PlayCycled(Patterns.GateInteractionPulse);
        }
    }
}

/// <summary>Each use of the ability input.</summary>
public sealed class AbilityHapticClientSystemProcessor : HapticClientSystemProcessor
{
    public AbilityHapticClientSystemProcessor(HapticClientSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnExecuted()
    {
        // The button is looked up once, at execution; without one, ability use stays silent for
        // the run.
        if (Context.LocalInputContext.UseAbilityButton?.Input.Usage is { } usage)
        {
            DisposeOnExit(usage.SubscribeToAbilityInput(_ => Play(Patterns.AbilityUseButton)));
            // Automatic use arrives through a separate subscription, so both are needed for the
            // pattern to follow every way of using the ability.
            DisposeOnExit(usage.SubscribeToAutoAbilityUse(() => Play(Patterns.AbilityUseButton)));
        }
    }
}

/// <summary>The victory, once per match.</summary>
public sealed class MatchEndHapticClientSystemProcessor : HapticClientSystemProcessor
{
    /// <summary>
    /// Not reset on exit. The limit holds per instance, and a new start of the system brings a new
    /// instance with the flag down.
    /// </summary>
    private bool _played;

    public MatchEndHapticClientSystemProcessor(HapticClientSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnExecuted()
    {
        if (Context.Player is { } player)
        {
            DisposeOnExit(player.BaseSyncData.State.Subscribe((_, state) =>
            {
                if (state == GameplayPlayerState.IsWinner && !_played)
                {
                    _played = true;
                    Play(Patterns.Victory);
                }
            }));
        }
    }
}

/// <summary>The catcher feels an escapee's failed mini-game.</summary>
public sealed class MiniGameStatusCatcherHapticClientSystemProcessor : HapticClientSystemProcessor
{
    public MiniGameStatusCatcherHapticClientSystemProcessor(HapticClientSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnExecuted()
    {
        // Walks the players spawned at the moment of execution and makes one subscription per
        // escapee; a player spawned later is not covered.
        foreach (NetGamePlayer player in Context.LocalGameplayContext.SpawnedPlayers)
        {
            if (player is NetEscapeePlayer escapee)
            {
                DisposeOnExit(escapee.BaseSyncData.MiniGameStopped.Subscribe(stop =>
                {
                    if (stop.Result == GenericMiniGameResult.Fail)
                    {
                        Play(Patterns.MiniGameFailure);
                    }
                }));
            }
        }
    }
}

/// <summary>The catcher stunned, or attacking.</summary>
public sealed class ActionCatcherHapticClientSystemProcessor : ActionChangeHapticClientSystemProcessor
{
    public ActionCatcherHapticClientSystemProcessor(HapticClientSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnActionChanged(ActionType action)
    {
        // A stun is tested first, so it wins over the attack branch. The attack pattern follows
        // the change of action to Attack; whether the attack landed is not checked here.
        if (action.IsStunned())
        {
            Play(Patterns.CatcherStunned);
        }
        else if (action == ActionType.Attack)
        {
            Play(Patterns.CatcherHitEscapee);
        }
    }
}

/// <summary>A trap placed by the catcher.</summary>
public sealed class InventoryCatcherHapticClientSystemProcessor : HapticClientSystemProcessor
{
    public InventoryCatcherHapticClientSystemProcessor(HapticClientSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnExecuted()
    {
        if (Context.Player is { } player)
        {
            DisposeOnExit(player.BaseSyncData.OnInventoryItemUsed.Subscribe(slot =>
            {
                // Item types from 100 up count as traps, the same bound the escapee's processor
                // uses. Type 99 stays silent here, 100 plays.
                if ((byte)slot.ItemType >= 100)
                {
                    Play(Patterns.TrapPlaced);
                }
            }));
        }
    }
}

/// <summary>Campfires lit by others: any change of the remaining count to a value other than 0.</summary>
public class MatchInfoCatcherHapticClientSystemProcessor : HapticClientSystemProcessor
{
    public MatchInfoCatcherHapticClientSystemProcessor(HapticClientSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnExecuted()
    {
        if (Context.LocalGameplayContext.MatchSyncData is { } sync)
        {
            DisposeOnExit(sync.GameplayInfo.Subscribe((old, info) =>
            {
                // Going from 3 to 2 plays and from 1 to 0 does not. A notification that leaves the
                // count unchanged, such as one for a new goal, is silent too.
                if (old.RestCampfires != info.RestCampfires && info.RestCampfires != 0)
                {
                    Play(Patterns.CampfireLitOthers);
                }
            }));
        }
    }
}

/// <summary>The escapee's side of the same rule.</summary>
public sealed class CampfiresEscapeeHapticClientSystemProcessor : MatchInfoCatcherHapticClientSystemProcessor
{
    /// <summary>
    /// Adds no behaviour; changing the base class's rule changes both sides.
    /// </summary>
    public CampfiresEscapeeHapticClientSystemProcessor(HapticClientSystemProcessorContext context)
        : base(context)
    {
    }
}

/// <summary>The local escapee caged.</summary>
public sealed class CagedEscapeeHapticClientSystemProcessor : ActionChangeHapticClientSystemProcessor
{
    public CagedEscapeeHapticClientSystemProcessor(HapticClientSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnActionChanged(ActionType action)
    {
        // Because repeats are filtered in the base, a second caging plays only after some other
        // action was notified in between.
        if (action == ActionType.InCage)
        {
            Play(Patterns.EscapeeCaged);
        }
    }
}

/// <summary>A gate known at the start opening.</summary>
public sealed class GateOpenEscapeeHapticClientSystemProcessor : HapticClientSystemProcessor
{
    public GateOpenEscapeeHapticClientSystemProcessor(HapticClientSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnExecuted()
    {
        foreach (NetGate gate in Context.LocalGameplayContext.Gates)
        {
            DisposeOnExit(gate.IsOpened.Subscribe(opened =>
            {
                // A notification of false, a gate not open, is ignored.
                if (opened)
                {
                    Play(Patterns.GatesFullyOpened);
                }
            }));
        }
    }
}

/// <summary>The local escapee's perfect mini-game.</summary>
public sealed class MiniGameStatusEscapeeHapticClientSystemProcessor : HapticClientSystemProcessor
{
    public MiniGameStatusEscapeeHapticClientSystemProcessor(HapticClientSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnExecuted()
    {
        if (Context.Player is NetEscapeePlayer escapee)
        {
            DisposeOnExit(escapee.BaseSyncData.MiniGameStopped.Subscribe(stop =>
            {
                // Only a perfect result plays; an ordinary success or a failure is silent on the
                // escapee's side.
                if (stop.Result == GenericMiniGameResult.PerfectSuccess)
                {
                    Play(Patterns.MiniGamePerfect);
                }
            }));
        }
    }
}

/// <summary>The local escapee hit: a drop of health to a value other than 0, compared with the last non-zero value.</summary>
public sealed class HealthEscapeeHapticClientSystemProcessor : HapticClientSystemProcessor
{
    /// <summary>
    /// The last non-zero health seen, used only to skip repeats. Whether health fell is judged from
    /// the Previous value carried in the notification.
    /// </summary>
    private int? _lastHandled;

    public HealthEscapeeHapticClientSystemProcessor(HapticClientSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnExecuted()
    {
        if (Context.Player is NetEscapeePlayer escapee)
        {
            DisposeOnExit(escapee.SyncData.Health.Subscribe((_, health) =>
            {
                // Zero returns before the value is stored. After a drop from 2 to 1 plays, a fall
                // to 0 is silent and leaves 1 remembered, so a return to 1 is skipped as a repeat.
                // A rise from 0 to 2 is stored but silent, since 2 is not below 0.
                if (health.Current == 0 || _lastHandled == health.Current)
                {
                    return;
                }

                _lastHandled = health.Current;
                if (health.Current < health.Previous)
                {
                    Play(Patterns.EscapeeGetHit);
                }
            }));
        }
    }
}

/// <summary>The local escapee stunned: every notified stunned action.</summary>
public sealed class ActionEscapeeHapticClientSystemProcessor : HapticClientSystemProcessor
{
    public ActionEscapeeHapticClientSystemProcessor(HapticClientSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnExecuted()
    {
        if (Context.Player is { } player)
        {
            // Subscribes directly instead of using the action-change base, so a stunned action
            // notified twice in a row plays twice.
            DisposeOnExit(player.BaseSyncData.Action.Subscribe((_, action) =>
            {
                if (action.IsStunned())
                {
                    Play(Patterns.EscapeeKnockdown);
                }
            }));
        }
    }
}

/// <summary>The local escapee's trap or potion.</summary>
public sealed class InventoryEscapeeHapticClientSystemProcessor : HapticClientSystemProcessor
{
    public InventoryEscapeeHapticClientSystemProcessor(HapticClientSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnExecuted()
    {
        if (Context.Player is { } player)
        {
            DisposeOnExit(player.BaseSyncData.OnInventoryItemUsed.Subscribe(slot =>
            {
                var type = (byte)slot.ItemType;
                // The higher bound must be tested first, since a trap would also pass the second
                // test. Type 100 plays the trap pattern, 1 to 99 the potion pattern, and 0
                // nothing.
                if (type >= 100)
                {
                    Play(Patterns.TrapPlaced);
                }
                else if (type >= 1)
                {
                    Play(Patterns.EscapeePotionUsed);
                }
            }));
        }
    }
}
