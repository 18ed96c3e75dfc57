using HollowOfThorns.App.User;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The tutorial a match tutorial scheme teaches.</summary>
public static class GameplayTutorialTypes
{
    /// <summary>The escapee's tutorial for the escapee scheme, the catcher's otherwise.</summary>
    public static TutorialType Of(GameplaySchemeType scheme) =>
        scheme == GameplaySchemeType.Escapee ? TutorialType.GameplayEscapee : TutorialType.GameplayCatcher;
}
