/*
 * Tests the match's audio system at two levels. Some tests build the whole system on a
 * MatchAudioBed with a set context, start it, change the screen and read which sounds play. The
 * others call the processors' static rules directly with table rows, for ambience, potions,
 * footsteps, punches and music values, or tick the break-away layer by hand. A headless host is
 * created wherever scene objects, the whole system or the engine's clock are involved, and it has
 * to exist before them.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Game.Tests.Ui.Kit.Audio;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Match.Client.Audio;

/// <summary>The match's audio system: its processor sets, its guarded start and stop, and the rules of its layers.</summary>
public sealed class MatchAudioTests
{
    /// <summary>
    /// Processors expected for both teams and in all modes. The order counts, because the test
    /// below compares whole sequences.
    /// </summary>
    private static readonly string[] _shared =
    [
        nameof(AttenuationTargetClientAudioSystemProcessor), nameof(NotificationsAudioClientSystemProcessor), nameof(InputAudioClientSystemProcessor),
        nameof(StepAnimationEventsAudioClientSystemProcessor), nameof(MapAmbienceClientAudioSystemProcessor), nameof(InventoryItemAudioSystemProcessor),
        nameof(MatchGoalClientAudioSystemProcessor), nameof(BushSurfaceAudioClientSystemProcessor),
    ];

    /// <summary>
    /// Two separate inputs shorten the list. The tutorial mode drops the team's voiceover, while
    /// the tutorial runner flag drops the snapshots, so a tutorial match without the runner still
    /// has its snapshots.
    /// </summary>
    [Theory]
    [InlineData(true, ZqThornhollowGameModeKind.Classic, false, "EscapeeMusic EscapeeVoiceover SnapShots")]
    [InlineData(true, ZqThornhollowGameModeKind.Tutorial, false, "EscapeeMusic SnapShots")]
    [InlineData(true, ZqThornhollowGameModeKind.Tutorial, true, "EscapeeMusic")]
    [InlineData(false, ZqThornhollowGameModeKind.Turbo, false, "BaseMusic HitAnimationEvents CatcherVoiceover SnapShots")]
    [InlineData(false, ZqThornhollowGameModeKind.Classic, true, "BaseMusic HitAnimationEvents CatcherVoiceover")]
    [InlineData(false, ZqThornhollowGameModeKind.Tutorial, true, "BaseMusic HitAnimationEvents")]
    public async Task The_processors_are_the_shared_ones_then_the_team_s_then_the_snapshots_outside_the_tutorial_runner(
        bool escapee, ZqThornhollowGameModeKind mode, bool tutorialRunner, string teamAndLast)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        // The component type alone carries the team here. The players are put on bare scene
        // objects, with no network session behind them.
        NetGamePlayer player = escapee
            ? new SceneObject("escapee").AddComponent<NetEscapeePlayer>()
            : new SceneObject("catcher").AddComponent<NetCatcherPlayer>();
        var audio = new MatchAudioBed();
        AudioClientSystem system = audio.System(new SetGameplayContext(player, mode), new LocalInputContext(), tutorialRunner);

        // The processors are created by the initialization, so the list can be checked without
        // starting any of them.
        await system.InitializeAsync();

        string[] expected = _shared.Concat(teamAndLast.Split(' ').Select(Full)).ToArray();
        Assert.Equal(expected, system.Processors.Select(p => p.GetType().Name).ToArray());
    }

    [Fact]
    public async Task A_processor_that_fails_to_start_is_logged_the_others_run_and_nothing_plays_after_the_stop()
    {
        // Capturing begins before the system is built, so messages logged during its start are
        // included.
        using var logs = LogCapture.Start();
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var audio = new MatchAudioBed();

        // No local player: the step and bush processors refuse to start; the ambience and the music still play.
        AudioClientSystem system = audio.System(new SetGameplayContext(player: null, map: ZqThornhollowMap.BigWinterIsland), new LocalInputContext());
        await system.InitializeAsync();
        await system.StartAsync();

        Assert.Contains("sfx_ambience_winter_loop", audio.Playing);
        Assert.Contains("music_main_theme", audio.Playing);
        // Each failed processor must be named in the log, since the start itself completes without
        // an exception and nothing else would tell which layer is missing.
        Assert.Contains(logs.Messages, m => m.Message.Contains(nameof(StepAnimationEventsAudioClientSystemProcessor), StringComparison.Ordinal));
        Assert.Contains(logs.Messages, m => m.Message.Contains(nameof(BushSurfaceAudioClientSystemProcessor), StringComparison.Ordinal));

        await system.StopAsync();

        Assert.Empty(audio.Playing);
        // The stop also empties the processor list, including the entries that never managed to
        // start.
        Assert.Empty(system.Processors);
    }

    /// <summary>
    /// Both dark islands share the waterfront loop whatever their size, and the winter map has its
    /// own. A null row means that the map has no ambience at all, so the lookup returns null
    /// instead of a default loop.
    /// </summary>
    [Theory]
    [InlineData(ZqThornhollowMap.BigDarkIsland, "sfx_ambience_waterfront_loop")]
    [InlineData(ZqThornhollowMap.SmallDarkIsland2, "sfx_ambience_waterfront_loop")]
    [InlineData(ZqThornhollowMap.SmallWinterIsland1, "sfx_ambience_winter_loop")]
    [InlineData(ZqThornhollowMap.Tutorial, null)]
    [InlineData(ZqThornhollowMap.VudavIdoro3, null)]
    [InlineData(ZqThornhollowMap.ClassicTest1, null)]
    public void Maps_have_their_ambience_loop_or_none(ZqThornhollowMap map, string? loop) =>
        Assert.Equal(loop, MapAmbienceClientAudioSystemProcessor.AmbienceOf(map)?.Id);

    /// <summary>
    /// The sound ids do not follow the item names: the power potion plays the shield sound and the
    /// hearing potion the one for showing the catcher. Traps and an empty slot give null.
    /// </summary>
    [Theory]
    [InlineData(InventoryItemType.PotionSpeedUp, "sfx_int_object_potion_speed")]
    [InlineData(InventoryItemType.PotionPower, "sfx_int_object_potion_shield")]
    [InlineData(InventoryItemType.PotionHearing, "sfx_int_object_potion_show_catcher")]
    [InlineData(InventoryItemType.TrapCatch, null)]
    [InlineData(InventoryItemType.None, null)]
    public void Only_potions_sound_when_used(InventoryItemType item, string? sound) =>
        Assert.Equal(sound, InventoryItemAudioSystemProcessor.SoundOf(item)?.Id);

    /// <summary>
    /// The step sound is played per footstep event and the loop runs on its own, and each row has
    /// at most one of them. The ids do not tell which: 104 has footsteps as a loop, while 102 has a
    /// flying sound as a step. Characters with neither stay silent.
    /// </summary>
    [Theory]
    [InlineData(104, null, "sfx_character_movement_golem_footsteps")]
    [InlineData(116, "sfx_character_movement_electra_footsteps", null)]
    [InlineData(102, "sfx_character_movement_sup_fly", null)]
    [InlineData(54, null, "sfx_character_movement_wiz_fly")]
    [InlineData(114, null, null)]
    [InlineData(58, null, null)]
    [InlineData(59, null, null)]
    public void Characters_step_loop_or_stay_silent(int index, string? step, string? loop)
    {
        Assert.Equal(step, StepAnimationEventsAudioClientSystemProcessor.StepOf(index)?.Id);
        Assert.Equal(loop, StepAnimationEventsAudioClientSystemProcessor.LoopOf(index)?.Id);
    }

    /// <summary>
    /// An interaction counts as a punch for destroying an obstacle or opening a chest, but not for
    /// lighting a campfire. Characters 58 and 59 give null even while attacking, because they have
    /// no punch sound.
    /// </summary>
    [Theory]
    [InlineData(52, ActionType.Attack, InteractionType.None, "sfx_character_action_catcher_punch_goliath")]
    [InlineData(57, ActionType.Interaction, InteractionType.DestroyObstacle, "sfx_character_action_catcher_punch_phantom")]
    [InlineData(61, ActionType.Interaction, InteractionType.OpenChest, "sfx_catcher_action_punch_werewolf")]
    [InlineData(52, ActionType.Idle, InteractionType.None, null)]
    [InlineData(52, ActionType.Interaction, InteractionType.LightCampfire, null)]
    [InlineData(58, ActionType.Attack, InteractionType.None, null)]
    [InlineData(59, ActionType.Attack, InteractionType.None, null)]
    public void A_punch_sounds_only_while_attacking_or_breaking_and_only_for_catchers_that_have_one(
        int index, ActionType action, InteractionType available, string? sound)
    {
        // Two rules are joined here: whether the action may sound at all, and which sound the
        // character has. Either one can turn the result into null.
        SoundEventIdentifier? id = HitAnimationEventsAudioClientSystemProcessor.HitSounds(action, available)
            ? HitAnimationEventsAudioClientSystemProcessor.HitOf(index)
            : null;
        Assert.Equal(sound, id?.Id);
    }

    /// <summary>
    /// Lit campfires are the start goal less the rest, so a goal of 4 with 1 left gives 3, which
    /// beats the early time stage at 60 s. At 240 of 600 s with nothing lit, the time stage gives
    /// 2. The result stays between 0 and the goal, even at 5000 s or with 9 left of 4. A duration
    /// of 0 or NaN adds no time stage, so the NaN row falls back to 4 - 3 = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 600f, 4, 4, 0)]
    [InlineData(240f, 600f, 4, 4, 2)]
    [InlineData(60f, 600f, 4, 1, 3)]
    [InlineData(600f, 600f, 4, 4, 4)]
    [InlineData(5000f, 600f, 4, 0, 4)]
    [InlineData(100f, 600f, 7, 0, 7)]
    [InlineData(100f, 0f, 4, 4, 0)]
    [InlineData(100f, float.NaN, 4, 3, 1)]
    [InlineData(100f, 600f, 4, 9, 0)]
    public void The_lit_campfires_layer_is_the_larger_of_the_time_stage_and_the_lit_campfires(
        float elapsed, float duration, int startGoal, int rest, int expected) =>
        Assert.Equal(expected, BaseMusicAudioClientSystemProcessor.LitCampfiresValue(elapsed, duration, startGoal, rest));

    /// <summary>
    /// The squared distance is divided by 225, the square of 15 units, and capped at 1: 33.75 / 225
    /// = 0.15. No root is taken, so the value rises slowly near the catcher and faster further out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(33.75f, 0.15f)]
    [InlineData(225f, 1f)]
    [InlineData(10000f, 1f)]
    public void The_catcher_distance_value_is_the_capped_squared_distance(float squared, float value) =>
        Assert.Equal(value, EscapeeMusicAudioClientSystemProcessor.DistanceValue(squared), 4);

    /// <summary>
    /// The first argument of Step is the distance value, where 0.1 is near the catcher and 1 is
    /// away from him. The result has three states: true raises the layer, false lowers it or keeps
    /// it down, and null leaves it as it is.
    /// </summary>
    [Fact]
    public void A_long_chase_then_getting_away_raises_the_break_away_layer_once_and_it_waits_out_its_cooldown()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var layer = new BreakAwayLayer();
        const ZqThornhollowGameModeKind classic = ZqThornhollowGameModeKind.Classic;

        // 39 ticks near the catcher are not yet 6 s; getting away then lowers nothing and raises nothing.
        for (var i = 0; i < 39; i++)
        {
            // Time near the catcher is counted per call of Step. No host frame runs in this loop,
            // so the engine's clock does not move it.
            Assert.False(layer.Step(0.1f, classic, 4, 2));
        }

        Assert.False(layer.PlayerWasInBreakAwayRadiusTooLong);
        // The fortieth near tick completes the 6 s and sets the flag, but the layer stays down
        // while the player is still near.
        Assert.False(layer.Step(0.1f, classic, 4, 2));
        Assert.True(layer.PlayerWasInBreakAwayRadiusTooLong);
        // A middle distance of 0.5 is not yet an escape, so the layer stays down although the
        // chase was long enough. The full distance on the next call raises it.
        Assert.False(layer.Step(0.5f, classic, 4, 2));
        Assert.True(layer.Step(1f, classic, 4, 2));
        // Raising the layer uses up the collected time, so another break-away needs a new long
        // chase.
        Assert.Equal(0f, layer.LastDurationNearToCatcher);

        // During the cooldown the layer keeps its value; after 25 s it goes down.
        Assert.Null(layer.Step(1f, classic, 4, 2));
        // Unlike the chase, the cooldown runs on the engine's scaled time, so frames have to be
        // stepped to pass it. The extra half second keeps the check clear of the 25 s edge.
        float until = Time.ScaledTime + 25.5f;
        while (Time.ScaledTime < until)
        {
            headless.Step(0.1f);
        }

        Assert.False(layer.Step(1f, classic, 4, 2));
    }

    /// <summary>
    /// The layer is blocked when the rest is at or below the threshold, so both the equal rows and
    /// 1 against 3 stay down.
    /// </summary>
    [Theory]
    [InlineData(ZqThornhollowGameModeKind.Classic, 2, 2)]
    [InlineData(ZqThornhollowGameModeKind.Turbo, 3, 3)]
    [InlineData(ZqThornhollowGameModeKind.Turbo, 1, 3)]
    public void The_break_away_layer_stays_down_once_few_enough_campfires_are_left(ZqThornhollowGameModeKind mode, int rest, int threshold)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var layer = new BreakAwayLayer();
        // Sixty near ticks are well past the forty that complete a chase in the test above, so it
        // is the campfire count that keeps the layer down.
        for (var i = 0; i < 60; i++)
        {
            Assert.False(layer.Step(0.05f, mode, rest, threshold));
        }

        Assert.False(layer.Step(1f, mode, rest, threshold));
        // The near time is not collected either, so no finished chase is stored up behind the
        // threshold.
        Assert.False(layer.PlayerWasInBreakAwayRadiusTooLong);
    }

    [Fact]
    public void In_the_arena_mode_a_break_away_is_up_for_one_tick_only()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var layer = new BreakAwayLayer();
        const ZqThornhollowGameModeKind arena = ZqThornhollowGameModeKind.VudavIdoro;
        for (var i = 0; i < 40; i++)
        {
            // The arena mode is given no campfire threshold, and null must not block the layer.
            // Forty near ticks complete the chase as in the classic mode.
            Assert.False(layer.Step(0.1f, arena, 4, null));
        }

        Assert.True(layer.Step(1f, arena, 4, null));
        // The second call comes with no clock time passed and already returns false, where the
        // classic mode would return null and hold the layer up for its cooldown.
        Assert.False(layer.Step(1f, arena, 4, null));
    }

    [Fact]
    public async Task The_finish_screen_turns_the_snapshot_and_its_page_layer_on_and_a_summary_over_it_changes_nothing()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var audio = new MatchAudioBed();
        var pages = new Pages();
        AudioClientSystem system = audio.System(new SetGameplayContext(player: null, map: ZqThornhollowMap.Tutorial), new LocalInputContext());
        await system.InitializeAsync();
        await system.StartAsync();
        // Single also proves that the start made just one instance of the theme. The parameter
        // writes checked below are read from this instance's call list.
        ScriptedAudioMiddleware.ScriptedInstance theme = audio.InstancesOf("music_main_theme").Single();

        audio.Navigation.Show(new FinishView(pages));
        Assert.Contains("finish_screen", audio.Playing);
        // The total page writes 1 and the personal page writes 2, which gives the last two entries
        // of the sequence below.
        pages.Show(total: true);
        pages.Show(total: false);
        // The whole sequence is compared after the summary is shown, so even a repeated write of
        // the same value would fail the test.
        audio.Navigation.Show(new SummaryView());
        Assert.Contains("finish_screen", audio.Playing);
        Assert.Equal(new[] { "param IsInFinishScreen=0", "param IsInFinishScreen=1", "param IsInFinishScreen=2" }, IsInFinishScreen(theme));

        // A view of no special kind counts as having left the finish screen: the snapshot stops
        // and the parameter returns to 0.
        audio.Navigation.Show(new SetView());
        Assert.DoesNotContain("finish_screen", audio.Playing);
        Assert.Equal("param IsInFinishScreen=0", IsInFinishScreen(theme).Last());

        // The ghost and pause snapshot: on over the pause screen, off over the match screen without a ghost.
        audio.Navigation.Show(new PauseView());
        Assert.Contains("Ghost_ambience_snapshot", audio.Playing);
        audio.Navigation.Show(new GameplayView());
        Assert.DoesNotContain("Ghost_ambience_snapshot", audio.Playing);

        // Stopping while the match screen is shown must also end the music, which is still playing
        // at this point.
        await system.StopAsync();
        Assert.Empty(audio.Playing);
    }

    /// <summary>
    /// Lets the table rows use short names while nameof keeps them tied to the real types. An
    /// unknown name throws, so a typing error in a row fails with that name.
    /// </summary>
    private static string Full(string shortName) => shortName switch
    {
        "EscapeeMusic" => nameof(EscapeeMusicAudioClientSystemProcessor),
        "EscapeeVoiceover" => nameof(EscapeeVoiceoverAudioClientSystemProcessor),
        "BaseMusic" => nameof(BaseMusicAudioClientSystemProcessor),
        "HitAnimationEvents" => nameof(HitAnimationEventsAudioClientSystemProcessor),
        "CatcherVoiceover" => nameof(CatcherVoiceoverAudioClientSystemProcessor),
        "SnapShots" => nameof(SnapShotsClientAudioSystemProcessor),
        _ => throw new ArgumentOutOfRangeException(nameof(shortName), shortName, null),
    };

    /// <summary>
    /// Keeps the writes of this one parameter in call order, so writes to other music layers do not
    /// disturb the comparison.
    /// </summary>
    private static string[] IsInFinishScreen(ScriptedAudioMiddleware.ScriptedInstance theme) =>
        theme.Calls.Where(c => c.StartsWith("param IsInFinishScreen", StringComparison.Ordinal)).ToArray();

    private sealed class Pages : IMatchFinishPages
    {
        /// <summary>
        /// Null until the first Show, which means that the finish screen is open but has not yet
        /// reported a page.
        /// </summary>
        private readonly ZqChangeableObject<object?, object?> _last = new(null);

        public IZqChangeableObject<object?> LastPage => _last;

        public bool IsOnTotalPage { get; private set; }

        public void Show(bool total)
        {
            // Set before the page change is published, so a subscriber that reads the flag during
            // the notification gets the new page's value.
            IsOnTotalPage = total;
            _last.Set(total ? "total" : "personal");
        }
    }

    /// <summary>
    /// Carries its page container, because the finish screen's music value depends on the page as
    /// well as on the view being shown.
    /// </summary>
    private sealed class FinishView(IMatchFinishPages pages) : SetView, IMatchFinishScreenView
    {
        public IMatchFinishPages? PagesContainer { get; } = pages;
    }

    /// <summary>
    /// This view and the two after it add no behaviour. The interface is what tells them apart, so
    /// showing one is enough to reach the matching screen rule.
    /// </summary>
    private sealed class SummaryView : SetView, IMatchResultSummaryScreenView;

    private sealed class PauseView : SetView, IPauseScreenView;

    private sealed class GameplayView : SetView, IGameplayScreenView;
}
