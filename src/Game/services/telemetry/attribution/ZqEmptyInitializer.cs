/*
 * Gives start-up steps a base whose phases return an already completed task, so
 * ZqAttributionIntegration, for example, overrides just InitializeAsync.
 */
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>A start-up initializer whose phases do nothing; subclasses fill the ones they need.</summary>
public abstract class ZqEmptyInitializer : IZqInitializer
{
    /// <summary>
    /// The token is not read, here or in the other defaults, so a cancelled start-up passes through
    /// without an exception.
    /// </summary>
    public virtual Task LoadAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public virtual Task InitializeAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public virtual Task ConfigureAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public virtual Task OnConfiguredAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public virtual Task ResetAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
