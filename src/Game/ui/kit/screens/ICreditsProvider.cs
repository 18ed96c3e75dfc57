using System.Collections.Generic;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>The people and parties credited in the game.</summary>
public interface ICreditsProvider
{
    IReadOnlyList<string> Credits { get; }
}
