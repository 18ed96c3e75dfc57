/*
 * Turns the ability states announced for one player into calls on the sound and effect managers.
 * Initialize must come first, because nearly everything a controller uses is reached through the
 * context it stores. Execute then subscribes OnStateChange to the player's state stream, and each
 * dto received is remembered before its state goes to the subclass's OnStateChangeInternal, which
 * picks the sounds and effects. Exit undoes Execute, after which the controller can be executed
 * again. The generic variant adds a typed config record read during Initialize, and the sound
 * identifiers come from one shared folder object.
 */
using System;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>What one player's ability presentation works with.</summary>
public sealed class AbilityClientControllerContext(
    IZqChangeableObject<IServerGameplayConfig> serverGameplayConfig,
    ILocalGameplayContext localGameplayContext,
    IClientVfxManager vfxManager,
    NetGamePlayer player,
    ISoundSectionAudioManager? soundManager)
{
    public IZqChangeableObject<IServerGameplayConfig> ServerGameplayConfig { get; } = serverGameplayConfig ?? throw new ArgumentNullException(nameof(serverGameplayConfig));

    public ILocalGameplayContext LocalGameplayContext { get; } = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));

    public IClientVfxManager VfxManager { get; } = vfxManager ?? throw new ArgumentNullException(nameof(vfxManager));

    public NetGamePlayer Player { get; } = player ?? throw new ArgumentNullException(nameof(player));

    /// <summary>The sound section of the audio manager; no sound is played without one.</summary>
    public ISoundSectionAudioManager? SoundManager { get; } = soundManager;
}

/// <summary>
/// Presents one player's ability on this client: it hears every state the server announces for that player and
/// plays the ability's sounds and effects. Each announcement is presented, so a second use in a row (the same state
/// again) sounds and shows again; the controller subscribes once however often it is executed. Main thread only.
/// </summary>
public abstract class AbilityClientController : DefaultSubSystem
{
    /// <summary>
    /// Null until Initialize has run. Context is the guarded way to read it, and Player,
    /// SoundManager and Vfx go through that guard too.
    /// </summary>
    private AbilityClientControllerContext? _context;
    private AbilityClientStateDto? _lastAbilityState;
    /// <summary>
    /// True between a completed Execute and the next Exit. It is also set when the player has no
    /// state stream, so it records that the controller was executed rather than that a subscription
    /// exists.
    /// </summary>
    private bool _subscribed;

    /// <summary>
    /// Throws instead of returning null, so executing or presenting before Initialize fails here
    /// with a clear message.
    /// </summary>
    public AbilityClientControllerContext Context => _context ?? throw new InvalidOperationException("The ability client controller is not initialised");

    public NetGamePlayer Player => Context.Player;

    public static GameplayCharacterAbilitySoundEventsFolder AbilitySounds => GameplayCharacterAbilitySoundEventsFolder.Instance;

    public ISoundSectionAudioManager? SoundManager => Context.SoundManager;

    /// <summary>The last state presented; none before the first.</summary>
    public AbilityClientStateDto? LastAbilityState => _lastAbilityState;

    /// <summary>
    /// Reads Player, so Initialize must already have run. A second call without an Exit between
    /// them returns at once, since a second subscription would present each announcement twice.
    /// </summary>
    public override void Execute()
    {
        if (_subscribed)
        {
            return;
        }

        base.Execute();
        IZqObservable<AbilityClientStateDto>? states = Player.Ability.StateChangeObservable;
        // Without a state stream there is nothing to hear, but the controller still counts as
        // executed and Exit still reaches the base class.
        if (states != null)
        {
            // Handing over the subscription ties its lifetime to the exit, so no field is needed
            // for it here.
            DisposeOnExit(states.Subscribe(OnStateChange));
        }

        _subscribed = true;
    }

    /// <summary>
    /// Does nothing unless Execute completed before it, so repeated calls reach base.Exit only once
    /// per run.
    /// </summary>
    public override void Exit()
    {
        if (!_subscribed)
        {
            return;
        }

        // Cleared before base.Exit, so an Exit called again from within the teardown returns at
        // the guard above.
        _subscribed = false;
        base.Exit();
    }

    /// <summary>
    /// Virtual so that a subclass can prepare data that depends on the context. An override has to
    /// call this one first, or Context keeps throwing.
    /// </summary>
    public virtual void Initialize(AbilityClientControllerContext context) => _context = context ?? throw new ArgumentNullException(nameof(context));

    /// <summary>Presents one announced state.</summary>
    public void OnStateChange(AbilityClientStateDto dto)
    {
        // Stored before presenting, so LastAbilityState already gives the new dto while
        // OnStateChangeInternal runs, and keeps it if that call throws.
        _lastAbilityState = dto;
        OnStateChangeInternal(dto.State);
    }

    /// <summary>
    /// Empty here, so a subclass that needs no extra start step can leave it out.
    /// </summary>
    protected override void OnExecuted()
    {
    }

    /// <summary>
    /// Empty here; subclasses that hold an effect, a sound loop or a waiting subscription override
    /// it to release them.
    /// </summary>
    protected override void OnExit()
    {
    }

    /// <summary>
    /// Receives repeated states as well, with no comparison to the previous one. An implementation
    /// must ignore the states it has no presentation for and release what it held from an earlier
    /// use before replacing it.
    /// </summary>
    protected abstract void OnStateChangeInternal(GenericClientAbilityStateType state);

    /// <summary>A one-shot that follows the player.</summary>
    protected void PlayOnPlayer(SoundEventIdentifier sound) => SoundManager?.PlayOneShot(sound, Player);

    /// <summary>A one-shot left where <paramref name="position"/> is.</summary>
    protected void PlayAt(SoundEventIdentifier sound, Vector3 position) => SoundManager?.PlayOneShot(sound, position);

    /// <summary>A one-shot at the player's position on this client now.</summary>
    protected void PlayAtPlayer(SoundEventIdentifier sound) => PlayAt(sound, ClientPosition);

    /// <summary>The position of the player's object on this client.</summary>
    protected Vector3 ClientPosition => Player.Transform.Position;

    /// <summary>The position the player's networked transform holds.</summary>
    protected Vector3 NetworkedPosition => Player.NetTransform.Position;

    protected IClientVfxManager Vfx => Context.VfxManager;

    /// <summary>
    /// Callers pass angles such as 90 and -90, one for each axis.
    /// </summary>
    protected static Quaternion Euler(float x, float y, float z) => HollowOfThorns.Platform.Engine.Rotations.FromEuler(x, y, z);
}

/// <summary>A presentation that reads its ability's config record once, when it is initialised.</summary>
public abstract class AbilityClientController<TConfig> : AbilityClientController
    where TConfig : BaseAbilityConfigPresentation
{
    /// <summary>
    /// Filled by Initialize and not refreshed afterwards: a config loaded later is only seen if
    /// Initialize runs again.
    /// </summary>
    private TConfig? _config;

    public TConfig AbilityServerConfig => _config ?? throw new InvalidOperationException("The ability config is not read yet");

    /// <summary>
    /// Fails with an exception when no gameplay config is loaded, so a controller of this kind is
    /// either initialised with its record or not usable.
    /// </summary>
    public override void Initialize(AbilityClientControllerContext context)
    {
        // Runs first so that a null context is rejected before it is read below.
        base.Initialize(context);
        // The ability type is the one the player's sync data holds at this moment, and it selects
        // the record. TConfig must therefore be the presentation type that belongs to that
        // ability.
        AbilityType type = context.Player.BaseSyncData.Ability.Value.AbilityType;
        IServerGameplayConfig config = context.ServerGameplayConfig.Value ?? throw new InvalidOperationException("No gameplay config is loaded");
        _config = config.GetAbilityConfigPresentation<TConfig>(type);
    }
}

/// <summary>The sound events of the characters' abilities.</summary>
public sealed class GameplayCharacterAbilitySoundEventsFolder : SoundEventsFolder
{
    /// <summary>
    /// Creating this one instance runs the property initialisers below, so the identifiers are
    /// built once and shared by the controllers.
    /// </summary>
    public static GameplayCharacterAbilitySoundEventsFolder Instance { get; } = new();

    public SoundEventIdentifier EchoStart { get; } = Create("sfx_character_ability_echo_echolot_start");

    public SoundEventIdentifier FireballThrow { get; } = Create("sfx_character_ability_wiz_fire_throw");

    public SoundEventIdentifier HookThrow { get; } = Create("sfx_character_ability_rip_hook_throw");

    public SoundEventIdentifier MimicryTurnInto { get; } = Create("sfx_character_ability_spec_turn_into");

    public SoundEventIdentifier MimicryTurnUndo { get; } = Create("sfx_character_ability_spec_turn_undo");

    public SoundEventIdentifier RollAcceleration { get; } = Create("sfx_character_ability_rab_acceleration");

    public SoundEventIdentifier RollLoop { get; } = Create("sfx_character_ability_rab_roll");

    public SoundEventIdentifier HealZone { get; } = Create("sfx_character_ability_sup_heal_zone");

    public SoundEventIdentifier RockThrow { get; } = Create("sfx_character_ability_golem_rock_throw");

    public SoundEventIdentifier Jump { get; } = Create("sfx_character_ability_goliath_jump");

    public SoundEventIdentifier Landing { get; } = Create("sfx_character_ability_goliath_landing");

    public SoundEventIdentifier WebThrow { get; } = Create("sfx_character_ability_spidy_web_throw");

    public SoundEventIdentifier InvisibilityInto { get; } = Create("sfx_character_ability_chamie_invisibility_into");

    public SoundEventIdentifier InvisibilityUndo { get; } = Create("sfx_character_ability_chamie_invisibility_undo");

    public SoundEventIdentifier Dash { get; } = Create("sfx_character_ability_gor_dash");

    public SoundEventIdentifier AirWall { get; } = Create("sfx_character_ability_fay_airwall");

    public SoundEventIdentifier TeleportStart { get; } = Create("sfx_character_ability_pango_teleport_start");

    public SoundEventIdentifier TeleportJump { get; } = Create("sfx_character_ability_panho_teleport_jump");

    public SoundEventIdentifier TimeLapsSetTarget { get; } = Create("sfx_character_ability_robby_set_target");

    public SoundEventIdentifier TimeLapsTeleport { get; } = Create("sfx_character_ability_robby_teleport");

    public SoundEventIdentifier FieldCast { get; } = Create("sfx_character_ability_electra_field_cast");

    public SoundEventIdentifier RandomPotion { get; } = Create("sfx_character_ability_lucky_random_potion");

    public SoundEventIdentifier SmokeCast { get; } = Create("sfx_character_ability_marty_smoke_cast");

    /// <summary>
    /// The event strings do not follow the property names: the fear sounds use the phantom
    /// invisibility events. Look up the string here rather than deriving it from the property.
    /// </summary>
    public SoundEventIdentifier FearInto { get; } = Create("sfx_character_ability_phantom_invisibility_into");

    public SoundEventIdentifier FearUndo { get; } = Create("sfx_character_ability_phantom_invisibility_undo");

    public SoundEventIdentifier MarkSetTarget { get; } = Create("sfx_character_ability_witch_set_target");

    public SoundEventIdentifier MarkTeleport { get; } = Create("sfx_character_ability_witch_teleport");

    public SoundEventIdentifier Regeneration { get; } = Create("sfx_character_ability_liz_regeneration");

    public SoundEventIdentifier Howl { get; } = Create("sfx_character_ability_werewolf_howl");
}
