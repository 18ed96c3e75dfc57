/*
 * Plays the sounds and effects that go with an interaction on this client. The factory picks a
 * controller by interaction type and hands it a context with the interaction, effects and sounds.
 * Notices arrive through IInteractionClientController, where the base class sends those without a
 * player to the parameterless methods and those with one to the player overloads. The base class
 * owns the process loop, and derived controllers add one-shot sounds and effects, some holding an
 * effect handle that they must stop themselves. Teleports and chests also get completion calls
 * through their own interfaces, outside that dispatch. Dispose releases what a controller still
 * holds.
 */
using System;
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>What an interaction's controller works with: the interaction, the effect manager, the effects and the sounds.</summary>
public sealed record InteractionClientControllerContext(
    AbstractInteraction Interaction, IClientVfxManager? VfxManager, IInteractionEffects Effects, ISoundSectionAudioManager? Sounds);

/// <summary>
/// Turns one interaction's notices from the server into sound and effects on this client: a process loop while it
/// is performed (started by the first start, released by the whole interaction's completion or interruption and
/// by <see cref="Dispose"/>), and what each kind adds. Holds no game state. Main thread only.
/// </summary>
public abstract class InteractionClientController : IInteractionClientController, IDisposable
{
    /// <summary>
    /// The handle of the loop, held from the first start until release. IsProcessSoundPlaying
    /// reports only that this handle is held, not whether audio can be heard.
    /// </summary>
    private IClientAudioInstanceHandler? _processSoundHandler;

    protected InteractionClientController(InteractionClientControllerContext context)
    {
        Context = context ?? throw new ArgumentNullException(nameof(context));
    }

    public InteractionClientControllerContext Context { get; }

    /// <summary>The process loop's sound event; none plays no loop.</summary>
    public abstract string? SoundOnProcess { get; }

    /// <summary>Whether the process loop plays now.</summary>
    public bool IsProcessSoundPlaying => _processSoundHandler != null;

    protected Transform InteractionTransform => Context.Interaction.Transform;

    protected Vector3 InteractionPosition => Context.Interaction.Transform.Position;

    /// <summary>
    /// An override must stop its own effects or callbacks and then call this, or the loop keeps its
    /// handle. Repeated calls are harmless, since the release clears the field.
    /// </summary>
    public virtual void Dispose()
    {
        ReleaseProcessSound();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// A null player stands for the interaction as a whole, any other value for one participant.
    /// Only one of the two overloads runs per notice, so work needed in both cases must be in both.
    /// The three methods below split their notices the same way.
    /// </summary>
    void IInteractionClientController.OnStarted(NetGamePlayer? player)
    {
        if (player == null)
        {
            OnStarted();
        }
        else
        {
            OnStarted(player);
        }
    }

    void IInteractionClientController.OnInterrupted(NetGamePlayer? player)
    {
        if (player == null)
        {
            OnInterrupted();
        }
        else
        {
            OnInterrupted(player);
        }
    }

    void IInteractionClientController.OnCompleted(NetGamePlayer? player)
    {
        if (player == null)
        {
            OnCompleted();
        }
        else
        {
            OnCompleted(player);
        }
    }

    void IInteractionClientController.OnStageCompleted(NetGamePlayer? player)
    {
        if (player == null)
        {
            OnStageCompleted();
        }
        else
        {
            OnStageCompleted(player);
        }
    }

    public virtual void OnStarted(NetGamePlayer player)
    {
    }

    /// <summary>The first player started: the process loop starts, attached to the interaction, unless one plays.</summary>
    public virtual void OnStarted()
    {
        // The check on the held handle keeps a repeated start from layering a second loop over the
        // first and losing the only reference that can stop it.
        if (SoundOnProcess is not { } sound || _processSoundHandler != null || Context.Sounds == null)
        {
            return;
        }

        // Stored before Play, so that a release can reach the handle from the moment the sound
        // starts.
        _processSoundHandler = Context.Sounds.GetHandler(new SoundEventIdentifier(sound), InteractionTransform);
        _processSoundHandler.Play();
    }

    public virtual void OnCompleted(NetGamePlayer player)
    {
    }

    public virtual void OnCompleted() => ReleaseProcessSound();

    /// <summary>
    /// One participant leaving does nothing here: the loop goes on for the others until the
    /// parameterless overload reports the whole interaction interrupted.
    /// </summary>
    public virtual void OnInterrupted(NetGamePlayer player)
    {
    }

    /// <summary>
    /// An override that does not call this has to call ReleaseProcessSound itself, as the teleport
    /// controller does; the same holds for OnCompleted.
    /// </summary>
    public virtual void OnInterrupted() => ReleaseProcessSound();

    public virtual void OnStageCompleted(NetGamePlayer player)
    {
    }

    public virtual void OnStageCompleted()
    {
    }

    /// <summary>
    /// The field is cleared before the handle is disposed, so a nested or second call finds nothing
    /// and the handle is disposed once. Safe to call when no loop was started.
    /// </summary>
    protected void ReleaseProcessSound()
    {
        IClientAudioInstanceHandler? handler = _processSoundHandler;
        _processSoundHandler = null;
        handler?.Dispose();
    }

    /// <summary>
    /// Plays at a fixed point, for sounds that belong to a place. PlayAttached takes a transform
    /// instead, for sounds tied to a player. Both stay silent when the context has no sounds.
    /// </summary>
    protected void PlayAt(string sound, Vector3 position) => Context.Sounds?.PlayOneShot(new SoundEventIdentifier(sound), position);

    protected void PlayAttached(string sound, Transform target) => Context.Sounds?.PlayOneShot(new SoundEventIdentifier(sound), target);
}

/// <summary>
/// Builds the controller of an interaction's kind, with the effects and sounds of this client; none for a kind
/// without feedback. The interactions ask it when they start on the client.
/// </summary>
public sealed class InteractionClientControllerFactory : IInteractionClientControllerFactory
{
    private readonly IInteractionEffects? _effects;
    private readonly ISoundSectionAudioManager? _sounds;

    /// <param name="effects">The interaction effects; the effect manager's own when none are given, else none.</param>
    /// <param name="sounds">The sounds the controllers play; none keeps them silent.</param>
    public InteractionClientControllerFactory(IInteractionEffects? effects = null, ISoundSectionAudioManager? sounds = null)
    {
        _effects = effects;
        _sounds = sounds;
    }

    /// <summary>
    /// The caller owns the returned controller and has to dispose it; a null result means that the
    /// kind has no feedback.
    /// </summary>
    public InteractionClientController? CreateOrNull(AbstractInteraction interaction, IClientVfxManager? vfxManager)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        // Effects are chosen in order: those given to the constructor, then the manager if it also
        // implements IInteractionEffects, then the shared instance that stands in when there are
        // none. Controllers can therefore use Context.Effects without a null check.
        var context = new InteractionClientControllerContext(
            interaction, vfxManager, _effects ?? vfxManager as IInteractionEffects ?? NoInteractionEffects.Instance, _sounds);
        return CreateOrNull(interaction.InteractionType, context);
    }

    IInteractionClientController? IInteractionClientControllerFactory.CreateOrNull(AbstractInteraction interaction, IClientVfxManager? vfxManager) =>
        CreateOrNull(interaction, vfxManager);

    /// <summary>
    /// Maps a kind to a new controller on each call. A new kind needs its own arm here, or it falls
    /// to the last one and gets no feedback. The context's interaction is not checked against the
    /// type.
    /// </summary>
    public static InteractionClientController? CreateOrNull(InteractionType type, InteractionClientControllerContext context) => type switch
    {
        InteractionType.LightCampfire => new LightCampfireInteractionClientController(context),
        InteractionType.PutOutCampfire => new PutOutCampfireInteractionClientController(context),
        InteractionType.TeleportEscapeeInCage => new TeleportEscapeeInCageInteractionClientController(context),
        InteractionType.HealEscapeeTeammate => new HealEscapeeInteractionClientController(context),
        InteractionType.ReleaseEscapeeFromCage => new ReleaseFromCageInteractionClientController(context),
        InteractionType.OpenGate => new OpenGateInteractionClientController(context),
        InteractionType.PutObstacle => new PutObstacleInteractionClientController(context),
        InteractionType.DestroyObstacle => new DestroyObstacleInteractionClientController(context),
        InteractionType.SelfHealing => new SelfHealInteractionClientController(context),
        InteractionType.Teleport => new TeleportInteractionClientController(context),
        InteractionType.OpenChest => new OpenChestInteractionClientController(context),
        _ => null,
    };
}

/// <summary>
/// The perfect mini-game is not one of the four dispatched notices, so this controller hooks a
/// callback on the interaction and has to unhook it in Dispose.
/// </summary>
public sealed class LightCampfireInteractionClientController : InteractionClientController
{
    public const string AccelerateSound = "sfx_character_interaction_bonfire_accelerate";

    public LightCampfireInteractionClientController(InteractionClientControllerContext context)
        : base(context)
    {
        // The base constructor has already refused a null context. An interaction of another class
        // gets no callback but still has its loop.
        if (context.Interaction is LightCampfireInteraction campfire)
        {
            campfire.ClientPerfectMiniGame = OnPerfectMiniGame;
        }
    }

    public override string SoundOnProcess => "sfx_character_interaction_bonfire_loop";

    public void OnPerfectMiniGame() => PlayAt(AccelerateSound, InteractionPosition);

    public override void Dispose()
    {
        // Delegates are equal when their target and method are equal, so this matches only the
        // callback this instance set. If another controller has since taken the slot, its callback
        // stays.
        if (Context.Interaction is LightCampfireInteraction campfire && campfire.ClientPerfectMiniGame == OnPerfectMiniGame)
        {
            campfire.ClientPerfectMiniGame = null;
        }

        base.Dispose();
    }
}

public sealed class PutOutCampfireInteractionClientController(InteractionClientControllerContext context) : InteractionClientController(context)
{
    public const string FirefightingSound = "sfx_character_interaction_firefighting";

    /// <summary>
    /// With no loop sound the base OnStarted returns at once, so putting out a campfire is heard
    /// only on completion.
    /// </summary>
    public override string? SoundOnProcess => null;

    public override void OnCompleted()
    {
        ReleaseProcessSound();
        PlayAt(FirefightingSound, InteractionPosition);
    }
}

/// <summary>
/// Completion is handled in the player overload because the first effect needs the catcher's
/// position, which the parameterless notice does not carry.
/// </summary>
public sealed class TeleportEscapeeInCageInteractionClientController(InteractionClientControllerContext context) : InteractionClientController(context)
{
    public const string TransitionSound = "sfx_character_interaction_cage_in_transition";

    /// <summary>
    /// How long the effect on the caged player is asked to last. The handle returned by Show is not
    /// kept, so nothing here ends it earlier.
    /// </summary>
    private static readonly TimeSpan _particleInCageDuration = TimeSpan.FromSeconds(2);

    public override string SoundOnProcess => "sfx_character_interaction_cage_in_grab";

    /// <summary>The catcher completed the caging: the effects at him and on the caged escapee, the transition sound.</summary>
    public override void OnCompleted(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // The player overload of the base does nothing, so the loop has to be released here for
        // the transition sound to follow it.
        ReleaseProcessSound();
        Context.Effects.ShowAndForget(new InteractionEffect(ParticleType.BeforeCage)
        {
            Position = player.NetTransform.Position,
            Rotation = InteractionEffect.AboutX(-90f),
        });
        // If the target is not a player, the effect at the catcher still shows, but the attached
        // sound and the cage effect are skipped.
        if (Context.Interaction.TargetNetworkGameplayMatchObject is NetGamePlayer caged)
        {
            PlayAttached(TransitionSound, caged.Transform);
            Context.Effects.Show(new InteractionEffect(ParticleType.InCage) { Owner = caged, Rotation = InteractionEffect.AboutX(90f) }, _particleInCageDuration);
        }
    }
}

/// <summary>The healing effect on the healed player while a heal runs, and the healed sound at the healer.</summary>
public abstract class BaseHealInteractionClientController(InteractionClientControllerContext context) : InteractionClientController(context)
{
    public const string HealedSound = "sfx_character_interaction_healing";

    /// <summary>
    /// The running heal effect, kept so that completion, interruption or Dispose can end it; null
    /// while none is shown.
    /// </summary>
    private IDisposable? _vfxCancellation;

    public override string SoundOnProcess => "sfx_character_interaction_healing_loop";

    public bool HasHealingEffect => _vfxCancellation != null;

    /// <summary>The player being healed.</summary>
    public abstract NetGamePlayer? GetInteractionTarget();

    public override void OnStarted(NetGamePlayer player)
    {
        // Each starting healer comes through here. Stopping the earlier effect first leaves one on
        // the target; otherwise its handle would be overwritten and could no longer be stopped.
        StopEffect();
        _vfxCancellation = Context.Effects.Show(new InteractionEffect(ParticleType.HealProcess)
        {
            Owner = GetInteractionTarget(),
            LocalPosition = new Vector3(0f, 0.15f, 0f),
            Rotation = InteractionEffect.AboutX(90f),
            SyncRotationWithoutX = true,
        });
    }

    /// <summary>
    /// Ends the effect but not the loop, which the inherited parameterless OnCompleted releases
    /// when the whole interaction completes.
    /// </summary>
    public override void OnCompleted(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        StopEffect();
        PlayAttached(HealedSound, player.Transform);
    }

    /// <summary>
    /// Only the interruption of the whole interaction ends the effect; one healer stopping leaves
    /// it on the target.
    /// </summary>
    public override void OnInterrupted()
    {
        base.OnInterrupted();
        StopEffect();
    }

    public override void Dispose()
    {
        StopEffect();
        base.Dispose();
    }

    private void StopEffect()
    {
        IDisposable? effect = _vfxCancellation;
        _vfxCancellation = null;
        effect?.Dispose();
    }
}

public sealed class HealEscapeeInteractionClientController(InteractionClientControllerContext context) : BaseHealInteractionClientController(context)
{
    /// <summary>
    /// The healed player is the interaction's target, not the player passed to the notices, who is
    /// the healer. Null when the target is not a player.
    /// </summary>
    public override NetGamePlayer? GetInteractionTarget() => Context.Interaction.TargetNetworkGameplayMatchObject as NetGamePlayer;
}

public sealed class SelfHealInteractionClientController(InteractionClientControllerContext context) : BaseHealInteractionClientController(context)
{
    public override NetGamePlayer? GetInteractionTarget() => Context.Interaction.TargetNetworkGameplayMatchObject as NetGamePlayer;
}

public sealed class ReleaseFromCageInteractionClientController(InteractionClientControllerContext context) : InteractionClientController(context)
{
    public override string SoundOnProcess => "sfx_character_interaction_cage_opening_loop";
}

public sealed class OpenGateInteractionClientController(InteractionClientControllerContext context) : InteractionClientController(context)
{
    public override string SoundOnProcess => "sfx_character_interaction_gate_opening_loop";
}

public sealed class PutObstacleInteractionClientController(InteractionClientControllerContext context) : InteractionClientController(context)
{
    public override string SoundOnProcess => "sfx_character_interaction_barrier_activation";
}

public sealed class DestroyObstacleInteractionClientController(InteractionClientControllerContext context) : InteractionClientController(context)
{
    public const string CrushSound = "sfx_character_interaction_crush_barrier";

    public override string SoundOnProcess => "sfx_character_interaction_crushing_barrier_loop";

    /// <summary>
    /// The loop is released before the crush sound starts, so the two do not overlap. PlayAt uses
    /// the position of the interaction, not of a player.
    /// </summary>
    public override void OnCompleted()
    {
        ReleaseProcessSound();
        PlayAt(CrushSound, InteractionPosition);
    }
}

/// <summary>The preparation effect while a teleport charges, the two teleport effects and the arrival sound.</summary>
public sealed class TeleportInteractionClientController(InteractionClientControllerContext context)
    : InteractionClientController(context), ITeleportInteractionClientController
{
    private static readonly Quaternion _particleRotation = InteractionEffect.AboutX(-90f);

    /// <summary>
    /// The charging effect, held apart from the loop because it has to be stopped separately on
    /// arrival, interruption and Dispose.
    /// </summary>
    private IDisposable? _startedVfxCancellation;

    public override string SoundOnProcess => "sfx_character_interaction_teleport_activation_loop";

    public bool HasPreparationEffect => _startedVfxCancellation != null;

    public override void OnStarted()
    {
        base.OnStarted();
        // The base call keeps a loop that already plays, but the preparation effect is always
        // restarted, so the earlier one must be stopped or its handle would be lost.
        StopPreparation();
        _startedVfxCancellation = Context.Effects.Show(new InteractionEffect(ParticleType.TeleportPreparation) { Position = InteractionPosition });
    }

    /// <summary>
    /// Overrides the base without calling it, so it releases the loop itself before it ends the
    /// preparation effect.
    /// </summary>
    public override void OnInterrupted()
    {
        ReleaseProcessSound();
        StopPreparation();
    }

    /// <summary>
    /// Called through ITeleportInteractionClientController, because the ordinary notices carry no
    /// positions. It is also what ends the preparation effect on success: the inherited
    /// parameterless OnCompleted releases only the loop.
    /// </summary>
    public void OnCompleted(NetGamePlayer player, Vector3 teleportFrom, Vector3 teleportTo)
    {
        ArgumentNullException.ThrowIfNull(player);
        ReleaseProcessSound();
        StopPreparation();
        Context.Effects.ShowAndForget(new InteractionEffect(ParticleType.Teleport) { Position = teleportFrom, Rotation = _particleRotation });
        Context.Effects.ShowAndForget(new InteractionEffect(ParticleType.Teleport) { Position = teleportTo, Rotation = _particleRotation });
        // The sound is attached to the player's network transform when that has an engine
        // transform, and otherwise to the player's own transform.
        PlayAttached(ITeleportInteractionClientController.TeleportSound, player.NetTransform.EngineTransform ?? player.Transform);
    }

    public override void Dispose()
    {
        StopPreparation();
        base.Dispose();
    }

    private void StopPreparation()
    {
        IDisposable? effect = _startedVfxCancellation;
        _startedVfxCancellation = null;
        effect?.Dispose();
    }
}

/// <summary>The opening loop, then the open sound, the chest effect and the fireshow with the received item.</summary>
public sealed class OpenChestInteractionClientController(InteractionClientControllerContext context)
    : InteractionClientController(context), IChestInteractionClientController
{
    public const string OpenSound = "sfx_character_interaction_chest_open";

    public override string SoundOnProcess => "sfx_character_interaction_chest_opening";

    /// <summary>
    /// Called through IChestInteractionClientController, since the fireshow needs the received
    /// item. The loop is not touched here; the inherited parameterless OnCompleted releases it.
    /// </summary>
    public void OnCompletedForPlayer(NetGamePlayer player, InventoryItemType itemType)
    {
        Vector3 chest = InteractionPosition;
        PlayAt(OpenSound, chest);
        Context.Effects.ShowAndForget(new InteractionEffect(ParticleType.ChestOpen) { Position = chest });
        // Raised by 0.5 on the Y axis from the chest effect: a chest at height 2 gets its fireshow
        // at 2.5.
        Context.Effects.ShowAndForget(new InteractionEffect(ParticleType.ChestOpenFireshow) { Position = chest + new Vector3(0f, 0.5f, 0f), Item = itemType });
    }
}
