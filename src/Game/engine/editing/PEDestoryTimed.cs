using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Engine;

/// <summary>A component that templates carry; it does nothing in the game.</summary>
public sealed class PEDestoryTimed : Behaviour
{
}
