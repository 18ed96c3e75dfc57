using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Two fills side by side in a layout, so that the second one shows a gain after the first. Main thread only.</summary>
public class DoubleProgressBarComponent : Behaviour
{
    public FillDoubleProgressBarComponent? FirstProgress { get; set; }

    public FillDoubleProgressBarComponent? SecondProgress { get; set; }

    protected IZqLogger Logger { get; private set; } = ZqLoggerFactory.CreateLogger(nameof(DoubleProgressBarComponent));

    protected override void Awake() => Logger = ZqLoggerFactory.CreateLogger(GetType().Name);
}
