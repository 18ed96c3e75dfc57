using System.Collections.Generic;

namespace HollowOfThorns.App.User;

/// <summary>The characters the user played last.</summary>
public interface IUserMatchmakingSection
{
    /// <summary>The user model's played-character history itself, in the server's order; empty without one.</summary>
    IReadOnlyList<int> GetLastPlayedCharacters();
}
