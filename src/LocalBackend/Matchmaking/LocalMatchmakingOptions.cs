using System;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.LocalBackend.Matchmaking;

/// <summary>The settings of the loopback matchmaking service.</summary>
public sealed class LocalMatchmakingOptions
{
    public const string DefaultGeo = "local";

    /// <summary>How long a search takes to find its match.</summary>
    public TimeSpan MatchingDuration { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>How long the players of a found match have to approve it.</summary>
    public TimeSpan ApproveTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>
    /// The longest a party's match holds its lobby in game when the match's end is never heard of (a match server that
    /// went away): then the party gathers again all the same.
    /// </summary>
    public TimeSpan MatchLifetime { get; init; } = TimeSpan.FromMinutes(20);

    /// <summary>How long a member whose connections all closed stays in the lobby, so a reconnecting client restores it.</summary>
    public TimeSpan DisconnectGrace { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>The most members of a party lobby.</summary>
    public int MaxMembers { get; init; } = 5;

    /// <summary>The most chat records a lobby keeps; older ones are dropped.</summary>
    public int MaxChatRecords { get; init; } = 50;

    /// <summary>The longest chat text taken, in characters.</summary>
    public int MaxChatTextLength { get; init; } = 200;

    /// <summary>The longest localization key or parameter taken, and the most parameters.</summary>
    public int MaxChatKeyLength { get; init; } = 128;

    public int MaxChatParameters { get; init; } = 8;

    /// <summary>The service's clock, in Unix milliseconds (UTC).</summary>
    public Func<long> Clock { get; init; } = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Waits for a timer of the service; tests may step it.</summary>
    public Func<TimeSpan, CancellationToken, Task> Delay { get; init; } = Task.Delay;
}
