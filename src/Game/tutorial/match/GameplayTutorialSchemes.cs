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
    private static readonly ConcurrentDictionary<GameplaySchemeType, Func<DiScope, GameplayTutorialScheme>> _builders = new();

    /// <summary>Makes <paramref name="build"/> the side's scheme; disposing of the result puts back the one before it.</summary>
    public static IDisposable Register(GameplaySchemeType type, Func<DiScope, GameplayTutorialScheme> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _builders.TryGetValue(type, out Func<DiScope, GameplayTutorialScheme>? previous);
        _builders[type] = build;
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (previous == null)
            {
                _builders.TryRemove(new(type, build));
            }
            else
            {
                _builders.TryUpdate(type, previous, build);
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
