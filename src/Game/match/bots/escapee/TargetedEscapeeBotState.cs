using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// An escapee state that picks one scene object as its target and acts on it: a kept target stays while the bot still
/// sees it and it is still worth acting on, else the danger-avoiding choice picks the best of the candidates.
/// </summary>
public abstract class TargetedEscapeeBotState<T> : EscapeeBotState
    where T : Component
{
    private readonly List<Vector3> _targetPoints = new(1);

    protected TargetedEscapeeBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    /// <summary>The object the state acts on, chosen by the last suitability test.</summary>
    public T? Target { get; private set; }

    /// <summary>The objects the state may choose from.</summary>
    protected abstract FilteredList<T> AvailableTargets { get; }

    public override bool IsSuited()
    {
        if (!base.IsSuited())
        {
            return false;
        }

        T? held = Target;
        if (held != null && !held.IsDestroyed
            && Vision.ObjectVisionChecker.IsVisible(held.Transform.Position, true)
            && IsActualTarget(held))
        {
            return true;
        }

        if (!TrySelectBestTarget(AvailableTargets, out T? best))
        {
            return false;
        }

        if (!ReferenceEquals(best, held))
        {
            SetTarget(best);
        }

        return Target != null;
    }

    /// <summary>Whether a kept target is still worth acting on.</summary>
    protected abstract bool IsActualTarget(T target);

    /// <summary>What the state does each refresh with its target.</summary>
    protected abstract void OnMovingToTarget(T target);

    protected override IReadOnlyList<Vector3> GetDestinationPoints() => _targetPoints;

    protected override void OnUpdate()
    {
        if (Target is { } target && !target.IsDestroyed)
        {
            OnMovingToTarget(target);
        }
    }

    protected override void OnDisable() => SetTarget(null);

    protected void SetTarget(T? target)
    {
        if (ReferenceEquals(target, Target))
        {
            return;
        }

        Target = target;
        _targetPoints.Clear();
        if (target != null && !target.IsDestroyed)
        {
            _targetPoints.Add(target.Transform.Position);
        }
    }
}

/// <summary>What the escapee states do to the bot's own interaction.</summary>
internal static class EscapeeBotInteractions
{
    /// <summary>Asks to end the running interaction; nothing while the bot is not interacting.</summary>
    public static void Stop(NetGamePlayer player)
    {
        if (player.Action.Current == ActionType.Interaction)
        {
            player.Interaction.Request(new InteractionRequest(false));
        }
    }
}
