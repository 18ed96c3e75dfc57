using System;
using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>
/// The serializer of the "mmlobby" envelope. It uses options of its own (the matchmaking resolver, then the shared
/// public-card resolver and the standard one), so its bytes do not depend on what else is registered; received bytes
/// are decoded as untrusted data.
/// </summary>
public sealed class ZqMatchmakingSerializer : ZqServiceBinarySerializer<ZqMatchmakingCommandDto>
{
    /// <summary>The registrar name of the matchmaking service.</summary>
    public const string ServiceName = "mmlobby";

    private ZqMatchmakingSerializer()
        : base(ZqMatchmakingResolver.Instance)
    {
    }

    public static ZqMatchmakingSerializer Instance { get; } = new();

    /// <summary>Registers the serializer under <paramref name="serviceName"/> unless one is registered there already.</summary>
    public static void Register(ZqBinarySerializerRegistrar registrar, string serviceName = ServiceName)
    {
        ArgumentNullException.ThrowIfNull(registrar);
        if (!registrar.TryGetSerializer(serviceName, out _))
        {
            Instance.RegisterAs(registrar, serviceName);
        }
    }
}

/// <summary>The formatter resolver of the matchmaking records: the three unions and the generated record formatters.</summary>
public static class ZqMatchmakingResolver
{
    public static ZqResolverTable Instance { get; } = new(
        new Dictionary<Type, Func<object>>
        {
            [typeof(ZqMatchmakingCommandDto)] = () => new ZqMatchmakingCommandFormatter(),
            [typeof(ZqMatchmakingCommandPayloadDto)] = () => new ZqMatchmakingCommandPayloadFormatter(),
            [typeof(ZqMatchmakingChatRecordContent)] = () => new ZqMatchmakingChatRecordContentFormatter(),
        },
        [
            typeof(ZqMatchmakingCommandRequestDto),
            typeof(ZqMatchmakingCommandResponseDto),
            typeof(ZqMatchmakingLobbyStateEventDto),
            typeof(ZqMatchmakingLobbyLeftEventDto),
            typeof(ZqLobbyInviteAppEventPayloadDto),
            typeof(ZqMatchmakingCharacterInfoDto),
            typeof(ZqMatchmakingGeoServerInfo),
            typeof(ZqThornhollowGameModeSettingsDto),
            typeof(ZqLobbyConfigurationDto),
            typeof(ZqLobbyPlayerDto),
            typeof(ZqMatchmakingReadyToConnectDto),
            typeof(ZqMatchmakingChatRecordDto),
            typeof(ZqLobbyStateDto),
            typeof(ZqMatchmakingChatRecordContentText),
            typeof(ZqMatchmakingChatRecordContentEmoji),
            typeof(ZqMatchmakingChatRecordContentLocalized),
            typeof(ZqMatchmakingChatRecordContentInterpolationParameter),
            typeof(GetServerListRequestDto),
            typeof(GetServerListResponseDto),
            typeof(CreateSoloLobbyRequestDto),
            typeof(CreateLobbyRequestDto),
            typeof(RestoreLobbyRequestDto),
            typeof(JoinOpenLobbyRequestDto),
            typeof(JoinLobbyRequestDto),
            typeof(InviteToLobbyRequestDto),
            typeof(ChangeGameModeRequestDto),
            typeof(ChangeTeamRequestDto),
            typeof(KickPlayerRequestDto),
            typeof(SetReadyRequestDto),
            typeof(SetOpenStateRequestDto),
            typeof(ZqMatchmakingExitLobbyRequestDto),
            typeof(ZqMatchmakingSendChatMessageRequestDto),
            typeof(ZqMatchmakingSetGlobalChatMuteRequestDto),
            typeof(ApproveMatchRequestDto),
            typeof(ZqMatchmakingLobbyResponseDto),
        ]);
}
