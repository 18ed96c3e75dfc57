namespace HollowOfThorns.Match.Server;

/// <summary>The team side of a character index: the base added to the concrete type's value.</summary>
public enum CharacterType
{
    None = 0,
    Catcher = 50,
    Escapee = 100,
}
