using System;
using System.Collections.Concurrent;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>
/// The schemes the tutorial scene can run, one builder per side, kept for the process. A side without a scheme plays
/// its tutorial match as a plain bot match.
/// </summary>
public static class GameplayTutorialSchemes
{
    // Each side's own scheme; a registration stands in for it until disposed of.
    private static readonly ConcurrentDictionary<GameplaySchemeType, Func<DiScope, GameplayTutorialScheme>> _builders = new()
    {
        [GameplaySchemeType.Escapee] = scope => new GameplayEscapeeTutorialScheme(scope),
        [GameplaySchemeType.Catcher] = scope => new GameplayCatcherTutorialScheme(scope),
    };

    /// <summary>
    /// Makes <paramref name="build"/> the side's scheme (none when null, so the side plays a plain bot match);
    /// disposing of the result puts back the one before it.
    /// </summary>
    public static IDisposable Register(GameplaySchemeType type, Func<DiScope, GameplayTutorialScheme>? build)
    {
        _builders.TryGetValue(type, out Func<DiScope, GameplayTutorialScheme>? previous);
        if (build == null)
        {
            _builders.TryRemove(type, out _);
        }
        else
        {
            _builders[type] = build;
        }

        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (previous == null)
            {
                _builders.TryRemove(type, out _);
            }
            else
            {
                _builders[type] = previous;
            }
        });
    }

    /// <summary>Whether the side has a scheme.</summary>
    public static bool Has(GameplaySchemeType type) => _builders.ContainsKey(type);

    /// <summary>Builds the side's scheme over the scene's container.</summary>
    public static GameplayTutorialScheme Create(GameplaySchemeType type, DiScope scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        return _builders.TryGetValue(type, out Func<DiScope, GameplayTutorialScheme>? build)
            ? build(scope)
            : throw new InvalidOperationException("No gameplay tutorial scheme for " + type);
    }
}
