using HollowOfThorns.Match.Abilities;

namespace HollowOfThorns.Match.Net;

/// <summary>The ability record as the ability system builds and reads it.</summary>
public static class NetAbilityRecords
{
    /// <summary>The record of an ability with its input type and kind; charges, capacity and timestamps 0.</summary>
    public static NetAbilityDto Create(AbilityInputType inputType, AbilityType abilityType) => new(inputType, abilityType, 0, 0, 0f, 0f);

    /// <summary>True when a charge is ready.</summary>
    public static bool IsAvailable(this NetAbilityDto ability) => ability.CurrentChargeCount != 0;
}
