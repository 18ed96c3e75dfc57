using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core;

/// <summary>
/// The base of a client gameplay system: a concrete system overrides only the hooks it needs, and hands everything
/// it must release when it stops to <see cref="DisposeOnExit"/>. Main thread only.
/// </summary>
public abstract class GameplaySystem : IGameplaySystem
{
    private readonly List<IDisposable> _disposablesOnExit = new();

    protected GameplaySystem() => Logger = ZqLoggerFactory.CreateLogger(GetType().Name);

    /// <summary>A logger named after the concrete system class.</summary>
    protected IZqLogger Logger { get; }

    public async Task InitializeAsync() => await OnInitializeAsync();

    public Task StartAsync() => OnStartAsync();

    /// <summary>Disposes what was registered for the stop, in registration order, then runs the stop hook.</summary>
    public async Task StopAsync()
    {
        _disposablesOnExit.ForEachThenClear(disposable => disposable.Dispose());
        await OnStopAsync();
    }

    protected virtual Task OnInitializeAsync() => Task.CompletedTask;

    protected virtual Task OnStartAsync() => Task.CompletedTask;

    protected virtual Task OnStopAsync() => Task.CompletedTask;

    /// <summary>
    /// Runs <paramref name="step"/> on each processor in order; one that throws is logged as "The
    /// <paramref name="kind"/> processor (its type) failed to <paramref name="failedTo"/>" and the next runs all the same.
    /// </summary>
    protected void RunEachLogged<TProcessor>(IEnumerable<TProcessor> processors, Action<TProcessor> step, string kind, string failedTo)
        where TProcessor : notnull
    {
        foreach (TProcessor processor in processors)
        {
            try
            {
                step(processor);
            }
            catch (Exception e)
            {
                Logger.LogError($"The {kind} processor {processor.GetType().Name} failed to {failedTo}", e);
            }
        }
    }

    /// <summary>Registers <paramref name="disposable"/> to be disposed when the system stops.</summary>
    protected void DisposeOnExit(IDisposable disposable) => _disposablesOnExit.Add(disposable ?? throw new ArgumentNullException(nameof(disposable)));
}
