using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core;

/// <summary>Names a component that headless builds strip; in the client it does nothing.</summary>
public sealed class DestroyComponentOnHeadless : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("DestroyComponentOnHeadless");

    private Component? _component;

    public Component? TargetComponent
    {
        get => _component;
        set => _component = value;
    }
}
