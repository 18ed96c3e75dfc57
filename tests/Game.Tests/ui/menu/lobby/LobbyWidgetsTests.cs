/*
 * Checks the lobby's widgets one at a time: the controls, the ready count, the visibility switch,
 * the party slots, the chat bubbles and the match-ready indicators. A test that needs a scene
 * builds a KitScene, hangs components on bare rectangles and assigns their parts by hand, then
 * feeds them fake lobby state and reads back what they show. Changes arrive by setting the state's
 * observable values, or by changing a fake player and then calling Changed. Clicks come back as
 * text entries in RecordingHandler, while FlipBooks gives the emoji tests sprites whose names tell
 * which frame is on screen.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Emoji;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu.Lobby;

public sealed class LobbyWidgetsTests
{
    /// <summary>
    /// Follows one player through ready, matching, back to waiting, and cleanup. The buttons stand
    /// in a row with different x positions, so a click at x 1000 can only be meant for the ready
    /// button.
    /// </summary>
    [Fact]
    public void Readiness_and_matchmaking_switch_off_what_the_player_may_not_change()
    {
        using var scene = new KitScene();
        RectTransform rect = scene.View("Controls");
        var controls = rect.SceneObject.AddComponent<ControlsLobbyScreen>();
        controls.EscapeeTeamButton = scene.ButtonUnder<ButtonComponent>("Escapee", rect, new Vector2(200, 100));
        controls.CatcherTeamButton = scene.ButtonUnder<ButtonComponent>("Catcher", rect, new Vector2(600, 100));
        controls.ReadyButton = scene.ButtonUnder<ButtonComponent>("Ready", rect, new Vector2(1000, 100));
        controls.LeaveButton = scene.ButtonUnder<ButtonComponent>("Leave", rect, new Vector2(1400, 100));
        controls.ChatButton = scene.ButtonUnder<ButtonComponent>("Chat", rect, new Vector2(1700, 100));
        var handler = new RecordingHandler();
        controls.Initialize(handler);
        var me = new FakeLobbyPlayer("me", isMine: true);
        var state = new FakeLobbyState(me);
        controls.SetupParty(state);
        scene.Step();

        scene.Click(new Vector2(1000, 100));
        // The click only asks the handler for readiness; the fake player is still not ready
        // afterwards. The test has to play the server's part below by setting IsReady and calling
        // Changed.
        Assert.Equal(["ready:True"], handler.Calls);

        me.IsReady = true;
        me.Changed();
        // Being ready locks the team choice and leaving, but the ready button stays on so the
        // player can take readiness back, and chat stays on too.
        Assert.Equal((false, false, true, true), (controls.EscapeeTeamButton.Interactable.Value, controls.LeaveButton.Interactable.Value, controls.ReadyButton.Interactable.Value, controls.ChatButton.Interactable.Value));
        scene.Click(new Vector2(1000, 100));
        // The second click sends the opposite value because the button asks for the reverse of the
        // player's current readiness, which became true in between.
        Assert.Equal(["ready:True", "ready:False"], handler.Calls);

        state.StatusValue.Set(ZqLobbyStatus.Matching);
        // Matching also takes away the two buttons that readiness had left on. The player is still
        // ready here, so the status alone causes the change.
        Assert.False(controls.ReadyButton.Interactable.Value);
        Assert.False(controls.ChatButton.Interactable.Value);
        state.StatusValue.Set(ZqLobbyStatus.WaitingReady);
        Assert.True(controls.ReadyButton.Interactable.Value);

        // After Cleanup the same click must not reach the handler, so the count stays at the two
        // calls made earlier. A subscription left behind would add a third.
        controls.Cleanup();
        scene.Click(new Vector2(1000, 100));
        Assert.Equal(2, handler.Calls.Count);
    }

    [Fact]
    public void The_ready_count_follows_players_who_join_later()
    {
        var me = new FakeLobbyPlayer("me", isMine: true) { IsReady = true };
        var state = new FakeLobbyState(me, new FakeLobbyPlayer("b"), new FakeLobbyPlayer("c"));
        // Tests the parameters without a widget first: one of the three players is ready, which
        // gives 1/3, and the colour is put in as plain hex digits.
        Assert.Equal("1/3 FFEA7F", "{COUNT}/{MAX_COUNT} {COLOR}".ReplaceAll(ReadyTextLobbyScreen.CountParameters(state.Players.Value)));

        // The triple is a key with its English and its Russian text, here the same pattern in both
        // languages.
        using var scene = new KitScene(("Title.Ready", "{COUNT}/{MAX_COUNT}", "{COUNT}/{MAX_COUNT}"));
        RectTransform rect = scene.View("Title");
        var title = rect.SceneObject.AddComponent<ReadyTextLobbyScreen>();
        title.PartyTitle = scene.TextUnder("Ready", rect, "{COUNT}/{MAX_COUNT}");
        title.PartyTitle.DisableLocalization();
        title.SetupParty(state);
        scene.Step();
        Assert.Equal("1/3", title.PartyTitle.Label!.Value);

        // Joining replaces the whole player array, and the newcomer turns ready only after that.
        // The title reaches 2/4 only if it also listens to players from the new list; listening
        // just to the first three would leave it at 1/4.
        var late = new FakeLobbyPlayer("d");
        state.PlayersValue.Set(state.Players.Value.Append(late).ToArray());
        late.IsReady = true;
        late.Changed();
        Assert.Equal("2/4", title.PartyTitle.Label!.Value);
    }

    [Fact]
    public void The_leader_gets_the_switch_and_every_other_member_the_status_with_the_create_button()
    {
        // The controller gets its child widgets by hand before Initialize. The first half checks
        // the leader's view, the second the view of a member who has lost the lead.
        using var scene = new KitScene();
        RectTransform rect = scene.View("Visibility");
        var controller = rect.SceneObject.AddComponent<VisibilityLobbyController>();
        controller.HostVisibilityControl = Child<HostLobbyVisibilityControl>(rect, "Host");
        var knob = RectTransform.Create("Knob", controller.HostVisibilityControl.SceneObject.GetComponent<RectTransform>()!);
        controller.HostVisibilityControl.StatusRectangle = knob;
        controller.VisibilityReadonlyStatus = Child<LobbyVisibilityInfoView>(rect, "Status");
        controller.VisibilityReadonlyStatus.VisibilityIcon = Child<LobbyVisibilityIcon>(rect, "Icon");
        controller.NonHostVisibilityControlButton = Child<NonHostVisibilityControlButton>(rect, "NonHost");
        var handler = new RecordingHandler();
        controller.Initialize(handler);
        var me = new FakeLobbyPlayer("me", isMine: true, isLeader: true);
        var state = new FakeLobbyState(me);
        controller.SetupLobby(state);

        Assert.True(controller.HostVisibilityControl.SceneObject.ActiveSelf);
        Assert.False(controller.NonHostVisibilityControlButton.SceneObject.ActiveSelf);
        // No frame is stepped between the state change and these reads, so the knob has to jump to
        // its place at once: 359.06 for an open lobby, -0.89 for a closed one.
        Assert.Equal(359.06f, knob.AnchoredPosition.X);
        state.Open.Set(false);
        Assert.Equal(-0.89f, knob.AnchoredPosition.X);

        me.IsLeader = false;
        // Publishes the same player object again after its leader flag changed. The controller
        // must read the flag afresh, as the reference itself tells it nothing new.
        state.MineValue.Set(me);
        state.Open.Set(true);
        Assert.False(controller.HostVisibilityControl.SceneObject.ActiveSelf);
        Assert.True(controller.NonHostVisibilityControlButton.SceneObject.ActiveSelf);
        Assert.Equal("lobby/visibility/public", controller.VisibilityReadonlyStatus.VisibilityIcon.ShownPath);
        Assert.Equal("VisibilityTitle.Public", LobbyVisibilityInfoView.StatusKey(true));

        // Loading hides the read-only status, which the member's view had been showing until now.
        controller.SetupLoading();
        Assert.False(controller.VisibilityReadonlyStatus.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Other_members_fill_the_slots_in_list_order_and_free_slots_follow_the_lobbys_openness()
    {
        using var scene = new KitScene();
        RectTransform rect = scene.View("Party");
        var container = rect.SceneObject.AddComponent<LobbyScreenSlotsContainer>();
        // Each slot gets three bare objects for its three looks, so the test can tell which one is
        // showing from their active flags alone.
        PlayerLobbySlotView[] slots = Enumerable.Range(0, 4).Select(i =>
        {
            PlayerLobbySlotView slot = Child<PlayerLobbySlotView>(rect, "Slot" + i);
            slot.Main = new SceneObject("Main");
            slot.Empty = new SceneObject("Empty");
            slot.Searching = new SceneObject("Searching");
            return slot;
        }).ToArray();
        container.Slots = slots;
        container.Initialize(null, null, null, _ => { }, null, null, null);
        var a = new FakeLobbyPlayer("a");
        var b = new FakeLobbyPlayer("b");
        // The player's own entry comes first in the list but takes no slot, so a and b land in
        // slots 0 and 1 and the last two stay free.
        var state = new FakeLobbyState(new FakeLobbyPlayer("me", isMine: true), a, b);
        state.Open.Set(false);

        container.Setup(state);

        Assert.Equal([a, b, null, null], slots.Select(s => (FakeLobbyPlayer?)s.PlayerState));
        // A free slot in a closed lobby shows Empty. Once the lobby opens, the same kind of slot
        // switches to Searching without another Setup.
        Assert.Equal((true, false), (slots[2].Empty!.ActiveSelf, slots[2].Searching!.ActiveSelf));
        state.Open.Set(true);
        Assert.Equal((false, true), (slots[3].Empty!.ActiveSelf, slots[3].Searching!.ActiveSelf));

        // While matchmaking runs the slots keep what they show.
        state.StatusValue.Set(ZqLobbyStatus.Matching);
        // Player a is gone from the new list, so a refill would put b into slot 0. Finding a there
        // still proves that the update was ignored during matching.
        state.PlayersValue.Set([state.MineValue.Value!, b]);
        Assert.Same(a, slots[0].PlayerState);
    }

    /// <summary>
    /// Covers the gap between the two rules: the slots are frozen in these statuses, yet the first
    /// Setup must still fill them, or a party opened mid-match would look empty.
    /// </summary>
    [Theory]
    [InlineData(ZqLobbyStatus.Matching)]
    [InlineData(ZqLobbyStatus.InGame)]
    public void A_party_opened_while_its_match_is_searched_for_or_played_shows_its_members_and_then_keeps_them(ZqLobbyStatus status)
    {
        using var scene = new KitScene();
        RectTransform rect = scene.View("Party");
        var container = rect.SceneObject.AddComponent<LobbyScreenSlotsContainer>();
        PlayerLobbySlotView[] slots = Enumerable.Range(0, 2).Select(i =>
        {
            PlayerLobbySlotView slot = Child<PlayerLobbySlotView>(rect, "Slot" + i);
            (slot.Main, slot.Empty, slot.Searching) = (new SceneObject("Main"), new SceneObject("Empty"), new SceneObject("Searching"));
            return slot;
        }).ToArray();
        container.Slots = slots;
        container.Initialize(null, null, null, _ => { }, null, null, null);
        var a = new FakeLobbyPlayer("a");
        var state = new FakeLobbyState(new FakeLobbyPlayer("me", isMine: true), a);
        // Set before Setup, so the container never sees the lobby in a status where the slots may
        // change.
        state.StatusValue.Set(status);

        container.Setup(state);

        Assert.Equal([a, null], slots.Select(s => (FakeLobbyPlayer?)s.PlayerState));
        Assert.Equal((true, false, false), (slots[0].Main!.ActiveSelf, slots[0].Empty!.ActiveSelf, slots[0].Searching!.ActiveSelf));
        // The free slot shows Searching and nothing else, so the first fill sets the look of free
        // slots too and not only that of taken ones.
        Assert.Equal((false, false, true), (slots[1].Main!.ActiveSelf, slots[1].Empty!.ActiveSelf, slots[1].Searching!.ActiveSelf));
        // With a removed from the list slot 0 must keep a, which shows that the freeze starts
        // right after the first fill.
        state.PlayersValue.Set([state.MineValue.Value!]);
        Assert.Same(a, slots[0].PlayerState);
    }

    /// <summary>
    /// Readiness hides the line whatever the placement is. Otherwise only the lobby placement hides
    /// it, compared without regard to case, and a null placement counts as being elsewhere.
    /// </summary>
    [Theory]
    [InlineData(true, "inmenu", false)]
    [InlineData(false, "inlobby", false)]
    [InlineData(false, "InLobby", false)]
    [InlineData(false, "selectingcharacter", true)]
    [InlineData(false, null, true)]
    public void The_placement_line_shows_for_a_member_who_is_neither_ready_nor_in_the_lobby(bool isReady, string? placement, bool visible) =>
        Assert.Equal(visible, PlayerLobbySlotView.IsPlacementVisible(isReady, placement));

    // A text shows for 3.6 s after sending; an emoji for one loop of its animation (emoji 4 has the settings' default, 2.6 s).
    [Theory]
    [InlineData("text", 1.0, LobbyChatBubbleKind.Text)]
    [InlineData("text", 3.6, LobbyChatBubbleKind.Text)]
    [InlineData("text", 4.0, LobbyChatBubbleKind.None)]
    [InlineData("emoji", 1.0, LobbyChatBubbleKind.Emoji)]
    [InlineData("emoji", 2.5, LobbyChatBubbleKind.Emoji)]
    [InlineData("emoji", 2.7, LobbyChatBubbleKind.None)]
    [InlineData("emoji", 4.0, LobbyChatBubbleKind.None)]
    public void A_bubble_shows_only_while_its_record_is_fresh(string kind, double secondsAgo, LobbyChatBubbleKind expected)
    {
        // A fixed send time, with the current time passed in as an argument, keeps the limits
        // exact: 3.6 s still shows the text, and 2.7 s is already past the emoji's 2.6 s.
        var sent = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        ZqMatchmakingChatRecordContent content = kind == "text" ? new ZqMatchmakingChatRecordContentLocalized("ChatQuickAnswers.Hi.v1", null) : new ZqMatchmakingChatRecordContentEmoji(4);
        var record = new ZqMatchmakingChatRecord(1, null, sent, false, content);
        Assert.Equal(expected, PlayerLobbySlotChatLobbyMessagePresenter.KindOf(record, sent.AddSeconds(secondsAgo)));
        // Having no record at all gives no bubble, whatever the time.
        Assert.Equal(LobbyChatBubbleKind.None, PlayerLobbySlotChatLobbyMessagePresenter.KindOf(null, sent));
    }

    // The emoji under a slot is the emoji's animation, as the lobby's layout builds it: its flip-book plays once from
    // the first frame and then the emoji hides; a newer emoji starts its own loop from the first frame.
    [Fact]
    public void An_emoji_under_a_slot_plays_its_flip_book_once_from_the_start_and_a_newer_one_plays_its_own_whole_loop()
    {
        using var scene = new KitScene();
        UnderLobbyEmojiChatMessageView bubble = LobbyTemplates.Bubbles(scene.View("Slot"), new Vector2(150, 35), 300).EmojiBubble!;
        DynamicEmojiView emoji = bubble.Emoji!;
        emoji.ResourceLoader = new FlipBooks(frames: 10);
        Image picture = emoji.AtlasPlayer!.Image!;
        // Turns the loop's length into steps at 60 per second, rounded up so a partial frame still
        // counts. A loop of 2.6 s would give 156 steps.
        int loopFrames = (int)Math.Ceiling(PlayerLobbySlotChatLobbyMessagePresenter.LoopDurationOf(EmojiType.Cry).TotalSeconds * 60);

        bubble.Show(EmojiType.Joy);
        var joy = new List<string>();
        // Stops halfway through a loop, so the first emoji is still playing when the second one
        // replaces it. The picture is noted before each step so that frame 0 is caught as well.
        for (int frame = 0; frame < loopFrames / 2; frame++)
        {
            Note(joy, picture);
            scene.Step();
        }

        Assert.True(joy.Count > 2, "the emoji moves: " + string.Join(", ", joy));
        // The expected list is as long as the recorded one, so the test demands consecutive frames
        // from 0 without fixing how many fit into half a loop.
        Assert.Equal(Enumerable.Range(0, joy.Count).Select(i => "emoji/dynamic/Joy/" + i), joy);

        bubble.Show(EmojiType.Cry);
        var cry = new List<string>();
        // Ends when the emoji hides. The limit of two loops makes an emoji that never hides fail
        // the assert below instead of hanging the test.
        for (int frame = 0; frame < loopFrames * 2 && emoji.SceneObject.ActiveSelf; frame++)
        {
            Note(cry, picture);
            scene.Step();
        }

        // Past the first emoji's loop the second one played all its frames, and it hides once its loop is over.
        Assert.False(emoji.SceneObject.ActiveSelf, "the emoji hides once its loop is over");
        // Exactly ten names in order: a late start would lose the first ones, and a second round
        // would add frame 0 again at the end.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "emoji/dynamic/Cry/" + i), cry);
    }

    [Fact]
    public void Disabling_an_emoji_bubble_freezes_the_animation_at_its_start_and_hides_the_emoji()
    {
        using var scene = new KitScene();
        UnderLobbyEmojiChatMessageView bubble = LobbyTemplates.Bubbles(scene.View("Slot"), new Vector2(150, 35), 300).EmojiBubble!;
        bubble.Emoji!.ResourceLoader = new FlipBooks(frames: 10);
        bubble.Show(EmojiType.Joy);
        // Forty steps are enough to leave frame 0, which the next assert confirms; without that,
        // the return to frame 0 below would prove nothing.
        scene.Step(40);
        Assert.NotEqual("emoji/dynamic/Joy/0", bubble.Emoji.AtlasPlayer!.Image!.Sprite!.Name);

        bubble.SceneObject.SetActive(false);

        Assert.Equal("emoji/dynamic/Joy/0", bubble.Emoji.AtlasPlayer.Image.Sprite!.Name);
        Assert.False(bubble.Emoji.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Adds the picture's name only when it differs from the last one noted, so a frame that stays
    /// for several steps counts once: 0, 0, 1 is kept as 0, 1. A picture without a sprite is
    /// skipped.
    /// </summary>
    private static void Note(List<string> shown, Image picture)
    {
        if (picture.Sprite?.Name is { } name && (shown.Count == 0 || shown[^1] != name))
        {
            shown.Add(name);
        }
    }

    /// <summary>
    /// Serves made-up sprites named after the requested path, so a test can read the emoji and the
    /// frame from the name alone.
    /// </summary>
    private sealed class FlipBooks(int frames) : HollowOfThorns.Game.Tests.TestSupport.UnsupportedResourceLoader
    {
        /// <summary>
        /// Joins the path parts with slashes and appends the frame index, so frame 3 of Joy becomes
        /// emoji/dynamic/Joy/3. The result has as many sprites as the constructor was told.
        /// </summary>
        public override IReadOnlyList<HollowOfThorns.Platform.Rendering.Sprite> LoadSpriteAtlasOrFallback(params string[] paths) =>
            Enumerable.Range(0, frames).Select(i => HollowOfThorns.Platform.Rendering.Sprite.CreatePlaceholder(string.Join("/", paths) + "/" + i)).ToArray();

        /// <summary>
        /// A single sprite carries the bare path with no index, so it can't be mistaken for a
        /// flip-book frame.
        /// </summary>
        public override HollowOfThorns.Platform.Rendering.Sprite? LoadSpriteOrFallback(params string[] spritePaths) =>
            HollowOfThorns.Platform.Rendering.Sprite.CreatePlaceholder(string.Join("/", spritePaths));
    }

    [Fact]
    public void A_smaller_total_hides_the_surplus_indicators_and_marks_the_first_ready_ones()
    {
        using var scene = new KitScene();
        RectTransform rect = scene.View("MatchReady");
        var view = rect.SceneObject.AddComponent<MatchReadyScreen>();
        view.PlayerReadyIndicatorContainer = rect;
        // Stands in for the indicator's template: the screen calls it with a parent whenever it
        // needs another indicator.
        view.PlayerReadyIndicatorTemplate = parent => Child<PlayerReadyIndicator>(parent, "Indicator");

        view.RenderConnectedPlayer(5, 3);
        // The first call makes five indicators with three ready. The second hides the fifth rather
        // than removing it, and must also clear the ready marks of the second and third.
        view.RenderConnectedPlayer(4, 1);

        Assert.Equal(5, view.Indicators.Count);
        Assert.Equal([true, true, true, true, false], view.Indicators.Select(i => i.SceneObject.ActiveSelf));
        Assert.Equal([true, false, false, false, false], view.Indicators.Select(i => i.IsReady));
    }

    /// <summary>
    /// Makes a named rectangle under the parent and puts a new component on it. The component's own
    /// parts stay unset, so the caller assigns those the test touches.
    /// </summary>
    private static T Child<T>(RectTransform parent, string name)
        where T : Behaviour, new()
    {
        var rect = RectTransform.Create(name, parent);
        return rect.SceneObject.AddComponent<T>();
    }

    /// <summary>
    /// Writes calls down in order as a verb, with the argument after a colon where one is kept. A
    /// bool prints as True or False, hence entries such as ready:True.
    /// </summary>
    private sealed class RecordingHandler : ILobbyControlHandler
    {
        public System.Collections.Generic.List<string> Calls { get; } = new();

        public void SelectTeam(ZqMatchmakingTeamKind team) => Calls.Add("team:" + team);

        public void OnHeroesClick(ZqMatchmakingTeamKind team) => Calls.Add("heroes:" + team);

        public void Leave() => Calls.Add("leave");

        public void SetReadiness(bool isReady) => Calls.Add("ready:" + isReady);

        public void KickPlayer(IZqLobbyPlayerState player) => Calls.Add("kick");

        public void ChangeVisibility(bool isOpen) => Calls.Add("open:" + isOpen);

        public void CreateOwnPrivateLobby() => Calls.Add("own");
    }
}
