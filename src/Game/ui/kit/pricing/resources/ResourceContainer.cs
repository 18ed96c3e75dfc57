/*
 * Keeps the count last requested for a currency container, so that a rise can be returned as a
 * tween while any other change is written straight to the label.
 */
using System;
using System.Globalization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>One clickable container of the resource panel: its icon, a count label and its button. Main thread only.</summary>
public sealed class ResourceContainer : Behaviour
{
    private int _displayedCount;

    public Image? Icon { get; set; }

    public Text? CountText { get; set; }

    public ButtonComponent? Button { get; set; }

    public UiEvent? ClickEvent => Button?.Click;

    public Tween? DoSetOrDefault(int count)
    {
        // With 5 stored, a request for 8 stores 8 and returns a one-second count from 5, whereas 5
        // or 3 is written at once and gives null. A rise also gives null when there is no label.
        if (_displayedCount >= count)
        {
            SetImmediately(count);
            return null;
        }

        int from = _displayedCount;
        _displayedCount = count;
        return CountText?.DoCount(count, from, 1f);
    }

    public void SetImmediately(int count)
    {
        _displayedCount = count;
        if (CountText != null)
        {
            CountText.Value = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake() => Button ??= GetComponent<ButtonComponent>() ?? throw new InvalidOperationException("A resource container needs a button.");
}
