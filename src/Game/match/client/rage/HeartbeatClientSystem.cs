/*
 * Drives the escapee's heartbeat effect from the distance to the nearest catcher in view. On start
 * the system shows the heart and creates the processor only for an escapee; other players get a
 * hidden heart. The processor runs two routines on the local player: PulseUpdate turns the
 * distance into a pulse four times a second, and Tick uses the latest pulse in every frame to move
 * the heart's scale and the vignette's intensity. Both effects share the Advance step but keep
 * their own progress and direction.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>The heart of the HUD and the numbers of the heartbeat.</summary>
public sealed class HeartbeatConfiguration
{
    public const int MinPulse = 0;
    public const int MaxPulse = 235;
    public const float DistanceThreshold = 15f;
    /// <summary>
    /// With the distance formula, a pulse of 90 is reached at about 9.25 units, so the vignette
    /// joins in much nearer than the heart, which shows from 15.
    /// </summary>
    public const float VignetteMinPulse = 90f;
    /// <summary>
    /// Progress per second for each unit of pulse: at 90 it is 0.63, so one rise takes about 1.6
    /// seconds. The heart uses 1/30, so the vignette swings more slowly than the heart at the same
    /// pulse.
    /// </summary>
    public const float VignettePulseMultiplier = 0.007f;

    public Image? HearthImage { get; set; }
}

public sealed record HeartbeatClientSystemParameters(HeartbeatConfiguration HeartbeatConfiguration);

/// <summary>An escapee's heart beats faster as a visible catcher comes within 15 units; from 90 beats a minute the vignette pulses with it. Registered by the HUD.</summary>
public sealed class HeartbeatClientSystem : GameplaySystem<HeartbeatClientSystemParameters>
{
    private readonly ILocalGameplayContext _localGameplayContext;
    private readonly List<CatcherRageClientProcessor> _processors = new();

    public HeartbeatClientSystem(ILocalGameplayContext localGameplayContext, HeartbeatClientSystemParameters parameters)
        : base(parameters) => _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));

    public IReadOnlyList<CatcherRageClientProcessor> Processors => _processors;

    protected override Task OnStartAsync()
    {
        var context = new CatcherRageProcessorContext(_localGameplayContext);
        HeartbeatConfiguration configuration = Parameters.HeartbeatConfiguration;
        // A missing local player compares as not an escapee, so the heart is hidden and no
        // processor is made.
        bool escapee = _localGameplayContext.Player?.Team == ZqMatchmakingTeamKind.Escapee;
        configuration.HearthImage?.SceneObject.SetActive(escapee);
        if (escapee)
        {
            _processors.Add(new HeartbeatCatcherRageClientProcessor(context, configuration));
        }

        foreach (CatcherRageClientProcessor processor in _processors)
        {
            processor.Execute();
        }

        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        _processors.ForEachThenClear(processor => processor.Exit());
        return Task.CompletedTask;
    }
}

public sealed class HeartbeatCatcherRageClientProcessor : CatcherRageClientProcessor
{
    public const float MinScaleValue = 1f;
    public const float MaxDeltaScale = 0.2f;
    public const float PulseUpdateSeconds = 0.25f;

    private readonly HeartbeatConfiguration _configuration;
    private float _heartScaleProgress;
    private float _vignetteScaleProgress;
    private bool _heartScaleIsIncreasing = true;
    private bool _vignetteScaleIsIncreasing = true;
    /// <summary>
    /// Null until OnExecuted has found an escapee; the distance search then reports that no catcher
    /// is near.
    /// </summary>
    private List<NetCatcherPlayer>? _catcherList;
    private int _currentPulse;
    /// <summary>
    /// Null when the context has no vignette controller; the heart still beats and the vignette
    /// step is skipped.
    /// </summary>
    private IVignetteHandler? _vignetteHandler;

    public HeartbeatCatcherRageClientProcessor(ICatcherRageProcessorContext context, HeartbeatConfiguration configuration)
        : base(context) => _configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));

    public int CurrentPulse => _currentPulse;

    public float HeartScaleProgress => _heartScaleProgress;

    public float VignetteScaleProgress => _vignetteScaleProgress;

    /// <summary>0 beyond 15 units, up to 235 at 0: truncated towards zero.</summary>
    public static int DistanceToPulse(float distance)
    {
        if (distance > HeartbeatConfiguration.DistanceThreshold)
        {
            return 0;
        }

        // Falls linearly with distance: 0 units give 235, 7.5 give 117.5 and so 117, and exactly
        // 15 give 0.
        return (int)(HeartbeatConfiguration.MinPulse
            + ((HeartbeatConfiguration.MaxPulse - HeartbeatConfiguration.MinPulse) * (1f - (distance / HeartbeatConfiguration.DistanceThreshold))));
    }

    /// <summary>Advances one beat's progress by a frame; below the minimum pulse it runs down at the top pulse and rests at 0.</summary>
    public static (float Progress, bool Increasing) Advance(float progress, bool increasing, int pulse, float multiplier, float minimumPulse, float deltaTime)
    {
        float p = pulse;
        // Forces the way down whatever the direction was. For the vignette at pulse 60, progress
        // 0.5 and a frame of 0.1 seconds, the step is 0.1 * 235 * 0.007 = 0.1645, which leaves
        // 0.3355. At 0 the direction flips to rising, but the next frame forces it down again, so
        // progress rests at 0 until the pulse reaches the minimum.
        if (minimumPulse > p)
        {
            increasing = false;
            p = HeartbeatConfiguration.MaxPulse;
        }

        progress += (increasing ? 1f : -1f) * deltaTime * p * multiplier;
        // Progress that passes a bound is cut to it and the direction turns, so the result stays
        // within 0 to 1 and the excess of a long frame is dropped.
        if (increasing && progress >= 1f)
        {
            return (1f, false);
        }

        if (progress <= 0f && !increasing)
        {
            return (0f, true);
        }

        return (progress, increasing);
    }

    /// <summary>
    /// Also shows or hides the heart: at exactly 15 units it is visible though the pulse is 0, and
    /// beyond that it is hidden.
    /// </summary>
    public int ConvertDistanceToPulse(float distance)
    {
        int pulse = DistanceToPulse(distance);
        _configuration.HearthImage?.SceneObject.SetActive(distance <= HeartbeatConfiguration.DistanceThreshold);
        return pulse;
    }

    public void SetHeartPulse(int pulse) => _currentPulse = Math.Clamp(pulse, HeartbeatConfiguration.MinPulse, HeartbeatConfiguration.MaxPulse);

    public float GetNearestCatcherDistance()
    {
        // The largest float stands for no catcher near: it is over the threshold, so it gives
        // pulse 0 and a hidden heart. The same value comes back when the loop skips all catchers.
        if (_catcherList == null || Context.LocalGameplayContext.Player is not { } local)
        {
            return float.MaxValue;
        }

        Vector3 position = local.NetTransform.Position;
        float nearest = float.MaxValue;
        foreach (NetCatcherPlayer catcher in _catcherList)
        {
            // The destroyed tests come first, so visibility is not looked up for a catcher that is
            // gone.
            if (catcher.IsDestroyed || catcher.SceneObject.IsDestroyed || !Context.LocalGameplayContext.Visibility.GetVisibility(catcher).IsVisible.Value)
            {
                continue;
            }

            // Goes by the character the catcher currently appears as, so one disguised as
            // something else does not speed up the heart and betray itself.
            if (!CharacterTypeHelper.IsCatcher(catcher.BaseSyncData.CharacterView.Value.Index))
            {
                continue;
            }

            nearest = MathF.Min(nearest, Vector3.Distance(position, catcher.Transform.Position));
        }

        return nearest;
    }

    public void HeartBeatTick(float deltaTime)
    {
        (_heartScaleProgress, _heartScaleIsIncreasing) = Advance(_heartScaleProgress, _heartScaleIsIncreasing, _currentPulse, 1f / 30f, 0f, deltaTime);
        if (_configuration.HearthImage is { } heart)
        {
            // Scales between 1 and 1.2: half progress gives 1.1.
            float scale = MinScaleValue + (MaxDeltaScale * _heartScaleProgress);
            heart.Transform.LocalScale = new Vector3(scale, scale, scale);
        }

        if (_vignetteHandler != null)
        {
            (_vignetteScaleProgress, _vignetteScaleIsIncreasing) = Advance(
                _vignetteScaleProgress, _vignetteScaleIsIncreasing, _currentPulse, HeartbeatConfiguration.VignettePulseMultiplier, HeartbeatConfiguration.VignetteMinPulse, deltaTime);
            _vignetteHandler.SetIntensity(_vignetteScaleProgress);
        }
    }

    protected override void OnExecuted()
    {
        if (Context.LocalGameplayContext.VignetteController is { } vignette)
        {
            _vignetteHandler = vignette.TakeControl();
            _vignetteHandler.SetColor(new Color(0f, 0f, 0f, 1f));
            // Starts the vignette at zero intensity, matching the initial progress, so nothing
            // shows before the first strong pulse.
            _vignetteHandler.SetIntensity(0f);
        }

        if (Player is not NetEscapeePlayer escapee)
        {
            return;
        }

        SetHeartPulse(0);
        // Taken once, before the routines start, because the pulse routine searches this list;
        // later checks skip catchers that have since been destroyed.
        _catcherList = Context.LocalGameplayContext.SpawnedPlayers.OfType<NetCatcherPlayer>().ToList();
        // Both routines loop without end, so their cancellations are tied to the processor's exit;
        // otherwise they would go on after the system stops.
        DisposeOnExit(ZqRoutineExtensions.BuildCancellation(escapee.StartRoutine(PulseUpdate()), escapee));
        DisposeOnExit(ZqRoutineExtensions.BuildCancellation(escapee.StartRoutine(Tick()), escapee));
    }

    protected override void OnExit()
    {
    }

    private IEnumerator PulseUpdate()
    {
        var wait = new WaitForSeconds(PulseUpdateSeconds);
        while (true)
        {
            // Waits before the first reading, so for the first quarter second the pulse stays 0
            // and an escapee's heart stays visible even with no catcher near.
            yield return wait;
            // Without a local player the last pulse is kept and the heart's visibility is left as
            // it is.
            if (Context.LocalGameplayContext.Player != null)
            {
                SetHeartPulse(ConvertDistanceToPulse(GetNearestCatcherDistance()));
            }
        }
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return null;
            HeartBeatTick(Time.DeltaTime);
        }
    }
}
