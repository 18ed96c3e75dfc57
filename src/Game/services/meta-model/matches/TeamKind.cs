namespace HollowOfThorns.Services.MetaModel;

/// <summary>A side of the match in the character and perk model; one byte on the wire.</summary>
public enum TeamKind : byte
{
    None = 0,
    Catcher = 1,
    Escapee = 2,
    Any = 3,
}
