using System;
using System.Collections.Generic;
using System.Threading;

namespace HollowOfThorns.Core;

/// <summary>
/// The process-wide resource-path index. The generated index installs itself in <see cref="Instance"/> when the
/// application loads, before the first scene; an instance of this class forwards to it.
/// </summary>
public sealed class ZqEngineResourceIndex : IZqEngineResourceIndex
{
    public const string NotInitializedMessage = "Resource Index is not initialized";

    private static IZqEngineResourceIndex? _instance;

    /// <exception cref="InvalidOperationException">Read before an index was installed.</exception>
    /// <exception cref="ArgumentNullException">Set to null.</exception>
    public static IZqEngineResourceIndex Instance
    {
        get => Volatile.Read(ref _instance) ?? throw new InvalidOperationException(NotInitializedMessage);
        set
        {
            ArgumentNullException.ThrowIfNull(value, nameof(value));
            Volatile.Write(ref _instance, value);
        }
    }

    public bool Exists(string path) => Instance.Exists(path);

    public IEnumerable<string> EnumerateAll() => Instance.EnumerateAll();

    /// <summary>Removes the installed index (tests only).</summary>
    internal static void ResetForTests() => Volatile.Write(ref _instance, null);
}
