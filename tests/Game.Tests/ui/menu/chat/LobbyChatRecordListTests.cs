/*
 * Follows chat records from the service to what the list shows. Grouping, message text,
 * placeholder filling and the scroll decision are checked mostly as plain functions over records
 * made by ChatRecords, and one test renders onto a real label. The rebuild test joins the pieces:
 * a change of the fake chat's record list passes through LobbyChatClientProxy to LobbyChatView,
 * which takes and returns views through a counting manager. Equal counts of taken and given views
 * at the end show that none was kept.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Ui.Menu.Lobby;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu.Chat;

public sealed class LobbyChatRecordListTests
{
    /// <summary>
    /// A new group starts when the kind changes or, among other players, when the sender changes.
    /// Records 3 and 4 from A stay together, 5 from B stands alone, and 8 does not rejoin 1 and 2
    /// because other records lie between them. Eight records so give five groups, in their incoming
    /// order.
    /// </summary>
    [Fact]
    public void Consecutive_records_group_by_kind_and_other_players_by_sender()
    {
        IZqMatchmakingChatRecord[] records =
        [
            ChatRecords.Mine(1, "a"), ChatRecords.Mine(2, "b"),
            ChatRecords.Foreign(3, "A", "c"), ChatRecords.Foreign(4, "A", "d"),
            ChatRecords.Foreign(5, "B", "e"),
            ChatRecords.Event(6, "Joined"), ChatRecords.Event(7, "Left"),
            ChatRecords.Mine(8, "f"),
        ];

        List<LobbyChatRecordsGroup> groups = LobbyChatRecordsGroup.Extract(records);

        Assert.Equal(
            [
                (LobbyChatRecordGroupType.MyPlayer, "1,2"),
                (LobbyChatRecordGroupType.ForeignPlayer, "3,4"),
                (LobbyChatRecordGroupType.ForeignPlayer, "5"),
                (LobbyChatRecordGroupType.Events, "6,7"),
                (LobbyChatRecordGroupType.MyPlayer, "8"),
            ],
            groups.Select(g => (g.Type, string.Join(",", g.Records.Select(r => r.Id)))));
        // A single record still has to come out as a group, and an empty input gives an empty
        // list, not a group without records.
        Assert.Equal(LobbyChatRecordGroupType.Events, Assert.Single(LobbyChatRecordsGroup.Extract([ChatRecords.Event(1, "x")])).Type);
        Assert.Empty(LobbyChatRecordsGroup.Extract(Array.Empty<IZqMatchmakingChatRecord>()));
    }

    /// <summary>
    /// Each row holds a label, the record, an optional length limit, and the expected IsLocalized
    /// flag and value. With a limit of 23, thirty letters become 23 plus two dots, so the result is
    /// longer than the limit by two; without a limit the cut comes at 200. A localized record from
    /// a player is accepted only for a known quick reply, and any other key turns into "SYSTEM
    /// ERROR", whereas an event record keeps its key.
    /// </summary>
    public static TheoryData<string, IZqMatchmakingChatRecord, int?, bool, string> Messages => new()
    {
        { "typed text stays as typed", ChatRecords.With(1, "a", new ZqMatchmakingChatRecordContentText("  hi there ")), null, false, "  hi there " },
        { "markup of a player is kept as text", ChatRecords.With(1, "a", new ZqMatchmakingChatRecordContentText("<b>big</b>")), null, false, "<b>big</b>" },
        { "a long text is cut with two dots", ChatRecords.With(1, "a", new ZqMatchmakingChatRecordContentText(new string('x', 30))), 23, false, new string('x', 23) + ".." },
        { "the list cuts an endless text too", ChatRecords.With(1, "a", new ZqMatchmakingChatRecordContentText(new string('y', 5000))), null, false, new string('y', 200) + ".." },
        { "a foreign quick reply is localized by its key", ChatRecords.With(1, "a", Localized("ChatQuickAnswers.Hi.v1", ("X", "1"))), null, true, "ChatQuickAnswers.Hi.v1" },
        { "my quick reply too", ChatRecords.With(1, "me", Localized("ChatQuickAnswers.Wait.v1"), isMine: true), null, true, "ChatQuickAnswers.Wait.v1" },
        { "a player cannot name any other key", ChatRecords.With(1, "a", Localized("Shop.PurchaseFailed")), null, false, "SYSTEM ERROR" },
        { "nor a made-up quick reply", ChatRecords.With(1, "a", Localized("ChatQuickAnswers.FreeGems")), null, false, "SYSTEM ERROR" },
        { "an emoji is no message", ChatRecords.With(1, "a", new ZqMatchmakingChatRecordContentEmoji(2)), null, false, "SYSTEM ERROR" },
        { "a service record keeps its key", ChatRecords.Event(1, "Joined"), null, true, "Joined" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_message_shows_plain_text_a_quick_reply_or_the_error_text(string because, IZqMatchmakingChatRecord record, int? maxLength, bool localized, string value)
    {
        // The label only tells the cases apart in the test results and has no part in the check.
        _ = because;
        using var log = LogCapture.Start();
        LobbyChatMessageLook look = TextMessageLobbyChat.Describe(record, maxLength);
        Assert.Equal((localized, value), (look.IsLocalized, look.Value));
        // A player's quick reply must drop the parameters it was sent with, as in the row that
        // carries X = 1. Records without a sender are left out, since events may use theirs.
        if (look.IsLocalized && record.Sender != null)
        {
            Assert.Null(look.Parameters);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_players_markup_shows_as_written_on_labels_with_and_without_markup(bool richText)
    {
        using var scene = new KitScene();
        RectTransform rect = scene.View("Record");
        RectTransform textRect = RectTransform.Create("Message", rect);
        var label = textRect.SceneObject.AddComponent<Text>();
        // Whether or not the label reads markup, the tags must appear as typed characters, so a
        // player cannot colour a message.
        label.RichText = richText;
        // The context component is added before the text component, which looks for it when it
        // wakes.
        textRect.SceneObject.AddComponent<HollowOfThorns.App.Localization.ZqContextBoundBehaviour>();
        var text = textRect.SceneObject.AddComponent<HollowOfThorns.Ui.Kit.ZqRootTextComponent>();
        var message = textRect.SceneObject.AddComponent<TextMessageLobbyChat>();
        message.TextComponent = text;
        scene.Step();

        message.Render(ChatRecords.With(1, "a", new ZqMatchmakingChatRecordContentText("<color=red>admin</color>")), null);

        Assert.Equal("<color=red>admin</color>", label.DisplayedText);
    }

    [Fact]
    public void Event_parameters_fill_their_placeholders_whatever_the_case_and_the_last_one_wins()
    {
        // "name" and "NAME" are the same parameter once case is ignored, so the later value, Bob,
        // replaces Ann. "{count}" finds "Count" in the same way.
        var content = Localized("Kicked", ("name", "Ann"), ("NAME", "Bob"), ("Count", "3"));
        ZqStringTemplateParameters parameters = content.GetInterpolationParameters();
        Assert.Equal("Bob left 3", "{Name} left {count}".ReplaceAll(parameters));
        // A placeholder without a matching parameter is replaced by nothing, which leaves "left "
        // with its trailing space.
        Assert.Equal("left ", "left {x}".ReplaceAll(Localized("None").GetInterpolationParameters()));
    }

    /// <summary>
    /// Lower positions are nearer the bottom. The first setup jumps even from 0.9; afterwards 0.45
    /// still jumps and 0.60 does not, so the limit lies somewhere between those two.
    /// </summary>
    [Theory]
    [InlineData(true, 0.9f, true)]
    [InlineData(false, 0.30f, true)]
    [InlineData(false, 0.45f, true)]
    [InlineData(false, 0.60f, false)]
    public void A_rebuild_jumps_to_the_bottom_unless_the_reader_scrolled_well_up(bool firstSetup, float position, bool jumps) =>
        Assert.Equal(jumps, LobbyChatView.ShouldJumpToBottom(firstSetup, position));

    [Fact]
    public void A_rebuild_gives_back_every_view_marks_all_read_and_an_empty_list_keeps_what_is_shown()
    {
        using var scene = new KitScene();
        var lobby = new FakeLobby(new FakeLobbyState(new FakeLobbyPlayer("me", isMine: true)));
        // The record is in place before Setup, so the first build already takes one group and one
        // record view.
        lobby.FakeChat.RecordList.Set([ChatRecords.Mine(1, "a")]);
        using var proxy = new LobbyChatClientProxy(lobby);
        var manager = new CountingViewsManager();
        RectTransform rect = scene.View("Chat");
        var list = rect.SceneObject.AddComponent<LobbyChatView>();
        list.Manager = manager;

        list.Setup(proxy);
        Assert.Single(list.Groups);

        // The rebuild returns the first group and its record view, then takes three of each: 1 + 3
        // = 4 taken and 1 given, for groups and records alike.
        lobby.FakeChat.RecordList.Set([ChatRecords.Mine(1, "a"), ChatRecords.Foreign(2, "A", "b"), ChatRecords.Event(3, "Joined")]);
        Assert.Equal(3, list.Groups.Count);
        Assert.Equal(0, proxy.UnreadRecordCount.Value);
        Assert.Equal((4, 1, 4, 1), (manager.GroupsTaken, manager.GroupsGiven, manager.RecordsTaken, manager.RecordsGiven));
        // A group has to return its record views before it goes back itself, or they would stay
        // attached to a group that is no longer shown.
        Assert.All(manager.GivenGroups, g => Assert.Empty(g.RecordViews));

        // An empty record list does not clear the view; the three groups stay until Cleanup, which
        // then has to return them.
        lobby.FakeChat.RecordList.Set(Array.Empty<IZqMatchmakingChatRecord>());
        Assert.Equal(3, list.Groups.Count);

        list.Cleanup();
        Assert.Empty(list.Groups);
        Assert.Equal((manager.GroupsTaken, manager.RecordsTaken), (manager.GroupsGiven, manager.RecordsGiven));
    }

    /// <summary>
    /// Without parameters this passes an empty array, not null.
    /// </summary>
    private static ZqMatchmakingChatRecordContentLocalized Localized(string key, params (string Key, string Value)[] parameters) =>
        new(key, parameters.Select(p => new ZqMatchmakingChatRecordContentInterpolationParameter(p.Key, p.Value)).ToArray());

    /// <summary>Makes plain views on the fly and counts what is taken and given back; a group is cleaned before it is counted back.</summary>
    private sealed class CountingViewsManager : ILobbyChatViewsManager
    {
        public int GroupsTaken { get; private set; }

        public int GroupsGiven { get; private set; }

        public int RecordsTaken { get; private set; }

        public int RecordsGiven { get; private set; }

        public List<GroupLobbyChatView> GivenGroups { get; } = new();

        public GroupLobbyChatView GetGroupView(LobbyChatRecordsGroup group)
        {
            GroupsTaken++;
            var root = new SceneObject("Group");
            root.AddComponent<RectTransform>();
            var view = root.AddComponent<GroupLobbyChatView>();
            // The group uses this same manager for its record views, so what it takes and returns
            // is counted here as well.
            view.Manager = this;
            return view;
        }

        public void ReleaseGroupView(GroupLobbyChatView view)
        {
            // Cleanup comes first so that the group's record views are returned and RecordViews is
            // empty by the time the group is stored in GivenGroups.
            view.Cleanup();
            GroupsGiven++;
            GivenGroups.Add(view);
        }

        public ILobbyChatRecordView GetRecordView(IZqMatchmakingChatRecord record)
        {
            RecordsTaken++;
            var root = new SceneObject("Record");
            root.AddComponent<RectTransform>().SizeDelta = new Vector2(10, 10);
            // Whatever the record's kind, it gets an event view of a fixed size, because the test
            // counts views and does not look at their content.
            return root.AddComponent<EventLobbyChatRecordView>();
        }

        public void ReleaseRecordView(ILobbyChatRecordView view) => RecordsGiven++;
    }
}
