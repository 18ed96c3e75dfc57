using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Core;

/// <summary>Names a component that headless builds strip; in the client it does nothing.</summary>
public sealed class DestroyComponentOnHeadless : Behaviour
{
    private Component? _component;

    public Component? TargetComponent
    {
        get => _component;
        set => _component = value;
    }
}
