/*
 * Checks what happens when a player consumes a trap or a potion: a trap places an object and runs
 * a controller, a potion applies a timed buff. World binds the two recording factories into the
 * match, so the tests can compare what was placed and which controller steps ran. Use puts an item
 * in the player's inventory and consumes it, and the in-game state's inventory system reacts
 * before Use returns. One test launches a second system on the same match; both then handle the
 * same item, so the recorders count double until the second one is ended.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Server.Systems;

/// <summary>
/// Consumed items in a bot-only match in game, through the players' inventory and the in-game state's inventory
/// system, with a recording dynamic object factory and recording trap controllers bound in the match container.
/// </summary>
public sealed class InventoryMatchGameplaySystemTests
{
    /// <summary>
    /// Both recorders are shared by all the systems of a test's match, and xUnit creates the test
    /// class anew for each case, so their lists start empty.
    /// </summary>
    private readonly RecordingDynamicObjectFactory _objects = new();
    private readonly RecordingTrapControllers _controllers = new();
    /// <summary>
    /// Filled in by World through its configure callback, so it is null until a test has built its
    /// world.
    /// </summary>
    private ServerGameplayModelConfig? _config;

    public static TheoryData<InventoryItemType> Traps => new()
    {
        InventoryItemType.TrapExplosion,
        InventoryItemType.TrapSlowDown,
        InventoryItemType.TrapDisclosure,
        InventoryItemType.TrapCatch,
    };

    [Theory]
    [MemberData(nameof(Traps))]
    public void A_trap_item_places_one_trap_at_the_players_feet_owned_by_him_with_its_controller_running(InventoryItemType trap)
    {
        using InGameWorld world = World();
        MatchObject match = world.Start();
        NetGamePlayer player = world.Spawned(match).Catchers.Single();
        // The height is unlike the one expected below: x and z are taken from the player, while y
        // = 1.75 gives way to 0.05.
        player.Transform.Position = new Vector3(3.5f, 1.75f, -2.25f);
        // Copied to an array before the use, so the comparison at the end shows that placing a
        // trap leaves the player's buffs as they were.
        BuffType[] buffsBefore = player.BaseSyncData.Lists.EnumerateAppliedBuffs().ToArray();

        Use(player, trap);

        RecordingDynamicObjectFactory.Created created = Assert.Single(_objects.All);
        Assert.Equal((match.Context.Id, DynamicObjectType.Trap, new Vector3(3.5f, 0.05f, -2.25f), player), (created.MatchId, created.Type, created.Position, created.Owner));
        RecordingTrapControllers.Controller controller = Assert.Single(_controllers.Made);
        Assert.Equal(trap, controller.Type);
        // The order counts as well: the controller is initialised with its trap and owner before
        // it is launched.
        Assert.Equal(["Initialize", "Launch"], controller.Steps);
        Assert.Same(created.Object, controller.Trap!.Object);
        Assert.Same(player, controller.Owner);
        Assert.Same(world.Fixture.Contexts.Get(match.Context.Id), controller.ServerContext);
        Assert.Equal(buffsBefore, player.BaseSyncData.Lists.EnumerateAppliedBuffs());
    }

    [Fact]
    public void A_trap_without_its_component_or_of_an_unknown_kind_fails_that_use_only_and_the_match_stops_its_traps_at_the_end()
    {
        using InGameWorld world = World();
        MatchObject match = world.Start();
        NetGamePlayer player = world.Spawned(match).Catchers.Single();

        _objects.WithTrapComponent = false;
        Use(player, InventoryItemType.TrapCatch);
        // The object was placed all the same and stays in the recorder, but without the trap
        // component no controller is made for it.
        Assert.Empty(_controllers.Made);

        _objects.WithTrapComponent = true;
        Use(player, (InventoryItemType)104);
        Assert.Single(_objects.All); // nothing placed for the unknown kind
        Assert.Empty(_controllers.Made);
        // One log entry for each of the two failed uses; the system goes on handling items, as the
        // next two uses show.
        Assert.Equal(2, world.Fixture.Logs.Where(InventoryMatchGameplaySystem.TrapFailedMessage).Count);

        // One trap from the catcher and one from an escapee, so the stop at the end is checked for
        // traps of both sides.
        Use(player, InventoryItemType.TrapSlowDown);
        Use(world.Spawned(match).Escapees[0], InventoryItemType.TrapExplosion);
        Assert.Equal(2, _controllers.Made.Count);
        Assert.All(_controllers.Made, c => Assert.Equal(["Initialize", "Launch"], c.Steps));

        EndMatch(world, match);
        Assert.All(_controllers.Made, c => Assert.Equal(["Initialize", "Launch", "Stop"], c.Steps));
    }

    [Fact]
    public void After_de_initialisation_a_system_handles_no_item_and_has_stopped_its_traps()
    {
        using InGameWorld world = World();
        MatchObject match = world.Start();
        NetGamePlayer player = world.Spawned(match).Catchers.Single();
        // Built on the running state's context, so it listens to the same players as the state's
        // own system. The cast needs the match to be in game.
        var second = new InventoryMatchGameplaySystem(new MatchGameplaySystemContext(match, ((MatchState)match.CurrentState!).Context));
        second.LaunchAsync(default);

        Use(player, InventoryItemType.TrapExplosion);
        Assert.Equal(2, _objects.All.Count); // the state's system and the second one

        second.DeInitializeAsync();
        // The state's system was launched first and handles the item first, so its controller is
        // at index 0 and the second system's at index 1. Only the latter is stopped.
        Assert.Equal(["Initialize", "Launch", "Stop"], _controllers.Made[1].Steps);
        Assert.Equal(["Initialize", "Launch"], _controllers.Made[0].Steps);
        Use(player, InventoryItemType.TrapExplosion);
        // Two objects from the first use plus one from this one: the ended system no longer takes
        // part.
        Assert.Equal(3, _objects.All.Count);
        Assert.Equal(3, _controllers.Made.Count);
    }

    [Theory]
    [InlineData(InventoryItemType.PotionSpeedUp, BuffType.PotionSpeedUp)]
    [InlineData(InventoryItemType.PotionPower, BuffType.PotionPower)]
    [InlineData(InventoryItemType.PotionHearing, BuffType.PotionHearing)]
    [InlineData(InventoryItemType.PotionInvisibility, BuffType.PotionInvisibility)]
    public void A_potion_is_its_buff_for_the_configured_duration_and_a_second_one_meanwhile_adds_nothing(InventoryItemType potion, BuffType buff)
    {
        using InGameWorld world = World();
        MatchObject match = world.Start();
        NetGamePlayer player = world.Spawned(match).Escapees[0];
        // Set to Idle because the invisibility potion, which is one of the rows, ends at once in
        // some actions.
        player.Action.SetNew(ActionType.Idle);
        TimeSpan duration = _config!.Potions.Find(potion)!.Duration;
        // Guards the comparison below, which would say little about a potion configured with no
        // duration.
        Assert.True(duration > TimeSpan.Zero);

        Use(player, potion);
        NetAppliedBuffDto applied = BuffSystems.Applied(player, buff);
        // Compared to three decimals, since the start and end are floating-point times.
        Assert.Equal(duration.TotalSeconds, applied.EndOn - applied.StartAt, 3);

        Use(player, potion);
        Assert.Equal(1, BuffSystems.Records(player, buff));
        // The whole record is equal, start and end included, so the second potion neither restarts
        // nor extends the buff, although Use has emptied the slot.
        Assert.Equal(applied, BuffSystems.Applied(player, buff));
        Assert.Empty(_objects.All);
    }

    [Fact]
    public void An_invisibility_potion_ends_at_once_in_an_action_without_invisibility_and_at_the_first_change_to_one()
    {
        using InGameWorld world = World();
        MatchObject match = world.Start();
        NetGamePlayer first = world.Spawned(match).Escapees[0];
        NetGamePlayer second = world.Spawned(match).Escapees[1];

        // The action is set before the potion is used, so the buff has to be gone by the time Use
        // returns, with no later change of action to end it.
        first.Action.SetNew(ActionType.Interaction);
        Use(first, InventoryItemType.PotionInvisibility);
        Assert.False(first.Buff.IsActive(BuffType.PotionInvisibility));

        second.Action.SetNew(ActionType.Idle);
        Use(second, InventoryItemType.PotionInvisibility);
        second.Action.SetNew(ActionType.AbilityInProgress); // still allows invisibility
        Assert.True(second.Buff.IsActive(BuffType.PotionInvisibility));
        // The change itself ends the buff; no frame is stepped between it and the check.
        second.Action.SetNew(ActionType.Interaction);
        Assert.False(second.Buff.IsActive(BuffType.PotionInvisibility));

        // A fresh potion afterwards works again.
        second.Action.SetNew(ActionType.Idle);
        Use(second, InventoryItemType.PotionInvisibility);
        Assert.True(second.Buff.IsActive(BuffType.PotionInvisibility));
    }

    [Fact]
    public void A_potion_the_configuration_lacks_is_reported_at_launch_and_applies_nothing()
    {
        using InGameWorld world = World(config =>
        {
            // The entry is removed from a copy, which then replaces the dictionary in the
            // configuration.
            var potions = new Dictionary<InventoryItemType, PotionConfigPresentation>(config.Potions.Potions);
            potions.Remove(InventoryItemType.PotionHearing);
            config.Potions.Potions = potions;
        });
        MatchObject match = world.Start();
        // Checked before an item is used, so the report can only come from starting the match.
        Assert.NotEmpty(world.Fixture.Logs.Where("Can't find potion config for PotionHearing"));
        NetGamePlayer player = world.Spawned(match).Escapees[0];

        Use(player, InventoryItemType.PotionHearing);
        Assert.False(player.Buff.IsActive(BuffType.PotionHearing));
        // The missing entry disables its own potion only; the others still apply.
        Use(player, InventoryItemType.PotionPower);
        Assert.True(player.Buff.IsActive(BuffType.PotionPower));
    }

    /// <summary>
    /// Adds the item and consumes it in one go. The slot must be empty afterwards even when the use
    /// fails or adds nothing, so a test can call this repeatedly for the same player.
    /// </summary>
    private static void Use(NetGamePlayer player, InventoryItemType type)
    {
        player.Inventory.Add(type);
        player.Inventory.OnConsume(new InventoryItemSlot(type));
        Assert.True(player.Inventory.Slot.IsEmpty);
    }

    private static void EndMatch(InGameWorld world, MatchObject match)
    {
        var finished = false;
        // Subscribed before the clock moves, so the change can't be missed; the |= keeps the flag
        // set even if the state later moves on from Finished.
        match.SyncData.State.Subscribe((_, state) => finished |= state == MatchStateType.Finished);
        // One jump past the end of the match; StepUntil then runs the frames in which the match
        // notices it.
        world.Fixture.Clock.Advance(TimeSpan.FromSeconds(400));
        world.StepUntil(() => finished, "the match ends");
    }

    /// <summary>
    /// The configuration is kept before the test's own changes run, but it is the same object, so
    /// _config shows those changes too. InGameWorld calls this in its constructor, so _config is
    /// set once World returns.
    /// </summary>
    private InGameWorld World(Action<ServerGameplayModelConfig>? configure = null) => new(
        bind: builder =>
        {
            builder.Bind<IDynamicSceneObjectFactory>().FromInstance(_objects);
            builder.Bind<ITrapControllerFactory>().FromInstance(_controllers);
        },
        configure: config =>
        {
            _config = config;
            configure?.Invoke(config);
        });
}
