using System.Collections.Generic;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Config;

/// <summary>How a perk is shown: pictures, name, description and one parameter text per level (level 1 first).</summary>
public interface IPerkDisplayInfo
{
    Sprite? Icon { get; }

    Sprite? Background { get; }

    string Name { get; }

    string Description { get; }

    IReadOnlyList<string> UpgradeParameters { get; }
}
