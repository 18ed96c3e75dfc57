/*
 * Holds the fixed key lists that the hint providers turn into LoadingHint and card objects through
 * BuildHints and BuildCards. The save stores only positions, not keys, so the order of entries
 * decides what a player sees next. Inserting, removing or moving an entry can therefore change
 * which hint or card group a saved position leads to.
 */
namespace HollowOfThorns.Config;

/// <summary>The built-in hint keys and card keys with their icon names.</summary>
internal static class LoadingHintCatalog
{
    /// <summary>
    /// Six entries: stored position 7 shows index 1, BecomeMVPSeveralTimesToGetChest.
    /// </summary>
    public static readonly string[] Meta =
    {
        "PerksGiveAdvantages", "BecomeMVPSeveralTimesToGetChest", "MoreChestOpenFasterCharacterUpgrade",
        "ChestContainsPerksTokensCurrency", "CombinePerksToImproveStrategy", "UpgradeCharactersToPowerUp",
    };

    /// <summary>
    /// The first-launch provider asks for index 0 each time, so this list needs at least one entry;
    /// with none, GetNext would log an error and return null.
    /// </summary>
    public static readonly string[] FirstLaunch = { "Escapee.Welcome" };

    /// <summary>
    /// With two entries the stored positions 0, 1, 2 show the first, the second and the first
    /// again.
    /// </summary>
    public static readonly string[] TutorialEscapeeMeta = { "Escapee.Welcome", "UpgradeCharactersToPowerUp" };

    public static readonly string[] TutorialCatcherMeta = { "Catcher.Welcome", "MoreChestOpenFasterCharacterUpgrade" };

    public static readonly string[] TutorialEscapeeGameplay = { "LightAllCampfiresToOpenGate", "PotionCanHelpOut" };

    public static readonly string[] TutorialCatcherGameplay = { "CatcherWinRule", "PlaceTrapsWisely" };

    /// <summary>
    /// Twenty entries, so position 20 starts again at the first. Keys shared with CatcherGameplay,
    /// such as StayInBushToHide, rotate under that side's own position.
    /// </summary>
    public static readonly string[] EscapeeGameplay =
    {
        "UseObstaclesToGetOutFromCatcher", "RunToTeleportIfDangerous", "HeartbeatIfCatcherNear", "CatcherKnowIfMiniGameFailed",
        "NearCharacterCanBeHeard", "HealInjuredTeammatesCountIsNotBounded", "PotionInvisibilityDescription", "PotionSpeedUpDescription",
        "PotionPowerDescription", "PotionDisclosureDescription", "AngelAuraHealsAllInsideIt", "SpidiCanPullTeammateFromDanger",
        "MoveInsideBushToBeInvisible", "StayInBushToHide", "UsePotionsToPowerUp", "PotionCanHelpOut",
        "CatcherCantAttackInvisibleEscapee", "CatcherAbilitiesCanInteractInvisibleEscapee", "DisclosureSkillsShowInivisibleEscapee",
        "SkillsHelpsStopHidingInBushes",
    };

    public static readonly string[] CatcherGameplay =
    {
        "TimeHelpsCatcher", "InjuredEscapeesCanBeEasilyFound", "NearCharacterCanBeHeard", "FireCampfireCantBeFired",
        "TrapExplosionDescription", "TrapSlowDownDescription", "TrapDisclosureDescription", "TrapCatchDescription",
        "SpecInMimicryCanCrossObstacles", "EchoCanHearStepsFromMiles", "GoaliathJumpShocksSuddenly", "RippHitsInstantlyAfterHook",
        "MoveInsideBushToBeInvisible", "StayInBushToHide", "PlaceTrapsNearCampfiresAndNarrowPassages", "OnlyCatcherCanUseTraps",
        "CatcherCantAttackInvisibleEscapee", "CatcherAbilitiesCanInteractInvisibleEscapee", "DisclosureSkillsShowInivisibleEscapee",
        "SkillsHelpsStopHidingInBushes",
    };

    /// <summary>
    /// Order forms the groups of three: light-campfires, release-from-cage and open-gate are shown
    /// together, then the other three. Keep the count a multiple of three, since the rotation
    /// counts full groups only. The normal and the tutorial escapee providers both use this list.
    /// </summary>
    public static readonly (string Key, string Icon)[] EscapeeCards =
    {
        ("Escapee.LightCampfires", "light-campfires"),
        ("Escapee.ReleaseFromCage", "release-from-cage"),
        ("Escapee.OpenGate", "open-gate"),
        ("Escapee.HideInBushes", "hide-in-bushes"),
        ("Escapee.FindPotions", "find-potions"),
        ("Escapee.UsePotions", "use-potions"),
    };

    /// <summary>
    /// The icon names are looked up in the catcher folder, so hide-in-bushes here is a different
    /// path from the escapee one.
    /// </summary>
    public static readonly (string Key, string Icon)[] CatcherCards =
    {
        ("Catcher.Catch", "catch"),
        ("Catcher.DestroyObstacles", "destroy-obstacles"),
        ("Catcher.TeleportInCage", "teleport-in-cage"),
        ("Catcher.HideInBushes", "hide-in-bushes"),
        ("Catcher.FindTraps", "find-traps"),
        ("Catcher.UseTraps", "use-traps"),
    };
}
