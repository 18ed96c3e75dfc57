/*
 * Checks how the client's ability controllers turn ability states into sounds and visual effects.
 * Make seeds a player in an AbilityWorld, gets the controller from ClientAbilityControllerFactory
 * and executes it, after which a test feeds it states through OnStateChange and reads what the
 * recorders noted. One test compares the order of everything presented, one the factory's
 * coverage, and the others how long effects last and where they are placed. No frames are stepped,
 * so whatever is asserted has to happen within the call itself.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Match.Net.Abilities;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using S = HollowOfThorns.Match.Net.GenericClientAbilityStateType;

namespace HollowOfThorns.Game.Tests.Match.Client.Abilities;

public sealed class AbilityClientControllerTests
{
    /// <summary>
    /// The common start of the sound ids in the table, so "rab_acceleration" stands for
    /// sfx_character_ability_rab_acceleration.
    /// </summary>
    private const string Sfx = "sfx_character_ability_";

    /// <summary>
    /// Each row gives an ability, the states fed to one controller in order, and the exact log they
    /// must leave. Entries are not matched to states one by one: Invisibility gets three states but
    /// logs two sounds, so Interrupted followed by Stopped plays the undo sound only once. The
    /// effects whose disposal is checked further down are all logged as "show". The roll's looping
    /// sound does not appear in its row and is checked through the recorder's Loops instead.
    /// </summary>
    public static TheoryData<AbilityType, S[], string[]> Presentations => new()
    {
        // A second use in a row announces the same state again, and is presented again.
        { AbilityType.EchoLocation, [S.Processing, S.Processing], ["player " + Sfx + "echo_echolot_start", "player " + Sfx + "echo_echolot_start"] },
        { AbilityType.Fireball, [S.Preparation, S.Processing, S.Stopped], ["player " + Sfx + "wiz_fire_throw", "forget DustExplosion"] },
        { AbilityType.Hook, [S.Processing], ["player " + Sfx + "rip_hook_throw"] },
        {
            AbilityType.EscapeeMimicry, [S.Processing, S.AdditionalProcessingState1, S.AdditionalProcessingState0],
            ["show Mimicry", "position " + Sfx + "spec_turn_into", "show Death", "position " + Sfx + "spec_turn_undo"]
        },
        { AbilityType.Roll, [S.Processing], ["player " + Sfx + "rab_acceleration"] },
        { AbilityType.AngelHelp, [S.Processing], ["player " + Sfx + "sup_heal_zone", "show AngelHeal"] },
        { AbilityType.ThrowRock, [S.Processing], ["player " + Sfx + "golem_rock_throw", "show Swing"] },
        {
            AbilityType.JumpShake, [S.Processing, S.AdditionalProcessingState0],
            ["player " + Sfx + "goliath_jump", "player " + Sfx + "goliath_landing", "forget ShockExplosion", "forget CircleExplosion"]
        },
        { AbilityType.SpiderWeb, [S.Processing, S.AdditionalProcessingState0], ["position " + Sfx + "spidy_web_throw", "forget DustExplosion"] },
        {
            AbilityType.Invisibility, [S.Processing, S.Interrupted, S.Stopped],
            ["player " + Sfx + "chamie_invisibility_into", "player " + Sfx + "chamie_invisibility_undo"]
        },
        { AbilityType.KnockingDash, [S.Processing], ["player " + Sfx + "gor_dash"] },
        { AbilityType.FayWall, [S.Processing], ["player " + Sfx + "fay_airwall"] },
        {
            AbilityType.Teleport, [S.Preparation, S.Processing],
            ["show PangoTeleportIn", "player " + Sfx + "pango_teleport_start", "forget PangoTeleportOut", "player " + Sfx + "panho_teleport_jump"]
        },
        {
            AbilityType.TimeLaps, [S.AdditionalProcessingState0, S.AdditionalProcessingState1, S.AdditionalProcessingState2],
            ["forget TimeLapsStart", "position " + Sfx + "robby_set_target", "player " + Sfx + "robby_teleport", "show TimeLapsEnd"]
        },
        { AbilityType.ElectraField, [S.Processing], ["player " + Sfx + "electra_field_cast"] },
        {
            AbilityType.LuckyBag, [S.Processing, S.AdditionalProcessingState0, S.AdditionalProcessingState1, S.AdditionalProcessingState2],
            ["player " + Sfx + "lucky_random_potion", "potion LuckyPow", "medkit LuckyPow", "forget LuckyPow"]
        },
        { AbilityType.SmokeCloud, [S.Processing], ["player " + Sfx + "marty_smoke_cast"] },
        {
            AbilityType.Fear, [S.Preparation, S.Processing, S.AdditionalProcessingState0],
            ["player " + Sfx + "phantom_invisibility_into", "player " + Sfx + "phantom_invisibility_undo"]
        },
        {
            AbilityType.TeleportInMark, [S.AdditionalProcessingState0, S.AdditionalProcessingState1],
            ["position " + Sfx + "witch_set_target", "player " + Sfx + "witch_teleport", "show WitchAppear"]
        },
        { AbilityType.LazyRegeneration, [S.Processing], ["player " + Sfx + "liz_regeneration"] },
        {
            AbilityType.RageBoost, [S.Preparation, S.AdditionalProcessingState0, S.AdditionalProcessingState1],
            ["player " + Sfx + "werewolf_howl", "forget WerewolfCharged", "show WerewolfFireFloor"]
        },
        { AbilityType.PlantingBush, [S.Preparation, S.Processing], ["show EntWater", "show EntGrass"] },
    };

    /// <summary>
    /// Runs once for each row of the table, with a new world, log and controller each time, so no
    /// row sees what another has left behind.
    /// </summary>
    [Theory]
    [MemberData(nameof(Presentations))]
    public void Each_ability_presents_its_states_with_its_sounds_and_effects(AbilityType type, S[] states, string[] expected)
    {
        using var world = new AbilityWorld();
        var log = new List<string>();
        // Both recorders write to the same list, which is what lets the test check the order
        // between sounds and effects, such as the teleport's charge coming before its start sound.
        AbilityClientController controller = Make(world, type, new RecordingVfxManager(log), new RecordingSounds(log), out _);

        foreach (S state in states)
        {
            controller.OnStateChange(new AbilityClientStateDto(state));
        }

        // Compares the whole list, so a missing, extra or reordered entry fails the row.
        Assert.Equal(expected, log);
        // The controller must also remember the last state it was given; for the Teleport row that
        // is Processing.
        Assert.Equal(states[^1], controller.LastAbilityState?.State);
    }

    /// <summary>
    /// The expected set is built from the enum itself, so a newly added ability fails here until it
    /// is either presented or listed as having no presentation.
    /// </summary>
    [Fact]
    public void The_factory_maps_every_presented_ability_and_nothing_else()
    {
        using var world = new AbilityWorld();
        var factory = new ClientAbilityControllerFactory();
        AbilityType[] withoutPresentation = [AbilityType.None, AbilityType.Rage, AbilityType.MicroDash, AbilityType.ThrowPoisonOrb];

        // Both sides are sorted because only the membership matters, not the order in which the
        // factory lists its types.
        Assert.Equal(Enum.GetValues<AbilityType>().Except(withoutPresentation).Order(), ClientAbilityControllerFactory.PresentedTypes.Order());
        NetEscapeePlayer player = world.Escapee(Vector3.Zero);
        foreach (AbilityType type in withoutPresentation)
        {
            // Asks the factory itself as well as its list: an ability without a presentation has
            // to give null and not throw.
            Assert.Null(factory.CreateOrNull(type, Context(player, new RecordingVfxManager(), null, Config())));
        }
    }

    /// <summary>
    /// The controllers here share one effect recorder and one sound recorder, so entries pile up
    /// across the sections. Each lookup therefore filters by type or takes the last entry, and a
    /// new section must do the same.
    /// </summary>
    [Fact]
    public void Kept_effects_and_the_roll_loop_end_at_the_state_or_exit_that_ends_them()
    {
        using var world = new AbilityWorld();
        var vfx = new RecordingVfxManager();
        var sounds = new RecordingSounds();

        // The roll's loop stops at any following state, an additional one too, and at the exit.
        var roll = (RollAbilityClientController)Make(world, AbilityType.Roll, vfx, sounds, out _);
        roll.OnStateChange(new AbilityClientStateDto(S.Processing));
        // Single also proves that one cast starts exactly one loop.
        RecordingSounds.Loop first = Assert.Single(sounds.Loops);
        Assert.True(first.Playing);
        roll.OnStateChange(new AbilityClientStateDto(S.AdditionalProcessingState0));
        Assert.True(first.Disposed);
        // A second cast after the first loop has ended, so that the exit is tested with the roll
        // in progress.
        roll.OnStateChange(new AbilityClientStateDto(S.Processing));
        roll.Exit();
        Assert.All(sounds.Loops, loop => Assert.True(loop.Disposed));
        Assert.Equal("sfx_character_ability_rab_roll", first.Id);

        // The heal zone lasts until the next cast, the last one until the exit.
        var angel = Make(world, AbilityType.AngelHelp, vfx, sounds, out _);
        angel.OnStateChange(new AbilityClientStateDto(S.Processing));
        // Casting again without a state in between leaves it to the new cast to remove the earlier
        // zone.
        angel.OnStateChange(new AbilityClientStateDto(S.Processing));
        RecordingVfxManager.Shown[] heals = vfx.Effects.Where(e => e.Type == ParticleType.AngelHeal).ToArray();
        // The first zone has been disposed once by the second cast, while the second is still
        // showing.
        Assert.Equal([1, 0], heals.Select(h => h.Disposals));
        angel.Exit();
        // The exit disposes the remaining zone and leaves the first at 1. A controller that held
        // on to the old zone and disposed it again would give 2.
        Assert.Equal([1, 1], heals.Select(h => h.Disposals));

        // The teleport charge removes itself after 0.8 s, and the exit removes it earlier.
        var teleport = Make(world, AbilityType.Teleport, vfx, sounds, out _);
        teleport.OnStateChange(new AbilityClientStateDto(S.Preparation));
        RecordingVfxManager.Shown charge = vfx.Effects.Last(e => e.Type == ParticleType.PangoTeleportIn);
        // No time passes in this test, so what is checked is the duration asked for when the
        // effect was shown, not its running out.
        Assert.Equal(TeleportAbilityClientController.PreparationEffectSeconds, charge.Duration);
        teleport.Exit();
        Assert.Equal(1, charge.Disposals);

        // The burning floor lasts until the boost ends; the watering until the planting's next state.
        var rage = Make(world, AbilityType.RageBoost, vfx, sounds, out _);
        rage.OnStateChange(new AbilityClientStateDto(S.AdditionalProcessingState0));
        // Relies on the burning floor being the last effect this state shows. An effect added
        // after it would be picked up here instead.
        RecordingVfxManager.Shown floor = vfx.Effects.Last();
        rage.OnStateChange(new AbilityClientStateDto(S.AdditionalProcessingState1));
        Assert.Equal(1, floor.Disposals);
        var bush = Make(world, AbilityType.PlantingBush, vfx, sounds, out _);
        bush.OnStateChange(new AbilityClientStateDto(S.Preparation));
        RecordingVfxManager.Shown water = vfx.Effects.Last();
        // Interrupted is used and not Processing, the state that follows in the table, so the
        // watering is shown to end even when the planting is broken off.
        bush.OnStateChange(new AbilityClientStateDto(S.Interrupted));
        Assert.Equal(1, water.Disposals);
    }

    [Fact]
    public void Effects_are_placed_and_sized_from_the_player_and_the_config()
    {
        using var world = new AbilityWorld();
        var vfx = new RecordingVfxManager();
        // The expected sizes below are read from this same config, so the test follows changes to
        // the balance values and checks only that they are passed on.
        ServerGameplayModelConfig config = ConfigTestContent.Read<ServerGameplayModelConfig>("game-config/gameplay_classic.json");

        // The player stands at (4, 0, 6) facing along X, so an offset along its facing shows up in
        // X and cannot be mistaken for one along the world's Z.
        var jump = Make(world, AbilityType.JumpShake, vfx, null, out NetGamePlayer jumper, config, new Vector3(4, 0, 6), Vector3.UnitX);
        jump.OnStateChange(new AbilityClientStateDto(S.AdditionalProcessingState0));
        float shake = config.GetAbilityConfigPresentation<JumpShakeAbilityConfigPresentation>(AbilityType.JumpShake).ShakeRadius;
        // The recorder is new, so these are the jump's effects alone. Each sits one unit ahead of
        // the player and 0.2 up: 4 + 1 = 5 in X, with Z still 6.
        Assert.All(vfx.Effects, e =>
        {
            Assert.Equal(5f, e.Parameters.GlobalPosition.X, 3);
            Assert.Equal(0.2f, e.Parameters.GlobalPosition.Y, 3);
            Assert.Equal(6f, e.Parameters.GlobalPosition.Z, 3);
            Assert.Equal(shake, e.Parameters.ScaleMultiplier);
        });

        var angel = Make(world, AbilityType.AngelHelp, vfx, null, out _, config);
        angel.OnStateChange(new AbilityClientStateDto(S.Processing));
        // The recorder still holds the jump's effects, so the newest entry is the one to look at.
        Assert.Equal(config.GetAbilityConfigPresentation<AngelHealAbilityConfigPresentation>(AbilityType.AngelHelp).Radius, vfx.Effects[^1].Parameters.ScaleMultiplier);

        // The potion shown is the one the synchronised slot holds; the effect sits over the player's head.
        var bag = Make(world, AbilityType.LuckyBag, vfx, null, out NetGamePlayer owner, config);
        // Make has already put PotionPower in the slot and executed the controller. Changing the
        // slot afterwards shows that the potion is read when the state arrives, not remembered
        // from the start.
        owner.BaseSyncData.InventoryItemSlot.SetFromServer(new InventoryItemSlot(InventoryItemType.PotionSpeedUp));
        bag.OnStateChange(new AbilityClientStateDto(S.AdditionalProcessingState0));
        RecordingVfxManager.Shown potion = vfx.Effects[^1];
        Assert.Equal((InventoryItemType?)InventoryItemType.PotionSpeedUp, potion.Potion);
        Assert.Same(owner, potion.Parameters.Owner);
        // A position relative to the owner, unlike the jump's, which is given in world
        // coordinates.
        Assert.Equal(new Vector3(0, 1.6f, 0), potion.Parameters.LocalPosition);
        // Both players come from the same world. This confirms they are different objects, so the
        // owner check above could not have been met by the jumper.
        Assert.NotSame(jumper, owner);
    }

    /// <summary>
    /// Builds a controller that is ready for its first state and hands back its player, so a test
    /// can change the player's data or compare it. Left out, the position is the origin, the facing
    /// is along Z and the config is the classic one; sounds may be null when a test looks only at
    /// effects.
    /// </summary>
    private static AbilityClientController Make(
        AbilityWorld world, AbilityType type, RecordingVfxManager vfx, RecordingSounds? sounds, out NetGamePlayer player,
        ServerGameplayModelConfig? config = null, Vector3? position = null, Vector3? forward = null)
    {
        player = world.Escapee(position ?? Vector3.Zero);
        player.Transform.Rotation = Rotations.LookRotation(forward ?? Vector3.UnitZ);
        // The ability and a slot item are set before the controller is created, so it meets a
        // player whose synchronised data is already filled in. The item is what the LuckyBag row
        // shows.
        player.BaseSyncData.Ability.SetFromServer(new NetAbilityDto(AbilityInputType.Button, type, 1, 1, 0, 0));
        player.BaseSyncData.InventoryItemSlot.SetFromServer(new InventoryItemSlot(InventoryItemType.PotionPower));
        // The factory answers null for abilities without a presentation. Throwing here names the
        // ability, where the null would otherwise fail on the next call.
        AbilityClientController controller = new ClientAbilityControllerFactory().CreateOrNull(type, Context(player, vfx, sounds, config ?? Config()))
            ?? throw new InvalidOperationException("no presentation for " + type);
        // Comes before any state is fed, so each test starts from a controller that is already
        // running.
        controller.Execute();
        return controller;
    }

    /// <summary>
    /// Reads the file anew on each call. A test that compares against config values loads its own
    /// copy and passes it to Make.
    /// </summary>
    private static ServerGameplayModelConfig Config() => ConfigTestContent.Read<ServerGameplayModelConfig>("game-config/gameplay_classic.json");

    /// <summary>
    /// The player is both the local player and the only one in the gameplay context, so no
    /// presentation here depends on anyone else being present.
    /// </summary>
    private static AbilityClientControllerContext Context(NetGamePlayer player, RecordingVfxManager vfx, RecordingSounds? sounds, IServerGameplayConfig config) =>
        new(new ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>(config), new TestLocalGameplayContext(player, [player]), vfx, player, sounds);
}
