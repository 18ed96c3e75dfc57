using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>
/// The base of every user section: the owning user context, the meta client and a logger named after the concrete
/// section. Every phase completes at once and does nothing until a section overrides it. A section must not assume
/// that the meta client already holds a user model or a configuration when it is built.
/// </summary>
public abstract class BaseUserSection : IUserSection
{
    protected BaseUserSection(UserContext userContext, IZqThornhollowMetaApi api)
    {
        UserContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        Api = api ?? throw new ArgumentNullException(nameof(api));
        Logger = ZqLoggerFactory.CreateLogger(GetType().Name);
    }

    /// <summary>The owning user context, through which a section reaches its siblings.</summary>
    public UserContext UserContext { get; }

    public IZqThornhollowMetaApi Api { get; }

    protected IZqLogger Logger { get; }

    public virtual Task LoadAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public virtual Task InitializeAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public virtual Task ConfigureAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public virtual Task OnConfiguredAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <summary>Not a start-up phase; nothing calls it.</summary>
    public virtual Task UpdateAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <summary>Not a start-up phase; nothing calls it.</summary>
    public virtual Task SaveAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public virtual Task ResetAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <summary>
    /// Sends one action's request at priority Immediate without a callback. When the call returns, the answer's user
    /// model has already been applied on the main thread; nothing is copied out of the answer here. Errors of the
    /// meta client reach the caller.
    /// </summary>
    protected Task<ThornhollowMetaResponseCommandContainer<TResponse>> SendRequestAsync<TResponse>(ThornhollowCommandPayloadDto request)
        where TResponse : ThornhollowCommandPayloadDto =>
        Api.SendRequestAsync<TResponse>(request, ZqApiGatewayCommandPriority.Immediate, null);

    /// <summary>Sends one action's request (see <see cref="SendRequestAsync{TResponse}"/>); true only when the answer's status is Success.</summary>
    protected async Task<bool> SendActionAsync<TResponse>(ThornhollowCommandPayloadDto request)
        where TResponse : ThornhollowCommandPayloadDto =>
        (await SendActionWithReasonAsync<TResponse>(request).ConfigureAwait(false)).Accepted;

    /// <summary>As <see cref="SendActionAsync{TResponse}"/>, with the reason the server gave when it refused.</summary>
    protected async Task<(bool Accepted, string? RefusalReason)> SendActionWithReasonAsync<TResponse>(ThornhollowCommandPayloadDto request)
        where TResponse : ThornhollowCommandPayloadDto
    {
        ThornhollowMetaResponseCommandContainer<TResponse>? result = await SendRequestAsync<TResponse>(request).ConfigureAwait(false);
        return result != null && result.Status == ZqThornhollowResponseStatus.Success ? (true, null) : (false, result?.RefusalReason);
    }
}
