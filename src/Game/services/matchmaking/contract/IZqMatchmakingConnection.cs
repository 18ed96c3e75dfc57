using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>One way into a match: a solo search, a party lobby or an offline match. Disposing it ends it.</summary>
public interface IZqMatchmakingConnection : IDisposable
{
    ZqMatchmakingConnectionType Type { get; }

    IZqMatchmakingReadOnlyLobby Lobby { get; }
}

/// <summary>A connection bound to a party lobby of the service.</summary>
public interface IZqLobbyConnection : IZqMatchmakingConnection
{
    /// <summary>The lobby with its operations.</summary>
    new IZqMatchmakingInteractableLobby Lobby { get; }
}

/// <summary>The lobby of a connection as the player sees it.</summary>
public interface IZqMatchmakingReadOnlyLobby
{
    /// <summary>The lobby's state; null until it is known. Notified on the main thread.</summary>
    IZqChangeableObject<IZqLobbyState?> State { get; }
}

/// <summary>The operations of a party lobby. Each sends its request and completes when the service answers; a refusal is an error of the task.</summary>
public interface IZqMatchmakingInteractableLobby : IZqMatchmakingReadOnlyLobby
{
    IZqMatchmakingLobbyChatInteraction Chat { get; }

    Task ChangeGameModeAsync(ZqThornhollowGameModeKind mode);

    Task ChangeTeamAsync(ZqMatchmakingTeamKind team);

    Task KickPlayerAsync(IZqLobbyPlayerState player);

    Task SetReadyAsync(bool isReady);

    Task SetOpenStateAsync(bool isOpen);

    Task LeaveLobbyAsync();
}

/// <summary>The chat of a party lobby.</summary>
public interface IZqMatchmakingLobbyChatInteraction
{
    /// <summary>Whether the leader muted the chat for everyone; notified on the main thread.</summary>
    IZqChangeableObject<bool> IsGloballyMuted { get; }

    /// <summary>The newest records in id order, at most <see cref="ZqMatchmakingLobbyChat.MaxRecords"/>; notified on the main thread.</summary>
    IZqChangeableObject<IReadOnlyList<IZqMatchmakingChatRecord>> Records { get; }

    Task SendMessageAsync(ZqMatchmakingChatRecordContent content);

    Task SetChatMutedAsync(bool isMuted);
}

/// <summary>One chat record of a lobby.</summary>
public interface IZqMatchmakingChatRecord
{
    int Id { get; }

    /// <summary>The sender's card; none for a record of the service itself.</summary>
    HollowOfThorns.Services.MetaModel.ZqUserPublicInfoDto? Sender { get; }

    DateTime SentAtUtc { get; }

    /// <summary>Whether the local player sent it.</summary>
    bool IsMine { get; }

    ZqMatchmakingChatRecordContent? Content { get; }
}
