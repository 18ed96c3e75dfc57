/*
 * Plays the sounds that come from the local player's body: footsteps or a movement loop, the
 * catcher's punches and the rustle of bushes. The step and punch processors follow the player's
 * character view, and on each change they release what the former character held and pick a sound
 * by character index from a static table. Steps and punches answer animation events, while the two
 * loops are polled by a routine that plays or fades a handler kept in a field. Exit empties the
 * bag before OnExit runs, so no view change can open anything new while the fields are being
 * released.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The local character's footsteps on its animation's step events, or for a few characters a movement loop that
/// plays while the character moves; chosen again whenever the character's model changes.
/// </summary>
public sealed class StepAnimationEventsAudioClientSystemProcessor : AudioClientSystemProcessor
{
    public const string AdrenalineParameter = "isAdrenaline";
    public const string LitCampfiresParameter = "LitCampfires";
    /// <summary>
    /// Pause between two polls of the movement loop, so the sound follows a start or a stop by up
    /// to about a tenth of a second.
    /// </summary>
    public const float LoopPeriodSeconds = 0.1f;
    public const float MovingThreshold = 0.01f;

    /// <summary>
    /// Must stay above the two tables: static fields are initialised in the order they are written,
    /// and the tables read this one.
    /// </summary>
    private static readonly GameplayCharacterStepAnimationSoundEventsFolder _steps = Sounds.Gameplay.Characters.AnimationEvents.Steps;

    private static readonly Dictionary<int, SoundEventIdentifier> _stepByIndex = new()
    {
        [101] = _steps.OneShot.Rab,
        [102] = _steps.OneShot.Angel,
        [103] = _steps.OneShot.Spidi,
        [105] = _steps.OneShot.Chamie,
        [106] = _steps.OneShot.Gor,
        [107] = _steps.OneShot.Fay,
        [108] = _steps.OneShot.Pango,
        [109] = _steps.OneShot.Electra,
        [110] = _steps.OneShot.Robby,
        [111] = _steps.OneShot.Lucky,
        [112] = _steps.OneShot.Marty,
        [113] = _steps.OneShot.Vaziroz,
        [115] = _steps.OneShot.Liz,
        [116] = _steps.OneShot.Ivy,
        [52] = _steps.OneShot.Goliath,
        [53] = _steps.OneShot.Echo,
        [56] = _steps.OneShot.Spec,
        [61] = _steps.OneShot.Werewolf,
    };

    /// <summary>
    /// Shares no index with the step table. An index found in neither table gets no subscription
    /// and no routine, so that character moves silently.
    /// </summary>
    private static readonly Dictionary<int, SoundEventIdentifier> _loopByIndex = new()
    {
        [104] = _steps.Long.GolemLoop,
        [54] = _steps.Long.WizLoop,
        [55] = _steps.Long.RippLoop,
        [57] = _steps.Long.PhantomLoop,
        [60] = _steps.Long.WitchLoop,
    };

    /// <summary>
    /// Indexes whose sound is sent the adrenaline parameter. It cuts across both tables: 104 has a
    /// loop, the others have steps.
    /// </summary>
    private static readonly HashSet<int> _adrenalineCharacters = [101, 102, 103, 104, 105, 106, 107, 108, 113, 115, 116];
    private static readonly HashSet<int> _campfireCharacters = [52];

    private SoundEventIdentifier _targetSound;
    private IDisposable? _animationEventListenCancellation;
    private IDisposable? _routineCancellation;
    private IClientAudioInstanceHandler? _longMoveHandler;
    private bool _canUseAdrenalineParameter;
    private bool _canUseCampfireParameter;
    private NetGamePlayer? _player;

    public StepAnimationEventsAudioClientSystemProcessor(ClientAudioSystemProcessorContext context)
        : base(context)
    {
    }

    /// <summary>The step sound of a character index, if it has one.</summary>
    public static SoundEventIdentifier? StepOf(int index) => _stepByIndex.TryGetValue(index, out SoundEventIdentifier id) ? id : null;

    /// <summary>The movement loop of a character index, if it has one.</summary>
    public static SoundEventIdentifier? LoopOf(int index) => _loopByIndex.TryGetValue(index, out SoundEventIdentifier id) ? id : null;

    protected override void OnExecute()
    {
        NetGamePlayer? player = Player;
        Ensure.NotNull(player, "Player is null");
        // Stored before the subscription below, because that one fires at once and its callback
        // reads this field.
        _player = player;
        DisposeOnExit(player.BaseSyncData.CharacterView.SubscribeAndFire(OnCharacterView));
    }

    protected override void OnExit() => CleanUp();

    /// <summary>
    /// Releases what the current character opened, both when the view changes and when the run
    /// ends. Each field is set to null after its disposal, so a second call does nothing, and a
    /// poll that finds no handler ends itself.
    /// </summary>
    private void CleanUp()
    {
        _animationEventListenCancellation?.Dispose();
        _animationEventListenCancellation = null;
        _routineCancellation?.Dispose();
        _routineCancellation = null;
        _longMoveHandler?.Dispose();
        _longMoveHandler = null;
        _canUseAdrenalineParameter = false;
    }

    private void OnCharacterView(CharacterViewIdentifier identifier)
    {
        // Comes before the destroyed check, so the former character's sound ends even when nothing
        // replaces it.
        CleanUp();
        if (_player is not { IsDestroyed: false } player)
        {
            return;
        }

        int index = identifier.Index;
        _canUseAdrenalineParameter = _adrenalineCharacters.Contains(index);
        _canUseCampfireParameter = _campfireCharacters.Contains(index);
        if (StepOf(index) is { } step)
        {
            // The view may make the model after this change is announced: the steps are heard once it is there.
            _targetSound = step;
            // Holds the step subscription of the newest model. Each listener that arrives replaces
            // the former one, so a step is not heard twice after the model is rebuilt.
            IDisposable? steps = null;
            IDisposable models = player.CharacterView.Client_SubscribeOnAnimationEventListener(listener =>
            {
                steps?.Dispose();
                steps = listener.SubscribeOnStep(OnStep);
            });
            // The callback reads the variable at disposal time, since the step subscription may
            // not exist yet here and may be replaced later. Disposing the models first keeps a new
            // listener from subscribing afterwards.
            _animationEventListenCancellation = ZqDisposableAction.Build().AppendDispose(models).AppendCallback(() => steps?.Dispose());
        }
        else if (LoopOf(index) is { } loop)
        {
            _targetSound = loop;
            StartLoop(player);
        }
    }

    private bool Adrenaline(NetGamePlayer player) => player.Buff.IsActive(BuffType.Shock) || player.Buff.IsActive(BuffType.PotionSpeedUp);

    /// <summary>
    /// Counts the lit campfires as goal minus rest, held between 0 and 5: a goal of 5 with 3 left
    /// gives 2, and a goal of 7 with none left gives 5. Without match data both numbers are 0, and
    /// so is the result.
    /// </summary>
    private int LitCampfires()
    {
        NetGameplayInfoDto info = Context.Gameplay.MatchSyncData?.GameplayInfo.Value ?? default;
        return Math.Clamp(info.CampfireGoal - info.RestCampfires, 0, 5);
    }

    private void OnStep()
    {
        if (_player is not { IsDestroyed: false } player || Context.Audio == null)
        {
            return;
        }

        // Each step gets its own handler, placed where the player stands now, so steps that
        // overlap do not cut each other off. No field keeps it, which is why it is turned into a
        // one-shot after it starts.
        IClientAudioInstanceHandler handler = Context.Audio.Sounds.GetHandler(_targetSound, player.Transform.Position);
        if (_canUseAdrenalineParameter)
        {
            handler.ChangeParameter(AdrenalineParameter, Adrenaline(player), false);
        }

        if (_canUseCampfireParameter)
        {
            handler.ChangeParameter(LitCampfiresParameter, LitCampfires(), false);
        }

        handler.Play();
        handler.ConvertToOneShot();
    }

    private void StartLoop(NetGamePlayer player)
    {
        // Set before the routine starts, because the first tick runs at once and would end the
        // routine on a null handler. Without audio the empty handler takes its place and the
        // polling goes on.
        _longMoveHandler = Context.Audio?.Sounds.GetHandler(_targetSound, player.Transform) ?? ClientAudioInstanceHandler.Empty;
        // The last values sent to the handler, so a parameter is changed only when its value
        // differs. They start at false and 0, so the first true or non-zero value is sent.
        bool lastAdrenaline = false;
        int lastCampfires = 0;
        _routineCancellation = StartRoutine(player, () =>
        {
            IClientAudioInstanceHandler? handler = _longMoveHandler;
            if (handler == null)
            {
                return false;
            }

            // Leaving the game, finishing or being destroyed ends the loop for good: the handler
            // is released and false stops the routine. Only another StartLoop call, through a view
            // change or a new run, brings it back.
            if (player.IsDestroyed || player.BaseSyncData.State.Value != GameplayPlayerState.InGame || player.Action.Current.IsFinished())
            {
                handler.Dispose();
                _longMoveHandler = null;
                return false;
            }

            // A player without a local movable counts as standing still. Parameters are compared
            // only while moving, so a buff gained at rest is sent on the first moving tick.
            if ((player.NetTransform.LocalMovable?.CurrentMoveSpeed01 ?? 0f) > MovingThreshold)
            {
                handler.PlayIfNotPlaying();
                if (_canUseAdrenalineParameter && Adrenaline(player) is var adrenaline && adrenaline != lastAdrenaline)
                {
                    handler.ChangeParameter(AdrenalineParameter, adrenaline, false);
                    lastAdrenaline = adrenaline;
                }

                if (_canUseCampfireParameter && LitCampfires() is var lit && lit != lastCampfires)
                {
                    handler.ChangeParameter(LitCampfiresParameter, lit, false);
                    lastCampfires = lit;
                }
            }
            else
            {
                handler.Stop(AudioStopMode.AllowFadeOut);
            }

            return true;
        }, LoopPeriodSeconds);
    }
}

/// <summary>The catcher's punch, on the hit events of his animation while he attacks or breaks, puts out or opens something.</summary>
public sealed class HitAnimationEventsAudioClientSystemProcessor : AudioClientSystemProcessor
{
    /// <summary>
    /// Has to precede the table below, which reads it during static initialisation.
    /// </summary>
    private static readonly GameplayCharacterHitAnimationSoundEventsFolder _hits = Sounds.Gameplay.Characters.AnimationEvents.Hits;

    private static readonly Dictionary<int, SoundEventIdentifier> _hitByIndex = new()
    {
        [52] = _hits.Goliath,
        [53] = _hits.Echo,
        [54] = _hits.Wiz,
        [55] = _hits.Ripp,
        [56] = _hits.Spec,
        [57] = _hits.Fantom,
        [60] = _hits.Witch,
        [61] = _hits.Werewolf,
    };

    private IDisposable? _animationEventListener;
    /// <summary>
    /// Index of the current view, read when a hit arrives. It is written before the hit
    /// subscription is made, so a punch is looked up for the character now shown.
    /// </summary>
    private int _characterIndex;

    public HitAnimationEventsAudioClientSystemProcessor(ClientAudioSystemProcessorContext context)
        : base(context)
    {
    }

    /// <summary>The punch of a catcher index, if it has one.</summary>
    public static SoundEventIdentifier? HitOf(int index) => _hitByIndex.TryGetValue(index, out SoundEventIdentifier id) ? id : null;

    /// <summary>Whether a hit event sounds now: while attacking, or during an interaction that breaks something.</summary>
    public static bool HitSounds(ActionType action, InteractionType available) =>
        action == ActionType.Attack
        || available is InteractionType.PutOutCampfire or InteractionType.DestroyObstacle or InteractionType.OpenChest;

    protected override void OnExecute()
    {
        if (Player is { } player)
        {
            DisposeOnExit(player.BaseSyncData.CharacterView.SubscribeAndFire(identifier => OnCharacterView(player, identifier)));
        }
    }

    protected override void OnExit()
    {
        _animationEventListener?.Dispose();
        _animationEventListener = null;
    }

    private void OnCharacterView(NetGamePlayer player, CharacterViewIdentifier identifier)
    {
        _animationEventListener?.Dispose();
        _animationEventListener = null;
        if (!player.IsDestroyed)
        {
            _characterIndex = identifier.Index;
            // Follows the newest model as the footsteps do: a new listener drops the former hit
            // subscription, and the callback below releases whichever one is current at disposal.
            IDisposable? hits = null;
            IDisposable models = player.CharacterView.Client_SubscribeOnAnimationEventListener(listener =>
            {
                hits?.Dispose();
                hits = listener.SubscribeOnHit(() => OnHit(player));
            });
            _animationEventListener = ZqDisposableAction.Build().AppendDispose(models).AppendCallback(() => hits?.Dispose());
        }
    }

    private void OnHit(NetGamePlayer player)
    {
        // Everything is checked at the moment of the hit, not when subscribing, so the same
        // animation event is heard during an attack and ignored when neither the action nor the
        // available interaction fits.
        if (player.IsDestroyed || HitOf(_characterIndex) is not { } id || !HitSounds(player.Action.Current, player.Interaction.Available.InteractionType))
        {
            return;
        }

        Context.Audio?.Sounds.PlayOneShot(id, player.Transform.Position);
    }
}

/// <summary>Bush rustling: in and out one-shots, and the grass loop while the hidden character moves.</summary>
public sealed class BushSurfaceAudioClientSystemProcessor : AudioClientSystemProcessor
{
    public const float GrassPeriodSeconds = 0.2f;
    /// <summary>
    /// Higher than the footsteps' threshold: a speed of 0.03 keeps a movement loop playing but
    /// leaves the grass silent.
    /// </summary>
    public const float MovingThreshold = 0.05f;

    private IClientAudioInstanceHandler? _insideBushAudioHandler;

    public BushSurfaceAudioClientSystemProcessor(ClientAudioSystemProcessorContext context)
        : base(context)
    {
    }

    protected override void OnExecute()
    {
        NetGamePlayer? player = Player;
        Ensure.NotNull(player, "Player is null");
        GameplayObjectSoundEventsFolder objects = Sounds.Gameplay.MatchObjects;
        DisposeOnExit(BushTriggeredPlayerStorage.ReadOnlyStorage.SubscribeAndFire(player, inside => PlayOneShot(inside ? objects.BushIn : objects.BushOut)));
        // The routine goes into the bag and the handler into a field, so at the end the polling
        // stops before the handler is disposed.
        DisposeOnExit(StartGrass(player));
    }

    protected override void OnExit()
    {
        _insideBushAudioHandler?.Dispose();
        _insideBushAudioHandler = null;
    }

    private IDisposable StartGrass(NetGamePlayer player)
    {
        _insideBushAudioHandler?.Dispose();
        _insideBushAudioHandler = GetHandler(Sounds.Gameplay.MatchObjects.BushInsideLoop);
        bool lastAdrenaline = false;
        return StartRoutine(player, () =>
        {
            IClientAudioInstanceHandler? handler = _insideBushAudioHandler;
            if (handler == null)
            {
                return false;
            }

            // Clearing the field as well as disposing keeps OnExit from disposing the same handler
            // again.
            if (player.IsDestroyed || player.Action.Current.IsFinished())
            {
                handler.Dispose();
                _insideBushAudioHandler = null;
                return false;
            }

            // Reads the synced invisibility reason, not the bush storage that drives the in and
            // out sounds, so the loop needs both that reason and movement.
            bool hidden = player.BaseSyncData.Visibility.Value.HasReason(NetInvisibilityReason.Bush);
            if (hidden && (player.NetTransform.LocalMovable?.CurrentMoveSpeed01 ?? 0f) > MovingThreshold)
            {
                handler.PlayIfNotPlaying();
                // Only the shock buff counts here, while the footsteps also count the speed
                // potion. The value is sent on a change, starting from false.
                bool shock = player.Buff.IsActive(BuffType.Shock);
                if (shock != lastAdrenaline)
                {
                    handler.ChangeParameter(StepAnimationEventsAudioClientSystemProcessor.AdrenalineParameter, shock, false);
                    lastAdrenaline = shock;
                }
            }
            else
            {
                handler.Stop(AudioStopMode.AllowFadeOut);
            }

            return true;
        }, GrassPeriodSeconds);
    }
}
