using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// One arc of a staged interaction's ring: its length and turn as parts of a full circle, and how much is filled.
/// When it has lines, it draws itself flat on the ground in its parent's space, clockwise seen from above, in three
/// pieces: a start edge just before the arc's start, the body over the arc's length and an end edge just past its
/// end, each edge narrowing to a point. The dim back arc shows all three whole; the coloured arc's fill runs through
/// them in turn (<see cref="StageInteractionMath.SplitFill"/>): the start edge first, then the body, the end edge last.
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

    /// <summary>The coloured arc's body; nothing drawn without it.</summary>
    public LineRenderer? FillLine { get; set; }

    /// <summary>The coloured arc's start edge.</summary>
    public LineRenderer? FillStartEdge { get; set; }

    /// <summary>The coloured arc's end edge.</summary>
    public LineRenderer? FillEndEdge { get; set; }

    /// <summary>The back arc's body.</summary>
    public LineRenderer? BackLine { get; set; }

    public LineRenderer? BackStartEdge { get; set; }

    public LineRenderer? BackEndEdge { get; set; }

    /// <summary>The length of the start edge, in turn fractions: its share of the fill, of the arc's length.</summary>
    public float StartEdgeSize01 => Size01 * StageInteractionMath.StartEdgeFillAmountWeight;

    /// <summary>The length of the end edge, in turn fractions.</summary>
    public float EndEdgeSize01 => Size01 * StageInteractionMath.EndEdgeFillAmountWeight;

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
        DrawLayer(FillStartEdge, FillLine, FillEndEdge, FillAmount, DrawHeight);
    }

    /// <summary>The point of the ring at turn fraction <paramref name="turn01"/> (0 ahead, growing clockwise seen from above).</summary>
    public static Vector3 RingPoint(float turn01, float radius, float height) =>
        new(MathF.Sin(turn01 * DoublePi) * radius, height, MathF.Cos(turn01 * DoublePi) * radius);

    private void Redraw()
    {
        DrawLayer(BackStartEdge, BackLine, BackEndEdge, 1f, DrawHeight + BackLocalPositionY);
        DrawLayer(FillStartEdge, FillLine, FillEndEdge, FillAmount, DrawHeight);
    }

    /// <summary>
    /// One layer filled to <paramref name="fill01"/>: the start edge from its point towards the arc's start, the body
    /// from the start, the end edge from the arc's end towards its point; each edge's width follows its taper.
    /// </summary>
    private void DrawLayer(LineRenderer? startEdge, LineRenderer? body, LineRenderer? endEdge, float fill01, float height)
    {
        (float start, float bodyLength, float end) = StageInteractionMath.SplitFill(fill01, Size01);
        float startSize = StartEdgeSize01;
        if (Draw(startEdge, Offset01 - startSize, startSize * start, height) && startEdge != null && body != null)
        {
            startEdge.StartWidth = 0f;
            startEdge.EndWidth = body.StartWidth * start;
        }

        Draw(body, Offset01, bodyLength, height);
        if (Draw(endEdge, Offset01 + Size01, EndEdgeSize01 * end, height) && endEdge != null && body != null)
        {
            endEdge.StartWidth = body.StartWidth;
            endEdge.EndWidth = body.StartWidth * (1f - end);
        }
    }

    /// <summary>Lays the line along the ring from <paramref name="from01"/>; true when it has something to show.</summary>
    private bool Draw(LineRenderer? line, float from01, float length01, float height)
    {
        if (line == null || line.IsDestroyed)
        {
            return false;
        }

        if (length01 <= 0f)
        {
            line.PositionCount = 0;
            return false;
        }

        int count = Math.Max(2, (int)MathF.Ceiling(length01 * PointsPerTurn) + 1);
        Span<Vector3> points = stackalloc Vector3[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = RingPoint(from01 + (length01 * i / (count - 1)), Radius, height);
        }

        line.SetPositions(points);
        return true;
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

        /// <summary>A factory of arcs drawn in code, lying on the ground: a dim back arc and an orange fill arc, each a body between two edges.</summary>
        public static Factory Drawn() => new(() =>
        {
            var obj = new SceneObject("stage");
            obj.SetActive(false);
            StageInteractionView view = obj.AddComponent<StageInteractionView>();
            view.BackStartEdge = Line(obj, "back start edge", _backColor, 0.22f);
            view.BackLine = Line(obj, "back", _backColor, 0.22f);
            view.BackEndEdge = Line(obj, "back end edge", _backColor, 0.22f);
            view.FillStartEdge = Line(obj, "fill start edge", _fillColor, 0.16f);
            view.FillLine = Line(obj, "fill", _fillColor, 0.16f);
            view.FillEndEdge = Line(obj, "fill end edge", _fillColor, 0.16f);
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
