using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Game.Tests.Match.Client.Audio;

/// <summary>The match's sounds as a hosted match changes under the local escapee.</summary>
public sealed class HostedMatchAudioTests
{
    [Fact]
    public async Task Match_events_sound_once_each_and_the_stop_leaves_nothing_playing()
    {
        await PlayEvents();
    }

    private static async Task PlayEvents()
    {
        await using var bed = new HostedMatchClientBed(systems: new HostedMatchClientBed.BaseSystems());
        bed.HostAndRun();
        var audio = new MatchAudioBed();
        AudioClientSystem system = audio.System(bed.Context, bed.Input);
        await system.InitializeAsync();
        await system.StartAsync();
        var escapee = Assert.IsType<NetEscapeePlayer>(bed.Context.Player);
        Assert.Contains("sfx_voiceover_escapee_start", audio.Started);
        Assert.Contains("music_main_theme", audio.Playing);

        // Caged: the notification and the catcher's laugh, once each even when the action is written again.
        escapee.SyncData.Action.SetFromServer(ActionType.InCage);
        escapee.SyncData.Action.SetFromServer(ActionType.InCage);
        bed.Frames(2);
        Assert.Single(audio.Started, id => id == "sfx_gameplay_ui_cage_notification");
        Assert.Single(audio.Started, id => id == "sfx_voiceover_evil_laugh");

        // Wounds: the first drop sounds, a heal is quiet, an injury back to the stored health is quiet, a lower one sounds.
        NetEscapeeHealthDto health = escapee.SyncData.Health.Value;
        var max = health.Max;
        escapee.SyncData.Health.SetFromServer(new NetEscapeeHealthDto((ushort)(max - 1), max, max));
        escapee.SyncData.Health.SetFromServer(new NetEscapeeHealthDto(max, max, (ushort)(max - 1)));
        escapee.SyncData.Health.SetFromServer(new NetEscapeeHealthDto((ushort)(max - 1), max, max));
        bed.Frames(2);
        Assert.Single(audio.Started, id => id == "sfx_gameplay_ui_wound_notification");
        escapee.SyncData.Health.SetFromServer(new NetEscapeeHealthDto((ushort)(max - 2), max, (ushort)(max - 1)));
        bed.Frames(2);
        Assert.Equal(2, audio.Started.Count(id => id == "sfx_gameplay_ui_wound_notification"));

        // Elimination reaching its maximum sounds once; staying there does not.
        escapee.SyncData.Elimination.SetFromServer(new NetEscapeeEliminationDto(100, 3));
        escapee.SyncData.Elimination.SetFromServer(new NetEscapeeEliminationDto(100, 4));
        bed.Frames(2);
        Assert.Single(audio.Started, id => id == "sfx_gameplay_ui_dead_notification");

        // A campfire lit and a gate opened.
        NetCampfire campfire = bed.Context.Campfires.First();
        campfire.SetState(CampfireState.FireInProgress);
        campfire.SetState(CampfireState.InFire);
        bed.Frames(2);
        Assert.Single(audio.Started, id => id == "sfx_gameplay_ui_campfire_notification");

        // The goal turning to the gate starts the alarm; a change of the campfire count alone does not restart it.
        MatchSyncData sync = bed.Context.MatchSyncData!;
        NetGameplayInfoDto info = sync.GameplayInfo.Value;
        sync.GameplayInfo.SetFromServer(new NetGameplayInfoDto(GameplayGoal.Gate, 0, info.CampfireGoal));
        sync.GameplayInfo.SetFromServer(new NetGameplayInfoDto(GameplayGoal.Gate, 1, info.CampfireGoal));
        bed.Frames(2);
        Assert.Single(audio.Started, id => id == "sfx_gameplay_ui_alarm");
        Assert.Contains("sfx_gameplay_ui_alarm", audio.Playing);

        await system.StopAsync();
        Assert.Empty(audio.Playing);
        Assert.Empty(system.Processors);
    }
}
