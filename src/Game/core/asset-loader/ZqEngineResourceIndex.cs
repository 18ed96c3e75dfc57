using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Core;

/// <summary>
/// The resource-path index. The generated index installs itself in <see cref="Instance"/> when the application
/// loads, before the first scene; an instance of this class forwards to it. An index installed while an engine host
/// is current belongs to that host (the program has one; a test's host keeps its own), one installed before any
/// host to the process.
/// </summary>
public sealed class ZqEngineResourceIndex : IZqEngineResourceIndex
{
    public const string NotInitializedMessage = "Resource Index is not initialized";

    private static readonly HostLocal<IZqEngineResourceIndex> _instance = new();

    /// <exception cref="InvalidOperationException">Read before an index was installed.</exception>
    /// <exception cref="ArgumentNullException">Set to null.</exception>
    public static IZqEngineResourceIndex Instance
    {
        get => _instance.ValueOrProcess ?? throw new InvalidOperationException(NotInitializedMessage);
        set
        {
            ArgumentNullException.ThrowIfNull(value, nameof(value));
            _instance.Value = value;
        }
    }

    public bool Exists(string path) => Instance.Exists(path);

    public IEnumerable<string> EnumerateAll() => Instance.EnumerateAll();

    /// <summary>Removes the index installed for the current host, or the process's with no host current (tests only).</summary>
    internal static void ResetForTests() => _instance.Value = null;
}
