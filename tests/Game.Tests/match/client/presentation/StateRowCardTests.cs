using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Match.Client.Presentation;

/// <summary>The escapee cards of the state row: emoji replay on the network clock, and a caged then lost escapee in a hosted match.</summary>
public sealed class StateRowCardTests
{
    // The default emoji loop is 2.6 s.
    [Theory]
    [InlineData(100.0, 100f, 0f)]
    [InlineData(101.3, 100f, 0.5f)]
    [InlineData(102.6, 100f, null)]
    [InlineData(150.0, 100f, null)]
    [InlineData(1.0, 0f, null)]
    public void An_emoji_replays_from_where_its_loop_is_now_and_one_whose_loop_is_over_shows_nothing(double now, float sentAt, float? playback)
    {
        using var host = new HeadlessHost();

        // This host's own resource index, empty as a build without emoji art: the card's emoji falls back to its picture.
        HollowOfThorns.Core.ZqEngineResourceIndex.Instance = new TestResourceIndex();
        var canvas = new SceneObject("hud").AddComponent<Canvas>();
        EscapeeStateView card = EscapeeStateView.Create(canvas.RectTransform, 0);
        card.TimeProvider = new Clock { Now = now };

        card.OnEmojiDtoChange(new NetEmojiDto(EmojiType.Applause, sentAt));

        if (playback is { } expected)
        {
            Assert.NotNull(card.LastShownEmoji);
            Assert.Equal(EmojiType.Applause, card.LastShownEmoji!.Value.Emoji);
            Assert.Equal(expected, card.LastShownEmoji.Value.Playback01, 3);
            Assert.True(card.EmojiView!.SceneObject.ActiveSelf);
        }
        else
        {
            Assert.Null(card.LastShownEmoji);
            Assert.False(card.EmojiView!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public async Task A_caged_escapee_shows_the_cage_badge_and_timer_and_a_lost_one_the_grey_selection_and_the_dead_portrait()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null, "the context is ready");
        NetGamePlayer local = context.Player!;
        var canvas = new SceneObject("hud").AddComponent<Canvas>();
        MatchHudPresentation hud = MatchHudPresentation.Create(context, canvas.RectTransform);
        hud.Attach();
        bed.Frames(2);
        EscapeeStateView card = hud.StateRow.Views[0];
        PublicClientInfo info = local.BaseSyncData.PublicInfo.Value;

        // Portrait, its copy for the dead look, and the level of the moment the card was set up.
        Assert.NotNull(card.CharacterImage.Sprite);
        Assert.Same(card.CharacterImage.Sprite, card.EliminationVisualizer.EliminationCharacterIcon!.Sprite);
        Assert.Equal(info.CharacterLevel, card.ShownLevel!.Value.CurrentLevel);
        Assert.False(card.StateIndicator.Container!.ActiveSelf);
        Assert.False(card.CageProgressBar.SceneObject.ActiveSelf);

        NetEscapeePlayer onServer = bed.Server.Network.Server.Spawned[local.NetId].GetComponent<NetEscapeePlayer>()!;
        onServer.Action.SetNew(ActionType.InCage);
        bed.StepUntil(() => card.StateKey == "caged", "the caged badge");
        Assert.True(card.StateIndicator.Container!.ActiveSelf);
        Assert.True(card.CageProgressBar.SceneObject.ActiveSelf);
        AssertBadgeIsDrawnWithoutWords(card, local);
        Assert.NotNull(card.StateIndicator.EscapeePunchAnimation);
        Assert.Equal(PlayerStateSetupProvider.Provide(ActionType.InCage, GameplayPlayerState.InGame, false, true).Color, card.StateIndicator.Selection!.Color);
        NetEscapeePlayerSyncData escapeeSync = ((NetEscapeePlayer)local).SyncData;
        bed.StepUntil(() => escapeeSync.Elimination.Value.Progress > 0, "the cage counts");
        bed.StepUntil(() => Math.Abs(card.CageProgressBar.FillAmount - (escapeeSync.Elimination.Value.Progress / 100f)) < 1e-4f && card.CageProgressBar.FillAmount > 0f, "the timer follows the progress");
        Assert.False(card.EliminationVisualizer.IsDeadLook);

        onServer.Action.SetNew(ActionType.Lose);
        bed.StepUntil(() => card.StateKey == "died", "the died badge");
        Assert.True(card.IsDead);
        Assert.True(card.EliminationVisualizer.IsDeadLook);
        Assert.Same(card.EliminationVisualizer.EliminationCharacterMaterial, card.EliminationVisualizer.CurrentMaterial);
        Assert.Equal(PlayerStateSetupProvider.DeadSelection, card.StateIndicator.Selection!.Color);
        Assert.Equal(0f, card.CageProgressBar.FillAmount);
        Assert.False(card.CageProgressBar.SceneObject.ActiveSelf);
        AssertBadgeIsDrawnWithoutWords(card, local);

        // A repeated set-up leaves one set of subscriptions: one more change renders once more, without errors.
        hud.StateRow.Setup();
        hud.StateRow.Setup();
        Assert.Equal("died", hud.StateRow.Views.First(v => ReferenceEquals(v.Owner, local)).StateKey);
        hud.Detach();
    }

    // A finished match puts its players away while their last changes still arrive: the escapee's animation takes
    // them without starting its per-frame speed routine on the inactive object, which threw and logged an error.
    [Fact]
    public async Task An_escapee_put_away_takes_its_last_animation_without_a_routine_and_follows_again_once_back()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null, "the context is ready");
        var escapee = (NetEscapeePlayer)context.Player!;
        HollowOfThorns.Match.World.CharacterView view = escapee.CharacterView.ClientView!.GetComponent<HollowOfThorns.Match.World.CharacterView>()!;
        bed.StepUntil(() => view.ActivePresenter.Value?.Animator != null, "the escapee's model");
        var handler = new EscapeeClientAnimationHandler(escapee);
        handler.Initialize();

        escapee.SceneObject.SetActive(false);
        Exception? error = Record.Exception(() => handler.OnModelChanged(view.ActivePresenter.Value));
        Assert.Null(error);

        escapee.SceneObject.SetActive(true);
        handler.OnModelChanged(view.ActivePresenter.Value);
        bed.Frames(2);
        handler.Dispose();
    }

    // The badge says the state by its picture alone: a drawn stand-in where the build has no art, and no word on the
    // card beside the nickname and the level, which would stay English whatever the language.
    private static void AssertBadgeIsDrawnWithoutWords(EscapeeStateView card, NetGamePlayer local)
    {
        string? sprite = card.StateIndicator.IconImage!.Sprite?.Name;
        Assert.True(HollowOfThorns.Core.SpriteStandIns.Find(sprite) != null, $"the {card.StateKey} badge '{sprite}' has a drawn stand-in");
        string? nickname = local.BaseSyncData.PublicInfo.Value.Nickname;
        var words = card.SceneObject.GetComponentsInChildren<Text>()
            .Where(t => t.SceneObject.ActiveInHierarchy && !string.IsNullOrEmpty(t.Value) && t.Value != nickname && !t.Value.All(char.IsDigit))
            .Select(t => t.Value)
            .ToList();
        Assert.Empty(words);
    }

    private sealed class Clock : ITimeProvider
    {
        public double Now { get; set; }

        public TimeSpan TimeSpanNow => TimeSpan.FromSeconds(Now);
    }
}
