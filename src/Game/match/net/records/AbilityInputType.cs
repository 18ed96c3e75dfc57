namespace HollowOfThorns.Match.Net;

/// <summary>How a player triggers an ability; one byte on the wire.</summary>
public enum AbilityInputType : byte
{
    None = 0,
    Button = 1,
    Direction = 2,
}
