using System;
using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Leaderboard;

/// <summary>The leaderboard envelope union: 0 request, 1 response.</summary>
public sealed class ZqLeaderboardCommandFormatter : ZqInt32KeyUnionFormatter<ZqLeaderboardCommandDto>
{
    public const string WireTypeName = "HollowOfThorns.Leaderboard.ZqLeaderboardCommandDto";

    public ZqLeaderboardCommandFormatter()
        : base(WireTypeName, MemberOf<ZqLeaderboardCommandRequestDto>(0), MemberOf<ZqLeaderboardCommandResponseDto>(1))
    {
    }
}

/// <summary>The leaderboard payload union: 0 the top-list request, 1 its response.</summary>
public sealed class ZqLeaderboardCommandPayloadFormatter : ZqInt32KeyUnionFormatter<ZqLeaderboardCommandPayloadDto>
{
    public const string WireTypeName = "HollowOfThorns.Leaderboard.ZqLeaderboardCommandPayloadDto";

    public ZqLeaderboardCommandPayloadFormatter()
        : base(WireTypeName, MemberOf<GetLeaderboardRequestDto>(0), MemberOf<GetLeaderboardResponseDto>(1))
    {
    }
}

/// <summary>
/// The serializer of the leaderboard envelope, registered as "leaderboard", with options of its own; received bytes
/// are decoded as untrusted data.
/// </summary>
public sealed class ZqLeaderboardSerializer : ZqServiceBinarySerializer<ZqLeaderboardCommandDto>
{
    /// <summary>The registrar name of the leaderboard service.</summary>
    public const string ServiceName = "leaderboard";

    private ZqLeaderboardSerializer()
        : base(ZqLeaderboardResolver.Instance)
    {
    }

    public static ZqLeaderboardSerializer Instance { get; } = new();

    /// <summary>Registers the serializer under <paramref name="serviceName"/> ("leaderboard" unless a deployment names another).</summary>
    public static void Register(ZqBinarySerializerRegistrar registrar, string serviceName = ServiceName) =>
        Instance.RegisterAs(registrar, serviceName);
}

/// <summary>The formatter resolver of the leaderboard records.</summary>
public static class ZqLeaderboardResolver
{
    public static ZqResolverTable Instance { get; } = new(
        new Dictionary<Type, Func<object>>
        {
            [typeof(ZqLeaderboardCommandDto)] = () => new ZqLeaderboardCommandFormatter(),
            [typeof(ZqLeaderboardCommandPayloadDto)] = () => new ZqLeaderboardCommandPayloadFormatter(),
        },
        [
            typeof(ZqLeaderboardCommandRequestDto),
            typeof(ZqLeaderboardCommandResponseDto),
            typeof(ZqLeaderboardCommandResponseStatus),
            typeof(GetLeaderboardRequestDto),
            typeof(GetLeaderboardResponseDto),
        ]);
}
