using System;
using System.Runtime.CompilerServices;
using System.Threading;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// A value kept per engine host: while a host is current (<see cref="EngineHost.CurrentOrNull"/>) reads and writes go
/// to that host's value, with no host current to one value of the process. A program runs one host, so this is one
/// value there; hosts that live side by side (tests) each keep their own. Thread-safe.
/// </summary>
/// <typeparam name="T">The kind of value.</typeparam>
public sealed class HostLocal<T>
    where T : class
{
    private readonly ConditionalWeakTable<EngineHost, T> _byHost = new();
    private T? _withoutHost;

    /// <summary>The current host's value, or the process's when no host is current; null until one is set.</summary>
    public T? Value
    {
        get
        {
            EngineHost? host = EngineHost.CurrentOrNull;
            if (host == null)
            {
                return Volatile.Read(ref _withoutHost);
            }

            return _byHost.TryGetValue(host, out T? value) ? value : null;
        }

        set
        {
            EngineHost? host = EngineHost.CurrentOrNull;
            if (host == null)
            {
                Volatile.Write(ref _withoutHost, value);
                return;
            }

            if (value == null)
            {
                _byHost.Remove(host);
            }
            else
            {
                _byHost.AddOrUpdate(host, value);
            }
        }
    }

    /// <summary>The process's value, the one used while no host is current; null until one is set.</summary>
    public T? ValueWithoutHost => Volatile.Read(ref _withoutHost);

    /// <summary>
    /// The current host's value, else the process's: for values a program installs once, before or after its host
    /// exists, and that a host of its own (a test's) may replace for itself.
    /// </summary>
    public T? ValueOrProcess => Value ?? ValueWithoutHost;

    /// <summary>The current host's value (or the process's), made with <paramref name="create"/> on first use.</summary>
    /// <param name="create">Makes the value; may run twice when two threads race, one result is kept.</param>
    public T GetOrCreate(Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        EngineHost? host = EngineHost.CurrentOrNull;
        if (host == null)
        {
            T? existing = Volatile.Read(ref _withoutHost);
            if (existing != null)
            {
                return existing;
            }

            Interlocked.CompareExchange(ref _withoutHost, create(), null);
            return Volatile.Read(ref _withoutHost)!;
        }

        return _byHost.GetValue(host, _ => create());
    }
}
