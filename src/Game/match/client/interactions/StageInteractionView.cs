using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// One arc of a staged interaction's ring: its length and turn as parts of a full circle, and how much is filled.
/// When it has lines, it draws itself flat on the ground in its parent's space: a dim back arc over its whole length
/// and the coloured arc over the filled part, from the arc's start clockwise seen from above.
/// </summary>
public sealed class StageInteractionView : Behaviour, IDisposable
{
    public const float BackLocalPositionY = -0.01f;
    public const float DoublePi = 6.28f;
    public const float EdgesRadius = 2.38f;
    public const float DrawHeight = 0.06f;
    private const int PointsPerTurn = 72;

    private static readonly Color _backColor = new(0.08f, 0.06f, 0.1f, 0.55f);
    private static readonly Color _fillColor = new(1f, 0.62f, 0.12f, 1f);

    private Factory? _pool;

    /// <summary>The coloured arc's line; nothing drawn without it.</summary>
    public LineRenderer? FillLine { get; set; }

    /// <summary>The back arc's line.</summary>
    public LineRenderer? BackLine { get; set; }

    public float Radius { get; set; } = EdgesRadius;

    public float Size01 { get; private set; }

    public float Offset01 { get; private set; }

    public float FillAmount { get; private set; }

    public void OnSpawned(Transform parent, Factory? pool)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _pool = pool;
        SceneObject.Transform.SetParent(parent, keepWorld: false);
        SceneObject.SetActive(true);
    }

    public void OnDespawned() => SceneObject.SetActive(false);

    public void SetSize01(float size01)
    {
        Size01 = size01;
        Redraw();
    }

    public void SetOffset01(float offset01)
    {
        Offset01 = offset01;
        Redraw();
    }

    public void SetFillAmount(float fill)
    {
        float clamped = Math.Clamp(fill, 0f, 1f);
        if (clamped == FillAmount)
        {
            return;
        }

        FillAmount = clamped;
        Draw(FillLine, Offset01, Size01 * FillAmount, DrawHeight);
    }

    /// <summary>The point of the ring at turn fraction <paramref name="turn01"/> (0 ahead, growing clockwise seen from above).</summary>
    public static Vector3 RingPoint(float turn01, float radius, float height) =>
        new(MathF.Sin(turn01 * DoublePi) * radius, height, MathF.Cos(turn01 * DoublePi) * radius);

    private void Redraw()
    {
        Draw(BackLine, Offset01, Size01, DrawHeight + BackLocalPositionY);
        Draw(FillLine, Offset01, Size01 * FillAmount, DrawHeight);
    }

    private void Draw(LineRenderer? line, float from01, float length01, float height)
    {
        if (line == null || line.IsDestroyed)
        {
            return;
        }

        if (length01 <= 0f)
        {
            line.PositionCount = 0;
            return;
        }

        int count = Math.Max(2, (int)MathF.Ceiling(length01 * PointsPerTurn) + 1);
        Span<Vector3> points = stackalloc Vector3[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = RingPoint(from01 + (length01 * i / (count - 1)), Radius, height);
        }

        line.SetPositions(points);
    }

    /// <summary>Back to the pool unless the object is gone.</summary>
    public void Dispose()
    {
        Factory? pool = _pool;
        _pool = null;
        if (pool != null && !IsDestroyed && !SceneObject.IsDestroyed)
        {
            pool.Release(this);
        }
    }

    /// <summary>The pool of arcs, spawned under a parent transform.</summary>
    public sealed class Factory
    {
        private readonly Func<StageInteractionView> _create;
        private readonly Stack<StageInteractionView> _free = new();

        public Factory(Func<StageInteractionView> create) => _create = create ?? throw new ArgumentNullException(nameof(create));

        /// <summary>A factory of bare arcs.</summary>
        public static Factory Plain() => new(() =>
        {
            var obj = new SceneObject("stage");
            obj.SetActive(false);
            return obj.AddComponent<StageInteractionView>();
        });

        /// <summary>A factory of arcs drawn in code: a dim back line and an orange fill line lying on the ground.</summary>
        public static Factory Drawn() => new(() =>
        {
            var obj = new SceneObject("stage");
            obj.SetActive(false);
            StageInteractionView view = obj.AddComponent<StageInteractionView>();
            view.BackLine = Line(obj, "back", _backColor, 0.22f);
            view.FillLine = Line(obj, "fill", _fillColor, 0.16f);
            return view;
        });

        public int CreatedCount { get; private set; }

        public StageInteractionView Create(Transform parent)
        {
            StageInteractionView? view = null;
            while (_free.Count > 0 && view == null)
            {
                StageInteractionView candidate = _free.Pop();
                view = candidate.IsDestroyed ? null : candidate;
            }

            if (view == null)
            {
                view = _create();
                CreatedCount++;
            }

            view.OnSpawned(parent, this);
            return view;
        }

        private static LineRenderer Line(SceneObject parent, string name, Color color, float width)
        {
            var line = new SceneObject(name, parent.Transform).AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
            line.Width = width;
            line.StartColor = color;
            line.EndColor = color;
            line.PositionCount = 0;
            return line;
        }

        internal void Release(StageInteractionView view)
        {
            view.OnDespawned();
            _free.Push(view);
        }
    }
}
