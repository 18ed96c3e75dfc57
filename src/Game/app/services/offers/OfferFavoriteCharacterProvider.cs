using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Services;

/// <summary>The character offer views put on their pack rewards.</summary>
public interface IOfferFavoriteCharacterProvider
{
    int GetCharacterIndex();
}

/// <summary>
/// The most played of the user's last five characters (the latest wins a tie), cached for 11 minutes of game time.
/// </summary>
public sealed class OfferFavoriteCharacterProvider : IOfferFavoriteCharacterProvider
{
    public const int GolemCharacterIndex = 104;
    public const float CacheSpanSeconds = 660f;
    private const int WindowSize = 5;

    private readonly IUserMatchmakingSection _matchmaking;
    private readonly Func<IReadOnlyList<int>> _acquiredCharacters;
    private readonly Func<float> _gameTime;
    private int _cachedIndex;
    private float _previousCallTime;

    /// <summary>
    /// The provider over the user's last played characters and, for a user who has played no match yet, the characters
    /// of the client repository the user owns (<paramref name="repository"/>, else the loaded one).
    /// </summary>
    public OfferFavoriteCharacterProvider(IUserContext userContext, IClientRepositoryProvider? repository = null)
        : this(
            (userContext ?? throw new ArgumentNullException(nameof(userContext))).Matchmaking,
            () => AcquiredCharacters(userContext, repository ?? ClientRepositoryProvider.Instance),
            static () => HollowOfThorns.Platform.Engine.Time.ScaledTime)
    {
    }

    /// <summary>
    /// The provider over the last played characters, the characters the user owns (picked from at random when no match
    /// was played yet) and the game time in seconds.
    /// </summary>
    public OfferFavoriteCharacterProvider(IUserMatchmakingSection matchmaking, Func<IReadOnlyList<int>> acquiredCharacters, Func<float> gameTime)
    {
        _matchmaking = matchmaking ?? throw new ArgumentNullException(nameof(matchmaking));
        _acquiredCharacters = acquiredCharacters ?? throw new ArgumentNullException(nameof(acquiredCharacters));
        _gameTime = gameTime ?? throw new ArgumentNullException(nameof(gameTime));
    }

    public static int PickFavorite(IReadOnlyList<int> lastPlayed)
    {
        ArgumentNullException.ThrowIfNull(lastPlayed);
        var counts = new Dictionary<int, int>();
        int best = 0;
        int bestCount = 0;
        for (int i = lastPlayed.Count - 1; i >= 0 && i >= lastPlayed.Count - WindowSize; i--)
        {
            int index = lastPlayed[i];
            counts[index] = counts.GetValueOrDefault(index) + 1;
        }

        // Walk again from the latest: the first met of the highest count wins.
        for (int i = lastPlayed.Count - 1; i >= 0 && i >= lastPlayed.Count - WindowSize; i--)
        {
            int count = counts[lastPlayed[i]];
            if (count > bestCount)
            {
                best = lastPlayed[i];
                bestCount = count;
            }
        }

        return best == 0 ? lastPlayed[^1] : best;
    }

    public int GetCharacterIndex()
    {
        float now = _gameTime();
        if (_cachedIndex == 0 || now - _previousCallTime > CacheSpanSeconds)
        {
            _cachedIndex = GetNewFavoriteCharacterIndex();
        }

        _previousCallTime = now;
        return _cachedIndex;
    }

    public int GetNewFavoriteCharacterIndex()
    {
        IReadOnlyList<int> lastPlayed = _matchmaking.GetLastPlayedCharacters();
        if (lastPlayed.Count > 0)
        {
            return PickFavorite(lastPlayed);
        }

        return _acquiredCharacters().RandomOrDefault(GolemCharacterIndex);
    }

    /// <summary>The indexes of every character of the repository that the user owns; none while it is not loaded.</summary>
    private static IReadOnlyList<int> AcquiredCharacters(IUserContext userContext, IClientRepositoryProvider? repository)
    {
        EntitiesPresentation entities;
        try
        {
            if (repository is null)
            {
                return Array.Empty<int>();
            }

            entities = repository.Repository.Entities;
        }
        catch (InvalidOperationException)
        {
            return Array.Empty<int>();
        }

        return entities.AllCharacters.Where(character => userContext.Progress.IsEntityAcquired(character)).Select(character => character.CharacterIndex).ToArray();
    }
}
