namespace HollowOfThorns.Match.World;

/// <summary>Whether a cage is open, holds a prisoner, or holds one who died in it; one byte on the wire.</summary>
public enum CageStatus : byte
{
    IsOpen = 0,
    IsClosed = 1,
    IsClosedWithDeadPlayer = 2,
}
