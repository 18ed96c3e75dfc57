using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Net.Attack;

/// <summary>
/// A match server on memory with a catcher bot at the origin looking along +Z and escapee bots placed by the test,
/// over a configuration of its own: reach 2, an arc of 90°, damage 1 against 3 health, a wind-up of 0.5 s and a
/// success time of 0.3 s, bots earning full points.
/// </summary>
internal sealed class AttackFixture : IDisposable
{
    public const float Frame = 0.02f;
    public const float Radius = 2f;

    private readonly PlayerFixture _players = new();

    public AttackFixture(int escapees = 1)
    {
        Config = ConfigTestContent.Read<ServerGameplayModelConfig>("game-config/gameplay_classic.json");
        CatcherConfig = Config.GetCharacterConfigPresentation<CatcherCharacterConfigPresentation>(PlayerFixture.CatcherIndex);
        CatcherConfig.AttackRadius = Radius;
        CatcherConfig.AttackAngleInDeg = 90f;
        CatcherConfig.Damage = 1;
        CatcherConfig.AttackDuration = TimeSpan.FromSeconds(0.5);
        CatcherConfig.SuccessAttackDuration = TimeSpan.FromSeconds(0.3);
        CatcherConfig.FailedAttackDuration = TimeSpan.FromSeconds(0.2);
        EscapeeConfig = Config.GetCharacterConfigPresentation<EscapeeCharacterConfigPresentation>(PlayerFixture.RabIndex);
        EscapeeConfig.Hp = 3;
        Config.GetScoreSourceConfig().BotScoreMultiplier = 1f;
        _players.Config.Set(Config);

        Catcher = _players.SpawnCatcherBot();
        Escapees = new NetEscapeePlayer[escapees];
        for (var i = 0; i < escapees; i++)
        {
            Escapees[i] = _players.SpawnEscapeeBot("escapee " + i);
        }

        Place(Catcher, Vector3.Zero);
        for (var i = 0; i < escapees; i++)
        {
            Place(Escapees[i], new Vector3(10f + (3f * i), 0f, 10f));
        }

        Step();
    }

    public ServerGameplayModelConfig Config { get; }

    public CatcherCharacterConfigPresentation CatcherConfig { get; }

    public EscapeeCharacterConfigPresentation EscapeeConfig { get; }

    public NetCatcherPlayer Catcher { get; }

    public NetEscapeePlayer[] Escapees { get; }

    public NetEscapeePlayer Escapee => Escapees[0];

    public PlayerFixture Players => _players;

    public HollowOfThorns.Game.Tests.Utils.LogCapture Logs => _players.Logs;

    /// <summary>Puts the player at <paramref name="position"/>, looking along +Z; the movement system reads it on the next frame.</summary>
    public static void Place(NetGamePlayer player, Vector3 position)
    {
        player.Transform.Position = position;
        player.Transform.Rotation = Quaternion.Identity;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _players.Host.Step(Frame);
        }
    }

    public void StepFor(double seconds) => Step((int)Math.Ceiling(seconds / Frame));

    public void StepUntil(Func<bool> done, string what) => _players.Host.StepUntil(done, what, deltaSeconds: Frame);

    /// <summary>Starts one attack and steps until it has ended (hit, miss or nothing).</summary>
    public void Attack()
    {
        Catcher.Attack.Process();
        StepUntil(() => !Catcher.Attack.IsAttacking, "the attack ends");
    }

    public void Dispose()
    {
        StepFor(2);
        _players.Dispose();
    }
}
