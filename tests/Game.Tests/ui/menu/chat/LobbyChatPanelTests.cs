/*
 * Drives the lobby chat's input side and checks what leaves it and what stays open. The sending
 * tests put a LobbyChatController over a LobbyChatClientProxy and a FakeLobby, so typed text,
 * quick replies and emojis can be read back from FakeChat.Sent in the order they were sent. The
 * controller has to be given the lobby state and the proxy through Setup before anything is sent.
 * The later classes take pickers and the quick-reply panel from LobbyTemplates; the picker tests
 * advance the scene by steps, because scaling takes time, while the background swap is checked
 * straight after the click.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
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
    /// <summary>
    /// An id such as "LetsGo.v1" becomes a key by gaining the "ChatQuickAnswers." prefix, and
    /// TryGetId takes it off again. Both halves must match exactly: "Chat.Event.Hey.v1" fails on
    /// the prefix, and "ChatQuickAnswers.hi.v1" fails because the id's case differs from "Hi.v1".
    /// The order of the list is checked too.
    /// </summary>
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

    /// <summary>
    /// A null text means there is no badge to show, which is the result for 0. Counts of 7 and 50
    /// are written in full, while 120 collapses to "99+".
    /// </summary>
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
        // The panel gets the same controller that is then set up with the proxy, so a message
        // completed in the panel travels through both and ends in lobby.FakeChat.
        panel.Initialize(() => { }, null, null, controller);
        controller.Setup(lobby.State.Value!, proxy);

        panel.OnInputCompleted("   ");
        panel.OnInputCompleted("  hi  ");
        panel.OnInputCompleted(new string('z', 500));

        // Three inputs give one toast, for the three spaces; 2f is the second value passed with
        // the toast's key.
        Assert.Equal([("EmptyInputFieldLobbyChat", 2f)], toasts.Shown);
        // The spaces around "hi" survive, so the blank check must not trim what is sent. The 500
        // letters are cut to MaxTypedLength, a comparison that holds only while that limit is not
        // above 500. The cast also fails the test if anything but plain text was sent.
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
        // The exit button's active state is how this test tells whether the chat's panels are
        // open.
        controller.ExitButton = scene.ButtonUnder<ButtonComponent>("Exit", rect, new System.Numerics.Vector2(100, 100));
        controller.Setup(lobby.State.Value!, proxy);

        // The chat button alone opens the quick replies, and sending from there closes them, which
        // turns the exit button off again.
        controller.OnChatButtonClicked();
        Assert.True(controller.ExitButton.SceneObject.ActiveSelf);
        controller.SendText(MessageQuickReplyProvider.KeyOf("Hi.v1"));
        Assert.False(controller.ExitButton.SceneObject.ActiveSelf);

        controller.OnChatButtonClicked();
        // ShowChat moves on to the main chat before the emoji is sent. From there a send must
        // leave both IsInChat and the exit button on, so that a conversation can go on.
        controller.ShowChat();
        controller.SendEmoji(EmojiType.Cry);
        Assert.True(controller.IsInChat);
        Assert.True(controller.ExitButton.SceneObject.ActiveSelf);

        // A quick reply is sent as its localization key, without parameters, and not as translated
        // text. The emoji follows as the second record and carries the enum's integer value.
        var localized = Assert.IsType<ZqMatchmakingChatRecordContentLocalized>(lobby.FakeChat.Sent[0]);
        Assert.Equal(("ChatQuickAnswers.Hi.v1", null), (localized.Key, localized.InterpolationParameters));
        Assert.Equal((int)EmojiType.Cry, Assert.IsType<ZqMatchmakingChatRecordContentEmoji>(lobby.FakeChat.Sent[1]).EmojiType);
    }
}

/// <summary>The main chat's pop-up pickers as the lobby's layout builds them: they grow from nothing and shrink back.</summary>
public sealed class LobbyChatPickerScaleTests
{
    /// <summary>
    /// Growth is checked after 1, 20 and 40 steps in total: at most half size, then between half
    /// and just under full, then exactly full. The last range ends at 0.9999 so that a picker which
    /// jumps to full size too early fails.
    /// </summary>
    [Fact]
    public void A_picker_grows_from_nothing_over_half_a_second_and_shrinks_back_before_it_deactivates()
    {
        using var scene = new KitScene();
        PopupsControllerMainLobbyChatPanel popups = LobbyTemplates.Pickers(scene.View("MainChat"));
        MessagePickerViewMainLobbyChat picker = popups.MessagePicker!;
        SceneObject content = picker.SceneObject;

        picker.Show();
        scene.Step();
        Assert.InRange(content.Transform.LocalScale.X, 0f, 0.5f);
        scene.Step(19);
        Assert.InRange(content.Transform.LocalScale.X, 0.5f, 0.9999f);
        scene.Step(20);
        Assert.Equal(Vector3.One, content.Transform.LocalScale);

        // Hiding must not deactivate the object at once, or the shrinking would not be seen. After
        // 10 steps it is active and still above zero size; after 50 it is inactive and exactly
        // zero.
        picker.Hide();
        scene.Step(10);
        Assert.True(content.ActiveSelf, "the picker stays while it shrinks");
        Assert.InRange(content.Transform.LocalScale.X, 0.0001f, 0.5f);
        scene.Step(40);
        Assert.False(content.ActiveSelf);
        Assert.Equal(Vector3.Zero, content.Transform.LocalScale);
    }

    [Fact]
    public void Hiding_a_hidden_picker_deactivates_it_at_once_and_disabling_a_growing_one_completes_its_growth()
    {
        using var scene = new KitScene();
        PopupsControllerMainLobbyChatPanel popups = LobbyTemplates.Pickers(scene.View("MainChat"));
        EmojiPickerViewMainLobbyChat picker = popups.EmojiPicker!;
        ScaleAnimationComponentPickerLobbyChat scale = picker.Scale!;
        // Activating the object directly bypasses Show, so it is active while its scale still
        // counts as hidden. Otherwise the later check that Hide deactivates it would pass without
        // Hide doing anything.
        picker.SceneObject.SetActive(true);

        // The state it already has: set at once, nothing to wait for.
        Assert.Null(scale.DoSetIsShown(false));
        Assert.Equal(Vector3.Zero, picker.SceneObject.Transform.LocalScale);
        picker.Hide();
        Assert.False(picker.SceneObject.ActiveSelf);

        // Three steps leave the growth unfinished. Deactivating the object then must set full
        // scale at once, so that no partial size is left behind.
        picker.Show();
        scene.Step(3);
        Assert.True(picker.SceneObject.Transform.LocalScale.X < 1f);
        picker.SceneObject.SetActive(false);
        Assert.Equal(Vector3.One, picker.SceneObject.Transform.LocalScale);
    }
}

/// <summary>The quick-reply panel as the lobby's layout builds it.</summary>
public sealed class QuickReplyPanelLookTests
{
    [Fact]
    public void Opening_the_emoji_row_swaps_the_panels_background_for_the_taller_one_and_closing_it_swaps_back()
    {
        using var scene = new KitScene();
        RectTransform lobby = scene.View("LobbyScreen");
        LobbyChatController chat = LobbyTemplates.BuildChat(lobby, scene.ButtonUnder<ButtonComponent>("Chat", lobby, new Vector2(1780, 110)));
        QuickReplyLobbyChatPanel quick = chat.QuickAnswers!;
        quick.SceneObject.SetActive(true);

        // The same click handler opens and closes the emoji row. The backgrounds trade places
        // through their alpha, 0 against 1, while the row itself is switched by activation.
        quick.OnEmojisClick();
        Assert.Equal((0f, 1f, true), (quick.NotExtendedBackground!.Color.A, quick.ExtendedBackground!.Color.A, quick.EmojiQuickAnswer!.SceneObject.ActiveSelf));
        Assert.True(quick.ExtendedBackground.RectTransform.WorldRect.Height > quick.NotExtendedBackground.RectTransform.WorldRect.Height);

        quick.OnEmojisClick();
        Assert.Equal((1f, 0f, false), (quick.NotExtendedBackground.Color.A, quick.ExtendedBackground.Color.A, quick.EmojiQuickAnswer.SceneObject.ActiveSelf));
    }
}
