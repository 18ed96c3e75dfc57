using System;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>The MVP progress: a cellular bar whose cells come from the injected MVP cell factory. Main thread only.</summary>
public sealed class MvpProgressBarView : CellularProgressBarView
{
    private MvpCellViewCellularProgressBar.Factory? _factory;

    [Inject]
    public void Inject(MvpCellViewCellularProgressBar.Factory factory) =>
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));

    protected override CellViewCellularProgressBar CreateCell(RectTransform parent) =>
        (_factory ?? throw new InvalidOperationException("The MVP bar has no cell factory")).Create(parent);
}
