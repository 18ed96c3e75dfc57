/*
 * Builds catcher and escapee bots that carry chosen character stats, on a gameplay configuration
 * whose upgrade numbers are fixed here so that tests can compute their expectations. The
 * constructor loads the configuration, hands it to the player fixture and overwrites its upgrade
 * values. Catcher and Escapee then create a player, seat it with its stats and start its systems,
 * and the stats take effect during that start. A test that wants another multiplier must therefore
 * set it on Config before it creates the player that uses it.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Match.Net.Abilities;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Net.Upgrades;

/// <summary>
/// A server with players whose stats come with their authentication info, on a configuration of its own with known
/// upgrade numbers: every ability upgrade multiplier is 0.5 unless a test sets it, the cooldown one −0.1.
/// </summary>
internal sealed class UpgradeFixture : IDisposable
{
    public UpgradeFixture()
    {
        Players = new PlayerFixture();
        // Has to come before players are made ready, because ControllerOf expects the controller
        // built during Ready to be a TestAbilityController.
        TestAbilityController.RegisterForEveryAbility();
        Config = ConfigTestContent.Read<ServerGameplayModelConfig>("game-config/gameplay_classic.json");
        Players.Config.Set(Config);
        // Keyed by the configuration's own type, so a test can fetch the entry for a handler it
        // drives by hand.
        Abilities = new Dictionary<Type, ICharacterUpgradeConfigPresentation>
        {
            [typeof(EchoLocationAbilityUpgradeConfigPresentation)] = new EchoLocationAbilityUpgradeConfigPresentation { CooldownMultiplier = -0.1f, DurationMultiplier = 0.5f },
            [typeof(TeleportAbilityUpgradeConfigPresentation)] = new TeleportAbilityUpgradeConfigPresentation { CooldownMultiplier = -0.1f, DistanceMultiplier = 0.5f },
            [typeof(InvisibilityAbilityUpgradeConfigPresentation)] = new InvisibilityAbilityUpgradeConfigPresentation { CooldownMultiplier = -0.1f, DurationMultiplier = 0.5f },
            [typeof(FireballAbilityUpgradeConfigPresentation)] = new FireballAbilityUpgradeConfigPresentation { CooldownMultiplier = -0.1f, ProjectileMovementSpeedMultiplier = 0.5f },
            [typeof(SmokeCloudAbilityUpgradeConfigPresentation)] = new SmokeCloudAbilityUpgradeConfigPresentation { CooldownMultiplier = -0.1f, ObjectLifetimeMultiplier = 0.25f },
            [typeof(FayWallAbilityUpgradeConfigPresentation)] = new FayWallAbilityUpgradeConfigPresentation { CooldownMultiplier = -0.1f, ObjectLengthMultiplier = 0.5f },
            [typeof(AngelHelpUpgradeConfigPresentation)] = new AngelHelpUpgradeConfigPresentation { CooldownMultiplier = -0.1f, RadiusMultiplier = 0.5f },
            [typeof(HookAbilityUpgradeConfigPresentation)] = new HookAbilityUpgradeConfigPresentation { CooldownMultiplier = -0.1f, ProjectileMovementSpeedMultiplier = 0.5f },
            [typeof(EscapeeMimicryAbilityUpgradeConfigPresentation)] = new EscapeeMimicryAbilityUpgradeConfigPresentation { CooldownMultiplier = -0.1f, DurationMultiplier = 0.5f },
            [typeof(KnockingDashAbilityUpgradeConfigPresentation)] = new KnockingDashAbilityUpgradeConfigPresentation { CooldownMultiplier = -0.1f, DurationMultiplier = 0.5f },
            [typeof(LazyRegenerationAbilityUpgradeConfigPresentation)] = new LazyRegenerationAbilityUpgradeConfigPresentation { CooldownMultiplier = -0.1f, DurationMultiplier = 0.5f },
            [typeof(MicroDashAbilityUpgradeConfigPresentation)] = new MicroDashAbilityUpgradeConfigPresentation { CooldownMultiplier = -0.1f, DurationMultiplier = 0.5f },
            [typeof(RageBoostAbilityUpgradeConfigPresentation)] = new RageBoostAbilityUpgradeConfigPresentation { CooldownMultiplier = -0.1f, DurationMultiplier = 0.5f },
            [typeof(ElectraFieldAbilityUpgradeConfigPresentation)] = new ElectraFieldAbilityUpgradeConfigPresentation { CooldownMultiplier = -0.1f, ObjectLifetimeInMillsMultiplier = 0.25f },
            [typeof(LuckyBagAbilityUpgradeConfigPresentation)] = new LuckyBagAbilityUpgradeConfigPresentation { CooldownMultiplier = -0.1f, MedkitProbabilityMultiplier = 0.5f },
            [typeof(TeleportInMarkAbilityUpgradeConfigPresentation)] = new TeleportInMarkAbilityUpgradeConfigPresentation { CooldownMultiplier = -0.1f, MarkLifespawnMultiplier = 0.5f },
            [typeof(TimeLapsAbilityUpgradeConfigPresentation)] = new TimeLapsAbilityUpgradeConfigPresentation { CooldownMultiplier = -0.1f, MarkLifespanMultiplier = 0.25f },
            [typeof(FearAbilityUpgradeConfigPresentation)] = new FearAbilityUpgradeConfigPresentation { EscapeeDebuffDurationMultiplier = 0.5f, EscapeeDebuffRadiusMultiplier = 0.5f },
        };
        // Replaces the ability upgrades read from the JSON file as a whole, so a type missing from
        // the dictionary has no entry at all.
        Config.Upgrades.Abilities.ByType = Abilities;
        CharacterUpgradesConfigPresentation upgrades = Config.Upgrades;
        // A multiplier is taken times the stat's count: a trap radius of 0.25 with a count of 2
        // gives a modifier of 1.5. Damage and health are flat additions for each count, so 3
        // damage stats add 6.
        upgrades.Catchers.Attack.SpeedMultiplier = -0.2f;
        upgrades.Catchers.Attack.RadiusMultiplier = 0.1f;
        upgrades.Catchers.ExplosionTrap.RadiusMultiplier = 0.25f;
        upgrades.Catchers.CatchTrap.DurationMultiplier = -0.1f;
        upgrades.Catchers.Damage.AdditionalDamage = 2;
        upgrades.Escapees.Health.AdditionalHealth = 1;
    }

    public PlayerFixture Players { get; }

    /// <summary>
    /// The object given to the player fixture; tests change its upgrade numbers in place.
    /// </summary>
    public ServerGameplayModelConfig Config { get; }

    public Dictionary<Type, ICharacterUpgradeConfigPresentation> Abilities { get; }

    /// <summary>A catcher bot with the stats, its systems started; <paramref name="ability"/> is the ability it plays.</summary>
    public NetCatcherPlayer Catcher(AbilityType ability, params NetCharacterStatDto[] stats)
    {
        // The six hex digits of a fresh Guid keep the names of several catchers in one test apart.
        // Seat comes before Ready because the systems find the stats in the authentication info
        // that Seat hands over.
        NetCatcherPlayer player = Players.CreateCatcher("catcher " + Guid.NewGuid().ToString("N")[..6]);
        Seat(player, new CharacterViewIdentifier(PlayerFixture.CatcherIndex, "goliath"), ZqMatchmakingTeamKind.Catcher, stats);
        Ready(player, ability);
        return player;
    }

    /// <summary>An escapee bot with the stats, its systems started; <paramref name="ability"/> is the ability it plays.</summary>
    public NetEscapeePlayer Escapee(AbilityType ability, params NetCharacterStatDto[] stats)
    {
        NetEscapeePlayer player = Players.CreateEscapee("escapee " + Guid.NewGuid().ToString("N")[..6]);
        Seat(player, new CharacterViewIdentifier(PlayerFixture.RabIndex, "rab"), ZqMatchmakingTeamKind.Escapee, stats);
        Ready(player, ability);
        return player;
    }

    /// <summary>
    /// Assert.IsType demands the exact type, so a player with any other controller, or with none,
    /// fails the test here and not later at a cast.
    /// </summary>
    public static TestAbilityController ControllerOf(NetGamePlayer player) => Assert.IsType<TestAbilityController>(player.Ability.Controller);

    /// <summary>
    /// The player fixture is created by this class and so is disposed with it.
    /// </summary>
    public void Dispose() => Players.Dispose();

    /// <summary>
    /// Gives the player what a joining client would bring: public info, then the authentication
    /// info with the stats, and last its entry among the spawned players of the match. It starts no
    /// system; that is left to Ready.
    /// </summary>
    private void Seat(NetGamePlayer player, CharacterViewIdentifier character, ZqMatchmakingTeamKind team, NetCharacterStatDto[] stats)
    {
        player.BaseSyncData.PublicInfo.SetFromServer(new PublicClientInfo("id", player.Name, character, 1, 0, false, false, 1200, 1));
        var request = new ThornhollowAuthRequestDto(null, team, character, 1, 0, 1, Guid.NewGuid(), stats, null);
        // The stats travel inside the auth request, so they take the same way into the player as
        // claimed ones would, and the tests don't apply them by hand.
        player.Setup(new MatchClientInfo(new PlayerServerAuthInfo(request, new UserDataClientIntegration(), character)), Players.Reconnect, Players.Disconnect);
        // Enters the player in the match's spawned players before its own systems start.
        Players.Context.SpawnedPlayers.HandleIdentitySpawn(player.NetIdentity!);
    }

    // The ability system goes first and builds the controller; the test's ability is then put in the record before
    // the later systems (the stats among them) get ready.
    private static void Ready(NetGamePlayer player, AbilityType ability)
    {
        // Makes sure the test's ability is written once, after the first ability system, even if a
        // later system matched the type test too.
        bool abilityReady = false;
        foreach (IGameplayPlayerSystem system in player.EnumerateSystems())
        {
            // Systems start in the order in which the player lists them. The record is written
            // between two steps of this loop: earlier and the ability system would start with the
            // test's ability already in it, later and the stats would look at the wrong ability.
            system.ServerReady();
            if (!abilityReady && system is NetAbilityPlayerSystem)
            {
                abilityReady = true;
                player.BaseSyncData.Ability.SetFromServer(NetAbilityRecords.Create(AbilityInputType.Direction, ability));
            }
        }
    }
}
