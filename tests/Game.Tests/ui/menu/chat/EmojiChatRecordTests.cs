/*
 * Tests the views ChatRecordsManager hands out for other players' emoji records: which view a
 * record gets, what it draws, how it is reused and how it takes a record of the wrong kind. The
 * constructor registers the lobby templates and gives the manager a fake loader that resolves
 * paths through Load, so the views come from the lobby's own layouts. The resource index is
 * process-wide, set in the constructor and reset in Dispose. xUnit makes a new instance for each
 * test, so no pooled view carries over.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu.Chat;

/// <summary>Emoji records of the lobby chat, in the record views the lobby's layouts make (their pictures from a resource index of the test's own).</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class EmojiChatRecordTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TemplateRegistry _templates = new();
    private readonly ChatRecordsManager _foreign;

    public EmojiChatRecordTests()
    {
        ZqMainThread.Initialize();
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        LobbyTemplates.Register(_templates);
        // LoadTemplate gets an array of strings as its first argument, and the first string in it
        // is the path handed to Load.
        IZqResourceLoader loader = HollowOfThorns.Game.Tests.Ui.Kit.Screens.Fake<IZqResourceLoader>.Create(null, ("LoadTemplate", args => Load(((string[])args[0]!)[0]))).Proxy;
        _foreign = new ChatRecordsManager(loader, LobbyChatViewsManager.ForeignEmojiPath, LobbyChatViewsManager.ForeignTextPath);
    }

    public void Dispose()
    {
        _foreign.Dispose();
        _host.Dispose();
        ZqEngineResourceIndex.ResetForTests();
    }

    [Fact]
    public void An_emoji_record_gets_an_emoji_view_with_the_senders_nickname_and_the_emojis_picture_and_a_reused_view_shows_the_next_one()
    {
        // The two emojis must differ, or a reused view that kept its old picture would pass.
        const EmojiType first = (EmojiType)2;
        const EmojiType second = (EmojiType)3;

        var view = Assert.IsType<EmojiUserLobbyChatRecordView>(_foreign.Get(ChatRecords.With(1, "ana", new ZqMatchmakingChatRecordContentEmoji((int)first))));
        Assert.Equal("nick-ana", view.Nick!.Text);
        Assert.True(view.Nick.SceneObject.ActiveSelf);
        Assert.Equal(first, view.StaticEmoji!.Emoji);
        AssertPicture(first, view.StaticEmoji);

        // Releasing makes the view available to the next Get for an emoji record, which must
        // return the same object with nickname and picture replaced.
        _foreign.Release(view);
        var again = Assert.IsType<EmojiUserLobbyChatRecordView>(_foreign.Get(ChatRecords.With(2, "bram", new ZqMatchmakingChatRecordContentEmoji((int)second))));
        Assert.Same(view, again);
        Assert.Equal("nick-bram", again.Nick!.Text);
        Assert.Equal(second, again.StaticEmoji!.Emoji);
        AssertPicture(second, again.StaticEmoji);
        Assert.IsType<TextMessageUserLobbyChatRecordView>(_foreign.Get(ChatRecords.With(3, "ana", new ZqMatchmakingChatRecordContentText("hi"))));
    }

    [Fact]
    public void An_emoji_view_given_another_kind_of_record_logs_the_mismatch_and_keeps_its_emoji()
    {
        using LogCapture logs = LogCapture.Start();
        var view = Assert.IsType<EmojiUserLobbyChatRecordView>(_foreign.Get(ChatRecords.With(1, "ana", new ZqMatchmakingChatRecordContentEmoji(2))));

        // This record is wrong in two ways, text content and no sender, and each is logged on its
        // own. The missing sender hides the nickname, while the emoji stays at 2.
        view.Render(ChatRecords.With(2, null, new ZqMatchmakingChatRecordContentText("hi")));

        Assert.NotEmpty(logs.Where("Content type mismatch. Expected 'ZqMatchmakingChatRecordContentEmoji' but get 'ZqMatchmakingChatRecordContentText'"));
        Assert.NotEmpty(logs.Where("User chat record must have sender. The nickname will be hidden!"));
        Assert.False(view.Nick!.SceneObject.ActiveSelf);
        Assert.Equal((EmojiType)2, view.StaticEmoji!.Emoji);
    }

    // The emoji's static picture, drawn (its stand-in is the picture itself), never its name as text.
    private static void AssertPicture(EmojiType emoji, LobbyChatEmojiView view)
    {
        string drawn = view.Icon!.Sprite!.Name;
        Assert.EndsWith("emoji/static/" + emoji, drawn, StringComparison.Ordinal);
        Assert.True(SpriteStandIns.IsPicture(drawn), drawn + " is drawn as a picture");
    }

    /// <summary>
    /// Registry keys carry the template folder in front, which the manager's paths lack. An
    /// unregistered path gives null.
    /// </summary>
    private ZqEngineTemplate? Load(string path) =>
        _templates.TryGet(ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + path, out Template? template) ? new ZqEngineTemplate(template!) : null;
}
