using System.Collections.Concurrent;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.TestSupport.Match;

/// <summary>
/// The meta server of a test match: users by token (or, with <see cref="AnyUser"/>, every token is a user); a lookup
/// may be held until released, and every lookup is counted; results go nowhere.
/// </summary>
internal sealed class FakeMetaBackend : IZqThornhollowMetaServerApi
{
    private int _lookups;

    public ConcurrentDictionary<string, UserDataClientIntegration> Users { get; } = new(StringComparer.Ordinal);

    /// <summary>While set, lookups wait for it.</summary>
    public TaskCompletionSource? Hold { get; set; }

    public int Lookups => Volatile.Read(ref _lookups);

    /// <summary>The user of a token that <see cref="Users"/> does not hold; none unless set.</summary>
    public Func<string, UserDataClientIntegration?>? AnyUser { get; init; }

    /// <summary>The character-path configuration the backend answers with; none unless set.</summary>
    public CharacterPathConfigClientIntegration? CharacterPaths { get; set; }

    public Task<CharacterPathConfigClientIntegration?> GetCharacterPathConfigAsync(CancellationToken cancellationToken = default) =>
        Task.FromResult(CharacterPaths);

    public async Task<UserDataClientIntegration?> FindUserAsync(string userToken, CancellationToken cancellationToken = default)
    {
        Interlocked.Increment(ref _lookups);
        if (Hold is { } hold)
        {
            await hold.Task.WaitAsync(cancellationToken);
        }

        return Users.TryGetValue(userToken, out UserDataClientIntegration? user) ? user : AnyUser?.Invoke(userToken);
    }

    public Task<MatchRewardClientIntegration> ReportPlayerStatisticsAsync(
        string userAccessToken, PlayerMatchStatisticClientIntegration statistics, Guid matchId, ZqThornhollowGameModeKind gameMode, CancellationToken cancellationToken = default) =>
        Task.FromResult(MatchRewardClientIntegration.Empty);
}
