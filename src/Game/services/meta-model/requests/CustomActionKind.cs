namespace HollowOfThorns.Services.MetaModel;

/// <summary>A custom action the user completed; 32-bit on the wire.</summary>
public enum CustomActionKind
{
    None = 0,
    BankAdForReward = 1,
}
