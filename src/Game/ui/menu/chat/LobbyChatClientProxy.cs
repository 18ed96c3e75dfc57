using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The chat of one interactable lobby. Records the player has seen or sent are known; the unread count is the number
/// of records that are not, and whatever the chat held before the proxy existed counts as seen. Sending is refused
/// while the chat is muted or no lobby state is known, muting unless the local player leads the lobby. A message the
/// service refuses for its content shows the toast that names why ("LobbyChatRefused_" and the service's reason).
/// Main thread only.
/// </summary>
public sealed class LobbyChatClientProxy : ILobbyChatClientProxy
{
    /// <summary>How long the toast of a refused message stays.</summary>
    public const float RefusalToastSeconds = 2f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LobbyChatClientProxy");

    private readonly IZqMatchmakingInteractableLobby _lobby;
    private readonly IZqMatchmakingLobbyChatInteraction _chat;
    private readonly ZqChangeableObject<int, int> _unreadRecordCount = new(0);
    private readonly ZqDisposableAction _subscriptions = ZqDisposableAction.Build();
    private readonly HashSet<int> _knownIds = new();
    private readonly IToastManager? _toasts;

    /// <param name="lobby">The lobby whose chat this is.</param>
    /// <param name="toasts">Where a refusal is shown; none shows it through the app's toast manager.</param>
    public LobbyChatClientProxy(IZqMatchmakingInteractableLobby lobby, IToastManager? toasts = null)
    {
        _lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
        _toasts = toasts;
        _chat = lobby.Chat ?? throw new ArgumentException("The lobby has no chat", nameof(lobby));
        _subscriptions.AppendDispose(_chat.Records.Subscribe(_ => CalculateUnreadCount()));
        MarkAllRecordsAsRead();
        CalculateUnreadCount();
    }

    public IZqChangeableObject<IReadOnlyList<IZqMatchmakingChatRecord>> Records => _chat.Records;

    public IZqChangeableObject<bool> IsMuted => _chat.IsGloballyMuted;

    public IZqChangeableObject<int> UnreadRecordCount => _unreadRecordCount;

    public void MarkAllRecordsAsRead()
    {
        IReadOnlyList<IZqMatchmakingChatRecord>? records = _chat.Records.Value;
        if (records == null || records.Count == 0)
        {
            return;
        }

        foreach (IZqMatchmakingChatRecord record in records)
        {
            _knownIds.Add(record.Id);
        }

        CalculateUnreadCount();
    }

    public async Task<bool> SendMessageAsync(ZqMatchmakingChatRecordContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (_chat.IsGloballyMuted.Value || _lobby.State.Value == null)
        {
            return false;
        }

        try
        {
            await _chat.SendMessageAsync(content);
            return true;
        }
        catch (ZqMatchmakingCommandException refused) when (RefusalToast(refused.Status) is { } toast)
        {
            (_toasts ?? ToastManager.Instance as IToastManager)?.Show(toast, RefusalToastSeconds);
            return false;
        }
        catch (Exception exception)
        {
            _logger.LogError("Failed to send a chat message", exception);
            return false;
        }
    }

    /// <summary>The toast that names why the service refused a message's content; none for any other failure.</summary>
    public static string? RefusalToast(ZqMatchmakingCommandResponseStatus status) => status switch
    {
        ZqMatchmakingCommandResponseStatus.InvalidContent
            or ZqMatchmakingCommandResponseStatus.ContentTooLong
            or ZqMatchmakingCommandResponseStatus.ContentTooManyMarks => "LobbyChatRefused_" + status,
        _ => null,
    };

    public async Task<bool> SetMutedAsync(bool isMuted)
    {
        if (_chat.IsGloballyMuted.Value == isMuted)
        {
            return false;
        }

        if (_lobby.State.Value?.MinePlayer.Value is not { IsLeader: true })
        {
            return false;
        }

        try
        {
            await _chat.SetChatMutedAsync(isMuted);
            return true;
        }
        catch (Exception exception)
        {
            _logger.LogError("Failed to change the chat mute", exception);
            return false;
        }
    }

    public void Dispose() => _subscriptions.Dispose();

    private void CalculateUnreadCount()
    {
        IReadOnlyList<IZqMatchmakingChatRecord>? records = _chat.Records.Value;
        if (records == null || records.Count == 0)
        {
            return;
        }

        int unread = 0;
        foreach (IZqMatchmakingChatRecord record in records)
        {
            if (record.IsMine)
            {
                _knownIds.Add(record.Id);
            }
            else if (!_knownIds.Contains(record.Id))
            {
                unread++;
            }
        }

        if (_unreadRecordCount.Value != unread)
        {
            _unreadRecordCount.Set(unread);
        }
    }
}
