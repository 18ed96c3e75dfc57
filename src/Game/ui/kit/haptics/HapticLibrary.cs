/*
 * Holds the pattern ids as fixed strings on one shared, read-only instance, one property for each
 * game event. An id is only a key: ZqHapticManager takes it in Play or PlayCycled and looks the
 * pattern up in the loaded haptic config. An id the config lacks makes the manager log an error
 * and play nothing, so a string changed here has to change in the config too. Enumerate walks the
 * same properties for code that needs the whole set.
 */
using System.Collections.Generic;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Every haptic pattern id the client plays; the patterns themselves come from the "Haptic" record.</summary>
public sealed class HapticLibrary
{
    public static readonly HapticLibrary Instance = new();

    /// <summary>
    /// Private, so Instance stays the only copy and the ids can be compared or listed from one
    /// place.
    /// </summary>
    private HapticLibrary()
    {
    }

    public string TimerCountdown { get; } = "timer-countdown";

    public string AllCampfiresLit { get; } = "all-campfires-lit";

    public string IndicatorAppeared { get; } = "indicator-appeared";

    public string TrapTriggered { get; } = "trap-triggered";

    public string CampfireLitParticipant { get; } = "campfire-lit-participant";

    public string CampfireLitOthers { get; } = "campfire-lit-others";

    public string EscapeeCaged { get; } = "escapee-caged";

    public string CageRelease { get; } = "cage-release";

    public string GateInteractionPulse { get; } = "gate-interaction-pulse";

    public string GatesFullyOpened { get; } = "gates-fully-opened";

    public string MiniGameFailure { get; } = "mini-game-failure";

    public string MiniGamePerfect { get; } = "mini-game-perfect";

    public string CatcherHitEscapee { get; } = "catcher-hit-escapee";

    public string EscapeeKnockdown { get; } = "escapee-knockdown";

    public string EscapeeStunnedCatcher { get; } = "escapee-stunned-catcher";

    public string CatcherStunned { get; } = "catcher-stunned";

    public string Healing { get; } = "healing";

    public string ChestOpened { get; } = "chest-opened";

    public string Victory { get; } = "victory";

    public string EscapeeGetHit { get; } = "escapee-get-hit";

    public string TrapPlaced { get; } = "trap-placed";

    public string Teleport { get; } = "teleport";

    public string CatcherExtinguishingFire { get; } = "catcher-extinguishing-fire";

    /// <summary>
    /// The id is shorter than the property name: the config key is "potion-used", without the
    /// escapee prefix.
    /// </summary>
    public string EscapeePotionUsed { get; } = "potion-used";

    /// <summary>
    /// Here too the key drops the prefix of the property name, so the id can't be derived from the
    /// name.
    /// </summary>
    public string CatcherObstacleDestroyed { get; } = "obstacle-destroyed";

    public string EscapeeDeath { get; } = "escapee-death";

    public string CatcherCagedEscapee { get; } = "catcher-caged-escapee";

    /// <summary>
    /// The key is "ability-use", without the word button.
    /// </summary>
    public string AbilityUseButton { get; } = "ability-use";

    public string ObstaclePlaced { get; } = "obstacle-placed";

    /// <summary>All 29 ids, in catalogue order.</summary>
    public IEnumerable<string> Enumerate()
    {
        // The list is written by hand and produced lazily, one id per step. A new property stays
        // out of it until it gets its own yield line here, and the count in the summary has to
        // follow.
        yield return TimerCountdown;
        yield return AllCampfiresLit;
        yield return IndicatorAppeared;
        yield return TrapTriggered;
        yield return CampfireLitParticipant;
        yield return CampfireLitOthers;
        yield return EscapeeCaged;
        yield return CageRelease;
        yield return GateInteractionPulse;
        yield return GatesFullyOpened;
        yield return MiniGameFailure;
        yield return MiniGamePerfect;
        yield return CatcherHitEscapee;
        yield return EscapeeKnockdown;
        yield return EscapeeStunnedCatcher;
        yield return CatcherStunned;
        yield return Healing;
        yield return ChestOpened;
        yield return Victory;
        yield return EscapeeGetHit;
        yield return TrapPlaced;
        yield return Teleport;
        yield return CatcherExtinguishingFire;
        yield return EscapeePotionUsed;
        yield return CatcherObstacleDestroyed;
        yield return EscapeeDeath;
        yield return CatcherCagedEscapee;
        yield return AbilityUseButton;
        yield return ObstaclePlaced;
    }
}
