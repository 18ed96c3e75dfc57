using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Ui.Menu.Lobby;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu.Chat;

public sealed class LobbyChatPanelTests
{
    [Fact]
    public void Quick_replies_are_the_six_phrases_and_only_their_keys_name_a_quick_reply()
    {
        Assert.Equal(["Hi.v1", "Hey.v1", "Goodbye.v1", "WhichCharacterSelect.v1", "LetsGo.v1", "Wait.v1"], MessageQuickReplyProvider.Instance.Get());
        Assert.Equal("ChatQuickAnswers.LetsGo.v1", MessageQuickReplyProvider.KeyOf("LetsGo.v1"));
        Assert.True(MessageQuickReplyProvider.TryGetId("ChatQuickAnswers.Hey.v1", out string id));
        Assert.Equal("Hey.v1", id);
        Assert.False(MessageQuickReplyProvider.TryGetId("Chat.Event.Hey.v1", out _));
        Assert.False(MessageQuickReplyProvider.TryGetId("ChatQuickAnswers.hi.v1", out _));
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(7, "7")]
    [InlineData(50, "50")]
    [InlineData(120, "99+")]
    public void The_unread_badge_hides_below_one_and_shows_two_digits_at_most(int count, string? text) =>
        Assert.Equal(text, UnreadRecordCountLobbyChatIndicatorView.BadgeText(count));

    [Fact]
    public void A_blank_message_keeps_the_input_and_shows_the_toast_and_any_other_is_sent_as_typed_and_capped()
    {
        using var scene = new KitScene();
        var lobby = new FakeLobby(new FakeLobbyState(new FakeLobbyPlayer("me", isMine: true)));
        using var proxy = new LobbyChatClientProxy(lobby);
        RectTransform rect = scene.View("Chat");
        var controller = rect.SceneObject.AddComponent<LobbyChatController>();
        var panel = RectTransform.Create("Main", rect).SceneObject.AddComponent<MainLobbyChatPanel>();
        var toasts = new RecordingToasts();
        panel.Toasts = toasts;
        panel.Initialize(() => { }, null, null, controller);
        controller.Setup(lobby.State.Value!, proxy);

        panel.OnInputCompleted("   ");
        panel.OnInputCompleted("  hi  ");
        panel.OnInputCompleted(new string('z', 500));

        Assert.Equal([("EmptyInputFieldLobbyChat", 2f)], toasts.Shown);
        Assert.Equal(["  hi  ", new string('z', MainLobbyChatPanel.MaxTypedLength)], lobby.FakeChat.Sent.Cast<ZqMatchmakingChatRecordContentText>().Select(t => t.Text));
    }

    [Fact]
    public void A_quick_reply_or_emoji_from_the_quick_replies_closes_the_panels_and_from_the_main_chat_keeps_it()
    {
        using var scene = new KitScene();
        var lobby = new FakeLobby(new FakeLobbyState(new FakeLobbyPlayer("me", isMine: true)));
        using var proxy = new LobbyChatClientProxy(lobby);
        RectTransform rect = scene.View("Chat");
        var controller = rect.SceneObject.AddComponent<LobbyChatController>();
        controller.ExitButton = scene.ButtonUnder<ButtonComponent>("Exit", rect, new System.Numerics.Vector2(100, 100));
        controller.Setup(lobby.State.Value!, proxy);

        controller.OnChatButtonClicked();
        Assert.True(controller.ExitButton.SceneObject.ActiveSelf);
        controller.SendText(MessageQuickReplyProvider.KeyOf("Hi.v1"));
        Assert.False(controller.ExitButton.SceneObject.ActiveSelf);

        controller.OnChatButtonClicked();
        controller.ShowChat();
        controller.SendEmoji(EmojiType.Cry);
        Assert.True(controller.IsInChat);
        Assert.True(controller.ExitButton.SceneObject.ActiveSelf);

        var localized = Assert.IsType<ZqMatchmakingChatRecordContentLocalized>(lobby.FakeChat.Sent[0]);
        Assert.Equal(("ChatQuickAnswers.Hi.v1", null), (localized.Key, localized.InterpolationParameters));
        Assert.Equal((int)EmojiType.Cry, Assert.IsType<ZqMatchmakingChatRecordContentEmoji>(lobby.FakeChat.Sent[1]).EmojiType);
    }
}
