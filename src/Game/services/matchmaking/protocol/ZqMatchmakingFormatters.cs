/*
 * Defines the three unions of the matchmaking protocol by handing a shared base class a wire type
 * name and a table from integer keys to record types. ZqMatchmakingResolver creates these
 * formatters through factories and lists the member records for formatters of their own, so a new
 * key here needs an entry there too. The numbers are the wire contract: both ends must give a key
 * the same type.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>The "mmlobby" envelope union: 0 request, 1 response, 2 lobby state, 3 lobby left, 4 lobby invitation.</summary>
public sealed class ZqMatchmakingCommandFormatter : ZqInt32KeyUnionFormatter<ZqMatchmakingCommandDto>
{
    /// <summary>
    /// Passed to the base as a literal, so renaming the class leaves the wire name unchanged.
    /// </summary>
    public const string WireTypeName = "HollowOfThorns.Matchmaking.ZqMatchmakingCommandDto";

    public ZqMatchmakingCommandFormatter()
        : base(
            WireTypeName,
            MemberOf<ZqMatchmakingCommandRequestDto>(0),
            MemberOf<ZqMatchmakingCommandResponseDto>(1),
            MemberOf<ZqMatchmakingLobbyStateEventDto>(2),
            MemberOf<ZqMatchmakingLobbyLeftEventDto>(3),
            MemberOf<ZqLobbyInviteAppEventPayloadDto>(4))
    {
    }
}

/// <summary>The "mmlobby" payload union: the requests at keys 0 and 2-16, the server list at 1 and the lobby answer at 17.</summary>
public sealed class ZqMatchmakingCommandPayloadFormatter : ZqInt32KeyUnionFormatter<ZqMatchmakingCommandPayloadDto>
{
    public const string WireTypeName = "HollowOfThorns.Matchmaking.ZqMatchmakingCommandPayloadDto";

    /// <summary>
    /// Requests and answers share one key space without gaps from 0 to 17. A SetReadyRequestDto,
    /// for example, belongs to key 11; a new payload takes 18, so that no used number changes its
    /// meaning.
    /// </summary>
    public ZqMatchmakingCommandPayloadFormatter()
        : base(
            WireTypeName,
            MemberOf<GetServerListRequestDto>(0),
            MemberOf<GetServerListResponseDto>(1),
            MemberOf<CreateSoloLobbyRequestDto>(2),
            MemberOf<CreateLobbyRequestDto>(3),
            MemberOf<RestoreLobbyRequestDto>(4),
            MemberOf<JoinOpenLobbyRequestDto>(5),
            MemberOf<JoinLobbyRequestDto>(6),
            MemberOf<InviteToLobbyRequestDto>(7),
            MemberOf<ChangeGameModeRequestDto>(8),
            MemberOf<ChangeTeamRequestDto>(9),
            MemberOf<KickPlayerRequestDto>(10),
            MemberOf<SetReadyRequestDto>(11),
            MemberOf<SetOpenStateRequestDto>(12),
            MemberOf<ZqMatchmakingExitLobbyRequestDto>(13),
            MemberOf<ZqMatchmakingSendChatMessageRequestDto>(14),
            MemberOf<ZqMatchmakingSetGlobalChatMuteRequestDto>(15),
            MemberOf<ApproveMatchRequestDto>(16),
            MemberOf<ZqMatchmakingLobbyResponseDto>(17))
    {
    }
}

/// <summary>The chat content union: 0 text, 1 emoji, 2 localized.</summary>
public sealed class ZqMatchmakingChatRecordContentFormatter : ZqInt32KeyUnionFormatter<ZqMatchmakingChatRecordContent>
{
    public const string WireTypeName = "HollowOfThorns.Matchmaking.ZqMatchmakingChatRecordContent";

    /// <summary>
    /// This union is nested in other records: the content of a chat request (payload key 14) and of
    /// the chat records in a lobby state.
    /// </summary>
    public ZqMatchmakingChatRecordContentFormatter()
        : base(
            WireTypeName,
            MemberOf<ZqMatchmakingChatRecordContentText>(0),
            MemberOf<ZqMatchmakingChatRecordContentEmoji>(1),
            MemberOf<ZqMatchmakingChatRecordContentLocalized>(2))
    {
    }
}
