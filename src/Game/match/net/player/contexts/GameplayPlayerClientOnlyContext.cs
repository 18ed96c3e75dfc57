using HollowOfThorns.Match.Client;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// What the player and its systems use of the client: its match registry, effects, input, texts, sounds, timing and
/// the device's local save.
/// </summary>
public sealed class GameplayPlayerClientOnlyContext
{
    public ILocalGameplayContext? GameplayContext { get; init; }

    /// <summary>The match registry the player registers itself with at its client start; none without a registry.</summary>
    public ILocalGameplayContextRegistrar? Registrar => GameplayContext as ILocalGameplayContextRegistrar;

    /// <summary>The device-local save, where the client has one (its debug rating override picks a bot's difficulty).</summary>
    public ILocalSave? LocalSave { get; init; }

    public IClientVfxManager? VfxManager { get; init; }

    public ILocalInputContext? InputContext { get; init; }

    public IFlyingTextClientManager? FlyingTextClientManager { get; init; }

    /// <summary>The gameplay sounds (the audio manager's sound section).</summary>
    public IGameplaySounds? Sounds { get; init; }

    /// <summary>The match timing as the client knows it.</summary>
    public IPlayerMatchTiming? MatchTiming { get; init; }

    /// <summary>Builds each player's buff visuals.</summary>
    public IClientBuffControllerFactory? BuffVisuals { get; init; }
}
