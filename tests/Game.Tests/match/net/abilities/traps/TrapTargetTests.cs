/*
 * Checks which players a trap takes and how large its radius is, by asking the controllers
 * directly instead of running their phases. Each theory case starts from an escapee who would be
 * taken, changes one thing about him or swaps the target, and compares IsEntered with the expected
 * answer. Trap supplies a bare trap object at the origin, and Initialize must bind it to the
 * controller before anything is asked; Launch is never called, so no phase or delay plays a part.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using Holder = HollowOfThorns.Match.Server.DynamicObjectHolder<HollowOfThorns.Match.Abilities.NetTrap>;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities.Traps;

public sealed class TrapTargetTests
{
    /// <summary>
    /// Trap type, the state that the switch in the test turns into a change, and whether the target
    /// is taken. Some states are judged by type: an immune escapee is refused by the explosion trap
    /// but taken by the slow-down trap.
    /// </summary>
    public static TheoryData<InventoryItemType, string, bool> Cases => new()
    {
        { InventoryItemType.TrapSlowDown, "idle", true },
        { InventoryItemType.TrapSlowDown, "caged", false },
        { InventoryItemType.TrapSlowDown, "lost", false },
        { InventoryItemType.TrapSlowDown, "won", false },
        { InventoryItemType.TrapSlowDown, "stunned", false },
        { InventoryItemType.TrapSlowDown, "stunned by trap", false },
        { InventoryItemType.TrapSlowDown, "stunned at zero health", false },
        { InventoryItemType.TrapSlowDown, "micro stunned", false },
        { InventoryItemType.TrapSlowDown, "zero health", false },
        { InventoryItemType.TrapSlowDown, "own debuff", false },
        { InventoryItemType.TrapCatch, "other trap's debuff", true },
        { InventoryItemType.TrapExplosion, "immune", false },
        { InventoryItemType.TrapSlowDown, "immune", true },
        { InventoryItemType.TrapSlowDown, "beyond the radius", false },
        { InventoryItemType.TrapSlowDown, "the catcher", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_playing_unstunned_escapee_with_health_and_without_the_traps_own_debuff_is_taken(InventoryItemType type, string who, bool entered)
    {
        using var world = new AbilityWorld();
        NetCatcherPlayer catcher = world.Catcher(new Vector3(0, 0, 5));
        NetEscapeePlayer escapee = world.Escapee(new Vector3(0.5f, 0, 0));
        // Full health and a place 0.5 from the trap make the escapee a valid target, so a refusal
        // can only come from the change made below.
        escapee.SyncData.Health.SetFromServer(new NetEscapeeHealthDto(2, 2, 2));
        ITrapController controller = new TrapControllerFactory().Create(type);
        controller.Initialize(Trap(), world.Fixture.Context, world.Fixture.Config.Value, catcher);
        NetGamePlayer target = escapee;
        // "idle" has no branch on purpose: it is the unchanged escapee and shows that the starting
        // state is accepted.
        switch (who)
        {
            case "caged": escapee.Action.SetNew(ActionType.InCage); break;
            case "lost": escapee.Action.SetNew(ActionType.Lose); break;
            case "won": escapee.Action.SetNew(ActionType.Win); break;
            case "stunned": escapee.Action.SetNew(ActionType.Stunned); break;
            case "stunned by trap": escapee.Action.SetNew(ActionType.StunnedByTrap); break;
            case "stunned at zero health": escapee.Action.SetNew(ActionType.StunnedBeZeroHealth); break;
            case "micro stunned": escapee.Action.SetNew(ActionType.MicroStunned); break;
            case "zero health": escapee.SyncData.Health.SetFromServer(new NetEscapeeHealthDto(0, 2, 2)); break;
            case "own debuff": escapee.Buff.Activate(BuffType.TrapSlowDown, TimeSpan.FromSeconds(30)); break;
            // The same buff as in the case above; the trap differs. TrapCatch looks for its own
            // debuff, so one left by a slow-down trap does not protect the escapee.
            case "other trap's debuff": escapee.Buff.Activate(BuffType.TrapSlowDown, TimeSpan.FromSeconds(30)); break;
            case "immune": escapee.Immunity.Give(); break;
            case "beyond the radius": escapee.Transform.Position = new Vector3(30, 0, 0); break;
            // The catcher is moved from 5 away onto the trap, so that he is refused for being the
            // catcher and not for his distance.
            case "the catcher": target = catcher; catcher.Transform.Position = Vector3.Zero; break;
        }

        // A frame runs between the change and the question, so IsEntered is asked of a world that
        // has processed the new state or position.
        world.Step();
        // ITrapController is what the factory returns, while IsEntered is called on the generic
        // base, so the controller is matched by its config type. An unlisted type throws instead
        // of passing unnoticed.
        bool actual = controller switch
        {
            TrapController<SlowDownTrapConfigPresentation> c => c.IsEntered(target),
            TrapController<CatchTrapConfigPresentation> c => c.IsEntered(target),
            TrapController<ExplosionTrapConfigPresentation> c => c.IsEntered(target),
            _ => throw new InvalidOperationException(),
        };
        Assert.Equal(entered, actual);
    }

    [Fact]
    public void The_radius_follows_the_catchers_modifier_while_the_trap_lies()
    {
        using var world = new AbilityWorld();
        NetCatcherPlayer catcher = world.Catcher(new Vector3(0, 0, 5));
        var controller = new TrapDisclosureController();
        controller.Initialize(Trap(), world.Fixture.Context, world.Fixture.Config.Value, catcher);
        // Taken before the modifier is applied, as the base for both expected values.
        float radius = controller.Config.Radius;

        using IDisposable wider = catcher.Inventory.TrapModifier!.ModifyRadius(InventoryItemType.TrapDisclosure, 0.5f);

        // The modifier is a share added to one: 0.5 gives a factor of 1.5. It arrives after
        // Initialize, so a radius stored at that point would fail here.
        Assert.Equal(radius * 1.5f, controller.GetRadius(), 4);
        // The squared radius must grow by the square of the factor, 1.5 * 1.5 = 2.25. With a
        // radius of 2 that means 3 and 9, not 3 and 6.
        Assert.Equal(radius * radius * 2.25f, controller.GetSqrRadius(), 3);
    }

    /// <summary>
    /// Builds the trap without a server or a pool. OnSpawned gives it its position, 0.05 above the
    /// origin, which the cases measure from.
    /// </summary>
    private static Holder Trap()
    {
        var root = new SceneObject("trap");
        root.AddComponent<NetworkedObject>();
        NetDynamicObject dynamicObject = root.AddComponent<NetDynamicObject>();
        NetTrap trap = root.AddComponent<NetTrap>();
        dynamicObject.OnSpawned(default, SpatialParameter.FromPosition(new Vector3(0, 0.05f, 0)), new Empty());
        return new Holder(dynamicObject, trap);
    }

    /// <summary>
    /// Stands where a pool's release handle would go; there is no pool here, so disposing it has
    /// nothing to return.
    /// </summary>
    private sealed class Empty : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
