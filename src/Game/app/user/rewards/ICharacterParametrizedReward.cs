namespace HollowOfThorns.App.User;

/// <summary>A token reward whose character is chosen after the reward is built, by the screen that offers it.</summary>
public interface ICharacterParametrizedReward
{
    /// <summary>The chosen character.</summary>
    /// <exception cref="System.InvalidOperationException">No character was set yet.</exception>
    int CharacterIndex { get; }

    /// <summary>Chooses the character (above 0); a later call replaces the choice.</summary>
    void SetCharacter(int characterIndex);
}
