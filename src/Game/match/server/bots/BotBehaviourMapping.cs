using System.Collections.Generic;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Server;

/// <summary>A bot behaviour kind by its name, and the side whose players it plays.</summary>
public readonly record struct BotBehaviourType(string Name, ZqMatchmakingTeamKind Side)
{
    public bool IsCatcher => Side == ZqMatchmakingTeamKind.Catcher;

    public override string ToString() => Name;
}

/// <summary>
/// The bot behaviour of each character: its own where the character has one, else the plain behaviour of its side.
/// The bot AI creates the behaviour of each kind (<see cref="IBotBehaviourSpawner"/>).
/// </summary>
public static class BotBehaviourMapping
{
    private static readonly BotBehaviourType _fallbackEscapeeType = Escapee("BotEscapeeBehaviour");
    private static readonly BotBehaviourType _fallbackCatcherType = Catcher("BotCatcherBehaviour");

    private static readonly Dictionary<EscapeeType, BotBehaviourType> _escapees = new()
    {
        [EscapeeType.Rab] = Escapee("BotRabbitBehaviour"),
        [EscapeeType.Sup] = Escapee("BotAngelBehaviour"),
        [EscapeeType.Spidi] = Escapee("BotSpiderBehaviour"),
        [EscapeeType.Golem] = Escapee("BotGolemEarthBehaviour"),
        [EscapeeType.Chamie] = Escapee("BotChamieBehaviour"),
        [EscapeeType.Gor] = Escapee("BotGorBehaviour"),
        [EscapeeType.Fay] = Escapee("BotFayBehaviour"),
        [EscapeeType.Pango] = Escapee("BotPangoBehaviour"),
        [EscapeeType.Electra] = Escapee("BotElectraBehaviour"),
        [EscapeeType.Robby] = Escapee("BotRobbyBehaviour"),
        [EscapeeType.Lucky] = Escapee("BotLuckyBehaviour"),
        [EscapeeType.Marty] = Escapee("BotMartyBehaviour"),
        [EscapeeType.Vaziroz] = Escapee("BotVazirozBehaviour"),
        [EscapeeType.Liz] = Escapee("BotLizBehaviour"),
        [EscapeeType.Ivy] = Escapee("BotIvyBehaviour"),
    };

    private static readonly Dictionary<CatcherType, BotBehaviourType> _catchers = new()
    {
        [CatcherType.Goliath] = Catcher("BotSkeletonGiantBehaviour"),
        [CatcherType.Echo] = Catcher("BotBatLordBehaviour"),
        [CatcherType.Wiz] = Catcher("BotSkeletonMageBehaviour"),
        [CatcherType.Ripp] = Catcher("BotReaperBehaviour"),
        [CatcherType.Spec] = Catcher("BotDeathMageBehaviour"),
        [CatcherType.Phantom] = Catcher("BotPhantomBehaviour"),
        [CatcherType.Witch] = Catcher("BotWitchBehaviour"),
    };

    public static BotBehaviourType FallbackEscapeeType => _fallbackEscapeeType;

    public static BotBehaviourType FallbackCatcherType => _fallbackCatcherType;

    /// <summary>The behaviour for a character index: a catcher's first, then an escapee's; none for an index of neither side.</summary>
    public static BotBehaviourType? FindBotBehaviourType(int characterIndex)
    {
        if (CharacterTypeHelper.TryGetCatcherTypeFromIndex(characterIndex, out CatcherType catcherType))
        {
            return _catchers.TryGetValue(catcherType, out BotBehaviourType catcher)
                ? catcher
                : _fallbackCatcherType;
        }

        if (CharacterTypeHelper.TryGetEscapeeTypeFromIndex(characterIndex, out EscapeeType escapeeType))
        {
            return _escapees.TryGetValue(escapeeType, out BotBehaviourType escapee)
                ? escapee
                : _fallbackEscapeeType;
        }

        return null;
    }

    private static BotBehaviourType Escapee(string name) => new(name, ZqMatchmakingTeamKind.Escapee);

    private static BotBehaviourType Catcher(string name) => new(name, ZqMatchmakingTeamKind.Catcher);
}
