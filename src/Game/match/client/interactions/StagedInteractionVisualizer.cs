/*
 * Builds and fills the arcs of a staged progress ring. A factory has to be given through
 * SetFactory first; Setup then creates one view per stage, spaced evenly round the turn, and
 * SetProgress spreads a single progress value over them. Cleanup disposes the views and keeps the
 * factory and gap, so Setup can follow again. Setup appends to the shared view list, whose count
 * SetProgress uses as the stage count, so Cleanup belongs between two setups.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>The ring of a staged interaction: one arc per stage with a gap between them, filled stage by stage.</summary>
public sealed class StagedInteractionVisualizer : Behaviour
{
    public const int MaxStageCount = 10;
    public const float MinStageSize01 = 0.01f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("StagedInteractionVisualizer");

    private readonly List<StageInteractionView> _views = new();
    private StageInteractionView.Factory? _factory;
    private float _offsetPerEach;
    private bool _isInitialized;
    private float _offsetEach01 = 0.1f;

    public Transform? StagesContainer { get; set; }

    /// <summary>The gap between neighbouring arcs as a part of a turn.</summary>
    public float OffsetEach01
    {
        get => _offsetEach01;
        set => _offsetEach01 = value;
    }

    public float Progress01 { get; private set; }

    public IReadOnlyList<StageInteractionView> Views => _views;

    /// <summary>The length of each of <paramref name="count"/> arcs with the gap <paramref name="gap"/>.</summary>
    public static float ArcLength(int count, float gap)
    {
        float g = Math.Abs(gap);
        // Four arcs with a gap of 0.1 get 0.25 - 0.1 = 0.15 each. Ten arcs with the same gap leave
        // nothing, so the minimum size keeps them visible.
        return g >= 1f / count ? MinStageSize01 : (1f / count) - g;
    }

    /// <summary>The fill of arc <paramref name="index"/> of <paramref name="count"/> at the progress <paramref name="progress"/>.</summary>
    public static float StageFill(float progress, int count, int index)
    {
        float each = 1f / count;
        // With progress 0.6 and four arcs, 0.6 / 0.25 floors to 2: arcs 0 and 1 are full, arc 2
        // gets (0.6 - 0.5) / 0.25 = 0.4, and arc 3 goes negative and is clamped to 0.
        int completed = (int)MathF.Floor(progress / each);
        if (index < completed)
        {
            return 1f;
        }

        float start = each * index;
        return Math.Clamp((progress - start) / each, 0f, 1f);
    }

    public void SetFactory(StageInteractionView.Factory factory) => _factory = factory ?? throw new ArgumentNullException(nameof(factory));

    public void Setup(int stageCount)
    {
        if (stageCount < 1 || _factory == null)
        {
            return;
        }

        if (stageCount > MaxStageCount)
        {
            _logger.LogError(string.Format(
                CultureInfo.InvariantCulture, "Stage count '{0}' overflowed max count '{1}'. If it's ok, increase max count", stageCount, MaxStageCount));
            stageCount = MaxStageCount;
        }

        _offsetPerEach = 1f / stageCount;
        _offsetEach01 = Math.Abs(_offsetEach01);
        float length = ArcLength(stageCount, _offsetEach01);
        for (var i = 0; i < stageCount; i++)
        {
            StageInteractionView view = _factory.Create(StagesContainer ?? SceneObject.Transform);
            view.SetSize01(length);
            // Offsets step by the whole slot, not by the shortened arc, which is what leaves the
            // gap between neighbours.
            view.SetOffset01(_offsetPerEach * i);
            view.SetFillAmount(0f);
            _views.Add(view);
        }

        _isInitialized = true;
    }

    /// <summary>
    /// A call before Setup or while the component is inactive is dropped, and Progress01 keeps its
    /// former value. The value is stored unclamped; only the fills are limited to 0..1.
    /// </summary>
    public void SetProgress(float progress01)
    {
        if (!_isInitialized || !IsActiveAndEnabled)
        {
            return;
        }

        Progress01 = progress01;
        for (var i = 0; i < _views.Count; i++)
        {
            _views[i].SetFillAmount(StageFill(progress01, _views.Count, i));
        }
    }

    public void Cleanup()
    {
        _views.ForEachThenClear(view => view.Dispose());
        _isInitialized = false;
        Progress01 = 0f;
    }
}
