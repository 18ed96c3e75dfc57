using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Services.Leaderboard;

/// <summary>The client of the leaderboard service: the top players and the user's own placement, cached for a time.</summary>
public interface IZqLeaderboardIntegration
{
    IZqInitializer Initializer { get; }

    /// <summary>
    /// The leaderboard record. The top list is requested when none is cached, the cached one is older than the record
    /// lifetime or <see cref="MarkDirty"/> was called; an answer other than success keeps the old record. None when
    /// nothing was ever loaded; request errors reach the caller.
    /// </summary>
    Task<IZqLeaderboardRecord?> GetAsync(CancellationToken cancellationToken);

    /// <summary>Forgets when the leaderboard was last loaded, so the next <see cref="GetAsync"/> requests it again.</summary>
    void MarkDirty();
}

/// <summary>One leaderboard snapshot.</summary>
public interface IZqLeaderboardRecord
{
    /// <summary>The top players in placement order; an answer without players keeps the previous list.</summary>
    IReadOnlyList<IZqLeaderboardPlayer> TopPlayers { get; }

    IZqLeaderboardLocalPlayer LocalPlayer { get; }
}

/// <summary>One player of the top list.</summary>
public interface IZqLeaderboardPlayer
{
    ZqUserPublicInfoDto Info { get; }
}

/// <summary>The user in the leaderboard.</summary>
public interface IZqLeaderboardLocalPlayer
{
    /// <summary>The user's public card from the app's provider at load time.</summary>
    ZqUserPublicInfoDto? Info { get; }

    /// <summary>The user's placement from the answer (1 for the first); none when unranked.</summary>
    int? Placement { get; }
}

/// <summary>The app's source of the local player's public card, asked each time a leaderboard record is built.</summary>
public interface IZqLeaderboardLocalPlayerPublicInfoProvider
{
    ZqUserPublicInfoDto? Get();
}
