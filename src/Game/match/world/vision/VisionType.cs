using System;

namespace HollowOfThorns.Match.World;

/// <summary>The conditions under which a covered object is shown; it is shown only while all three hold.</summary>
[Flags]
public enum VisionType
{
    None = 0,
    VisibleByGrass = 1,
    VisibleByFov = 2,
    VisibleByInvisibleAbility = 4,
    Visible = VisibleByGrass | VisibleByFov | VisibleByInvisibleAbility,
}
