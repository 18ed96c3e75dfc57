/*
 * Turns a character stat into an upgrade handler set up for one player. Create sends ability stats
 * to the ability factory and maps each other supported type to a handler class and a section of
 * the upgrade config. The private helpers share one path: find the config entry, let Build create
 * and initialise the handler, then set the interaction, buff, potion or trap type it works on. The
 * player's team decides the config section for some stats and rules out others. Nothing is applied
 * here; that is left to the caller.
 */
using System;
using System.Globalization;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Net;

/// <summary>Builds the handler of each character stat, initialised and ready to apply; ability stats go to the ability factory.</summary>
public sealed class CharacterUpgradeHandlerFactory
{
    /// <summary>
    /// The placeholder is filled with the player's team, not with the buff or stat type.
    /// </summary>
    public const string UnsupportedBuffMessage = "Not supported buff upgrade handler for '{0}'.)'";
    /// <summary>
    /// As with the buff message, the placeholder takes the player's team.
    /// </summary>
    public const string UnsupportedAllInteractionMessage = "Not supported all interaction upgrade handler for '{0}'.)'";

    private readonly CharacterAbilityUpgradeHandlerFactory _abilityFactory;
    private readonly IServerGameplayConfig _config;
    private readonly CharacterUpgradeHandlerContext _context;

    /// <summary>
    /// One context is created and shared with the ability factory, so handlers from both factories
    /// change the same player in the same match. The null checks run before either is built.
    /// </summary>
    public CharacterUpgradeHandlerFactory(NetGamePlayer player, IServerGameplayConfig config, IGameplayServerContext serverContext)
    {
        ArgumentNullException.ThrowIfNull(player);
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _context = new CharacterUpgradeHandlerContext(player, serverContext ?? throw new ArgumentNullException(nameof(serverContext)));
        _abilityFactory = new CharacterAbilityUpgradeHandlerFactory(_context, config);
    }

    /// <exception cref="ArgumentOutOfRangeException">The stat type has no handler ("Type"), or the team's section lacks the interaction.</exception>
    /// <exception cref="InvalidOperationException">A buff stat for a catcher, or an all-interaction stat for an escapee.</exception>
    public ICharacterUpgradeServerHandler Create(NetCharacterStatDto dto)
    {
        // This must come before the switch, which has no arms for ability stats and would throw
        // for them. The full name settles which CharacterPathHelper is meant.
        if (HollowOfThorns.App.User.Upgrades.CharacterPathHelper.GetKind(dto.Type) == CharacterStatKind.Ability)
        {
            return _abilityFactory.CreateOrThrow(dto);
        }

        CharacterUpgradesConfigPresentation upgrades = _config.Upgrades;
        // Any team other than Catcher counts as escapee here, for the movement config.
        bool catcher = _context.Player.Team == ZqMatchmakingTeamKind.Catcher;
        int n = dto.Count;
        // Movement and the Tick arms pick their config section by team, while the other arms have
        // a fixed one. LightCampfire appears twice: SpeedUpLightCampfire changes a single
        // interaction through Tick, and SlowdownAllCampfireLight uses the all-interactions handler
        // with the catchers' config. For example, SpeedUpPutObstacle with count 2 on an escapee
        // reads the escapees' PutObstacle entry and gives a tick handler initialised with 2.
        return dto.Type switch
        {
            CharacterStatType.IncreaseMovementSpeed => Build<IncreaseMovementSpeedUpgradeHandler>(catcher ? upgrades.Catchers.Movement : upgrades.Escapees.Movement, n),
            CharacterStatType.SpeedUpLightCampfire => Tick(InteractionType.LightCampfire, n),
            CharacterStatType.SpeedUpFreeTeammate => Tick(InteractionType.ReleaseEscapeeFromCage, n),
            CharacterStatType.SpeedUpPutObstacle => Tick(InteractionType.PutObstacle, n),
            CharacterStatType.SpeedUpHealTeammate => Tick(InteractionType.HealEscapeeTeammate, n),
            CharacterStatType.SpeedUpSelfHeal => Tick(InteractionType.SelfHealing, n),
            CharacterStatType.IncreaseShockDuration => Buff(BuffType.Shock, n),
            CharacterStatType.SlowDownElimination => Build<OwnerEliminationSpeedUpgradeHandler>(upgrades.Escapees.Elimination, n),
            CharacterStatType.IncreaseHearingPotionDuration => Potion(InventoryItemType.PotionHearing, n),
            CharacterStatType.IncreaseInvisibilityPotionDuration => Potion(InventoryItemType.PotionInvisibility, n),
            CharacterStatType.IncreasePowerPotionDuration => Potion(InventoryItemType.PotionPower, n),
            CharacterStatType.IncreaseSpeedUpPotionDuration => Potion(InventoryItemType.PotionSpeedUp, n),
            CharacterStatType.SpeedUpPutOutCampfire => Tick(InteractionType.PutOutCampfire, n),
            CharacterStatType.SpeedUpTeleportInCage => Tick(InteractionType.TeleportEscapeeInCage, n),
            CharacterStatType.SpeedUpBreakObstacle => Tick(InteractionType.DestroyObstacle, n),
            CharacterStatType.DecreaseSuccessfulAttackDuration => BuildAttackHandler<AttackSpeedUpgradeHandler>(n),
            CharacterStatType.IncreaseAttackRadius => BuildAttackHandler<AttackRadiusUpgradeHandler>(n),
            CharacterStatType.SlowdownAllCampfireLight => AllInteractions(InteractionType.LightCampfire, n),
            CharacterStatType.SpeedUpEliminationAll => Build<IncreaseAllEscapeesEliminationUpgradeHandler>(upgrades.Catchers.AllElimination, n),
            CharacterStatType.DecreaseCatchTrapSetDuration => Trap<TrapDebuffDurationUpgradeHandler>(InventoryItemType.TrapCatch, n),
            CharacterStatType.DecreaseDisclosureTrapSetDuration => Trap<TrapDebuffDurationUpgradeHandler>(InventoryItemType.TrapDisclosure, n),
            CharacterStatType.IncreaseExplosionTrapRadius => Trap<TrapRadiusUpgradeHandler>(InventoryItemType.TrapExplosion, n),
            CharacterStatType.DecreaseSlowdownTrapSetDuration => Trap<TrapDebuffDurationUpgradeHandler>(InventoryItemType.TrapSlowDown, n),
            CharacterStatType.Health => Build<HealthUpgradeHandler>(upgrades.Escapees.Health, n),
            CharacterStatType.Damage => Build<DamageUpgradeHandler>(upgrades.Catchers.Damage, n),
            _ => throw new ArgumentOutOfRangeException("Type", dto.Type, null),
        };
    }

    /// <summary>A catcher attack handler over the catchers' attack upgrade.</summary>
    public THandler BuildAttackHandler<THandler>(int upgradeCount)
        where THandler : ICharacterUpgradeServerHandler, new() =>
        Build<THandler>(_config.Upgrades.Catchers.Attack, upgradeCount);

    /// <summary>
    /// Unlike the ability factory's Build, this takes the config from the caller, because the entry
    /// depends on team and item type and not on a class alone. The config is typed only by its
    /// interface, so the compiler does not check that it suits THandler.
    /// </summary>
    private THandler Build<THandler>(ICharacterUpgradeConfigPresentation config, int upgradeCount)
        where THandler : ICharacterUpgradeServerHandler, new()
    {
        var handler = new THandler();
        handler.Initialize(_context, config, upgradeCount);
        return handler;
    }

    /// <summary>
    /// The same interaction can have different numbers for each team, so the section is chosen by
    /// team before the lookup. An interaction missing from that section makes the lookup throw.
    /// </summary>
    private ModifyInteractionTickUpgradeHandler Tick(InteractionType type, int n)
    {
        CharacterUpgradesConfigPresentation upgrades = _config.Upgrades;
        InteractionCharacterUpgradeConfigPresentation config = _context.Player.Team == ZqMatchmakingTeamKind.Catcher
            ? upgrades.Catchers.GetOneInteraction(type)
            : upgrades.Escapees.GetOneInteraction(type);
        ModifyInteractionTickUpgradeHandler handler = Build<ModifyInteractionTickUpgradeHandler>(config, n);
        // Build knows nothing of interaction types, so the type is set afterwards. A new arm that
        // called Build directly would return a handler that was never told its interaction.
        handler.SetInteractionType(type);
        return handler;
    }

    /// <summary>
    /// Buff entries are read from the escapees' section, so the team is checked before the lookup
    /// and another team gets an exception instead of a handler.
    /// </summary>
    private BuffDurationUpgradeHandler Buff(BuffType type, int n)
    {
        if (_context.Player.Team != ZqMatchmakingTeamKind.Escapee)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, UnsupportedBuffMessage, _context.Player.Team));
        }

        BuffDurationUpgradeHandler handler = Build<BuffDurationUpgradeHandler>(_config.Upgrades.Escapees.GetBuff(type), n);
        handler.SetBuffType(type);
        return handler;
    }

    /// <summary>
    /// The mirror image of Buff: it requires a catcher and reads the catchers' section. It uses
    /// GetAllInteractions, a separate lookup from the GetOneInteraction in Tick, so the two
    /// upgrades are tuned apart.
    /// </summary>
    private ModifyAllInteractionProgressDeltaUpgradeHandler AllInteractions(InteractionType type, int n)
    {
        if (_context.Player.Team != ZqMatchmakingTeamKind.Catcher)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, UnsupportedAllInteractionMessage, _context.Player.Team));
        }

        ModifyAllInteractionProgressDeltaUpgradeHandler handler = Build<ModifyAllInteractionProgressDeltaUpgradeHandler>(_config.Upgrades.Catchers.GetAllInteractions(type), n);
        handler.SetInteractionType(type);
        return handler;
    }

    /// <summary>
    /// Potion entries come from the escapees' section without a team check. The item type is used
    /// twice, to find the entry and to tell the handler which potion it affects, and the two must
    /// agree.
    /// </summary>
    private PotionDurationUpgradeHandler Potion(InventoryItemType type, int n)
    {
        PotionDurationUpgradeHandler handler = Build<PotionDurationUpgradeHandler>(_config.Upgrades.Escapees.GetPotion(type), n);
        handler.SetPotionType(type);
        return handler;
    }

    /// <summary>
    /// The handler class is left to the caller because traps differ in what is upgraded: the
    /// explosion trap uses the radius handler and the other three use the debuff duration handler.
    /// The TrapUpgradeHandler constraint is what makes SetTrapType available.
    /// </summary>
    private THandler Trap<THandler>(InventoryItemType type, int n)
        where THandler : TrapUpgradeHandler, new()
    {
        THandler handler = Build<THandler>(_config.Upgrades.Catchers.GetTrap(type), n);
        handler.SetTrapType(type);
        return handler;
    }
}
