/*
 * Picks an injured teammate, claims it in the shared context so that two bots don't heal the same
 * one, then walks to it and starts the heal once that interaction is available. IsSuited chooses
 * and claims, OnUpdate moves and heals, and OnDisable gives up both the patient and the claim.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// Heals the first visible injured teammate that no other bot heals already (a teammate regenerating on its own is
/// left alone); the healer mark is held in the match's shared bot state until the state is left.
/// </summary>
public sealed class HealTeammateBotState : EscapeeBotState
{
    private readonly List<Vector3> _patientPoints = new(1);

    public HealTeammateBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.HealTeammate;

    public NetEscapeePlayer? Patient { get; private set; }

    public override bool IsSuited()
    {
        if (!base.IsSuited())
        {
            return false;
        }

        SetPatient(FindPatient());
        // The claim is tried only with a patient found, and a refused claim makes the state
        // unsuited.
        return Patient != null && SharedContext.TryMarkAsInjuredHelper(Patient, Player);
    }

    protected override IReadOnlyList<Vector3> GetDestinationPoints() => _patientPoints;

    protected override void OnUpdate()
    {
        TryUpdateDestination();
        if (Patient is { IsDestroyed: false } patient && Player.Interaction.IsAvailable(InteractionType.HealEscapeeTeammate))
        {
            TryStartInteraction(patient.Transform, InteractionType.HealEscapeeTeammate);
        }
    }

    protected override void OnDisable()
    {
        SetPatient(null);
        SharedContext.UnMarkAsInjuredHelper(Player);
    }

    private NetEscapeePlayer? FindPatient()
    {
        IReadOnlyList<NetEscapeePlayer> visible = Vision.Escapees.Visible;
        for (int i = 0; i < visible.Count; i++)
        {
            NetEscapeePlayer escapee = visible[i];
            // List order decides, not distance: the first match is returned even if a nearer
            // teammate is injured too.
            if (!escapee.Buff.IsActive(BuffType.LazyRegeneration) && escapee.Health.Data.IsInjured)
            {
                return escapee;
            }
        }

        return null;
    }

    /// <summary>
    /// Keeps Patient and the point list in step: one point with a patient, none without. The
    /// position is a copy taken now, so it follows a moving patient only when IsSuited runs again.
    /// </summary>
    private void SetPatient(NetEscapeePlayer? patient)
    {
        Patient = patient;
        _patientPoints.Clear();
        if (patient != null)
        {
            _patientPoints.Add(patient.NetTransform.Position);
        }
    }
}
