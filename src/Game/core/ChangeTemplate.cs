using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Core;

/// <summary>An editing tool that swaps placed objects for another template; inert in the game.</summary>
public sealed class ChangeTemplate : Behaviour
{
#pragma warning disable CA2211 // An editing-tool setting, read and written by the tool as a plain field.
    public static int count = 1;
#pragma warning restore CA2211

    public ZqEngineTemplate? newTemplate;
    public Transform? Parent;
    public bool StartCreate;
    public bool CountZero;
}
