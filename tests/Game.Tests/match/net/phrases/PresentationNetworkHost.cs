using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Match.Net.Abilities;
using HollowOfThorns.Game.Tests.Match.Net.Attack;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Net.Phrases;

/// <summary>
/// A dedicated match server and two remote clients over KCP on loopback, in one headless engine: the first client
/// plays the catcher, the second an escapee, later clients more escapees, and the server adds escapee bots. The
/// players carry the phrase, aiming-shape and debug components; phrases come from <see cref="Phrases"/>, and the
/// first escapee client's player is a debug user when the host is made with debug users.
/// </summary>
internal sealed class PresentationNetworkHost : MatchNetworkHost
{
    /// <param name="steppedNetworkClock">True: the server and clients read a network clock that moves only with the frames.</param>
    public PresentationNetworkHost(IPhraseConfig? phrases = null, bool debugUsers = false, DebugCommandSettings? debugSettings = null, bool steppedNetworkClock = false)
        : base(Kit(phrases, debugUsers, debugSettings, steppedNetworkClock))
    {
        Phrases = phrases;
    }

    public IPhraseConfig? Phrases { get; }

    // Every ability has its test controller before the first player is made; it is set once the host's engine host
    // is current, so that it is this host's alone and not every host's in the process.
    private static PlayerKit Kit(IPhraseConfig? phrases, bool debugUsers, DebugCommandSettings? debugSettings, bool steppedNetworkClock)
    {
        return new PlayerKit(
            "presentation-tests",
            More: (root, context) =>
            {
                root.AddComponent<AbilitySynchronizationNetPlayerComponent>();
                root.AddComponent<ScreenSynchronizationNetPlayerComponent>();
                root.AddComponent<PhraseNetPlayerComponent>().Inject(context, phrases);
            },
            After: (root, context) => root.GetComponent<DebugNetPlayerComponent>()!.InjectServer(context, debugSettings),
            DebugUsers: debugUsers,
            BeforePlayers: TestAbilityController.RegisterForEveryAbility,
            SteppedNetworkClock: steppedNetworkClock);
    }
}
