/*
 * Checks that PerkClientSystem turns an active survivor perk on the client into one floating text
 * over the nearest campfire. The perk records are written on the server side of a two-sided
 * network host and read back from the client's copy of the same player, so each change has to
 * cross the network before the system can react. The system is given a fixed gameplay context and
 * a recorder for its texts. It is started, sees the perk go off and on again, and is then stopped,
 * and the recorder's count shows which of these led to a text.
 */
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Match.Net.Abilities;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.TestSupport.Match;

namespace HollowOfThorns.Game.Tests.Match.Client.Abilities;

public sealed class PerkClientSystemTests
{
    [Fact]
    public void Each_rescue_the_client_hears_of_shows_a_floating_text_over_the_nearest_campfire_from_the_start_on()
    {
        using var host = new AbilityNetworkHost(() => new FireballAbilityController());
        host.Place(host.RemoteEscapee, new Vector3(0, 0, 0), Vector3.UnitZ);
        NetEscapeePlayer server = host.RemoteEscapee;
        // Both perks are on before the system starts, so the start itself has something to show.
        // The rescue perk is there to prove that it adds no text of its own.
        server.SyncData.AddPerk(PerkType.EscapeeSurvivor, new PerkDto(true, 0));
        server.SyncData.AddPerk(PerkType.EscapeeRescue, new PerkDto(true, 0));
        NetEscapeePlayer local = MatchTestHarness.On(host.EscapeeClient, server);
        host.StepUntil(() => local.BaseSyncData.Lists.Perks_ClientOnly!.ContainsKey(PerkType.EscapeeRescue), "the perks reach the client");
        // Both campfires are placed from the position the client sees, not the server's, so their
        // distances of 3 and 30 units hold for the player that the system measures from.
        Vector3 seenAt = local.NetTransform.Position;
        var near = new SceneObject("near campfire").AddComponent<NetCampfire>();
        near.Transform.Position = seenAt + new Vector3(3, 0, 0);
        var far = new SceneObject("far campfire").AddComponent<NetCampfire>();
        far.Transform.Position = seenAt + new Vector3(-30, 0, 0);
        var texts = new Texts();
        // The far campfire comes first in the list, so taking the first entry instead of the
        // nearest would fail the target check below.
        var system = new PerkClientSystem(new Context(local, [far, near]), texts);

        // Joining with the record already on shows one text at once; the rescue record has no processor.
        Assert.True(system.StartAsync().IsCompletedSuccessfully);
        Assert.Equal([(FlyingTextType.MinigameFailBlock, near.Transform)], texts.Shown);

        // The perk must be seen off on the client before it is switched on again. Without that
        // wait the client might never see a change between two active records, and there would be
        // no second text to count.
        server.BaseSyncData.Lists.SetPerkDto(PerkType.EscapeeSurvivor, new PerkDto(false, 0));
        host.StepUntil(() => !local.BaseSyncData.Lists.Perks_ClientOnly![PerkType.EscapeeSurvivor].Value.IsActive, "the flag goes off on the client");
        server.BaseSyncData.Lists.SetPerkDto(PerkType.EscapeeSurvivor, new PerkDto(true, 0));
        host.StepUntil(() => texts.Shown.Count == 2, "a new rescue shows a new text");

        Assert.True(system.StopAsync().IsCompletedSuccessfully);
        // The same off and on cycle that gave the second text is repeated after the stop. No text
        // is expected, so there is no condition to wait for and a fixed ten steps follow each
        // write instead.
        server.BaseSyncData.Lists.SetPerkDto(PerkType.EscapeeSurvivor, new PerkDto(false, 0));
        host.StepFor(10);
        server.BaseSyncData.Lists.SetPerkDto(PerkType.EscapeeSurvivor, new PerkDto(true, 0));
        host.StepFor(10);
        Assert.Equal(2, texts.Shown.Count);
    }

    private sealed class Texts : IFlyingTextClientManager
    {
        /// <summary>
        /// Keeps the order of the calls along with the target transform, so the test can tell both
        /// how many texts were shown and over which campfire.
        /// </summary>
        public List<(FlyingTextType Type, Transform Target)> Shown { get; } = new();

        public void ShowAndForget(FlyingTextType type, Transform target, Vector3 offset) => Shown.Add((type, target));
    }

    /// <summary>
    /// Gives the system a player and campfires and leaves the other collections empty. Members that
    /// throw mark what this test does not expect to be read, so a new dependency in the system
    /// shows up as a failure here.
    /// </summary>
    private sealed class Context(NetGamePlayer player, IReadOnlyList<NetCampfire> campfires) : ILocalGameplayContext
    {
        public IZqChangeableObject<bool> IsReady => throw new NotSupportedException();

        public IZqTelemetryActionTracker ActionTracker => throw new NotSupportedException();

        public NetGamePlayer? Player => player;

        public GhostPlayer? Ghost => null;

        public ZqThornhollowMap Map => default;

        public ZqThornhollowGameModeKind GameMode => default;

        public MatchSyncData? MatchSyncData => null;

        public ISpectatingClientHandler Spectating => throw new NotSupportedException();

        public ILocalVisibilityContext Visibility => throw new NotSupportedException();

        public IGameplayCameraController CameraController => throw new NotSupportedException();

        public IReadOnlyList<NetGamePlayer> SpawnedPlayers => [player];

        public IReadOnlyList<NetCampfire> Campfires => campfires;

        public IReadOnlyList<NetGate> Gates => [];

        public IReadOnlyList<NetCage> Cages => [];

        public IReadOnlyList<NetInventoryChest> Chests => [];

        public IReadOnlyList<ILocalInteraction> Interactions => [];

        public bool IsClientActive => true;

        public IZqObservable<HollowOfThorns.Match.Abilities.INetTrapReadOnly> TrapSpawnEvent => throw new NotSupportedException();

        public bool TryGetInteraction(uint netId, InteractionType type, out ILocalInteraction? interaction)
        {
            interaction = null;
            return false;
        }

        public Task InitializeAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task WaitReadyAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
