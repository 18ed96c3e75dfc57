namespace HollowOfThorns.Gateway;

/// <summary>The send-queue priority of a frame.</summary>
public enum ZqRequestPriority
{
    Low = 0,
    Medium = 1,
    High = 2,
    Immediate = 3,
}
