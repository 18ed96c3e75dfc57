/*
 * Supplies interactions, a match to hold them and a loop turned by hand, so that stepping can be
 * tested without players or real waiting. A FakeMatch exposes its FakeRepository, which filters
 * and sorts the FakeInteractions, and their Ticks record what was stepped. RunnerDriver hands the
 * runner its scene, time and wait as delegates: the loop parks in Wait until Pass completes that
 * wait.
 */
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Game.Tests.Match.Server.Interactions;

/// <summary>An interaction on a scene object that counts its steps, answers availability as told and may throw.</summary>
internal sealed class FakeInteraction : Behaviour, IInteraction
{
    public ZqMatchmakingTeamKind? Team { get; set; } = ZqMatchmakingTeamKind.Escapee;

    public int Priority { get; set; } = 50;

    public InteractionType InteractionType { get; set; } = InteractionType.LightCampfire;

    public uint NetId { get; set; }

    public bool IsStatic { get; set; } = true;

    public bool Available { get; set; } = true;

    public bool Throws { get; set; }

    public int Ticks { get; private set; }

    /// <summary>
    /// The throw comes before the count, so Ticks holds completed steps only. The message ends in
    /// the net id, as in "broken interaction 2", which lets a test tell whose failure was logged.
    /// </summary>
    public void ProcessTick()
    {
        if (Throws)
        {
            throw new InvalidOperationException("broken interaction " + NetId);
        }

        Ticks++;
    }

    /// <summary>
    /// The player is ignored, so a test may pass null.
    /// </summary>
    public bool CheckInteractionAvailability(NetGamePlayer player) => Available;

    /// <summary>
    /// The callback runs last, so it can override the position and net id as well as the defaults.
    /// The caller still has to add the result to a repository.
    /// </summary>
    public static FakeInteraction At(Vector3 position, uint netId, Action<FakeInteraction>? set = null)
    {
        var interaction = new SceneObject("interaction " + netId).AddComponent<FakeInteraction>();
        interaction.Transform.Position = position;
        interaction.NetId = netId;
        set?.Invoke(interaction);
        return interaction;
    }
}

/// <summary>A repository over a plain list, highest priority first, an interaction without team in both sides.</summary>
internal sealed class FakeRepository : IInteractionRepository
{
    public List<IInteraction> Items { get; } = new();

    /// <summary>
    /// This is the live list, so adding to Items while enumerating it throws; Get returns a
    /// snapshot instead.
    /// </summary>
    public IEnumerable<IInteraction> All => Items;

    /// <summary>
    /// A null team matches whichever side is asked for, so a caller asking for both sides gets that
    /// interaction twice. The sort is stable: equal priorities keep the order in which they were
    /// added.
    /// </summary>
    public IEnumerable<IInteraction> Get(ZqMatchmakingTeamKind team) =>
        Items.Where(i => i.Team == null || i.Team == team).OrderByDescending(i => i.Priority).ToArray();

    public IInteraction? Find(uint netId, InteractionType type) => Items.FirstOrDefault(i => i.NetId == netId && i.InteractionType == type);
}

/// <summary>A match of interactions and no players, for the stepping side of the runner.</summary>
internal sealed class FakeMatch : IGameplayServerContext, IGameplaySpawnedServerContext
{
    public FakeRepository Repository { get; } = new();

    public IGameplaySpawnedServerContext Spawned => this;

    public IReadOnlyList<NetGamePlayer> Players { get; } = Array.Empty<NetGamePlayer>();

    public IEnumerable<NetGamePlayer> RealPlayers => Players;

    public IReadOnlyList<NetCatcherPlayer> Catchers { get; } = Array.Empty<NetCatcherPlayer>();

    public IReadOnlyList<NetEscapeePlayer> Escapees { get; } = Array.Empty<NetEscapeePlayer>();

    public IReadOnlyList<NetCampfire> Campfires { get; } = Array.Empty<NetCampfire>();

    public IReadOnlyList<NetCage> Cages { get; } = Array.Empty<NetCage>();

    public IReadOnlyList<NetObstacle> Obstacles { get; } = Array.Empty<NetObstacle>();

    public IReadOnlyList<NetGate> Gates { get; } = Array.Empty<NetGate>();

    public IInteractionRepository Interactions => Repository;

    public IReadOnlyList<NetTeleport> Teleports { get; } = Array.Empty<NetTeleport>();

    public IReadOnlyList<NetInventoryChest> InventoryChests { get; } = Array.Empty<NetInventoryChest>();

    /// <summary>
    /// Members that throw make any use of them fail where it happens, instead of passing a null
    /// further on.
    /// </summary>
    public NetworkServer Server => throw new NotSupportedException();

    public double MatchStartTime => 0;

    public IMapInfo MapInfo => throw new NotSupportedException();

    public MatchSyncData MatchSyncData => throw new NotSupportedException();

    public HeadlessMatchPingTracker PingTracker => throw new NotSupportedException();

    public MatchSlotStorage SlotStorage => throw new NotSupportedException();
}

/// <summary>
/// The runner's scene, clock and wait under the test's hand: each <see cref="Pass"/> lets the loop run one more pass
/// at once, on the caller's thread.
/// </summary>
internal sealed class RunnerDriver
{
    /// <summary>
    /// The wait the loop is parked in; null before the loop first waits and from the moment Pass
    /// takes it until the next Wait.
    /// </summary>
    private TaskCompletionSource? _next;

    public ThornhollowSceneTypeBox Scene { get; } = new();

    public float Time { get; set; }

    /// <summary>
    /// Rises each time the loop returns to its wait. Where continuations are posted to a context, a
    /// test can step frames until it has risen to know that the pass has run.
    /// </summary>
    public int Waits { get; private set; }

    /// <summary>
    /// The lambdas read Scene and Time at each call, so a change made between two passes is visible
    /// to the next one.
    /// </summary>
    public InteractionCheckingTaskRunner Create() => new(() => Scene.Value, () => Time, Wait);

    /// <summary>Ends the current wait; the loop runs its next pass before this returns.</summary>
    public void Pass(float advance = 0.1f)
    {
        Time += advance;
        TaskCompletionSource current = _next ?? throw new InvalidOperationException("The loop is not waiting");
        // Cleared before SetResult, because the continuation can run inside that call and reach
        // Wait, which stores the next source. Clearing afterwards would drop that source and make
        // the following Pass throw.
        _next = null;
        current.SetResult();
    }

    private Task Wait()
    {
        Waits++;
        // Created without RunContinuationsAsynchronously, which would send the continuation
        // elsewhere and let Pass return before the loop had run.
        _next = new TaskCompletionSource();
        return _next.Task;
    }
}

internal sealed class ThornhollowSceneTypeBox
{
    public HollowOfThorns.Navigation.Scenes.ThornhollowSceneType Value { get; set; } = HollowOfThorns.Navigation.Scenes.ThornhollowSceneType.Match;
}
