/*
 * Checks which vibration patterns the haptic client system plays and which processors it holds,
 * using a recorder that only lists pattern ids. One test hosts a match, starts the system on the
 * bed's context and pushes server values into the synced data of the escapee and the match; the
 * recorded list is compared whole, so the order of the pushes is part of the check. The other
 * tests host no match: they start and stop the system on an unsupported device, or enumerate the
 * processors for a given game mode.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Match.Client.Haptics;

/// <summary>The match's vibrations as a hosted match changes under the local escapee, and the processor sets.</summary>
public sealed class HostedHapticTests
{
    [Fact]
    public async Task The_escapee_feels_his_own_events_by_their_rules()
    {
        await Feel();
    }

    [Fact]
    public async Task Without_haptics_on_the_device_no_processor_is_made_and_the_stop_does_nothing()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var haptics = new RecordingHaptics { IsSupportedOnDevice = false };
        var system = new HapticClientSystem(new NotSupportedLocalGameplayContext(), new LocalInputContext(), haptics);

        await system.InitializeAsync();
        await system.StartAsync();
        // With no processors after the start, the stop has nothing to end; the recorder is read
        // after it to show that neither call played a pattern.
        Assert.Empty(system.Processors);
        await system.StopAsync();
        Assert.Empty(haptics.Played);
    }

    [Fact]
    public void The_catcher_and_the_escapee_get_their_own_processors_after_the_shared_ones_and_a_tutorial_has_no_victory()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var context = new HapticClientSystemProcessorContext(new ModeContext(ZqThornhollowGameModeKind.Tutorial), new LocalInputContext(), new RecordingHaptics());

        Assert.Equal(
            ["NetworkMessages", "MatchGoal", "Interaction", "Ability"],
            HapticClientSystem.EnumerateShared(context).Select(Short).ToArray());
        Assert.Equal(["MiniGameStatusCatcher", "ActionCatcher", "InventoryCatcher", "MatchInfoCatcher"], HapticClientSystem.EnumerateCatcher(context).Select(Short).ToArray());
        Assert.Equal(
            ["CampfiresEscapee", "CagedEscapee", "GateOpenEscapee", "MiniGameStatusEscapee", "HealthEscapee", "ActionEscapee", "InventoryEscapee"],
            HapticClientSystem.EnumerateEscapee(context).Select(Short).ToArray());
        // The tutorial list above is compared whole and holds no MatchEnd; in Classic only the
        // last shared processor is checked, so others may come before it without failing here.
        var classic = new HapticClientSystemProcessorContext(new ModeContext(ZqThornhollowGameModeKind.Classic), new LocalInputContext(), new RecordingHaptics());
        Assert.Equal("MatchEnd", Short(HapticClientSystem.EnumerateShared(classic).Last()));
    }

    /// <summary>
    /// Cuts the shared class name prefix, so HapticClientSystemProcessorMatchEnd reads as MatchEnd.
    /// </summary>
    private static string Short(HapticClientSystemProcessor processor) =>
        processor.GetType().Name.Replace("HapticClientSystemProcessor", string.Empty, StringComparison.Ordinal);

    private static async Task Feel()
    {
        await using var bed = new HostedMatchClientBed(systems: new HostedMatchClientBed.BaseSystems());
        bed.HostAndRun();
        var haptics = new RecordingHaptics();
        var system = new HapticClientSystem(bed.Context, bed.Input, haptics);
        await system.InitializeAsync();
        await system.StartAsync();
        var escapee = Assert.IsType<NetEscapeePlayer>(bed.Context.Player);

        // Caged twice in a row is one pattern; two stuns are two.
        escapee.SyncData.Action.SetFromServer(ActionType.InCage);
        escapee.SyncData.Action.SetFromServer(ActionType.InCage);
        escapee.SyncData.Action.SetFromServer(ActionType.Stunned);
        escapee.SyncData.Action.SetFromServer(ActionType.Stunned);

        // A hit, a drop to 0 (no hit; the server knocks the escapee down for it), then a rise, which is no hit.
        ushort max = escapee.SyncData.Health.Value.Max;
        // The third argument repeats the health before the change: max, then max - 1, then 0. Only
        // the first step is a fall that stays above 0, so only it gives escapee-get-hit.
        escapee.SyncData.Health.SetFromServer(new NetEscapeeHealthDto((ushort)(max - 1), max, max));
        escapee.SyncData.Health.SetFromServer(new NetEscapeeHealthDto(0, max, (ushort)(max - 1)));
        escapee.SyncData.Health.SetFromServer(new NetEscapeeHealthDto((ushort)(max - 1), max, 0));

        // Campfires lit by others, then the last one: the goal pattern and no "others".
        MatchSyncData sync = bed.Context.MatchSyncData!;
        byte goal = sync.GameplayInfo.Value.CampfireGoal;
        // The goal count is read from the match and sent back unchanged, so the two pushes differ
        // only in the goal and the number beside it.
        sync.GameplayInfo.SetFromServer(new NetGameplayInfoDto(GameplayGoal.Campfires, 2, goal));
        sync.GameplayInfo.SetFromServer(new NetGameplayInfoDto(GameplayGoal.Gate, 0, goal));

        // A server request, and the victory once.
        escapee.Haptic.Request("teleport");
        escapee.BaseSyncData.State.SetFromServer(GameplayPlayerState.IsWinner);
        // The same state again adds nothing, unlike the second Stunned above, which does play
        // again.
        escapee.BaseSyncData.State.SetFromServer(GameplayPlayerState.IsWinner);
        bed.Frames(2);

        // Three knockdowns are expected: two from the stuns and one from the drop to 0, which
        // comes between the hit and the campfires.
        Assert.Equal(
            ["escapee-caged", "escapee-knockdown", "escapee-knockdown", "escapee-get-hit", "escapee-knockdown", "campfire-lit-others", "all-campfires-lit", "teleport", "victory"],
            haptics.Played.ToArray());

        await system.StopAsync();
        Assert.Empty(system.Processors);
    }

    private sealed class ModeContext(ZqThornhollowGameModeKind mode) : NotSupportedLocalGameplayContext
    {
        public override ZqThornhollowGameModeKind GameMode => mode;
    }

    private sealed class RecordingHaptics : IZqHapticManager
    {
        public List<string> Played { get; } = new();

        /// <summary>
        /// Throws, so a system that reached for the initializer would fail the test.
        /// </summary>
        public IZqInitializer Initializer => throw new NotSupportedException();

        public bool IsSupportedOnDevice { get; set; } = true;

        public bool Enabled { get; set; } = true;

        public void Play(string patternId) => Played.Add(patternId);

        /// <summary>
        /// Recorded with a prefix, so a cycled pattern cannot pass for a single play in the
        /// compared list; the delay is not recorded.
        /// </summary>
        public IDisposable PlayCycled(string patternId, TimeSpan? delay = null)
        {
            Played.Add("cycled " + patternId);
            return ZqDisposableAction.Build();
        }

        public void Stop()
        {
        }
    }
}
