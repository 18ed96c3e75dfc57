namespace HollowOfThorns.Tutorial.Match;

/// <summary>Which side a tutorial scene plays.</summary>
public enum GameplaySchemeType
{
    Escapee = 0,
    Catcher = 1,
}
