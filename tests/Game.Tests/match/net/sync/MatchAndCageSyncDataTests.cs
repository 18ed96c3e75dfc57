/*
 * Pins the wire format of the match's and the cage's synced data by writing fields through
 * SetFromServer and comparing the serialised bytes as hex. Each test calls Start first, which
 * brings up an engine host, the wire readers and writers and a running server. New builds an
 * object that is never spawned, and Write turns its full or changed state into a string. Dispose
 * then takes the server, transport and host down again.
 */
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Net.Sync;

/// <summary>The match's and the cage's synced data: field order, bits and the bytes each value takes.</summary>
public sealed class MatchAndCageSyncDataTests : IDisposable
{
    private HeadlessHost _headless = null!;
    private NetworkManager _server = default!;

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _headless = new HeadlessHost(autoSavePrefs: false);
        MatchWireRegistration.InitReadWriters();
        _server = new SceneObject("server").AddComponent<NetworkManager>();
        _server.Transport = new MemoryTransport();
        // The server has to be running before a test writes a field, because SetFromServer takes
        // effect only where a server is active.
        _server.StartServer();
    }

    /// <summary>
    /// Teardown runs in reverse order of Start and relies on Start having set both fields, so a
    /// test that skips Start would fail here on null.
    /// </summary>
    public void Dispose()
    {
        _server.StopServer();
        _server.Transport!.Dispose();
        _headless.Dispose();
    }

    [Fact]
    public void The_match_starts_at_zero_and_its_full_state_is_world_state_timing_then_goal()
    {
        Start();
        var match = New<MatchSyncData>();
        Assert.Equal(MatchStateType.None, match.State.Value);
        Assert.Equal(default, match.Timing.Value);

        match.WorldDescription.SetFromServer(new NetMatchWorldDescriptionDto(5, 7, 4, 10, 3, 2));
        match.State.SetFromServer(MatchStateType.InGame);
        match.Timing.SetFromServer(new NetMatchTimingDto(1.5, 301.5));
        match.GameplayInfo.SetFromServer(new NetGameplayInfoDto(GameplayGoal.Gate, 0, 5));

        // Four writes to four fields set bits 0 to 3, one per field in the order world
        // description, state, timing, goal.
        Assert.Equal(0b1111UL, match.SyncDirtyBits);
        Assert.Equal(0.05f, match.SyncInterval);
        // The full state carries no mask. After six single bytes of world description comes the
        // state 0x08, then 1.5 and 301.5 as little-endian doubles, then three bytes of gameplay
        // info.
        Assert.Equal(
            "0507040A0302" + "08" + "000000000000F83F" + "0000000000D87240" + "010005",
            Write(match, initialState: true));
    }

    [Fact]
    public void A_state_change_alone_sends_its_bit_and_one_byte()
    {
        Start();
        var match = New<MatchSyncData>();
        match.State.SetFromServer(MatchStateType.Finished);

        // The state is the second field, so its mask is 1 << 1, written as eight little-endian
        // bytes ahead of the value 0x30.
        Assert.Equal("0200000000000000" + "30", Write(match, initialState: false));
    }

    [Theory]
    [InlineData(MatchStateType.InGame, true, false)]
    [InlineData(MatchStateType.FinishedAndReadyToDestroy, true, true)]
    [InlineData(MatchStateType.Finished, true, true)]
    [InlineData(MatchStateType.GameplayPreparation, false, false)]
    public void The_two_masks_test_the_published_state(MatchStateType state, bool gameplayStage, bool finished)
    {
        // GameplayStage and Finished are used as bit masks, so a state passes when it shares at
        // least one bit with them.
        Start();
        Assert.Equal(gameplayStage, (state & MatchStateType.GameplayStage) != 0);
        Assert.Equal(finished, (state & MatchStateType.Finished) != 0);
    }

    [Fact]
    public void The_cages_fields_are_ghost_place_swing_prisoner_then_status()
    {
        Start();
        var cage = New<NetCageSyncData>();
        cage.Status.SetFromServer(CageStatus.IsClosedWithDeadPlayer);
        Assert.Equal(1UL << 3, cage.SyncDirtyBits);

        cage.GhostParameters.SetFromServer(new PlayerGhostModeParameters(new System.Numerics.Vector3(1f, 0f, -2f)));
        cage.IsSwinging.SetFromServer(true);
        cage.PrisonerNetId.SetFromServer(0x0102);
        // The three floats 1, 0 and -2 come first, then the flag, then 0x0102 as four
        // little-endian bytes, then the status. Writing the status first above does not move it,
        // since position follows the field and not the time of the write.
        Assert.Equal(
            "0000803F" + "00000000" + "000000C0" + "01" + "02010000" + "02",
            Write(cage, initialState: true));
    }

    [Fact]
    public void An_undefined_state_or_cage_status_is_refused_on_read()
    {
        Start();
        Assert.ThrowsAny<Exception>(() => new NetworkReader([0x80]).Read<MatchStateType>());
        Assert.ThrowsAny<Exception>(() => new NetworkReader([0x03]).Read<CageStatus>());
    }

    private static T New<T>()
        where T : NetGameplayObjectSyncData, new()
    {
        var root = new SceneObject(typeof(T).Name);
        root.AddComponent<NetworkedObject>();
        return root.AddComponent<T>();
    }

    private static string Write(NetGameplayObjectSyncData data, bool initialState)
    {
        var writer = new NetworkWriter();
        data.WriteSyncFields(writer, initialState);
        return Convert.ToHexString(writer.ToArray());
    }
}
