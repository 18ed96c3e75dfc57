using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Tutorial;

namespace HollowOfThorns.Game.Tests.Match.Client.Tutorial;

/// <summary>The in-match hints of a new player, on a hosted match as the local escapee.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MatchHintTests
{
    [Fact]
    public async Task Heal_and_bush_toasts_show_for_everyone_the_bush_one_at_most_every_twenty_seconds()
    {
        await using var hints = await HintBed.StartAsync(Stats(40, 40));
        NetEscapeePlayer escapee = hints.Escapee;

        escapee.SyncData.AvailableInteraction.SetFromServer(new NetPlayerAvailableInteractionDto(escapee.NetId, InteractionType.SelfHealing));
        NetVisibilityStateDto bush = new(NetInvisibilityReason.Bush);
        escapee.SyncData.Visibility.SetFromServer(bush);
        escapee.SyncData.Visibility.SetFromServer(default);
        escapee.SyncData.Visibility.SetFromServer(bush);
        Assert.Equal(["GameplayTutorialSelfHeal", "BushInvisibility"], hints.Toasts.ToArray());

        float until = Time.ScaledTime + 20.5f;
        while (Time.ScaledTime < until)
        {
            hints.Bed.Headless.Step(0.1f);
        }

        escapee.SyncData.Visibility.SetFromServer(default);
        escapee.SyncData.Visibility.SetFromServer(bush);
        Assert.Equal(2, hints.Toasts.Count(t => t == "BushInvisibility"));
    }

    [Fact]
    public async Task A_caged_escapee_with_a_key_gets_the_key_hint_until_he_uses_it_counted_once_per_match_and_three_times_in_all()
    {
        await using var hints = await HintBed.StartAsync(Stats(0, 0));
        var key = new SceneObject("key").AddComponent<UseCageKeyButtonComponent>();
        hints.Bed.Input.RegisterUseCageKeyButton(key);
        hints.Restart();
        NetEscapeePlayer escapee = hints.Escapee;

        // Caged without a key: nothing. A key while caged starts the hint.
        escapee.SyncData.CageSelfRealising.SetFromServer(new CageSelfRealisingDto(0, CageReleaseReason.None));
        escapee.SyncData.Action.SetFromServer(ActionType.InCage);
        Assert.Empty(hints.Tips.Shown);
        escapee.SyncData.CageSelfRealising.SetFromServer(new CageSelfRealisingDto(1, CageReleaseReason.None));
        Assert.Single(hints.Tips.Shown);
        Assert.Contains("UseCageKeyButton", hints.Toasts);
        Assert.Equal(1, hints.Save.Value.CagedCountWithKeys);

        // Using the key removes the finger; being caged with a key again re-arms the hint but counts no more.
        escapee.SyncData.CageSelfRealising.SetFromServer(new CageSelfRealisingDto(0, CageReleaseReason.Key));
        Assert.True(hints.Tips.Shown[0].Supply!.AwaitableTask.Task.IsCompleted);
        escapee.SyncData.Action.SetFromServer(ActionType.Idle);
        escapee.SyncData.CageSelfRealising.SetFromServer(new CageSelfRealisingDto(1, CageReleaseReason.None));
        escapee.SyncData.Action.SetFromServer(ActionType.InCage);
        Assert.Equal(2, hints.Tips.Shown.Count);
        Assert.Equal(1, hints.Save.Value.CagedCountWithKeys);

        // After three such matches the hint is over.
        hints.Save.Change(save => save.CagedCountWithKeys = 3);
        escapee.SyncData.Action.SetFromServer(ActionType.Idle);
        hints.Restart();
        escapee.SyncData.Action.SetFromServer(ActionType.InCage);
        Assert.Equal(2, hints.Tips.Shown.Count);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public async Task Unlit_campfires_glow_while_they_are_the_goal_and_the_escapee_is_free_for_players_of_up_to_twenty_matches(int played, bool glows)
    {
        await using var hints = await HintBed.StartAsync(Stats(played, 0));
        NetCampfire campfire = hints.Bed.Context.Campfires[0];
        NetCampfire other = hints.Bed.Context.Campfires[1];
        Assert.Equal(glows, campfire.IsShineEnabled);
        if (!glows)
        {
            return;
        }

        campfire.SetState(CampfireState.FireInProgress);
        Assert.True(campfire.IsShineEnabled);
        campfire.SetState(CampfireState.InFire);
        Assert.False(campfire.IsShineEnabled);
        Assert.True(other.IsShineEnabled);

        hints.Escapee.SyncData.Action.SetFromServer(ActionType.InCage);
        Assert.False(other.IsShineEnabled);
        hints.Escapee.SyncData.Action.SetFromServer(ActionType.Idle);
        Assert.True(other.IsShineEnabled);

        MatchSyncData sync = hints.Bed.Context.MatchSyncData!;
        sync.GameplayInfo.SetFromServer(new NetGameplayInfoDto(GameplayGoal.Gate, 0, sync.GameplayInfo.Value.CampfireGoal));
        Assert.All(hints.Bed.Context.Campfires, c => Assert.False(c.IsShineEnabled));
    }

    private static UserStatsClientIntegration Stats(int escapeeWinsAndLosses, int catcherWinsAndLosses) =>
        new(
            null,
            new UserEscapeeStatsSectionClientIntegration(escapeeWinsAndLosses, 0, 99, 0, 0, 0, 0, 0, null, null, null),
            new UserCatchersStatsSectionClientIntegration(0, catcherWinsAndLosses, 99, 0, 0, 0, null, null, null));

    /// <summary>A hosted match with the hint system of the local escapee over recording tips and toasts.</summary>
    private sealed class HintBed : IAsyncDisposable
    {
        private TutorialClientSystem? _system;

        private HintBed(HostedMatchClientBed bed, UserStatsClientIntegration stats)
        {
            Bed = bed;
            StatsSection = new FixedStats(stats);
            Save = new LocalSave(null, new PlayerPrefs(Path.Combine(bed.Headless.DataPath, "hints.prefs.json")), null);
        }

        public HostedMatchClientBed Bed { get; }

        public FixedStats StatsSection { get; }

        public LocalSave Save { get; }

        public RecordingTips Tips { get; } = new();

        public List<string> Toasts { get; } = new();

        public NetEscapeePlayer Escapee => Assert.IsType<NetEscapeePlayer>(Bed.Context.Player);

        public static async Task<HintBed> StartAsync(UserStatsClientIntegration stats)
        {
            var bed = new HostedMatchClientBed();
            bed.HostAndRun();
            var hints = new HintBed(bed, stats);
            hints.Restart();
            await Task.CompletedTask;
            return hints;
        }

        /// <summary>Stops the hints (if running) and starts them anew, waiting until they are built.</summary>
        public void Restart()
        {
            if (_system != null)
            {
                Task stop = _system.StopAsync();
                Bed.StepUntil(() => stop.IsCompleted, "the hints stop");
            }

            _system = new TutorialClientSystem(
                Bed.Input, Bed.Context, new TutorialMatchConfig(), Tips, null, new MatchTutorialContext(), Save, new Toaster(Toasts), StatsSection);
            Task start = _system.StartAsync();
            Bed.StepUntil(() => start.IsCompleted && _system.Initialization is { IsCompleted: true }, "the hints are built");
            Assert.True(_system.Initialization!.IsCompletedSuccessfully, _system.Initialization.Exception?.ToString());
            Assert.Equal(7, _system.SubSystems.Count);
        }

        public async ValueTask DisposeAsync()
        {
            if (_system != null)
            {
                await _system.StopAsync();
            }

            await Bed.DisposeAsync();
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    private sealed class FixedStats(UserStatsClientIntegration stats) : IUserStatsSection
    {
        public IZqChangeableObject<UserStatsClientIntegration?> Value { get; } = new ZqChangeableObject<UserStatsClientIntegration?, UserStatsClientIntegration?>(stats);
    }

    private sealed class Toaster(List<string> shown) : IToastManager
    {
        public void Show(string key, float durationSeconds) => shown.Add(key);
    }

    internal sealed class RecordingTips : ITutorialTipsManager
    {
        public List<(ITutorialTipParameters Parameters, CancellationToken Token, SupplyTutorialTipParameters? Supply)> Shown { get; } = new();

        public Task ShowAsync(ITutorialTipParameters parameters, CancellationToken cancellationToken, SupplyTutorialTipParameters? supplyParameters = null)
        {
            Shown.Add((parameters, cancellationToken, supplyParameters));
            return supplyParameters?.AwaitableTask.Task ?? Task.CompletedTask;
        }
    }
}
