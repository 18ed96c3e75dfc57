/*
 * Gives each kind of game-config record a load method that fixes both its identifier and its
 * result type, so callers supply only a provider and a cancellation token. Gameplay records also
 * need a game mode, which GetGameModeIdentifier turns into an identifier first.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;

namespace HollowOfThorns.Config;

/// <summary>The typed loads of the game-config records; each hands the store's task back unchanged.</summary>
public static class GameConfigProviderExtensions
{
    /// <summary>
    /// A new game mode needs its own arm here, or loading its configuration throws.
    /// </summary>
    public static ZqGameConfigRecordIdentifier GetGameModeIdentifier(ZqThornhollowGameModeKind gameMode) => gameMode switch
    {
        ZqThornhollowGameModeKind.Classic => GameConfigIdentifiers.GameConfigClassic,
        ZqThornhollowGameModeKind.Turbo => GameConfigIdentifiers.GameConfigTurbo,
        ZqThornhollowGameModeKind.Tutorial => GameConfigIdentifiers.GameConfigTutorial,
        ZqThornhollowGameModeKind.VudavIdoro => GameConfigIdentifiers.GameConfigVudavIdoro,
        _ => throw new ArgumentOutOfRangeException(nameof(gameMode), gameMode, null),
    };

    /// <summary>
    /// Not an async method, so an unknown mode throws at the call itself and not through the
    /// returned task.
    /// </summary>
    public static Task<IServerGameplayConfig> LoadGameplayAsync(this IZqGameConfigProvider provider, ZqThornhollowGameModeKind gameMode, CancellationToken cancellationToken)
    {
        ZqGameConfigRecordIdentifier identifier = GetGameModeIdentifier(gameMode);
        return provider.LoadAsync<IServerGameplayConfig>(identifier, cancellationToken);
    }

    public static Task<PerksConfigDto> LoadPerkAsync(this IZqGameConfigProvider provider, CancellationToken cancellationToken) =>
        provider.LoadAsync<PerksConfigDto>(GameConfigIdentifiers.Perks, cancellationToken);

    /// <summary>
    /// Asks for an interface type, as the gameplay load does, while perks and client ask for their
    /// Dto types.
    /// </summary>
    public static Task<IHapticConfig> LoadHapticAsync(this IZqGameConfigProvider provider, CancellationToken cancellationToken) =>
        provider.LoadAsync<IHapticConfig>(GameConfigIdentifiers.Haptic, cancellationToken);

    public static Task<ClientRepositoryDto> LoadClientAsync(this IZqGameConfigProvider provider, CancellationToken cancellationToken) =>
        provider.LoadAsync<ClientRepositoryDto>(GameConfigIdentifiers.Client, cancellationToken);
}
