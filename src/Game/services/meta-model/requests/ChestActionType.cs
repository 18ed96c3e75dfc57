namespace HollowOfThorns.Services.MetaModel;

/// <summary>An action on a held chest; 32-bit on the wire.</summary>
public enum ChestActionType
{
    Claim = 0,
    Reroll = 1,
}
