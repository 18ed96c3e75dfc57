/*
 * Reads one escapee's numbers from JSON and copies them into an
 * EscapeeCharacterConfigPresentation. Populate runs the base class's part first, then turns the
 * millisecond counts into TimeSpan values and converts the nested mini-game record. Numbers the
 * JSON lacks stay 0, and none is checked for range here.
 */
using Newtonsoft.Json;

namespace HollowOfThorns.Config;

/// <summary>One escapee's entry: health, medkits, elimination, shock, zero-health stun, heals and its mini-game.</summary>
public sealed class EscapeeCharacterConfigDto : BaseCharacterConfig<EscapeeCharacterConfigPresentation>
{
    /// <summary>The shared record used for an escapee the section lacks.</summary>
    internal static EscapeeCharacterConfigDto Fallback { get; } = new();

    [JsonProperty("hp")]
    public int Hp { get; set; }

    [JsonProperty("medKits")]
    public int MedKits { get; set; }

    /// <summary>
    /// May be null, in which case Populate converts the shared mini-game fallback, so the
    /// presentation does not depend on the entry having one.
    /// </summary>
    [JsonProperty("minigame")]
    public CharacterSpecificMinigameConfigDto? Minigame { get; set; }

    [JsonProperty("elimination")]
    public int Elimination { get; set; }

    [JsonProperty("shock")]
    public int Shock { get; set; }

    [JsonProperty("stunByZeroHealthInMills")]
    public int StunByZeroHealthInMills { get; set; }

    [JsonProperty("stunByZeroHealthHeal01")]
    public float StunByZeroHealthHeal01 { get; set; }

    [JsonProperty("afterCageHeal01")]
    public float AfterCageHeal01 { get; set; }

    protected override void Populate(EscapeeCharacterConfigPresentation presentation)
    {
        base.Populate(presentation);
        presentation.Hp = Hp;
        presentation.MedKits = MedKits;
        presentation.MiniGame = (Minigame ?? CharacterSpecificMinigameConfigDto.Fallback).ConvertToPresentation();
        // The JSON gives whole milliseconds, so 1500 stands for a duration of 1.5 seconds; the
        // next two durations follow the same rule.
        presentation.EliminationDuration = ConfigDurations.FromMilliseconds(Elimination);
        presentation.ShockDuration = ConfigDurations.FromMilliseconds(Shock);
        presentation.StunZeroHealthDuration = ConfigDurations.FromMilliseconds(StunByZeroHealthInMills);
        // Copied as read, without clamping, like the heal value after it.
        presentation.StunZeroHealthHeal01 = StunByZeroHealthHeal01;
        presentation.AfterCageHeal01 = AfterCageHeal01;
    }
}
