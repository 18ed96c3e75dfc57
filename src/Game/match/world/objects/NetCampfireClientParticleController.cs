using System;
using System.Globalization;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// A campfire's particles on a client: smoke and sparks while it is being lit; when it catches fire a big flame
/// swells up, the lasting fire and its glow start, and the big flame sinks back; a failed lighting mini-game puffs
/// its burst. Every system is optional (a template may leave any out). Main thread only.
/// </summary>
public sealed class NetCampfireClientParticleController : Behaviour
{
    public const string UnknownStateMessage = "Unknown campfire state '{0}'";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(NetCampfireClientParticleController));

    private Vector3 _startLitParticleLocalScale = Vector3.One;
    private LitStage _lit;
    private float _litElapsed;

    private enum LitStage
    {
        None,
        Growing,
        Shrinking,
    }

    public ParticleSystem? FireParticleSystem { get; set; }

    public ParticleSystem? SmokeParticleSystem { get; set; }

    public ParticleSystem? LightedParticleSystem { get; set; }

    public ParticleSystem? MinigameFailParticleSystem { get; set; }

    public ParticleSystem? BigFireParticle { get; set; }

    public ParticleSystem? SparkleFireParticle { get; set; }

    /// <summary>Seconds the big flame takes to swell, and again to sink back.</summary>
    public float ScaleBigFireDurationInSeconds { get; set; } = 1f;

    /// <summary>True while the catching-fire sequence runs.</summary>
    public bool IsLighting => _lit != LitStage.None;

    /// <summary>Tells whether a client shows this campfire now; the campfire's own side unless set.</summary>
    public Func<bool>? IsClientActive { get; set; }

    /// <summary>At the client start: remembers the big flame's scale and switches everything off.</summary>
    public void Initialize()
    {
        if (BigFireParticle is { IsDestroyed: false } big)
        {
            _startLitParticleLocalScale = big.Transform.LocalScale;
        }

        Cleanup();
    }

    /// <summary>Only while a client is active: stops the sequence and switches every particle object off.</summary>
    public void Cleanup()
    {
        if (!ClientActive())
        {
            return;
        }

        _lit = LitStage.None;
        SetShown(FireParticleSystem, false);
        SetShown(SmokeParticleSystem, false);
        SetShown(LightedParticleSystem, false);
        SetShown(BigFireParticle, false);
        SetShown(SparkleFireParticle, false);
        if (BigFireParticle is { IsDestroyed: false } big)
        {
            big.Transform.LocalScale = _startLitParticleLocalScale;
        }
    }

    /// <summary>Shows the particles of <paramref name="state"/>.</summary>
    public void OnStateChange(CampfireState state)
    {
        Cleanup();
        switch (state)
        {
            case CampfireState.Extinguished:
                break;
            case CampfireState.FireInProgress:
                SetShown(SmokeParticleSystem, true);
                SetShown(SparkleFireParticle, true);
                break;
            case CampfireState.InFire:
                DoLit();
                break;
            default:
                _logger.LogError(string.Format(CultureInfo.InvariantCulture, UnknownStateMessage, state));
                break;
        }
    }

    /// <summary>Puffs the failed mini-game's burst.</summary>
    public void OnMiniGameFail()
    {
        if (MinigameFailParticleSystem is { IsDestroyed: false } burst)
        {
            if (!burst.SceneObject.ActiveSelf)
            {
                burst.SceneObject.SetActive(true);
            }

            burst.Play(withChildren: true);
        }
    }

    protected override void Update()
    {
        if (_lit == LitStage.None)
        {
            return;
        }

        float duration = MathF.Max(0f, ScaleBigFireDurationInSeconds);
        _litElapsed += Time.DeltaTime;
        float t = duration <= 0f ? 1f : Math.Clamp(_litElapsed / duration, 0f, 1f);
        if (_lit == LitStage.Growing)
        {
            SetBigFireScale(Vector3.One * t);
            if (t >= 1f)
            {
                SetShown(LightedParticleSystem, true);
                SetShown(FireParticleSystem, true);
                _lit = LitStage.Shrinking;
                _litElapsed = 0f;
            }
        }
        else
        {
            SetBigFireScale(Vector3.One * (1f - t));
            if (t >= 1f)
            {
                _lit = LitStage.None;
            }
        }
    }

    private void DoLit()
    {
        SetShown(BigFireParticle, true);
        SetBigFireScale(Vector3.Zero);
        _lit = LitStage.Growing;
        _litElapsed = 0f;
    }

    private void SetBigFireScale(Vector3 scale)
    {
        if (BigFireParticle is { IsDestroyed: false } big)
        {
            big.Transform.LocalScale = scale;
        }
    }

    private bool ClientActive() => IsClientActive?.Invoke() ?? GetComponent<NetCampfire>()?.IsClient ?? true;

    private static void SetShown(ParticleSystem? system, bool shown)
    {
        if (system == null || system.IsDestroyed)
        {
            return;
        }

        if (system.SceneObject.ActiveSelf != shown)
        {
            system.SceneObject.SetActive(shown);
        }

        if (shown)
        {
            system.Play(withChildren: true);
        }
    }
}
