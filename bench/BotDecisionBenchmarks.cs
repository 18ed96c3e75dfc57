using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Bots;

namespace HollowOfThorns.Bench;

/// <summary>
/// The player-free core of one bot refresh: the walk of a 24-node priority tree (six branches of three) whose only
/// suited path ends on the last leaf of the last branch, so the walk makes nine tests, beside the same nine
/// suitability calls made in a bare loop;
/// and the placement of three vision rectangles with 40 point tests, beside the 40 bare squared-distance comparisons
/// a radius test would make. Read the ratios for the walk's and the rectangles' own bookkeeping, and the allocation
/// column for the promise that neither allocates.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class BotDecisionBenchmarks
{
    private readonly List<BenchNode> _flat = new();
    private readonly Vector3[] _points = new Vector3[40];
    private readonly BotVisionRectEdges[] _edges =
    [
        new(new BotVisionRect(new Size2d(24, 16))),
        new(new BotVisionRect(new Size2d(18, 12))),
        new(new BotVisionRect(new Size2d(30, 20))),
    ];

    private GraphInstance _graph = null!;
    private Vector3 _center = new(3, 0, -2);

    [GlobalSetup]
    public void Setup()
    {
        var top = new List<IGraphNode>();
        for (var branch = 0; branch < 6; branch++)
        {
            bool last = branch == 5;
            var children = new List<IGraphNode>();
            for (var leaf = 0; leaf < 3; leaf++)
            {
                var node = new BenchNode(last && leaf == 2);
                children.Add(last ? Track(node) : node);
            }

            top.Add(Track(new BenchNode(last, children)));
        }

        _graph = new GraphInstance(new RootNode(top));
        var random = new System.Random(3);
        for (var i = 0; i < _points.Length; i++)
        {
            _points[i] = new Vector3((float)(random.NextDouble() * 40 - 20), 0, (float)(random.NextDouble() * 40 - 20));
        }
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("walk")]
    public int BareSuitabilityCalls()
    {
        var suited = 0;
        for (var i = 0; i < _flat.Count; i++)
        {
            if (_flat[i].IsSuited())
            {
                suited++;
            }
        }

        return suited;
    }

    [Benchmark]
    [BenchmarkCategory("walk")]
    public bool TreeWalk() => _graph.GetLastSuitableNodeInFirstSuitableBranch() is not RootNode;

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("rects")]
    public int BareRadiusTests()
    {
        var inside = 0;
        foreach (Vector3 point in _points)
        {
            if (Vector3.DistanceSquared(point, _center) < 400f)
            {
                inside++;
            }
        }

        return inside;
    }

    [Benchmark]
    [BenchmarkCategory("rects")]
    public int RectanglePlacementAndTests()
    {
        var inside = 0;
        _center.X = -_center.X;
        foreach (BotVisionRectEdges edges in _edges)
        {
            edges.UpdateGlobalCenter(_center);
        }

        for (var i = 0; i < _points.Length; i++)
        {
            if (_edges[i % 3].IsInside(_points[i]))
            {
                inside++;
            }
        }

        return inside;
    }

    private BenchNode Track(BenchNode node)
    {
        _flat.Add(node);
        return node;
    }

    private sealed class BenchNode(bool suited, IReadOnlyList<IGraphNode>? children = null) : AbstractNode(children)
    {
        public override bool IsSuited() => suited;
    }
}
