/*
 * Builds, on first use, one tree of identifier structs; a caller walks its properties down to a
 * leaf, such as Instance.Sounds.Gameplay.Lobby.CharacterReady. A leaf is a string wrapped in a
 * sound, music or snapshot type, so the compiler rejects a music id where a sound id is wanted.
 * Nothing here loads, checks or plays an event. The tree is fixed once built; only the table from
 * character index to ready sound is made later, on its first lookup. Identifiers compare by their
 * string, so two leaves with the same text count as the same event.
 */
using System.Collections.Generic;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Every audio event id the client plays, by area: <see cref="Sounds"/>, <see cref="Music"/> and
/// <see cref="Snapshots"/>. Code walks this catalogue instead of writing ids as literals.
/// </summary>
public sealed class AudioLibrary
{
    /// <summary>
    /// Filled by the first read of Instance and then kept, since nothing here clears it.
    /// </summary>
    private static AudioLibrary? _instance;

    /// <summary>
    /// Private, so other types can reach the catalogue only through Instance. The property
    /// initialisers run before this empty body, and those of the nested sections run in turn, so
    /// this one call creates the sections, the folders and their ids.
    /// </summary>
    private AudioLibrary()
    {
    }

    public static AudioLibrary Instance => _instance ??= new AudioLibrary();

    public SoundEventsSection Sounds { get; } = new();

    public MusicEventsSection Music { get; } = new();

    public SnapshotEventsSection Snapshots { get; } = new();
}

/// <summary>The base of every sound folder.</summary>
public abstract class SoundEventsFolder
{
    /// <summary>
    /// Static because the property initialisers of the derived folders call it, and C# does not let
    /// an initialiser call an instance method. The string is stored as given, with no check, so a
    /// changed or misspelt id still compiles and simply names a different event.
    /// </summary>
    public static SoundEventIdentifier Create(string id) => new(id);
}

/// <summary>The base of the snapshot folders.</summary>
public abstract class SnapshotsFolder
{
    /// <summary>
    /// A value made here has no conversion to SoundEventIdentifier, which keeps snapshots out of
    /// calls that take a sound.
    /// </summary>
    public static SnapshotAudioIdentifier Create(string name) => new(name);
}

/// <summary>The sound folders.</summary>
public sealed class SoundEventsSection
{
    public SharedSoundEventsFolder Shared { get; } = new();

    /// <summary>
    /// Both ids in this folder have the same text as Shared.PerkUpdate and Shared.CharacterUpgrade,
    /// so either path gives an equal identifier.
    /// </summary>
    public CharacterUpgradeSoundEventsFolder CharacterUpgrade { get; } = new();

    public RewardSoundEventsFolder Reward { get; } = new();

    public MatchFinishSoundEventsFolder MatchFinish { get; } = new();

    public ScreenOpeningsSoundEventsFolder ScreenOpenings { get; } = new();

    public GameplaySoundEventsFolder Gameplay { get; } = new();

    public AmbienceSoundEventsFolder Ambience { get; } = new();

    /// <summary>
    /// Not to be mixed up with Gameplay.Characters: this one leads to the lobby's ready sounds,
    /// that one to abilities, steps and hits.
    /// </summary>
    public CharacterSoundEventsFolder Characters { get; } = new();

    public TrophyPathSoundEventsFolder TrophyPath { get; } = new();
}

/// <summary>Sounds shared by the menus.</summary>
public sealed class SharedSoundEventsFolder : SoundEventsFolder
{
    /// <summary>
    /// The InResource ids are split over two folders: coin, gem and cup are here, and the trophy
    /// one is in TrophyPathSoundEventsFolder.
    /// </summary>
    public SoundEventIdentifier CoinInResource { get; } = Create("sfx_ui_coin");

    public SoundEventIdentifier GemInResource { get; } = Create("sfx_ui_gems");

    public SoundEventIdentifier ButtonClick { get; } = Create("sfx_ui_click");

    public SoundEventIdentifier ProgressBarFill { get; } = Create("sfx_ui_progressbar");

    /// <summary>
    /// Has the same text as ScreenOpenings.Shop. The string is written out in both places, so a new
    /// id given here leaves the shop screen on the old event, and the two identifiers stop being
    /// equal.
    /// </summary>
    public SoundEventIdentifier OfferAppear { get; } = Create("sfx_ui_store_popup");

    public SoundEventIdentifier ChestShineLoop { get; } = Create("sfx_ui_chest_menu_shine_loop");

    /// <summary>
    /// A separate event from ButtonClick: the id ends in tap here and in click there, so the two
    /// can sound different.
    /// </summary>
    public SoundEventIdentifier CloseButtonClick { get; } = Create("sfx_ui_tap");

    public SoundEventIdentifier CupInResource { get; } = Create("sfx_ui_finish_screen_cups");

    public SoundEventIdentifier PerkUpdate { get; } = Create("sfx_ui_perk_upgrade");

    public SoundEventIdentifier CharacterUpgrade { get; } = Create("sfx_ui_character_upgrade");
}

/// <summary>Character and perk upgrades.</summary>
public sealed class CharacterUpgradeSoundEventsFolder : SoundEventsFolder
{
    /// <summary>
    /// Repeats the text of Shared.PerkUpdate. If both places are to go on playing one event, an
    /// edit here needs the same edit there; CharacterLevelUp and Shared.CharacterUpgrade are tied
    /// in the same way.
    /// </summary>
    public SoundEventIdentifier PerkLevelUp { get; } = Create("sfx_ui_perk_upgrade");

    public SoundEventIdentifier CharacterLevelUp { get; } = Create("sfx_ui_character_upgrade");
}

/// <summary>Reward screens.</summary>
public sealed class RewardSoundEventsFolder : SoundEventsFolder
{
    public SoundEventIdentifier Flight { get; } = Create("sfx_ui_award_fly");

    /// <summary>
    /// The chest of the reward screens. Gameplay.Interactions.ChestOpen has the same member name
    /// but another id, sfx_character_interaction_chest_open, so the path decides which chest is
    /// heard.
    /// </summary>
    public SoundEventIdentifier ChestOpen { get; } = Create("sfx_ui_chest_open");

    public SoundEventIdentifier Chest { get; } = Create("sfx_ui_chest_rewards");

    /// <summary>
    /// A different loop from Shared.ChestShineLoop: that id has chest_menu where this one has
    /// rewards.
    /// </summary>
    public SoundEventIdentifier BackgroundLoop { get; } = Create("sfx_ui_rewards_shine_loop");

    /// <summary>
    /// A jingle by its id, yet typed as a sound, as are the level-up, win and lose jingles. Code
    /// that handles only MusicEventIdentifier values does not meet any of the four.
    /// </summary>
    public SoundEventIdentifier Character { get; } = Create("sfx_ui_new_character_jingle");

    public SoundEventIdentifier ProfileLevelUp { get; } = Create("sfx_ui_leveup_jingle");

    public SoundEventIdentifier MvpCrown { get; } = Create("sfx_ui_mvp");
}

/// <summary>The match finish screen.</summary>
public sealed class MatchFinishSoundEventsFolder : SoundEventsFolder
{
    public SoundEventIdentifier Victory { get; } = Create("sfx_ui_win_jingle");

    public SoundEventIdentifier Defeat { get; } = Create("sfx_ui_lose_jingle");
}

/// <summary>Screens that open with a sound.</summary>
public sealed class ScreenOpeningsSoundEventsFolder : SoundEventsFolder
{
    public SoundEventIdentifier Shop { get; } = Create("sfx_ui_store_popup");
}

/// <summary>Sounds of a match.</summary>
public sealed class GameplaySoundEventsFolder : SoundEventsFolder
{
    public GameplaySharedSoundEventsFolder Shared { get; } = new();

    public GameplayInteractionSoundEventsFolder Interactions { get; } = new();

    public GameplayObjectSoundEventsFolder MatchObjects { get; } = new();

    public GameplayLobbySoundEventsFolder Lobby { get; } = new();

    public GameplayNotificationSoundEventsFolder Notifications { get; } = new();

    public GameplayInventorySoundEventsFolder Inventory { get; } = new();

    public GameplayCharacterSoundEventsFolder Characters { get; } = new();

    public GameplayUiSoundEventsFolder Ui { get; } = new();

    public GameplayMiniGameSoundEventsFolder MiniGame { get; } = new();

    public GameplayBuffSoundEventsFolder Buffs { get; } = new();

    public VoiceoverSoundEventsFolder Voiceover { get; } = new();

    public MapAmbienceSoundEventsFolder MapAmbiences { get; } = new();
}

/// <summary>Match sounds of no one area.</summary>
public sealed class GameplaySharedSoundEventsFolder : SoundEventsFolder
{
    /// <summary>
    /// Held as a sound although the id ends in snapshot. Its type is SoundEventIdentifier, so it
    /// cannot be passed where a SnapshotAudioIdentifier is asked for, and it is not listed in the
    /// Snapshots section.
    /// </summary>
    public SoundEventIdentifier Ghost { get; } = Create("Ghost_ambience_snapshot");

    public SoundEventIdentifier ShieldBlock { get; } = Create("sfx_character_intercation_shield_block");

    public SoundEventIdentifier AllCampfiresLit { get; } = Create("sfx_gameplay_ui_alarm");
}

/// <summary>Interactions with map objects.</summary>
public sealed class GameplayInteractionSoundEventsFolder : SoundEventsFolder
{
    public SoundEventIdentifier CampfireAccelerate { get; } = Create("sfx_character_interaction_bonfire_accelerate");

    /// <summary>
    /// Interactions that take time have two ids, one for the process and one for its end: this one
    /// goes with CampfireLit, GateOpenProcessLoop with GateOpen, HealProcessLoop with Healed,
    /// TeleportProcessLoop with Teleported. CampfireAccelerate and CampfirePutOut stand alone,
    /// without a process sound.
    /// </summary>
    public SoundEventIdentifier CampfireProcessLoop { get; } = Create("sfx_character_interaction_bonfire_loop");

    /// <summary>
    /// Three folders hold a sound for a burning campfire, with three different ids: this one for
    /// the interaction, Notifications.CampfireLit for the message, and MatchObjects.CampfireBlaze,
    /// whose id says wrong_blaze.
    /// </summary>
    public SoundEventIdentifier CampfireLit { get; } = Create("sfx_character_interaction_bonfire_blaze");

    public SoundEventIdentifier CampfirePutOut { get; } = Create("sfx_character_interaction_firefighting");

    public SoundEventIdentifier GateOpen { get; } = Create("sfx_character_interaction_gate_opening");

    public SoundEventIdentifier GateOpenProcessLoop { get; } = Create("sfx_character_interaction_gate_opening_loop");

    /// <summary>
    /// The ending of an id does not tell process from end: chest_opening is the process sound here,
    /// while gate_opening is the end sound of the gate and its process sound is gate_opening_loop.
    /// Go by the member, not by the pattern of the string.
    /// </summary>
    public SoundEventIdentifier ChestOpenProcessLoop { get; } = Create("sfx_character_interaction_chest_opening");

    public SoundEventIdentifier ChestOpen { get; } = Create("sfx_character_interaction_chest_open");

    /// <summary>
    /// Members say Obstacle where the ids say barrier, so a search for one word misses the other.
    /// The process sound here is barrier_activation and the end sound is making_barrier.
    /// </summary>
    public SoundEventIdentifier ObstaclePutProcessLoop { get; } = Create("sfx_character_interaction_barrier_activation");

    public SoundEventIdentifier ObstaclePut { get; } = Create("sfx_character_interaction_making_barrier");

    /// <summary>
    /// Breaking has its own pair of ids, apart from the pair for putting the obstacle up:
    /// crushing_barrier_loop while it lasts and crush_barrier at the end.
    /// </summary>
    public SoundEventIdentifier ObstacleBreakLoop { get; } = Create("sfx_character_interaction_crushing_barrier_loop");

    public SoundEventIdentifier ObstacleBroken { get; } = Create("sfx_character_interaction_crush_barrier");

    public SoundEventIdentifier HealProcessLoop { get; } = Create("sfx_character_interaction_healing_loop");

    public SoundEventIdentifier Healed { get; } = Create("sfx_character_interaction_healing");

    public SoundEventIdentifier CageOpenProcessLoop { get; } = Create("sfx_character_interaction_cage_opening_loop");

    public SoundEventIdentifier CageOpen { get; } = Create("sfx_character_interaction_cage_open");

    /// <summary>
    /// The end sound of caging, with cage_in_transition in its id; the process sound is the next
    /// member, with cage_in_grab. Neither string says loop or end, and only the member names tell
    /// them apart.
    /// </summary>
    public SoundEventIdentifier EscapeeCaged { get; } = Create("sfx_character_interaction_cage_in_transition");

    public SoundEventIdentifier EscapeeCagingProcessLoop { get; } = Create("sfx_character_interaction_cage_in_grab");

    public SoundEventIdentifier TeleportProcessLoop { get; } = Create("sfx_character_interaction_teleport_activation_loop");

    public SoundEventIdentifier Teleported { get; } = Create("sfx_character_interaction_teleportation");
}

/// <summary>Map objects and the objects abilities spawn.</summary>
public sealed class GameplayObjectSoundEventsFolder : SoundEventsFolder
{
    /// <summary>
    /// Traps are the one nested folder here; the other members are ids of their own.
    /// </summary>
    public GameplayTrapObjectSoundEventsFolder Traps { get; } = new();

    /// <summary>
    /// The standing obstacle's sound, kept apart from the putting and breaking sounds, which are in
    /// GameplayInteractionSoundEventsFolder.
    /// </summary>
    public SoundEventIdentifier ObstacleActivatedLoop { get; } = Create("sfx_character_interaction_barrier_idle_loop");

    public SoundEventIdentifier CampfireBlaze { get; } = Create("sfx_character_interaction_wrong_blaze");

    /// <summary>
    /// The bush has three ids, for entering, being inside and leaving. The inside one is
    /// movement_grass, so a search for bushes finds just the first and the last.
    /// </summary>
    public SoundEventIdentifier BushIn { get; } = Create("sfx_character_movement_bushes_in");

    public SoundEventIdentifier BushInsideLoop { get; } = Create("sfx_character_movement_grass");

    public SoundEventIdentifier BushOut { get; } = Create("sfx_character_movement_bushes_out");

    /// <summary>
    /// The sound of the wall once it stands. Its cast is Abilities.Activation.Fay and its push is
    /// Abilities.FayWallRepulse, so a change to this ability's audio touches three places.
    /// ElectraFieldIdle has the same three parts, while SmokeCloudIdle has only a cast,
    /// Activation.Marty.
    /// </summary>
    public SoundEventIdentifier FayWallIdle { get; } = Create("sfx_character_ability_fay_air_wall_idle");

    public SoundEventIdentifier SmokeCloudIdle { get; } = Create("sfx_character_ability_marty_smoke_idle");

    public SoundEventIdentifier ElectraFieldIdle { get; } = Create("sfx_character_ability_electra_field_idle");
}

/// <summary>Traps.</summary>
public sealed class GameplayTrapObjectSoundEventsFolder : SoundEventsFolder
{
    /// <summary>
    /// Installing has one pair of ids for the traps together; only the going-off sounds below
    /// differ by kind of trap.
    /// </summary>
    public SoundEventIdentifier SharedInstallLoop { get; } = Create("sfx_character_interaction_install_trap_loop");

    public SoundEventIdentifier SharedInstalled { get; } = Create("sfx_character_interaction_trap_installed");

    /// <summary>
    /// Easy to swap with CatchExplode: both ids contain trap_fire, and only the last word, burst
    /// here and zap there, separates them.
    /// </summary>
    public SoundEventIdentifier ExplosionExplode { get; } = Create("sfx_int_object_trap_fire_burst");

    public SoundEventIdentifier CatchExplode { get; } = Create("sfx_int_object_trap_fire_zap");

    public SoundEventIdentifier SlowDownExplode { get; } = Create("sfx_int_object_trap_freeze");

    public SoundEventIdentifier DisclosureExplode { get; } = Create("sfx_int_object_trap_radar");
}

/// <summary>The match lobby.</summary>
public sealed class GameplayLobbySoundEventsFolder : SoundEventsFolder
{
    /// <summary>
    /// One id for whichever character is ready. The sound that depends on the character comes from
    /// Characters.Ready.Find, whose ids start with sfx_ui_lobby_character_appear_anim.
    /// </summary>
    public SoundEventIdentifier CharacterReady { get; } = Create("sfx_ui_character_appear");

    public SoundEventIdentifier CharacterChange { get; } = Create("sfx_ui_character_change");
}

/// <summary>Match notifications.</summary>
public sealed class GameplayNotificationSoundEventsFolder : SoundEventsFolder
{
    public SoundEventIdentifier CagedEscapee { get; } = Create("sfx_gameplay_ui_cage_notification");

    public SoundEventIdentifier EscapeeInjured { get; } = Create("sfx_gameplay_ui_wound_notification");

    public SoundEventIdentifier CampfireLit { get; } = Create("sfx_gameplay_ui_campfire_notification");

    /// <summary>
    /// Interactions.GateOpen has the same member name but is the sound of the gate itself; this id
    /// is the notification.
    /// </summary>
    public SoundEventIdentifier GateOpen { get; } = Create("sfx_gameplay_ui_gate_notification");

    public SoundEventIdentifier EscapeeDead { get; } = Create("sfx_gameplay_ui_dead_notification");
}

/// <summary>The inventory.</summary>
public sealed class GameplayInventorySoundEventsFolder : SoundEventsFolder
{
    public GameplayPotionInventorySoundEventsFolder Potions { get; } = new();
}

/// <summary>Potions.</summary>
public sealed class GameplayPotionInventorySoundEventsFolder : SoundEventsFolder
{
    /// <summary>
    /// Members and ids use different words for two of the potions: Power is potion_shield and
    /// Hearing is potion_show_catcher. Search by the id when tracing an event back to its potion.
    /// </summary>
    public SoundEventIdentifier Power { get; } = Create("sfx_int_object_potion_shield");

    public SoundEventIdentifier Invisibility { get; } = Create("sfx_int_object_potion_invisibility");

    public SoundEventIdentifier SpeedUp { get; } = Create("sfx_int_object_potion_speed");

    public SoundEventIdentifier Hearing { get; } = Create("sfx_int_object_potion_show_catcher");
}

/// <summary>Characters in a match.</summary>
public sealed class GameplayCharacterSoundEventsFolder : SoundEventsFolder
{
    public GameplayCharacterAbilitySoundEventsFolder Abilities { get; } = new();

    public GameplayCharacterAnimationSoundEventsFolder AnimationEvents { get; } = new();
}

/// <summary>Abilities: their own ids, then activation, process and completion.</summary>
public sealed class GameplayCharacterAbilitySoundEventsFolder : SoundEventsFolder
{
    /// <summary>
    /// Kept beside the three phase objects, not inside one of them, because a push is neither the
    /// start, the run nor the end of the ability. Only this field and Fay's wall have such an id.
    /// </summary>
    public SoundEventIdentifier ElectraFieldRepulse { get; } = Create("sfx_character_ability_electra_catcher_throwing");

    public SoundEventIdentifier FayWallRepulse { get; } = Create("sfx_character_ability_fay_catcher_throwing");

    /// <summary>
    /// Has an id for 22 characters. There is none for Ivy, who appears in the steps and in the
    /// lobby table.
    /// </summary>
    public AbilitiesActivation Activation { get; } = new();

    /// <summary>
    /// Covers only Rab and Echo. Both have an activation id as well, but no completion id.
    /// </summary>
    public AbilitiesProcess Process { get; } = new();

    /// <summary>
    /// Covers 11 of the 22 characters in Activation, so code that goes from a start sound to an end
    /// sound has to allow for a character without one, such as Gor or Liz.
    /// </summary>
    public AbilitiesCompletion Completion { get; } = new();

    /// <summary>An ability starts.</summary>
    public sealed class AbilitiesActivation
    {
        /// <summary>
        /// Create is found here although this nested class has no base of its own: C# also searches
        /// the enclosing class, which inherits it from SoundEventsFolder. Moved out of that class,
        /// these initialisers would no longer compile.
        /// </summary>
        public SoundEventIdentifier Golem { get; } = Create("sfx_character_ability_golem_rock_throw");

        public SoundEventIdentifier Rab { get; } = Create("sfx_character_ability_rab_acceleration");

        public SoundEventIdentifier Spidi { get; } = Create("sfx_character_ability_spidy_web_throw");

        /// <summary>
        /// The member says Angel and the id says sup, as with the step sound further down; the
        /// lobby table uses EscapeeType.Sup with ids of the same spelling.
        /// </summary>
        public SoundEventIdentifier Angel { get; } = Create("sfx_character_ability_sup_heal_zone");

        public SoundEventIdentifier Chamie { get; } = Create("sfx_character_ability_chamie_invisibility_into");

        public SoundEventIdentifier Gor { get; } = Create("sfx_character_ability_gor_dash");

        public SoundEventIdentifier Pango { get; } = Create("sfx_character_ability_pango_teleport_start");

        public SoundEventIdentifier Fay { get; } = Create("sfx_character_ability_fay_airwall");

        public SoundEventIdentifier Electra { get; } = Create("sfx_character_ability_electra_field_cast");

        public SoundEventIdentifier Lucky { get; } = Create("sfx_character_ability_lucky_random_potion");

        public SoundEventIdentifier Marty { get; } = Create("sfx_character_ability_marty_smoke_cast");

        public SoundEventIdentifier Robby { get; } = Create("sfx_character_ability_robby_set_target");

        public SoundEventIdentifier Liz { get; } = Create("sfx_character_ability_liz_regeneration");

        public SoundEventIdentifier Vaziroz { get; } = Create("sfx_character_ability_vaziroz_dash");

        public SoundEventIdentifier Wiz { get; } = Create("sfx_character_ability_wiz_fire_throw");

        public SoundEventIdentifier Goliath { get; } = Create("sfx_character_ability_goliath_jump");

        public SoundEventIdentifier Echo { get; } = Create("sfx_character_ability_echo_echolot_start");

        public SoundEventIdentifier Ripp { get; } = Create("sfx_character_ability_rip_hook_throw");

        public SoundEventIdentifier Spec { get; } = Create("sfx_character_ability_spec_turn_into");

        public SoundEventIdentifier Phantom { get; } = Create("sfx_character_ability_phantom_invisibility_into");

        public SoundEventIdentifier Witch { get; } = Create("sfx_character_ability_witch_set_target");

        public SoundEventIdentifier Werewolf { get; } = Create("sfx_character_ability_werewolf_howl");
    }

    /// <summary>An ability runs.</summary>
    public sealed class AbilitiesProcess
    {
        /// <summary>
        /// The id says roll and has no loop in it, unlike EchoLoop. The identifier holds only the
        /// string, so a caller can't ask it whether the event repeats.
        /// </summary>
        public SoundEventIdentifier RabLoop { get; } = Create("sfx_character_ability_rab_roll");

        public SoundEventIdentifier EchoLoop { get; } = Create("sfx_character_ability_echo_echolot_loop");
    }

    /// <summary>An ability ends.</summary>
    public sealed class AbilitiesCompletion
    {
        /// <summary>
        /// For Golem, Spidi and Wiz the end sound is a hit or a pull, that is, what follows the
        /// throw in Activation. For Chamie, Spec and Phantom it is the undoing of the change that
        /// Activation began.
        /// </summary>
        public SoundEventIdentifier Golem { get; } = Create("sfx_character_ability_golem_rock_hit");

        public SoundEventIdentifier Spidi { get; } = Create("sfx_character_ability_spidy_web_pull");

        public SoundEventIdentifier Chamie { get; } = Create("sfx_character_ability_chamie_invisibility_undo");

        public SoundEventIdentifier Pango { get; } = Create("sfx_character_ability_panho_teleport_jump");

        public SoundEventIdentifier Robby { get; } = Create("sfx_character_ability_robby_teleport");

        public SoundEventIdentifier Goliath { get; } = Create("sfx_character_ability_goliath_landing");

        public SoundEventIdentifier Wiz { get; } = Create("sfx_character_ability_wiz_fire_hit");

        public SoundEventIdentifier Ripp { get; } = Create("sfx_character_ability_rip_hook_pull");

        public SoundEventIdentifier Spec { get; } = Create("sfx_character_ability_spec_turn_undo");

        public SoundEventIdentifier Phantom { get; } = Create("sfx_character_ability_phantom_invisibility_undo");

        public SoundEventIdentifier Witch { get; } = Create("sfx_character_ability_witch_teleport");
    }
}

/// <summary>Sounds of character animations.</summary>
public sealed class GameplayCharacterAnimationSoundEventsFolder : SoundEventsFolder
{
    public GameplayCharacterStepAnimationSoundEventsFolder Steps { get; } = new();

    public GameplayCharacterHitAnimationSoundEventsFolder Hits { get; } = new();
}

/// <summary>Steps: long loops and one-shot steps.</summary>
public sealed class GameplayCharacterStepAnimationSoundEventsFolder : SoundEventsFolder
{
    /// <summary>
    /// A character is in Long or in OneShot, never in both: five are here and 18 in the other. Code
    /// that moves a character from one kind to the other must also change which of the two objects
    /// it reads.
    /// </summary>
    public LongEvents Long { get; } = new();

    public OneShotEvents OneShot { get; } = new();

    /// <summary>Steps that loop while the character moves.</summary>
    public sealed class LongEvents
    {
        public SoundEventIdentifier GolemLoop { get; } = Create("sfx_character_movement_golem_footsteps");

        public SoundEventIdentifier WizLoop { get; } = Create("sfx_character_movement_wiz_fly");

        public SoundEventIdentifier RippLoop { get; } = Create("sfx_character_movement_rip_fly");

        public SoundEventIdentifier PhantomLoop { get; } = Create("sfx_character_movement_phantom_fly");

        public SoundEventIdentifier WitchLoop { get; } = Create("sfx_character_movement_witch_fly");
    }

    /// <summary>One sound per step.</summary>
    public sealed class OneShotEvents
    {
        public SoundEventIdentifier Rab { get; } = Create("sfx_character_movement_rab_footsteps");

        public SoundEventIdentifier Spidi { get; } = Create("sfx_character_movement_spidy_footsteps");

        public SoundEventIdentifier Angel { get; } = Create("sfx_character_movement_sup_fly");

        public SoundEventIdentifier Chamie { get; } = Create("sfx_character_movement_chamie_footsteps");

        public SoundEventIdentifier Gor { get; } = Create("sfx_character_movement_gor_footsteps");

        public SoundEventIdentifier Fay { get; } = Create("sfx_character_movement_fay_footsteps");

        public SoundEventIdentifier Pango { get; } = Create("sfx_character_movement_pango_footsteps");

        public SoundEventIdentifier Electra { get; } = Create("sfx_character_movement_electra_footsteps");

        public SoundEventIdentifier Robby { get; } = Create("sfx_character_movement_robby_footsteps");

        public SoundEventIdentifier Lucky { get; } = Create("sfx_character_movement_lucky_footsteps");

        public SoundEventIdentifier Marty { get; } = Create("sfx_character_movement_marty_footsteps");

        /// <summary>
        /// Has Electra's id, so the two characters step with one event; the lobby table pairs them
        /// in the same way. The string is a copy, so a new sound for Electra does not reach Ivy by
        /// itself.
        /// </summary>
        public SoundEventIdentifier Ivy { get; } = Create("sfx_character_movement_electra_footsteps");

        public SoundEventIdentifier Goliath { get; } = Create("sfx_character_movement_goliath_footsteps");

        public SoundEventIdentifier Echo { get; } = Create("sfx_character_movement_echo_fly");

        public SoundEventIdentifier Spec { get; } = Create("sfx_character_movement_spec_fly");

        public SoundEventIdentifier Liz { get; } = Create("sfx_character_movement_liz_footsteps");

        public SoundEventIdentifier Vaziroz { get; } = Create("sfx_character_movement_vaziroz_footsteps");

        public SoundEventIdentifier Werewolf { get; } = Create("sfx_character_movement_werewolf");
    }
}

/// <summary>A catcher's hits.</summary>
public sealed class GameplayCharacterHitAnimationSoundEventsFolder : SoundEventsFolder
{
    /// <summary>
    /// Eight characters have a hit id, and they are written out one by one. Building the string
    /// from a name would fail for some: Ripp is spelt rip in the ids, and the Werewolf id orders
    /// its words differently.
    /// </summary>
    public SoundEventIdentifier Goliath { get; } = Create("sfx_character_action_catcher_punch_goliath");

    public SoundEventIdentifier Wiz { get; } = Create("sfx_character_action_catcher_punch_wiz");

    public SoundEventIdentifier Ripp { get; } = Create("sfx_character_action_catcher_punch_rip");

    public SoundEventIdentifier Echo { get; } = Create("sfx_character_action_catcher_punch_echo");

    public SoundEventIdentifier Spec { get; } = Create("sfx_character_action_catcher_punch_spec");

    /// <summary>
    /// Spelt Fantom here and Phantom in the ability, step and lobby members; the id itself has
    /// phantom.
    /// </summary>
    public SoundEventIdentifier Fantom { get; } = Create("sfx_character_action_catcher_punch_phantom");

    public SoundEventIdentifier Witch { get; } = Create("sfx_character_action_catcher_punch_witch");

    public SoundEventIdentifier Werewolf { get; } = Create("sfx_catcher_action_punch_werewolf");
}

/// <summary>The match controls.</summary>
public sealed class GameplayUiSoundEventsFolder : SoundEventsFolder
{
    /// <summary>
    /// The ids in this folder do not share one prefix: most start with sfx_gameplay_ui, the
    /// character menu with sfx_ui, and the potion button with sfx_character_interaction. A filter
    /// by prefix therefore misses some of the match controls.
    /// </summary>
    public SoundEventIdentifier InteractClick { get; } = Create("sfx_gameplay_ui_hand_action");

    public SoundEventIdentifier HealClick { get; } = Create("sfx_gameplay_ui_heal_tap");

    public SoundEventIdentifier GameplayInfoClick { get; } = Create("sfx_gameplay_ui_hint_tap");

    public SoundEventIdentifier AbilityClick { get; } = Create("sfx_gameplay_ui_ability_tap");

    public SoundEventIdentifier LobbyChangeCharacterMenuOpen { get; } = Create("sfx_ui_character_change_hero_menu");

    public SoundEventIdentifier PotionButtonClicked { get; } = Create("sfx_character_interaction_use_potion");

    public SoundEventIdentifier WarningAlertTimer { get; } = Create("sfx_gameplay_ui_timer_notification");

    /// <summary>
    /// The id says loop, while WarningAlertTimer is a notification by its id. They are two events,
    /// not two levels of one.
    /// </summary>
    public SoundEventIdentifier RedAlertTimer { get; } = Create("sfx_gameplay_ui_red_timer_loop");
}

/// <summary>The reaction mini-games.</summary>
public sealed class GameplayMiniGameSoundEventsFolder : SoundEventsFolder
{
    public SoundEventIdentifier Appear { get; } = Create("sfx_gameplay_ui_fader_appear");

    /// <summary>
    /// Shares the word selfrescue with LockStart and LockOpen, while the other members here have
    /// fader in their ids.
    /// </summary>
    public SoundEventIdentifier CageSwing { get; } = Create("sfx_character_interaction_cage_selfrescue");

    /// <summary>
    /// This id is the beginning of the TouchPerfectZone id, which only adds _reward. Compare whole
    /// strings, since a test on the beginning would take a perfect touch for a plain one.
    /// </summary>
    public SoundEventIdentifier TouchSuccessZone { get; } = Create("sfx_gameplay_ui_fader_succes");

    public SoundEventIdentifier TouchPerfectZone { get; } = Create("sfx_gameplay_ui_fader_succes_reward");

    public SoundEventIdentifier TouchFailZone { get; } = Create("sfx_gameplay_ui_fader_miss");

    public SoundEventIdentifier LockStart { get; } = Create("sfx_gameplay_ui_selfrescue_lock_animation");

    public SoundEventIdentifier LockOpen { get; } = Create("sfx_gameplay_ui_selfrescue_lock_open");
}

/// <summary>Buffs.</summary>
public sealed class GameplayBuffSoundEventsFolder : SoundEventsFolder
{
    public SoundEventIdentifier Adrenaline { get; } = Create("sfx_character_adrenaline_splash");
}

/// <summary>Voice-over lines.</summary>
public sealed class VoiceoverSoundEventsFolder : SoundEventsFolder
{
    public SoundEventIdentifier EscapeeStart { get; } = Create("sfx_voiceover_escapee_start");

    /// <summary>
    /// Members say Catcher where the ids say evil, here and in CatcherLaugh; Escapee is the same
    /// word on both sides.
    /// </summary>
    public SoundEventIdentifier CatcherStart { get; } = Create("sfx_voiceover_evil_start");

    public SoundEventIdentifier CatcherLaugh { get; } = Create("sfx_voiceover_evil_laugh");

    public SoundEventIdentifier BeCareful { get; } = Create("sfx_voiceover_escapee_be_careful");

    public SoundEventIdentifier NeedToFireCampfires { get; } = Create("sfx_voiceover_escapee_we_need_to_find_campfires");
}

/// <summary>Map ambiences.</summary>
public sealed class MapAmbienceSoundEventsFolder : SoundEventsFolder
{
    /// <summary>
    /// Has the same text as Ambience.SeaWavesLoop, so the menu and this map ask for one event. The
    /// two identifiers are equal, and code that compares them can't tell which folder one came
    /// from.
    /// </summary>
    public SoundEventIdentifier Dark { get; } = Create("sfx_ambience_waterfront_loop");

    public SoundEventIdentifier Winter { get; } = Create("sfx_ambience_winter_loop");
}

/// <summary>Menu ambiences.</summary>
public sealed class AmbienceSoundEventsFolder : SoundEventsFolder
{
    /// <summary>
    /// The Loop in the names of this folder is the only sign common to the three that they repeat;
    /// this id does not contain the word, while the two below end in it.
    /// </summary>
    public SoundEventIdentifier CampfireLoop { get; } = Create("sfx_ambience_environment_ campfire");

    public SoundEventIdentifier SeaWavesLoop { get; } = Create("sfx_ambience_waterfront_loop");

    public SoundEventIdentifier LobbyNightLoop { get; } = Create("sfx_ambience_night_lobby_loop");
}

/// <summary>Per-character sounds.</summary>
public sealed class CharacterSoundEventsFolder
{
    /// <summary>
    /// Its class has no ids and no base folder, and serves only as a step on the path to Find.
    /// </summary>
    public CharacterReadyAnimationSoundEventsFolder Ready { get; } = new();
}

/// <summary>The lobby sound of a character that becomes ready, by character index.</summary>
public sealed class CharacterReadyAnimationSoundEventsFolder : SoundEventsFolder
{
    /// <summary>
    /// Static, so instances of this folder share one table. It stays null until Find is first
    /// called, which keeps the index conversions out of the building of the catalogue.
    /// </summary>
    private static Dictionary<int, SoundEventIdentifier>? _byCharacterIndex;

    /// <summary>The ready sound of the character, or null for a character without one.</summary>
    public SoundEventIdentifier? Find(int characterIndex) =>
        Table().TryGetValue(characterIndex, out SoundEventIdentifier identifier) ? identifier : null;

    /// <summary>
    /// Holds seven catchers and 13 escapees under one int key, which works only while ToIndex gives
    /// different numbers to the two enums. The index form of the initialiser overwrites on a
    /// repeated key and does not throw, so a clash would silently leave the later entry. Spec,
    /// Phantom and Witch share one sound, as do Electra and Ivy, so a found sound does not identify
    /// the character. Liz, Vaziroz and Werewolf are not listed.
    /// </summary>
    private static Dictionary<int, SoundEventIdentifier> Table() => _byCharacterIndex ??= new Dictionary<int, SoundEventIdentifier>
    {
        [CharacterTypeHelper.ToIndex(CatcherType.Wiz)] = Create("sfx_ui_lobby_character_appear_anim_wiz"),
        [CharacterTypeHelper.ToIndex(CatcherType.Goliath)] = Create("sfx_ui_lobby_character_appear_anim_goliaph"),
        [CharacterTypeHelper.ToIndex(CatcherType.Spec)] = Create("sfx_ui_lobby_character_appear_anim_spec"),
        [CharacterTypeHelper.ToIndex(CatcherType.Phantom)] = Create("sfx_ui_lobby_character_appear_anim_spec"),
        [CharacterTypeHelper.ToIndex(CatcherType.Witch)] = Create("sfx_ui_lobby_character_appear_anim_spec"),
        [CharacterTypeHelper.ToIndex(CatcherType.Ripp)] = Create("sfx_ui_lobby_character_appear_anim_rip"),
        [CharacterTypeHelper.ToIndex(CatcherType.Echo)] = Create("sfx_ui_lobby_character_appear_anim_echo"),
        [CharacterTypeHelper.ToIndex(EscapeeType.Golem)] = Create("sfx_ui_lobby_character_appear_anim_golem"),
        [CharacterTypeHelper.ToIndex(EscapeeType.Sup)] = Create("sfx_ui_lobby_character_appear_anim_sup"),
        [CharacterTypeHelper.ToIndex(EscapeeType.Spidi)] = Create("sfx_ui_lobby_character_appear_anim_spidy"),
        [CharacterTypeHelper.ToIndex(EscapeeType.Lucky)] = Create("sfx_ui_lobby_character_appear_anim_lucky"),
        [CharacterTypeHelper.ToIndex(EscapeeType.Marty)] = Create("sfx_ui_lobby_character_appear_anim_marty"),
        [CharacterTypeHelper.ToIndex(EscapeeType.Rab)] = Create("sfx_ui_lobby_character_appear_anim_rabb"),
        [CharacterTypeHelper.ToIndex(EscapeeType.Fay)] = Create("sfx_ui_lobby_character_appear_anim_fay"),
        [CharacterTypeHelper.ToIndex(EscapeeType.Chamie)] = Create("sfx_ui_lobby_character_appear_anim_chamie"),
        [CharacterTypeHelper.ToIndex(EscapeeType.Pango)] = Create("sfx_ui_lobby_character_appear_anim_pango"),
        [CharacterTypeHelper.ToIndex(EscapeeType.Gor)] = Create("sfx_ui_lobby_character_appear_anim_gor"),
        [CharacterTypeHelper.ToIndex(EscapeeType.Robby)] = Create("sfx_ui_lobby_character_appear_anim_robby"),
        [CharacterTypeHelper.ToIndex(EscapeeType.Electra)] = Create("sfx_ui_lobby_character_appear_anim_electra"),
        [CharacterTypeHelper.ToIndex(EscapeeType.Ivy)] = Create("sfx_ui_lobby_character_appear_anim_electra"),
    };
}

/// <summary>The trophy path.</summary>
public sealed class TrophyPathSoundEventsFolder : SoundEventsFolder
{
    /// <summary>
    /// Three separate ids that begin alike: this one is the whole of sfx_ui_menu_trophy, and the
    /// two below add a word to it. Match the full string, not its beginning.
    /// </summary>
    public SoundEventIdentifier TrophyInResource { get; } = Create("sfx_ui_menu_trophy");

    public SoundEventIdentifier TrophyAchievement { get; } = Create("sfx_ui_menu_trophy_achievement");

    public SoundEventIdentifier TrophyClaimTheReward { get; } = Create("sfx_ui_menu_trophy_banner");
}

/// <summary>The music tracks.</summary>
public sealed class MusicEventsSection
{
    /// <summary>
    /// A different track from MainMenuTheme: the ids are music_main_theme and music_menu_theme,
    /// which are easy to misread for each other.
    /// </summary>
    public MusicEventIdentifier MainTheme { get; } = Create("music_main_theme");

    public MusicEventIdentifier MainMenuTheme { get; } = Create("music_menu_theme");

    /// <summary>
    /// Music for the finish screen. Snapshots.Music.FinishScreen is a mixer snapshot with an id of
    /// its own, and Victory and Defeat in MatchFinish are sounds, so that screen draws on three
    /// identifier types or sections.
    /// </summary>
    public MusicEventIdentifier FinalMatchFinishScreen { get; } = Create("music_final_finish_screen");

    /// <summary>
    /// Declared in this class because the music ids have no folder base to inherit it from. It
    /// gives the music type, and it is static for the sake of the initialisers above.
    /// </summary>
    public static MusicEventIdentifier Create(string id) => new(id);
}

/// <summary>The mixer snapshots.</summary>
public sealed class SnapshotEventsSection
{
    /// <summary>
    /// The path is Snapshots.Music, whereas AudioLibrary.Music leads to the tracks; the identifier
    /// types differ, so a mix-up does not compile.
    /// </summary>
    public MusicSnapshotEventsFolder Music { get; } = new();
}

/// <summary>Snapshots that change the music.</summary>
public sealed class MusicSnapshotEventsFolder : SnapshotsFolder
{
    /// <summary>
    /// Named by what the snapshot does to the music. It is not a track, and there is no silent
    /// MusicEventIdentifier in MusicEventsSection to match it.
    /// </summary>
    public SnapshotAudioIdentifier MusicOff { get; } = Create("music_off");

    public SnapshotAudioIdentifier FinishScreen { get; } = Create("finish_screen");
}
