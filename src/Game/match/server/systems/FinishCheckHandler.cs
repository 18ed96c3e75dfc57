/*
 * Holds a finish check's context and lifetime: the public Initialize and Dispose forward to the
 * OnInitialize and OnDispose hooks that a subclass must supply.
 */
using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>The base of the checks that end escapees' matches while the game runs.</summary>
public abstract class FinishCheckHandler : IDisposable
{
    private IZqLogger? _logger;

    protected FinishCheckHandler(FinishCheckHandlerContext context)
    {
        Context = context ?? throw new ArgumentNullException(nameof(context));
    }

    protected FinishCheckHandlerContext Context { get; }

    /// <summary>
    /// Created on first use and named after the runtime type, so each subclass logs under its own
    /// name.
    /// </summary>
    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    public void Initialize() => OnInitialize();

    public void Dispose()
    {
        OnDispose();
        GC.SuppressFinalize(this);
    }

    protected abstract void OnInitialize();

    protected abstract void OnDispose();
}
