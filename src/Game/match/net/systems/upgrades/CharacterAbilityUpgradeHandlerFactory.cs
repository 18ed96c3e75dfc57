/*
 * Chooses and prepares the upgrade handler for an ability stat. The stat supplies only the stage
 * and the upgrade count; which handler is built depends on the ability the player has when
 * CreateOrThrow is called. That method checks the stat's kind, reads the ability type, and passes
 * the matching handler and config classes to Build, which finds the config, initialises the
 * handler and sets its stage. The caller gets a handler that has not been applied yet. The context
 * is shared by the handlers built here, so they act on the same player and match.
 */
using System;
using System.Globalization;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Builds the handler of an ability stat: the upgrade of the player's own ability (from its synchronised ability
/// record), stage 1 for AbilityAmplification1 and stage 0 for the other ability stats.
/// </summary>
public sealed class CharacterAbilityUpgradeHandlerFactory
{
    /// <summary>
    /// The placeholder takes the stat type that was passed in, not the player's ability.
    /// </summary>
    public const string NonAbilityMessage = "Trying to create non ability upgrade handler '{0}'";

    /// <summary>
    /// Handed to each handler in Build, and also the source of the player's ability type.
    /// </summary>
    private readonly CharacterUpgradeHandlerContext _context;
    private readonly IServerGameplayConfig _config;

    /// <summary>
    /// Both arguments are checked here, so a missing one fails at construction and not at the first
    /// ability stat.
    /// </summary>
    public CharacterAbilityUpgradeHandlerFactory(CharacterUpgradeHandlerContext context, IServerGameplayConfig config)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _config = config ?? throw new ArgumentNullException(nameof(config));
    }

    /// <exception cref="ArgumentException">The stat is not an ability stat.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The player's ability has no upgrades ("abilityType").</exception>
    public ICharacterUpgradeServerHandler CreateOrThrow(NetCharacterStatDto dto)
    {
        // The kind is checked before the ability is read. Without this, a stat such as Health
        // would fall through to stage 0 below and be built as an ability upgrade.
        if (HollowOfThorns.App.User.Upgrades.CharacterPathHelper.GetKind(dto.Type) != CharacterStatKind.Ability)
        {
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, NonAbilityMessage, dto.Type), nameof(dto));
        }

        // Read afresh on each call, so a handler made after the ability changes is for the new
        // one. The handler's base class takes its controller from Player.Ability instead, so the
        // record and the controller must belong to the same ability by then.
        AbilityType abilityType = _context.Player.BaseSyncData.Ability.Value.AbilityType;
        // Both results lie within the 0 to MaxStage range that the handler's Apply accepts. For
        // example, AbilityAmplification1 on a player with Fireball gives stage 1, which raises
        // projectile speed, while another ability stat gives stage 0, the cooldown change.
        int stage = dto.Type == CharacterStatType.AbilityAmplification1 ? 1 : 0;
        // Each arm must name the config class its handler is declared with. The constraints on
        // Build do not link the two type arguments, so the compiler does not catch a mismatched
        // pair. An ability without an arm throws before any handler is created.
        return abilityType switch
        {
            AbilityType.EchoLocation => Build<EchoLocationAbilityUpgradeHandler, EchoLocationAbilityUpgradeConfigPresentation>(dto.Count, stage),
            AbilityType.Fireball => Build<FireballAbilityUpgradeHandler, FireballAbilityUpgradeConfigPresentation>(dto.Count, stage),
            AbilityType.Hook => Build<HookAbilityUpgradeHandler, HookAbilityUpgradeConfigPresentation>(dto.Count, stage),
            AbilityType.EscapeeMimicry => Build<EscapeeMimicryAbilityUpgradeHandler, EscapeeMimicryAbilityUpgradeConfigPresentation>(dto.Count, stage),
            AbilityType.Roll => Build<RollAbilityUpgradeHandler, RollAbilityUpgradeConfigPresentation>(dto.Count, stage),
            AbilityType.AngelHelp => Build<AngelHelpUpgradeHandler, AngelHelpUpgradeConfigPresentation>(dto.Count, stage),
            AbilityType.ThrowRock => Build<ThrowRockAbilityUpgradeHandler, ThrowRockAbilityUpgradeConfigPresentation>(dto.Count, stage),
            AbilityType.JumpShake => Build<JumpShakeAbilityUpgradeHandler, JumpShakeAbilityUpgradeConfigPresentation>(dto.Count, stage),
            AbilityType.SpiderWeb => Build<SpiderWebAbilityUpgradeHandler, SpiderWebAbilityUpgradeConfigPresentation>(dto.Count, stage),
            AbilityType.Invisibility => Build<InvisibilityAbilityUpgradeHandler, InvisibilityAbilityUpgradeConfigPresentation>(dto.Count, stage),
            AbilityType.KnockingDash => Build<KnockingDashAbilityUpgradeHandler, KnockingDashAbilityUpgradeConfigPresentation>(dto.Count, stage),
            AbilityType.FayWall => Build<FayWallAbilityUpgradeHandler, FayWallAbilityUpgradeConfigPresentation>(dto.Count, stage),
            AbilityType.Teleport => Build<TeleportAbilityUpgradeHandler, TeleportAbilityUpgradeConfigPresentation>(dto.Count, stage),
            AbilityType.TimeLaps => Build<TimeLapsAbilityUpgradeHandler, TimeLapsAbilityUpgradeConfigPresentation>(dto.Count, stage),
            AbilityType.ElectraField => Build<ElectraFieldAbilityUpgradeHandler, ElectraFieldAbilityUpgradeConfigPresentation>(dto.Count, stage),
            AbilityType.LuckyBag => Build<LuckyBagAbilityUpgradeHandler, LuckyBagAbilityUpgradeConfigPresentation>(dto.Count, stage),
            AbilityType.SmokeCloud => Build<SmokeCloudAbilityUpgradeHandler, SmokeCloudAbilityUpgradeConfigPresentation>(dto.Count, stage),
            AbilityType.Fear => Build<FearAbilityUpgradeHandler, FearAbilityUpgradeConfigPresentation>(dto.Count, stage),
            AbilityType.TeleportInMark => Build<TeleportationInMarkAbilityUpgradeHandler, TeleportInMarkAbilityUpgradeConfigPresentation>(dto.Count, stage),
            AbilityType.LazyRegeneration => Build<LazyRegenerationAbilityUpgradeHandler, LazyRegenerationAbilityUpgradeConfigPresentation>(dto.Count, stage),
            AbilityType.MicroDash => Build<MicroDashAbilityUpgradeHandler, MicroDashAbilityUpgradeConfigPresentation>(dto.Count, stage),
            AbilityType.RageBoost => Build<RageBoostAbilityUpgradeHandler, RageBoostAbilityUpgradeConfigPresentation>(dto.Count, stage),
            _ => throw new ArgumentOutOfRangeException(nameof(abilityType), abilityType, null),
        };
    }

    /// <summary>
    /// The interface constraint supplies Initialize and SetStage, and new() lets the handler be
    /// created without arguments, which is why its data arrives through Initialize.
    /// </summary>
    private THandler Build<THandler, TConfig>(int upgradeCount, int stage)
        where THandler : IAbilityUpgradeHandler, new()
        where TConfig : class, ICharacterUpgradeConfigPresentation
    {
        // The config is looked up by its class alone, so two abilities that shared a config class
        // would also share their numbers.
        TConfig config = _config.Upgrades.Abilities.GetOrThrow<TConfig>();
        var handler = new THandler();
        handler.Initialize(_context, config, upgradeCount);
        // A handler's stage is 0 until this call. Leaving it out would make AbilityAmplification1
        // apply the stage 0 change without any error.
        handler.SetStage(stage);
        return handler;
    }
}
