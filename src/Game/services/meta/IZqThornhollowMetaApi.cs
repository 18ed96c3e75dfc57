using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Services.Meta;

/// <summary>The client of the meta server: the signed-in user's model, the server configuration and settings, and meta requests.</summary>
public interface IZqThornhollowMetaApi
{
    IZqInitializer Initializer { get; }

    /// <summary>
    /// The current user model: an empty model until the first answer that carries one, then replaced on the main
    /// thread by every answer that carries one, whatever its status.
    /// </summary>
    IZqChangeableObject<UserDataClientIntegration> User { get; }

    /// <summary>The server configuration held since initialization (the stored copy when the server found it current); none before.</summary>
    GetConfigurationResponse? Configuration { get; }

    /// <summary>The client settings received at initialization; none before.</summary>
    ZqThornhollowSettings? Settings { get; }

    /// <summary>Whether the server said at initialization that the user is new; none before that answer.</summary>
    bool? IsNewUser { get; }

    /// <summary>Other players' extended public info, one record per public id.</summary>
    IZqExtendedPublicInfoProvider ExtendedPublicInfo { get; }

    /// <summary>A server timestamp (Unix milliseconds) plus the client-server time delta, as the device's local time.</summary>
    DateTime ServerTimestampToLocalDateTime(long serverTimestamp);

    /// <summary>
    /// Sends one meta request and waits for the answer. When the answer carries a user model,
    /// <paramref name="beforeUserSet"/> (may be null) runs on the main thread and then <see cref="User"/> is replaced
    /// there, both before the task completes; a Success also renews the time delta. The status is Error when no
    /// answer came.
    /// </summary>
    /// <exception cref="ArgumentNullException">The request is null.</exception>
    Task<ThornhollowMetaResponseCommandContainer<TResponse>> SendRequestAsync<TResponse>(
        ThornhollowCommandPayloadDto request,
        ZqApiGatewayCommandPriority priority,
        Action? beforeUserSet,
        CancellationToken cancellationToken = default)
        where TResponse : ThornhollowCommandPayloadDto;

    /// <summary>As the other form, without a callback.</summary>
    Task<ThornhollowMetaResponseCommandContainer<TResponse>> SendRequestAsync<TResponse>(
        ThornhollowCommandPayloadDto request,
        ZqApiGatewayCommandPriority priority,
        CancellationToken cancellationToken = default)
        where TResponse : ThornhollowCommandPayloadDto;

    /// <summary>Brings <see cref="User"/> up to date with the server.</summary>
    /// <exception cref="InvalidOperationException">The server did not answer with Success.</exception>
    Task SyncUserAsync(CancellationToken cancellationToken = default);
}
