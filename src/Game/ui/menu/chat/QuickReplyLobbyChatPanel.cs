/*
 * Runs the lobby chat's quick-reply controls: a compact panel that slides in and out, and the
 * popup pickers of the main chat. On the compact panel, Initialize hands the sender's methods to
 * the pickers, after which Show and Hide can alternate freely; the object is deactivated only once
 * the slide out has ended. On the main panel, Initialize wires the pickers, while Setup and
 * Cleanup bracket the button subscriptions. A pick there closes the popups and then goes to the
 * message sender.
 */
using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The small panel of quick replies, with an emoji row that opens and closes, and the way into the main chat.</summary>
public sealed class QuickReplyLobbyChatPanel : Behaviour
{
    private Action? _enterChat;
    private bool _extended;
    /// <summary>
    /// True from Show until Hide, so it is already false while the slide out runs; Deactivate reads
    /// it to learn whether a later Show has taken over.
    /// </summary>
    private bool _shown;
    private IDisposable? _enterChatSubscription;
    /// <summary>
    /// Made in Initialize and left alone by Cleanup, so the emoji toggle outlasts repeated Show and
    /// Hide calls.
    /// </summary>
    private IDisposable? _emojisSubscription;

    public Image? NotExtendedBackground { get; set; }

    public Image? ExtendedBackground { get; set; }

    public ButtonComponent? EnterChatButton { get; set; }

    public ButtonComponent? EmojisButton { get; set; }

    public SceneObject? EmojisButtonNotExtendedContent { get; set; }

    public SceneObject? EmojisButtonExtendedContent { get; set; }

    public EmojiPickerViewQuickReplyLobbyChat? EmojiQuickAnswer { get; set; }

    public MessagePickerViewQuickReplyLobbyChat? TextQuickAnswers { get; set; }

    public LobbyChatPanelAnimationController? AnimationController { get; set; }

    public UnreadRecordCountLobbyChatIndicatorView? UnreadRecordsIndicator { get; set; }

    public bool IsShown => _shown;

    public bool IsExtended => _extended;

    public void Initialize(Action enterChat, IUserEmojiSection? emojiSection, ILobbyChatMessageSender messageSender)
    {
        ArgumentNullException.ThrowIfNull(messageSender);
        _enterChat = enterChat;
        EmojiQuickAnswer?.Initialize(emojiSection, messageSender.SendEmoji);
        TextQuickAnswers?.Initialize(messageSender.SendText);
        // Without this, a second Initialize would leave the old handler in place and one click
        // would toggle the row twice, back to where it was.
        _emojisSubscription?.Dispose();
        _emojisSubscription = EmojisButton?.OnClick(OnEmojisClick);
    }

    public void Show(ILobbyChatClientProxy proxy)
    {
        ArgumentNullException.ThrowIfNull(proxy);
        // Drops the subscription of an earlier Show, so one click enters the chat once, and resets
        // the animation before the new slide in.
        Cleanup();
        _shown = true;
        SceneObject.SetActive(true);
        UnreadRecordsIndicator?.Setup(proxy.UnreadRecordCount);
        AnimationController?.DoSetShown(true);
        _enterChatSubscription = EnterChatButton?.OnClick(() => _enterChat?.Invoke());
    }

    /// <summary>
    /// IsShown turns false at once, but the object stays active until the slide ends; without a
    /// controller or a tween it is deactivated right away.
    /// </summary>
    public void Hide()
    {
        _shown = false;
        Tween? slide = AnimationController?.DoSetShown(false);
        if (slide == null)
        {
            Deactivate();
            return;
        }

        slide.OnComplete(Deactivate);
    }

    public void Cleanup()
    {
        AnimationController?.ResetToDefault();
        _enterChatSubscription?.Dispose();
        _enterChatSubscription = null;
        UnreadRecordsIndicator?.Cleanup();
    }

    public void OnEmojisClick() => SetExtended(!_extended);

    public void SetExtended(bool isExtended)
    {
        _extended = isExtended;
        if (NotExtendedBackground != null)
        {
            // Only the alpha changes, so the tint set on the image is kept; extended gives 0 here
            // and 1 on the other background.
            NotExtendedBackground.Color = WithAlpha(NotExtendedBackground.Color, isExtended ? 0f : 1f);
        }

        if (ExtendedBackground != null)
        {
            ExtendedBackground.Color = WithAlpha(ExtendedBackground.Color, isExtended ? 1f : 0f);
        }

        EmojisButtonExtendedContent?.SetActive(isExtended);
        EmojisButtonNotExtendedContent?.SetActive(!isExtended);
        if (isExtended)
        {
            EmojiQuickAnswer?.Show();
        }
        else
        {
            EmojiQuickAnswer?.Hide();
        }
    }

    protected override void OnDisable() => Cleanup();

    private static Platform.Rendering.Color WithAlpha(Platform.Rendering.Color color, float alpha) => new(color.R, color.G, color.B, alpha);

    private void Deactivate()
    {
        // After Hide, Show and then the end of the first slide out, _shown is true again, so the
        // late callback must leave the panel active. A destroyed object must not be touched
        // either.
        if (_shown || IsDestroyed)
        {
            return;
        }

        Cleanup();
        SceneObject.SetActive(false);
    }
}

/// <summary>The main panel's two pickers and the overlay that closes them.</summary>
public sealed class PopupsControllerMainLobbyChatPanel : Behaviour
{
    private ILobbyChatMessageSender? _sender;
    private IDisposable? _emojiSubscription;
    private IDisposable? _messageSubscription;
    private IDisposable? _overlaySubscription;

    public ButtonComponent? QuickMessageButton { get; set; }

    public MessagePickerViewMainLobbyChat? MessagePicker { get; set; }

    public ButtonComponent? EmojiButton { get; set; }

    public EmojiPickerViewMainLobbyChat? EmojiPicker { get; set; }

    public ButtonComponent? CloseOverlay { get; set; }

    public void Initialize(IUserEmojiSection? emojiSection, ILobbyChatMessageSender messageSender)
    {
        _sender = messageSender;
        MessagePicker?.Initialize(OnMessagePicked);
        EmojiPicker?.Initialize(emojiSection, OnEmojiPicked);
    }

    /// <summary>
    /// Pair each call with Cleanup: the fields hold one set of subscriptions, and only Cleanup
    /// disposes them.
    /// </summary>
    public void Setup()
    {
        CloseOverlay?.SceneObject.SetActive(false);
        _emojiSubscription = EmojiButton?.OnClick(OnEmojiButton);
        _messageSubscription = QuickMessageButton?.OnClick(OnQuickMessageButton);
        _overlaySubscription = CloseOverlay?.OnClick(CloseAllPopups);
    }

    public void Cleanup()
    {
        _emojiSubscription?.Dispose();
        _messageSubscription?.Dispose();
        _overlaySubscription?.Dispose();
        _emojiSubscription = _messageSubscription = _overlaySubscription = null;
        CloseAllPopups();
    }

    public void CloseAllPopups()
    {
        EmojiPicker?.Hide();
        MessagePicker?.Hide();
        CloseOverlay?.SceneObject.SetActive(false);
    }

    private void OnQuickMessageButton()
    {
        // The other picker is hidden before this one toggles, so the two are not open together.
        EmojiPicker?.Hide();
        if (MessagePicker is { IsShown: true })
        {
            MessagePicker.Hide();
            return;
        }

        CloseOverlay?.SceneObject.SetActive(true);
        MessagePicker?.Show();
    }

    private void OnEmojiButton()
    {
        MessagePicker?.Hide();
        if (EmojiPicker is { IsShown: true })
        {
            EmojiPicker.Hide();
            return;
        }

        CloseOverlay?.SceneObject.SetActive(true);
        EmojiPicker?.Show();
    }

    private void OnMessagePicked(string key)
    {
        // Closes before sending, so the popups are gone whatever the sender does with the key.
        CloseAllPopups();
        _sender?.SendText(key);
    }

    private void OnEmojiPicked(Services.MetaModel.EmojiType emoji)
    {
        CloseAllPopups();
        _sender?.SendEmoji(emoji);
    }
}
