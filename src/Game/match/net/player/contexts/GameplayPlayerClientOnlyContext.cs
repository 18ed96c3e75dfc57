using HollowOfThorns.Match.Client;

namespace HollowOfThorns.Match.Net;

/// <summary>What the player's systems use of the client: its match registry, effects, input, texts, sounds and timing.</summary>
public sealed class GameplayPlayerClientOnlyContext
{
    public ILocalGameplayContext? GameplayContext { get; init; }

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
