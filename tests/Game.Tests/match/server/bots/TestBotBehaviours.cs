/*
 * Replaces the real bot AI in the server's bot tests with objects that record what they were
 * given. The spawner picks a test bot by the player's runtime type, the bot's constructor attaches
 * it to that player, and the spawner then adds it to a list which tests read in full or per
 * player. The bots keep their type, player and parameters unchanged, so a test can check which
 * difficulty profile was chosen. The named profiles serve that check: a profile's name holds the
 * path it was chosen by, and one helper builds the same text for the expected side.
 */
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Match.Server.Bots;

/// <summary>Stands in for the bot AI: records each behaviour it makes; a behaviour hands itself to its player and does nothing else.</summary>
internal sealed class RecordingBotSpawner : IBotBehaviourSpawner
{
    /// <summary>
    /// Kept in spawn order, and destroyed behaviours stay in it, so a test can still look at a bot
    /// after its replacement.
    /// </summary>
    public List<IServerBotBehaviour> Spawned { get; } = new();

    /// <summary>
    /// A player that is neither escapee nor catcher throws before anything is recorded. The bot has
    /// already attached itself to its player by the time it enters the list.
    /// </summary>
    public IServerBotBehaviour Spawn(BotBehaviourType type, NetGamePlayer player, BotBehaviourParameters parameters)
    {
        IServerBotBehaviour behaviour = player switch
        {
            NetEscapeePlayer escapee => new TestEscapeeBot(type, escapee, parameters),
            NetCatcherPlayer catcher => new TestCatcherBot(type, catcher, parameters),
            _ => throw new ArgumentException("not a player kind the bots know", nameof(player)),
        };
        Spawned.Add(behaviour);
        return behaviour;
    }

    /// <summary>
    /// Returns a fresh array in spawn order, empty for a player who never got a bot; later spawns
    /// do not change it.
    /// </summary>
    public IServerBotBehaviour[] Of(NetGamePlayer player) => Spawned.Where(b => b.Player == player).ToArray();
}

internal interface ITestBot : IServerBotBehaviour
{
    BotBehaviourParameters Given { get; }
}

internal sealed class TestEscapeeBot : BotEscapeeBehaviour, ITestBot
{
    public TestEscapeeBot(BotBehaviourType type, NetEscapeePlayer player, BotBehaviourParameters parameters)
    {
        (Type, Player, Given) = (type, player, parameters);
        // Must follow the assignments above: the player receives this object while its constructor
        // still runs, and could read the type or parameters at once.
        player.PopulateBotBehaviour(this);
    }

    public BotBehaviourType Type { get; }

    public NetGamePlayer Player { get; }

    public BotBehaviourParameters Given { get; }

    public bool IsDestroyed { get; private set; }

    public int Refreshes => 0;

    /// <summary>
    /// Null when the given profile is not an escapee profile, since the cast then yields null
    /// instead of throwing.
    /// </summary>
    public override IMiniGameBotDifficulty? MiniGameDifficulty => (Given.DifficultyProfile as EscapeeBotDifficultyProfileDto)?.MiniGames;

    public override string? FindDifficultyName() => Given.DifficultyProfile.Name;

    public void Destroy() => IsDestroyed = true;
}

internal sealed class TestCatcherBot : BotCatcherBehaviour, ITestBot
{
    public TestCatcherBot(BotBehaviourType type, NetCatcherPlayer player, BotBehaviourParameters parameters)
    {
        (Type, Player, Given) = (type, player, parameters);
        player.PopulateBotBehaviour(this);
    }

    public BotBehaviourType Type { get; }

    public NetGamePlayer Player { get; }

    public BotBehaviourParameters Given { get; }

    public bool IsDestroyed { get; private set; }

    public int Refreshes => 0;

    public override string? FindDifficultyName() => Given.DifficultyProfile.Name;

    public void Destroy() => IsDestroyed = true;
}

/// <summary>
/// A bots section whose profile names tell where they came from: "family/side/band/index", with one band for each
/// rating the tests use and a wide band after them.
/// </summary>
internal static class NamedBotProfiles
{
    public static readonly int[] Ratings = [500, 700, 900, 1500];

    /// <summary>
    /// Without catcher bands, both families hold a single catcher band from 5000 to 6000, above the
    /// ratings listed here, so a rating such as 900 finds no catcher profile. Escapee bands are
    /// unaffected.
    /// </summary>
    public static BotsConfigurationDto Create(bool catcherBands = true) => new(Family("escapee", catcherBands), Family("catcher", catcherBands), null);

    /// <summary>
    /// Must build the same text as the profiles below: a catcher family, an escapee bot, band 700
    /// and index 2 give "catcher/escapee/700/2". The band is an object so that it takes a rating or
    /// the word "wide".
    /// </summary>
    public static string Name(ZqMatchmakingTeamKind realPlayers, ZqMatchmakingTeamKind bot, object band, int index) =>
        $"{(realPlayers == ZqMatchmakingTeamKind.Catcher ? "catcher" : "escapee")}/{(bot == ZqMatchmakingTeamKind.Catcher ? "catcher" : "escapee")}/{band}/{index}";

    private static RealPlayerBotSettingsDto Family(string family, bool catcherBands) => new()
    {
        EscapeeSettings = Bands(family, "escapee", (band, i) => new EscapeeBotDifficultyProfileDto { Name = $"{family}/escapee/{band}/{i}" }),
        CatcherSettings = catcherBands
            ? Bands(family, "catcher", (band, i) => new CatcherBotDifficultyProfileDto { Name = $"{family}/catcher/{band}/{i}" })
            : new() { new() { MinMmr = 5000, MaxMmr = 6000, Difficulty = new() { new CatcherBotDifficultyProfileDto { Name = "never" } } } },
    };

    private static List<BotSettingsDto<T>?> Bands<T>(string family, string side, Func<object, int, T> profile)
        where T : BotDifficultyProfileDto
    {
        // Minimum and maximum are equal, so a band fits one exact rating; its six profiles carry
        // the indexes 0 to 5.
        var bands = Ratings.Select(r => (BotSettingsDto<T>?)new BotSettingsDto<T> { MinMmr = r, MaxMmr = r, Difficulty = Enumerable.Range(0, 6).Select(i => profile(r, i)).ToList() }).ToList();
        // Added last on purpose: it also spans the exact ratings, so 700 lies in two bands and the
        // narrow one comes first in the list. A rating of 600 fits this one alone.
        bands.Add(new BotSettingsDto<T> { MinMmr = -100000, MaxMmr = 100000, Difficulty = Enumerable.Range(0, 6).Select(i => profile("wide", i)).ToList() });
        return bands;
    }
}
