using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Config;

/// <summary>The mini-games by type.</summary>
public sealed class MiniGamesConfigPresentation
{
    public IReadOnlyDictionary<MiniGameType, MiniGameConfigPresentation> MiniGames { get; internal set; } = new Dictionary<MiniGameType, MiniGameConfigPresentation>();

    /// <summary>The mini-game of a type as <typeparamref name="T"/>; a type without an entry fails with a key-not-found error.</summary>
    public T GetOrThrow<T>(MiniGameType type)
        where T : MiniGameConfigPresentation =>
        MiniGames.TryGetValue(type, out var presentation)
            ? presentation.Cast<T>()
            : throw new KeyNotFoundException($"There is no mini-game config for {type}");
}
