/*
 * Sets up an in-memory match for the life tests, with one catcher bot, one escapee bot and a
 * configuration whose durations and amounts are small and known. The constructor writes those
 * numbers, lets the test change them, publishes the configuration and then spawns the bots. After
 * that time moves only when a test steps the host, in frames of 0.05 s. The properties read the
 * escapee's synced values, TestCage stands in for a cage of the match, and FixedBot supplies
 * mini-game odds chosen by the test.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Net.Life;

/// <summary>
/// A match server on memory with an escapee bot and a catcher bot, over a configuration of its own (so a test may
/// change its numbers): the escapee has 3 health, short stuns and shocks, and quick mini-games.
/// </summary>
internal sealed class LifeFixture : IDisposable
{
    /// <summary>
    /// Seconds of match time per step; timing checks in the tests are accurate to one such frame.
    /// </summary>
    public const float Frame = 0.05f;

    private readonly PlayerFixture _players = new();

    public LifeFixture(Action<LifeFixture>? configure = null)
    {
        Config = ConfigTestContent.Read<ServerGameplayModelConfig>("game-config/gameplay_classic.json");
        // Part of Config, so the values written here reach the match when Config is set below.
        EscapeeConfig = Config.GetCharacterConfigPresentation<EscapeeCharacterConfigPresentation>(PlayerFixture.RabIndex);
        EscapeeConfig.Hp = 3;
        EscapeeConfig.StunZeroHealthDuration = TimeSpan.FromSeconds(1);
        EscapeeConfig.StunZeroHealthHeal01 = 0.5f;
        EscapeeConfig.ShockDuration = TimeSpan.FromSeconds(1);
        EscapeeConfig.AfterCageHeal01 = 0.34f;
        EscapeeConfig.EliminationDuration = TimeSpan.FromSeconds(10);
        EscapeeConfig.MedKits = 2;
        Cage = Config.GetMiniGameConfig<CageMiniGameConfigPresentation>(MiniGameType.Cage);
        Cage.AnnounceDuration = TimeSpan.FromSeconds(0.2);
        // Minimum and maximum are equal, which takes the randomness out of the duration; the delay
        // is fixed in the same way.
        Cage.Duration = new MinMax<TimeSpan>(TimeSpan.FromSeconds(0.5), TimeSpan.FromSeconds(0.5));
        Cage.Delay = new MinMax<TimeSpan>(TimeSpan.FromSeconds(0.3), TimeSpan.FromSeconds(0.3));
        Cage.LockCount = 3;
        Cage.MissCountToLose = 2;
        Cage.MissDeathIncrease01 = 0.1f;
        Campfire = Config.GetMiniGameConfig<CampfireMiniGameConfigPresentation>(MiniGameType.Campfire);
        Campfire.AnnounceDuration = TimeSpan.FromSeconds(0.2);
        Campfire.Duration = new MinMax<TimeSpan>(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
        // Must come after the defaults, so that a test can override them, and before the
        // configuration is set and the bots spawn, so that they start with its numbers. Escapee
        // and Catcher are still null inside the callback.
        configure?.Invoke(this);
        _players.Config.Set(Config);

        Catcher = _players.SpawnCatcherBot();
        Escapee = _players.SpawnEscapeeBot();
    }

    public ServerGameplayModelConfig Config { get; }

    public EscapeeCharacterConfigPresentation EscapeeConfig { get; }

    public CageMiniGameConfigPresentation Cage { get; }

    public CampfireMiniGameConfigPresentation Campfire { get; }

    public NetEscapeePlayer Escapee { get; }

    public NetCatcherPlayer Catcher { get; }

    public PlayerFixture Players => _players;

    public HollowOfThorns.Game.Tests.Utils.LogCapture Logs => _players.Logs;

    /// <summary>
    /// Read anew on each access, like the properties below, so a test sees the state after its
    /// latest step.
    /// </summary>
    public NetEscapeeHealthDto Health => Escapee.SyncData.Health.Value;

    public NetEscapeeEliminationDto Elimination => Escapee.SyncData.Elimination.Value;

    public CageSelfRealisingDto SelfRelease => Escapee.SyncData.CageSelfRealising.Value;

    public ActionType Action => Escapee.SyncData.Action.Value;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _players.Host.Step(Frame);
        }
    }

    /// <summary>
    /// Rounds up to whole frames: 0.35 s is 7 frames, 0.12 s is 3.
    /// </summary>
    public void StepFor(double seconds) => Step((int)Math.Ceiling(seconds / Frame));

    public void StepUntil(Func<bool> done, string what) => _players.Host.StepUntil(done, what, deltaSeconds: Frame);

    /// <summary>Puts the escapee in a new cage of the match, as the caging interaction would.</summary>
    public TestCage PutInCage()
    {
        var cageObject = new SceneObject("cage");
        NetworkedObject identity = cageObject.AddComponent<NetworkedObject>();
        var cage = cageObject.AddComponent<TestCage>();
        // The prisoner is set and the cage made known to the match before the action changes, so
        // code that reacts to InCage can already find a cage holding this escapee.
        cage.Held = Escapee;
        _players.Context.SpawnedPlayers.HandleIdentitySpawn(identity);
        _ = Escapee.Action.SetNew(ActionType.InCage);
        return cage;
    }

    /// <summary>
    /// Counts the captured log entries that match the message; no log level is asked for.
    /// </summary>
    public int ErrorsSaying(string message) => Logs.Where(message).Count;

    /// <summary>Lets the match's timed work (buffs, temporary actions) run out before the server stops.</summary>
    public void Dispose()
    {
        // 60 frames, well over the 1 s set for stuns and shocks; the host has to be alive to step,
        // so this comes before its disposal.
        StepFor(3);
        _players.Dispose();
    }
}

/// <summary>A cage that holds the escapee it is given and releases it over a short while, counting its calls.</summary>
internal sealed class TestCage : NetCage
{
    public NetEscapeePlayer? Held { get; set; }

    public override NetEscapeePlayer? Prisoner => Held;

    public bool IsSwinging { get; private set; }

    public int SwingChanges { get; private set; }

    public int Releases { get; private set; }

    public float ReleaseSeconds { get; set; } = 0.2f;

    public override void SetIsSwinging(bool isSwinging)
    {
        IsSwinging = isSwinging;
        // Counts calls, not changes of value: setting the same state twice adds 2.
        SwingChanges++;
    }

    public override async Task ReleasePrisonerAsync(CancellationToken cancellationToken = default)
    {
        // Counted on entry, while Held is cleared only after the delay. During the release the
        // cage still reports its prisoner, and it goes on doing so if the delay is cancelled with
        // an exception.
        Releases++;
        await HollowOfThorns.Platform.Engine.Frame.DelayAsync(ReleaseSeconds, false, cancellationToken);
        Held = null;
    }
}

/// <summary>A bot that plays the mini-games with fixed numbers.</summary>
internal sealed class FixedBot : BotEscapeeBehaviour, IMiniGameBotDifficulty, ICampfireMiniGameBotDifficulty, ICageMiniGameBotDifficulty
{
    /// <summary>
    /// Probabilities and delay are 0 unless the test sets them on creation.
    /// </summary>
    public float FailProbability01 { get; init; }

    public float PerfectProbability01 { get; init; }

    public float ChunkPerfectSuccessProbability { get; init; }

    public float ChunkSuccessProbability { get; init; }

    public int AdditionalStartDelayInMills { get; init; }

    /// <summary>
    /// The bot is its own difficulty in all three roles, so the mini-games read the numbers above
    /// directly.
    /// </summary>
    public override IMiniGameBotDifficulty? MiniGameDifficulty => this;

    public ICampfireMiniGameBotDifficulty? Campfire => this;

    public ICageMiniGameBotDifficulty? Cage => this;

    public override string? FindDifficultyName() => "fixed";
}
