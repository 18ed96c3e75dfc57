using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Social;

/// <summary>What a <see cref="GameplayPerkView"/> shows: a perk type (<see cref="PerkType.None"/> for an empty place) and whether the place is locked.</summary>
public sealed class GameplayPerkViewParameters : IPerkViewParameters
{
    public GameplayPerkViewParameters(PerkType perkType, bool isLocked)
    {
        PerkType = perkType;
        IsLocked = isLocked;
    }

    public PerkType PerkType { get; }

    public bool IsLocked { get; }
}
