namespace HollowOfThorns.Services.MetaModel;

/// <summary>An action on a match-chest slot; 32-bit on the wire.</summary>
public enum MatchChestSlotActionType
{
    StartUnlocking = 0,
    AccelerateUnlocking = 1,
    UnlockInstantly = 2,
}
