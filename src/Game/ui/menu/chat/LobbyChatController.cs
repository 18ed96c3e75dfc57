/*
 * Switches the lobby chat between its quick replies and its main panel, and sends what the player
 * picks or types through the current proxy. Initialize hands the panels their callbacks, and Setup
 * then attaches a lobby, its proxy and the button subscriptions. The chat button opens the quick
 * replies, from which ShowChat leads to the main panel. IsInChat records which of the two is in
 * use and decides whether sending closes them.
 */
using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>Sends quick replies and emojis of the lobby chat.</summary>
public interface ILobbyChatMessageSender
{
    void SendText(string localizedMessage);

    void SendEmoji(EmojiType emoji);
}

/// <summary>
/// The lobby chat's panels: none, the quick replies, or the main chat; the one sender of quick replies and emojis.
/// A message sent from the quick replies closes both panels; one sent from the main chat keeps it open. Main thread only.
/// </summary>
public sealed class LobbyChatController : Behaviour, ILobbyChatMessageSender
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LobbyChatController");

    /// <summary>
    /// Starts as the shared empty proxy, so a send before Setup completes with false instead of
    /// failing on null.
    /// </summary>
    private ILobbyChatClientProxy _proxy = EmptyLobbyChatClientProxy.Instance;
    private IZqLobbyState? _lobbyState;
    private IDisposable? _chatButtonSubscription;
    private IDisposable? _exitButtonSubscription;

    public ButtonComponent? ExitButton { get; set; }

    public ButtonComponent? ChatButton { get; set; }

    public QuickReplyLobbyChatPanel? QuickAnswers { get; set; }

    public MainLobbyChatPanel? Chat { get; set; }

    public UnreadRecordCountLobbyChatIndicatorView? UnreadRecordsIndicator { get; set; }

    public bool IsInChat { get; private set; }

    public ILobbyChatClientProxy Proxy => _proxy;

    public void Initialize(ILobbyChatViewsManager? recordViewManager, IUserContext? userContext)
    {
        // Both panels get callbacks into this class, so a change of panel they ask for also
        // updates IsInChat and hides the other panel.
        QuickAnswers?.Initialize(ShowChat, userContext?.Emoji, this);
        Chat?.Initialize(HideAllPanels, recordViewManager, userContext, this);
    }

    public void Setup(IZqLobbyState lobby, ILobbyChatClientProxy proxy)
    {
        // Drops the previous lobby's subscriptions first; otherwise a second Setup would leave two
        // handlers on each button and one click would run both.
        Cleanup();
        _lobbyState = lobby ?? throw new ArgumentNullException(nameof(lobby));
        _proxy = proxy ?? throw new ArgumentNullException(nameof(proxy));
        UnreadRecordsIndicator?.Setup(proxy.UnreadRecordCount);
        _chatButtonSubscription = ChatButton?.OnClick(OnChatButtonClicked);
        _exitButtonSubscription = ExitButton?.OnClick(HideAllPanels);
    }

    public void Cleanup()
    {
        UnreadRecordsIndicator?.Cleanup();
        ExitButton?.SceneObject.SetActive(false);
        _chatButtonSubscription?.Dispose();
        _exitButtonSubscription?.Dispose();
        // Nulled so that a repeated Cleanup does not dispose the same subscriptions again.
        _chatButtonSubscription = _exitButtonSubscription = null;
    }

    public void OnChatButtonClicked()
    {
        // The exit button is active only while the chat is open; HideAllPanels and Cleanup both
        // deactivate it.
        ExitButton?.SceneObject.SetActive(true);
        ShowQuickAnswers();
    }

    public void ShowQuickAnswers()
    {
        // Cleared here too, because the quick replies may replace the main chat, and a message
        // sent from them must then close the panels.
        IsInChat = false;
        Chat?.Hide();
        QuickAnswers?.Show(_proxy);
    }

    public void ShowChat()
    {
        IsInChat = true;
        QuickAnswers?.Hide();
        // The main panel needs a lobby state, which is null until the first Setup.
        if (_lobbyState != null)
        {
            Chat?.Show(_lobbyState, _proxy);
        }
    }

    public void HideAllPanels()
    {
        ExitButton?.SceneObject.SetActive(false);
        QuickAnswers?.Hide();
        Chat?.Hide();
        IsInChat = false;
    }

    public void SendText(string localizedMessage)
    {
        // For example, a reply picked after OnChatButtonClicked finds IsInChat false and closes
        // everything, while after ShowChat it is true and the panel stays.
        if (!IsInChat)
        {
            HideAllPanels();
        }

        // The send is not awaited and its result is not read, so the panels close without waiting
        // for the service, and a refusal does not reopen them. The text is passed as a
        // localization key with no parameters.
        _proxy.SendMessageAsync(new ZqMatchmakingChatRecordContentLocalized(localizedMessage, null)).Forget(_logger);
    }

    public void SendEmoji(EmojiType emoji)
    {
        if (!IsInChat)
        {
            HideAllPanels();
        }

        // The emoji travels as its enum number, so renumbering EmojiType would change what a sent
        // record means.
        _proxy.SendMessageAsync(new ZqMatchmakingChatRecordContentEmoji((int)emoji)).Forget(_logger);
    }

    /// <summary>Sends typed text as it was typed (after the input's own cap).</summary>
    public void SendTyped(string text) => _proxy.SendMessageAsync(new ZqMatchmakingChatRecordContentText(text)).Forget(_logger);
}
