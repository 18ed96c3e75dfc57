using System.Collections.Generic;

namespace HollowOfThorns.Config;

/// <summary>The haptic patterns by id.</summary>
public interface IHapticConfig
{
    /// <summary>The points of the pattern, or null when the record has no such pattern.</summary>
    IReadOnlyList<HapticPatternPointPresentation>? FindPattern(string id);
}
