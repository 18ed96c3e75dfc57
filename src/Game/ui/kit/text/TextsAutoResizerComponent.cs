using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Gives a group of labels one font size that shrinks with the longest text: the start size up to the threshold,
/// then the scale factor less per character, never below <see cref="MinimumSize"/>. Main thread only.
/// </summary>
public sealed class TextsAutoResizerComponent : Behaviour
{
    /// <summary>The smallest size a label is given, so that a long text stays drawable.</summary>
    public const float MinimumSize = 1f;

    private readonly List<Text> _texts = new();

    public float CountLettersThreshold { get; set; } = 3f;

    public float ScaleFactor { get; set; } = 10f;

    public float StartSize { get; set; } = 50f;

    public IDisposable ControlText(Text label)
    {
        ArgumentNullException.ThrowIfNull(label);
        _texts.Add(label);
        Rebuild();
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            _texts.Remove(label);
            Rebuild();
        });
    }

    public void Rebuild()
    {
        if (_texts.Count == 0)
        {
            return;
        }

        int longest = 0;
        foreach (Text label in _texts)
        {
            label.FontSize = StartSize;
            longest = Math.Max(longest, label.Value?.Length ?? 0);
        }

        float over = longest - CountLettersThreshold;
        if (over <= 0f)
        {
            return;
        }

        float size = Math.Max(MinimumSize, StartSize - (over * ScaleFactor));
        foreach (Text label in _texts)
        {
            label.FontSize = size;
        }
    }

    protected override void OnEnable() => Rebuild();
}
