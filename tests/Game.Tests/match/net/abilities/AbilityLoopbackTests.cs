using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.TestSupport.Match;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities;

public sealed class AbilityLoopbackTests
{
    private static readonly GenericAbilityInputParameters _forward = AbilityParametersFactory.Directional(Vector3.UnitZ);

    [Fact]
    public void A_fireball_used_from_the_client_flies_on_every_client_hits_once_and_goes_back_to_its_pool()
    {
        using var host = new AbilityNetworkHost(() => new FireballAbilityController());
        host.Place(host.Catcher, Vector3.Zero, Vector3.UnitZ);
        host.Place(host.HostEscapee, new Vector3(0, 0, 6), Vector3.UnitZ);
        host.HostEscapee.SyncData.Health.SetFromServer(new NetEscapeeHealthDto(40, 100, 40));
        List<GenericClientAbilityStateType> states = StatesOn(host.EscapeeClient, host.Catcher);
        int scoreBefore = host.Catcher.Score.TotalValue;

        MatchTestHarness.On(host.CatcherClient, host.Catcher).SyncData.Cmd_UseAbility(_forward);
        FireballProjectile seen = SeenOn(host, host.EscapeeClient, out List<Vector3> path);
        var effects = new List<(string Effect, NetworkedObject? Player)>();
        seen.ClientEffect += (effect, player) => effects.Add((effect, player));
        host.StepUntil(() => effects.Count == 2, "the touch and the end of the flight reach the client");

        Assert.Equal(0, host.HostEscapee.SyncData.Health.Value.Current);
        Assert.Equal(1.2f, seen.Scale, 3);
        Assert.Equal([GenericClientAbilityStateType.Preparation, GenericClientAbilityStateType.Processing], states);
        Assert.Equal(host.HostEscapee.NetId, effects[0].Player?.NetId);
        Assert.Null(effects[1].Player);
        Assert.True(path.Last().Z > path.First().Z + 1f, "the client saw the fireball fly: " + string.Join(" ", path));
        int scored = host.Catcher.Score.TotalValue - scoreBefore;
        Assert.True(scored > 0);

        host.StepUntil(() => host.Projectiles.Count(DynamicObjectType.Fireball) == (1, 1), "the fireball is back in its pool");
        host.StepFor(20);
        Assert.Equal(scored, host.Catcher.Score.TotalValue - scoreBefore);
        Assert.Equal(1, host.Catcher.Statistics.Get(GameplayStatisticsType.AbilityUse));
    }

    [Fact]
    public void A_hook_used_from_the_client_carries_the_escapee_home_and_the_clients_see_the_flight_and_the_pull()
    {
        using var host = new AbilityNetworkHost(() => new HookAbilityController());
        host.Place(host.Catcher, Vector3.Zero, Vector3.UnitZ);
        host.Place(host.HostEscapee, new Vector3(0, 0, 8), Vector3.UnitZ);
        NetEscapeePlayer escapeeOnClient = MatchTestHarness.On(host.EscapeeClient, host.HostEscapee);

        MatchTestHarness.On(host.CatcherClient, host.Catcher).SyncData.Cmd_UseAbility(_forward);
        HookProjectile seen = SeenOn<HookProjectile>(host, host.EscapeeClient, out List<Vector3> path);
        var caught = new List<NetworkedObject?>();
        seen.ClientEffect += (_, player) => caught.Add(player);
        host.StepUntil(() => host.HostEscapee.Parent.Current != null, "the escapee is caught");
        host.StepUntil(() => host.HostEscapee.Parent.Current == null, "the hook is home and lets go");

        Assert.Equal(host.HostEscapee.NetId, Assert.Single(caught)?.NetId);
        Assert.Equal("goliath", seen.SkinEntityId);
        Assert.True(Vector3.Distance(host.HostEscapee.Transform.Position, host.Catcher.Transform.Position) < 2.5f, "carried to " + host.HostEscapee.Transform.Position);
        // The hook is given back the moment it is home, so a client sees it fly out and the escapee ride it back.
        Assert.True(path.Max(p => p.Z) > 5f, "the client saw the hook fly out: " + string.Join(" ", path));
        host.StepUntil(() => escapeeOnClient.Transform.Position.Z < 3f, "the client sees the escapee pulled");
        host.StepUntil(() => host.Projectiles.Count(DynamicObjectType.Hook) == (1, 1), "the hook is back in its pool");
        Assert.Equal(0, host.Catcher.SyncData.Ability.Value.CurrentChargeCount);
        Assert.Equal(ActionType.Idle, host.Catcher.Action.Current);
    }

    [Fact]
    public void Bad_aims_and_another_connection_change_nothing_and_the_end_of_the_match_fills_the_pools()
    {
        using var host = new AbilityNetworkHost(() => new FireballAbilityController());
        host.Place(host.Catcher, Vector3.Zero, Vector3.UnitZ);
        NetCatcherPlayer onOwner = MatchTestHarness.On(host.CatcherClient, host.Catcher);
        NetCatcherPlayer onOther = MatchTestHarness.On(host.EscapeeClient, host.Catcher);

        onOwner.SyncData.Cmd_UseAbility(new GenericAbilityInputParameters(new Vector3(float.NaN, 0, 1)));
        onOther.SyncData.Cmd_UseAbility(_forward);
        host.StepUntil(() => host.EngineLines(NetAbilityPlayerSystem.RefusedDirectionMessage) == 1, "the refusal");
        host.StepFor(40);
        Assert.Empty(host.Projectiles.Spawns);
        Assert.Equal(1, host.Catcher.SyncData.Ability.Value.CurrentChargeCount);
        Assert.Equal(0, host.Catcher.Statistics.Get(GameplayStatisticsType.AbilityUse));

        // An oversized aim is used as the unit vector along it: the fireball starts within the body's reach.
        onOwner.SyncData.Cmd_UseAbility(new GenericAbilityInputParameters(new Vector3(300, 0, 400)));
        host.StepUntil(() => host.Projectiles.Spawns.Count == 1, "the fireball is launched");
        (DynamicObjectType type, Vector3 start) = host.Projectiles.Spawns[0];
        Assert.Equal(DynamicObjectType.Fireball, type);
        Assert.Equal(new Vector3(0.3f, 0.5f, 0.4f), start, new ToleranceComparer(0.01f));

        host.Step();
        Assert.Equal((1, 0), host.Projectiles.Count(DynamicObjectType.Fireball));
        host.StopPlayersOnServer();
        Assert.Equal((1, 1), host.Projectiles.Count(DynamicObjectType.Fireball));
    }

    private static List<GenericClientAbilityStateType> StatesOn<T>(NetworkManager client, T player)
        where T : NetGamePlayer
    {
        var states = new List<GenericClientAbilityStateType>();
        T copy = MatchTestHarness.On(client, player);
        copy.Ability.ClientReady();
        copy.Ability.StateChangeObservable!.Subscribe(s => states.Add(s.State));
        return states;
    }

    private static FireballProjectile SeenOn(AbilityNetworkHost host, NetworkManager client, out List<Vector3> path) =>
        SeenOn<FireballProjectile>(host, client, out path);

    // Waits for the client's copy of the projectile and records where the client shows it, frame by frame.
    private static T SeenOn<T>(AbilityNetworkHost host, NetworkManager client, out List<Vector3> path)
        where T : DefaultProjectile
    {
        T? seen = null;
        host.StepUntil(
            () => (seen = client.Client.Spawned.Values.Select(o => o.SceneObject.GetComponent<T>()).FirstOrDefault(p => p != null)) != null,
            "the client sees the projectile");
        var positions = new List<Vector3> { seen!.Transform.Position };
        T tracked = seen;
        host.Stepped += () => positions.Add(tracked.Transform.Position);
        path = positions;
        return seen;
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
