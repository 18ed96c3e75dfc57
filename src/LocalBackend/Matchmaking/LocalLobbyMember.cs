using System;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.LocalBackend.Matchmaking;

/// <summary>One member of a lobby: side, character, readiness and seat in the lobby's match.</summary>
internal sealed class LocalLobbyMember(string userId, string publicId)
{
    public string UserId { get; } = userId;

    public string PublicId { get; } = publicId;

    public ZqMatchmakingTeamKind Team { get; set; }

    public ZqMatchmakingCharacterInfoDto? Character { get; set; }

    public bool IsReady { get; set; }

    public bool IsApproved { get; set; }

    public Guid Ticket { get; set; }

    /// <summary>Whether the member holds a seat in the lobby's running match that the match has not given back yet.</summary>
    public bool InMatch { get; set; }
}
