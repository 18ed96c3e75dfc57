using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// Frees a caged teammate. Once per frame the match's shared bot state asks every rescuer to suggest itself for the
/// nearest caged teammate it can reach safely, and keeps the nearest rescuer of each prisoner; only that one is
/// suited. The match counts the releases its bots started and stops suggesting at the profile's maximum.
/// </summary>
public sealed class HelpAnyEscapeeWithCageBotState : EscapeeBotState
{
    private readonly List<NetEscapeePlayer> _caged = new();
    private readonly List<float> _cagedDistances = new();
    private readonly List<Vector3> _prisonerPoints = new(1);

    public HelpAnyEscapeeWithCageBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.HelpAnyEscapeeWithCage;

    public NetEscapeePlayer? SuggestedPrisoner { get; private set; }

    public override bool IsSuited() =>
        base.IsSuited()
        && SuggestedPrisoner is { IsDestroyed: false } prisoner
        && prisoner.CageRelease.IsReleasingAllowed()
        && SharedContext.IsPrisonerHelper(Player, prisoner);

    /// <summary>Forgets the shared refresh.</summary>
    public void Detach() => SharedContext.OnRefresh -= SuggestPrisoner;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        SharedContext.OnRefresh -= SuggestPrisoner;
        SharedContext.OnRefresh += SuggestPrisoner;
    }

    protected override IReadOnlyList<Vector3> GetDestinationPoints() => _prisonerPoints;

    // A bot that goes no longer offers itself as a rescuer: the shared refresh forgets its state.
    protected override void OnRelease()
    {
        Detach();
        ClearPrisoner();
    }

    protected override void OnUpdate()
    {
        if (SuggestedPrisoner is not { } prisoner)
        {
            return;
        }

        foreach (NetCage cage in Vision.Cages.All)
        {
            if (!cage.IsDestroyed && ReferenceEquals(cage.Prisoner, prisoner))
            {
                if (TryStartInteraction(cage.Transform, InteractionType.ReleaseEscapeeFromCage))
                {
                    SharedContext.HelpedWithCageCount++;
                }

                return;
            }
        }
    }

    protected override void OnDisable()
    {
        if (Player.Action.Current == ActionType.Interaction)
        {
            EscapeeBotInteractions.Stop(Player);
            if (SuggestedPrisoner is { IsDestroyed: false } prisoner && prisoner.Action.Current == ActionType.InCage)
            {
                SharedContext.HelpedWithCageCount--;
            }
        }

        ClearPrisoner();
    }

    // A player whose client came back is no bot any more: its old states stay subscribed but suggest nobody.
    private void SuggestPrisoner()
    {
        ClearPrisoner();
        if (Player.IsDestroyed || !Player.IsBot() || !Player.Action.Current.IsPlaying() || !base.IsSuited()
            || SharedContext.HelpedWithCageCount >= Parameters.MaxHelpCageCount)
        {
            return;
        }

        _caged.Clear();
        _caged.AddRange(Vision.Escapees.Caged);
        if (_caged.Count == 0)
        {
            return;
        }

        Vector3 at = CurrentPosition;
        _cagedDistances.Clear();
        foreach (NetEscapeePlayer caged in _caged)
        {
            _cagedDistances.Add(caged.IsDestroyed ? float.MaxValue : Vector3.DistanceSquared(at, caged.NetTransform.Position));
        }

        // Nearest first; equal distances keep their order, so a stable pass over the indices.
        while (true)
        {
            int nearest = -1;
            for (var i = 0; i < _caged.Count; i++)
            {
                if (_cagedDistances[i] < float.MaxValue && (nearest < 0 || _cagedDistances[i] < _cagedDistances[nearest]))
                {
                    nearest = i;
                }
            }

            if (nearest < 0)
            {
                break;
            }

            NetEscapeePlayer candidate = _caged[nearest];
            _cagedDistances[nearest] = float.MaxValue;
            if (IsAvailableDestination(candidate.NetTransform.Position))
            {
                SuggestedPrisoner = candidate;
                _prisonerPoints.Add(candidate.NetTransform.Position);
                SharedContext.SuggestPrisonerHelper(Player, candidate);
                break;
            }
        }

        _caged.Clear();
    }

    private void ClearPrisoner()
    {
        SuggestedPrisoner = null;
        _prisonerPoints.Clear();
    }
}
