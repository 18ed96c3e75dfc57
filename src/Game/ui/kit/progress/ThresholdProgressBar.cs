using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// A fill over a bar with marks between its steps: <c>SetProgress(3, 5)</c> fills three fifths and draws four marks.
/// Zero of zero shows an empty bar without marks. Main thread only.
/// </summary>
public sealed class ThresholdProgressBar : Behaviour
{
    public const string ThresholdCountProperty = "_ThresholdCount";

    private static readonly int _thresholdCountId = Material.PropertyToId(ThresholdCountProperty);
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ThresholdProgressBar));

    private Material? _barMaterial;

    public Image? Fill { get; set; }

    public Image? Bars { get; set; }

    /// <summary>The material of the marks; this bar draws with its own copy.</summary>
    public Material? BarsMaterial { get; set; }

    /// <summary>The number of marks drawn.</summary>
    public int ThresholdCount { get; private set; }

    /// <summary>This bar's copy of the marks' material, made on first use.</summary>
    public Material? BarMaterial => _barMaterial;

    public void SetProgress(int current, int max)
    {
        if (max < current)
        {
            _logger.LogError("Current bars count greater than max bars", null, () => Fields(current, max));
            return;
        }

        if (current < 0 || max < 0)
        {
            _logger.LogError("Invalid data", null, () => Fields(current, max));
            return;
        }

        if (Fill != null)
        {
            Fill.FillAmount = max == 0 ? 0f : (float)current / max;
        }

        SetThresholdCount(Math.Max(0, max - 1));
    }

    private void SetThresholdCount(int count)
    {
        ThresholdCount = count;
        if (_barMaterial == null && BarsMaterial != null)
        {
            _barMaterial = new Material(BarsMaterial);
        }

        _barMaterial?.SetFloat(_thresholdCountId, count);
    }

    private static IReadOnlyDictionary<string, object?> Fields(int current, int max) =>
        new Dictionary<string, object?> { ["CurrentBars"] = current, ["MaxBars"] = max };
}
