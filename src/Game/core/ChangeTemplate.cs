using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Core;

/// <summary>An editing tool that swaps placed objects for another template; inert in the game.</summary>
public sealed class ChangeTemplate : Behaviour
{
    public static int count = 1;

    public ZqEngineTemplate? newTemplate;
    public Transform? Parent;
    public bool StartCreate;
    public bool CountZero;
}
