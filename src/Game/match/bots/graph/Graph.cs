using System;
using System.Collections.Generic;

namespace HollowOfThorns.Match.Bots;

/// <summary>A node of a priority tree: its children in priority order (none for a leaf) and its suitability test.</summary>
public interface IGraphNode
{
    IReadOnlyList<IGraphNode>? Children { get; }

    bool IsSuited();
}

public interface IGraph
{
    IGraphNode GetLastSuitableNodeInFirstSuitableBranch();
}

/// <summary>A node built from several child lists joined in order; empty or missing lists leave it a leaf.</summary>
public abstract class AbstractNode : IGraphNode
{
    private readonly IReadOnlyList<IGraphNode>? _children;

    protected AbstractNode(params IReadOnlyList<IGraphNode>?[]? children)
    {
        List<IGraphNode>? joined = null;
        if (children != null)
        {
            foreach (IReadOnlyList<IGraphNode>? list in children)
            {
                if (list == null || list.Count == 0)
                {
                    continue;
                }

                joined ??= new List<IGraphNode>();
                joined.AddRange(list);
            }
        }

        _children = joined;
    }

    IReadOnlyList<IGraphNode>? IGraphNode.Children => _children;

    bool IGraphNode.IsSuited() => IsSuited();

    public abstract bool IsSuited();
}

/// <summary>The top of a tree: always suited, never tested by the walk.</summary>
public sealed class RootNode : AbstractNode
{
    public RootNode(IReadOnlyList<IGraphNode> topLevelNodes)
        : base(topLevelNodes)
    {
    }

    public override bool IsSuited() => true;
}

/// <summary>Walks a tree from its root into the first suited child at every level.</summary>
public sealed class GraphInstance : IGraph
{
    private readonly IGraphNode _root;

    public GraphInstance(IGraphNode root)
    {
        _root = root ?? throw new ArgumentNullException(nameof(root));
    }

    /// <summary>The deepest node reached; a parent when none of its children is suited; at worst the root.</summary>
    public IGraphNode GetLastSuitableNodeInFirstSuitableBranch()
    {
        IGraphNode node = _root;
        while (true)
        {
            IReadOnlyList<IGraphNode>? children = node.Children;
            if (children == null || children.Count == 0)
            {
                return node;
            }

            IGraphNode? suited = null;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].IsSuited())
                {
                    suited = children[i];
                    break;
                }
            }

            if (suited == null)
            {
                return node;
            }

            node = suited;
        }
    }
}

public static class GraphWalker
{
    /// <summary>Calls the action for every node below <paramref name="node"/>, depth first, a parent before its children.</summary>
    /// <exception cref="InvalidCastException">A node below is not a <typeparamref name="T"/>.</exception>
    public static void VisitChildrenRecursively<T>(IGraphNode node, Action<T> visitAction)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(visitAction);
        IReadOnlyList<IGraphNode>? children = node.Children;
        if (children == null)
        {
            return;
        }

        foreach (IGraphNode child in children)
        {
            visitAction((T)child);
            VisitChildrenRecursively(child, visitAction);
        }
    }
}
