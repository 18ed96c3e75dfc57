using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Engine;

/// <summary>
/// An editor-time component of authored templates: its start and per-frame steps are empty. The code-built templates
/// of this program carry none.
/// </summary>
public sealed class PEDestoryTimed : Behaviour
{
}
