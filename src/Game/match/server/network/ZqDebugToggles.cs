using System;
using System.Collections.Generic;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Debug switches of the match networking. A shipped (release) build answers false for every switch and ignores
/// every attempt to set one: nothing a player can reach (preferences, the command line, a file) turns them on. A
/// debug build starts with all of them off, and the dedicated server takes them from its configuration.
/// </summary>
public static class ZqDebugToggles
{
    public const string PreferencesPrefix = "pinecell-debug-";
    public const string NetworkLogging = "NetworkLogging";
    public const string LongGameplayNetworkTimeout = "LongGameplayNetworkTimeout";
    public const string GameplayLocalhostAsRemote = "GameplayLocalhostAsRemote";
    public const string GameplayNetworkDiagnostics = "GameplayNetworkDiagnostics";
    public const string GameplayNetworkDiagnosticsEveryFrame = "GameplayNetworkDiagnosticsEveryFrame";

    /// <summary>Every switch name.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        NetworkLogging, LongGameplayNetworkTimeout, GameplayLocalhostAsRemote, GameplayNetworkDiagnostics, GameplayNetworkDiagnosticsEveryFrame,
    ];

#if DEBUG
    private static readonly HashSet<string> _on = new(StringComparer.Ordinal);
    private static readonly object _gate = new();

    /// <summary>True in a build whose switches can be set (a debug build).</summary>
    public static bool IsSwitchable => true;
#else
    /// <summary>True in a build whose switches can be set (a debug build).</summary>
    public static bool IsSwitchable => false;
#endif

    /// <summary>No caller yet.</summary>
    public static bool IsNetworkLoggingEnabled => IsOn(NetworkLogging);

    /// <summary>A 10-minute match transport time-out, for stepping through a match in a debugger.</summary>
    public static bool IsLongGameplayNetworkTimeoutEnabled => IsOn(LongGameplayNetworkTimeout);

    /// <summary>Treats a loopback match server as a remote one instead of hosting the match in the app.</summary>
    public static bool IsGameplayLocalhostAsRemote => IsOn(GameplayLocalhostAsRemote);

    /// <summary>Counts every received and sent match message and reports them by type.</summary>
    public static bool GameplayNetworkDiagnosticsEnabled => IsOn(GameplayNetworkDiagnostics);

    /// <summary>Flushes the message diagnostics every few frames instead of every second.</summary>
    public static bool GameplayNetworkDiagnosticsEveryFrameEnabled => IsOn(GameplayNetworkDiagnosticsEveryFrame);

    /// <summary>Whether the named switch is on; false for any name in a release build.</summary>
    public static bool IsOn(string name)
    {
#if DEBUG
        lock (_gate)
        {
            return _on.Contains(name);
        }
#else
        _ = name;
        return false;
#endif
    }

    /// <summary>Sets a switch of a debug build; answers whether it took effect (never in a release build).</summary>
    /// <exception cref="ArgumentException">The name is not one of <see cref="Names"/>.</exception>
    public static bool Set(string name, bool isOn)
    {
        if (!((ICollection<string>)Names).Contains(name))
        {
            throw new ArgumentException("Unknown debug switch '" + name + "'", nameof(name));
        }

#if DEBUG
        lock (_gate)
        {
            if (isOn)
            {
                _on.Add(name);
            }
            else
            {
                _on.Remove(name);
            }
        }

        return true;
#else
        _ = isOn;
        return false;
#endif
    }
}
