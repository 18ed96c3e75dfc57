namespace HollowOfThorns.Services.Matchmaking;

/// <summary>How a player entered a match; 32-bit on the wire.</summary>
public enum ZqMatchmakingConnectionType
{
    Offline = 0,
    Solo = 1,
    Lobby = 2,
}

/// <summary>Where a lobby is on its way into a match; 32-bit on the wire.</summary>
public enum ZqLobbyStatus
{
    WaitingReady = 0,
    Matching = 1,
    WaitingApprove = 2,
    MatchAllocation = 3,
    InGame = 4,
}

/// <summary>Whether the lobby's members may start a search; 32-bit on the wire.</summary>
public enum ZqLobbyReadinessState
{
    /// <summary>Someone is not ready yet.</summary>
    NotReady = 0,

    /// <summary>Every member is ready and the teams fit the game mode.</summary>
    IsReady = 1,

    /// <summary>The members' teams do not fit the game mode (more catchers than it has places for).</summary>
    ConfigurationMismatch = 2,
}

/// <summary>The outcome of a matchmaking command; 32-bit on the wire.</summary>
public enum ZqMatchmakingCommandResponseStatus
{
    Error = 0,
    Success = 1,

    /// <summary>The caller is in no lobby, or not in the one named.</summary>
    NotInLobby = 2,

    /// <summary>Only the lobby's leader may do that.</summary>
    NoRights = 3,

    /// <summary>The lobby is searching or in a match and cannot be changed.</summary>
    LobbyBusy = 4,

    /// <summary>No such lobby, or it may not be joined.</summary>
    LobbyNotFound = 5,

    LobbyFull = 6,

    /// <summary>The lobby's chat is muted.</summary>
    ChatMuted = 7,

    /// <summary>The chat content shows nothing (once what shows nothing is taken out), or is no content the service takes.</summary>
    InvalidContent = 8,

    /// <summary>No player has that public id.</summary>
    UnknownPlayer = 9,

    /// <summary>The chat text is longer than the service takes.</summary>
    ContentTooLong = 10,

    /// <summary>A letter of the chat text carries more combining marks than any script writes on one.</summary>
    ContentTooManyMarks = 11,
}
