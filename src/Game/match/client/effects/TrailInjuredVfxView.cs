/*
 * Plays a trail burst each time the view has moved far enough, measured by sampling its position
 * at a fixed interval. OnSpawned lets the base class place the view, then starts TrailRoutine,
 * which adds up the steps and plays TrailParticle. SetVisible only sets a flag that the routine
 * reads, so distance still counts while hidden.
 */
using System;
using System.Collections;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The injured effect: a spot under the player and a trail burst for every stretch of ground covered. Hiding it
/// only stops new bursts.
/// </summary>
public sealed class TrailInjuredVfxView : VfxView
{
    private const float SampleSeconds = 0.1f;
    private const float MinimumStep = 0.1f;

    private bool _isVisible = true;

    public ParticleSystem? TrailParticle { get; set; }

    public ParticleSystem? SpotParticle { get; set; }

    /// <summary>Metres between two trail bursts.</summary>
    public float Distance { get; set; } = 1f;

    /// <summary>Life of the spot, seconds.</summary>
    public float SpotDuration { get; set; } = 1f;

    /// <summary>
    /// The base OnDespawned calls this with true, so a view hidden in one spawn does not start the
    /// next one hidden.
    /// </summary>
    public override void SetVisible(bool visible) => _isVisible = visible;

    public override void OnSpawned(VfxParameters parameters, IVfxViewPool pool)
    {
        base.OnSpawned(parameters, pool);
        if (SpotParticle != null && SpotDuration > 0f)
        {
            SpotParticle.StartLifetime = SpotDuration;
        }

        StartRoutine(TrailRoutine());
    }

    private IEnumerator TrailRoutine()
    {
        var wait = new WaitForSeconds(SampleSeconds);
        float accumulated = 0f;
        Vector3 sample = Transform.Position;
        while (true)
        {
            yield return wait;
            Vector3 position = Transform.Position;
            float moved = Vector3.Distance(position, sample);
            // A small step leaves the sample in place, so slow movement still adds up: at 0.06 per
            // sample, the second reads 0.12 and counts.
            if (moved > MinimumStep)
            {
                accumulated += moved;
                sample = position;
            }

            // With Distance 1, a sum of 1.004 rounds to 1 and waits, while 1.01 plays. The excess
            // is dropped, not carried over.
            if (MathF.Round(accumulated, 2, MidpointRounding.ToEven) > Distance && _isVisible)
            {
                accumulated = 0f;
                sample = position;
                TrailParticle?.Play();
            }
        }
    }
}
