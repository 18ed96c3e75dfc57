using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Match.Client.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.TestSupport.Match;

namespace HollowOfThorns.Game.Tests.Match.Net.Attack;

/// <summary>
/// What a client shows of a landed swing, over KCP on loopback: every player carries the client's effect services as
/// the match client hands them out, and each client, the struck escapee's as well as the catcher's, shows the hit
/// burst on its own copy of the escapee, turned along the catcher's left; a swing at nothing shows none.
/// </summary>
public sealed class AttackHitEffectTests : IDisposable
{
    private readonly RecordingVfxManager _vfx = new();
    private HitEffectHost _host = null!;

    public void Dispose() => _host.Dispose();

    private List<RecordingVfxManager.Shown> HitsOn(NetworkManager client, NetGamePlayer escapee) =>
        _vfx.Effects
            .Where(e => e.Type == ParticleType.Hit && e.Parameters.Owner is { } owner && owner.NetworkedObject?.NetId == escapee.NetId
                && client.Client.Spawned.TryGetValue(escapee.NetId, out NetworkedObject? copy) && ReferenceEquals(copy.SceneObject, owner.SceneObject))
            .ToList();

    [Theory]
    [InlineData("struck in the arc", 1.5f, true)]
    [InlineData("out of reach", 2.5f, false)]
    public void Each_client_shows_the_hit_on_the_struck_escapee_and_a_swing_at_nothing_shows_none(string where, float ahead, bool hit)
    {
        _host = new HitEffectHost(_vfx);
        NetEscapeePlayer bot = _host.SpawnEscapeeBot(new Vector3(0f, 0f, ahead));
        _host.StepUntil(() => _host.EscapeeClient.Client.Spawned.ContainsKey(bot.NetId) && _host.CatcherClient.Client.Spawned.ContainsKey(bot.NetId), "both clients see the bot");

        if (!hit)
        {
            MatchTestHarness.On(_host.CatcherClient, _host.Catcher).Attack.Process();
            _host.StepFor(TimeSpan.FromSeconds(1));
            Assert.DoesNotContain(_vfx.Effects, e => e.Type == ParticleType.Hit);
            return;
        }

        _host.PressAttack();
        _host.FinishAttack();
        _host.StepUntil(() => HitsOn(_host.EscapeeClient, bot).Count == 1 && HitsOn(_host.CatcherClient, bot).Count == 1, "each client shows the hit: " + where);
        Quaternion across = Rotations.LookRotation(-_host.Catcher.Transform.Right, Vector3.UnitY);
        foreach (RecordingVfxManager.Shown shown in HitsOn(_host.EscapeeClient, bot).Concat(HitsOn(_host.CatcherClient, bot)))
        {
            Assert.Equal("forget", shown.Kind);
            Assert.True(MathF.Abs(Quaternion.Dot(across, shown.Parameters.GlobalRotation)) > 0.999f, $"the burst is turned {shown.Parameters.GlobalRotation}, not along the catcher's left {across}");
        }
    }

    private sealed class HitEffectHost(RecordingVfxManager vfx) : MatchNetworkHost(new PlayerKit(
        "hit-effect-tests",
        After: (root, _) => root.GetComponent<NetGamePlayer>()!.InjectClientOnly(new GameplayPlayerClientOnlyContext { VfxManager = vfx })));
}
