using System;
using System.Threading;

namespace HollowOfThorns.Platform.Di;

/// <summary>
/// A root scope whose container is built and whose non-lazy bindings and build callbacks have not run yet
/// (<see cref="DiBuilder.BuildUnstarted"/>). <see cref="Start"/> runs them once and hands out the scope; one never
/// started is disposed with <see cref="Dispose"/>.
/// </summary>
public sealed class DiUnstartedScope : IDisposable
{
    private readonly DiBuilder _builder;
    private DiScope? _scope;

    internal DiUnstartedScope(DiBuilder builder, DiScope scope)
    {
        _builder = builder;
        _scope = scope;
    }

    /// <summary>
    /// Makes the non-lazy bindings and runs the build callbacks, then returns the scope, which is the caller's from
    /// then on. A failure disposes the scope and is thrown.
    /// </summary>
    /// <exception cref="InvalidOperationException">Started or disposed before.</exception>
    public DiScope Start()
    {
        DiScope scope = Interlocked.Exchange(ref _scope, null)
            ?? throw new InvalidOperationException("The scope was started or disposed before.");
        _builder.Complete(scope);
        return scope;
    }

    /// <summary>Disposes the scope unless it was started; a started scope is the caller's to dispose.</summary>
    public void Dispose() => Interlocked.Exchange(ref _scope, null)?.Dispose();
}
