using System;

namespace HollowOfThorns.Platform.Physics;

/// <summary>Which parts of a <see cref="CharacterMover"/>'s capsule touched something solid during a move.</summary>
[Flags]
public enum MoveContacts
{
    /// <summary>The move touched nothing.</summary>
    None = 0,

    /// <summary>The side of the capsule touched something (a wall, another mover).</summary>
    Sides = 1,

    /// <summary>The top of the capsule touched something (a ceiling).</summary>
    Above = 2,

    /// <summary>The bottom of the capsule touched something: the mover stands on it.</summary>
    Below = 4,
}
