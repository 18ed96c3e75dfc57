using System;
using System.Collections;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>A piece of the vignette system, given the gameplay context before it is executed.</summary>
public abstract class VignetteGameplaySystemProcessor : DefaultSubSystem
{
    protected ILocalGameplayContext LocalGameplayContext { get; private set; } = null!;

    public void Initialize(ILocalGameplayContext localGameplayContext) =>
        LocalGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
}

/// <summary>Warns of the end of the match: the vignette pulses red during the match's last 30 seconds.</summary>
public sealed class VignetteClientSystem : GameplaySystem
{
    private readonly ILocalGameplayContext _localGameplayContext;
    private readonly List<VignetteGameplaySystemProcessor> _processors = new();

    public VignetteClientSystem(ILocalGameplayContext localGameplayContext) =>
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));

    public IReadOnlyList<VignetteGameplaySystemProcessor> Processors => _processors;

    public static IEnumerable<VignetteGameplaySystemProcessor> EnumerateSharedProcessors()
    {
        yield return new EndMatchVignetteGameplaySystemProcessor();
    }

    protected override Task OnStartAsync()
    {
        var processors = new List<VignetteGameplaySystemProcessor>(EnumerateSharedProcessors());
        foreach (VignetteGameplaySystemProcessor processor in processors)
        {
            processor.Initialize(_localGameplayContext);
            processor.Execute();
        }

        _processors.AddRange(processors);
        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        _processors.ForEachThenClear(processor => processor.Exit());
        return Task.CompletedTask;
    }
}

/// <summary>
/// Once a second compares the network time with the match's end: from 30 s before it the vignette pulses red between
/// 0.3 and 0.6 (a full pulse every 2 s); when the end moves later the vignette goes back to 0. Each change takes a new
/// handler, and the last one is given back when the processor exits.
/// </summary>
public sealed class EndMatchVignetteGameplaySystemProcessor : VignetteGameplaySystemProcessor
{
    public const double VignetteDurationInSec = 2.0;
    public const float StartIntensity = 0.3f;
    public const float EndIntensity = 0.6f;
    public const double LastEndSecondsStart = 30.0;

    private static readonly Color _color = new(1f, 0f, 0f, 1f);
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(EndMatchVignetteGameplaySystemProcessor));

    private IDisposable? _startVignetteCancellation;
    private IDisposable? _endMatchVignetteColorTween;
    private IVignetteHandler? _handler;
    private bool _vignetteEnabled;

    /// <summary>The synchronised network time in seconds.</summary>
    public static Func<double> TimeProvider { get; set; } = static () => NetworkTimeTimeProvider.Instance.Now;

    public bool VignetteEnabled => _vignetteEnabled;

    /// <summary>Intensity of the pulse <paramref name="seconds"/> after it began: up over the first half, down over the second.</summary>
    public static float PulseIntensity(double seconds)
    {
        double half = VignetteDurationInSec / 2;
        double phase = seconds % VignetteDurationInSec;
        double t = phase < half ? phase / half : 1 - ((phase - half) / half);
        return (float)(StartIntensity + ((EndIntensity - StartIntensity) * t));
    }

    protected override void OnExecuted()
    {
        Behaviour? owner = (Behaviour?)LocalGameplayContext.Player ?? ZqMainThread.Instance;
        if (owner == null)
        {
            _logger.LogError("No local player to run the end-of-match vignette on");
            return;
        }

        _startVignetteCancellation = ZqRoutineExtensions.BuildCancellation(owner.StartRoutine(Watch()), owner);
    }

    // The handler taken last is given back, so an earlier user (the heartbeat) rules again.
    protected override void OnExit()
    {
        _startVignetteCancellation?.Dispose();
        _startVignetteCancellation = null;
        StopPulse();
        _handler?.Dispose();
        _handler = null;
    }

    private IEnumerator Watch()
    {
        TimingReader timing = new(LocalGameplayContext.MatchSyncData);
        var wait = new WaitForSeconds(1f);
        while (true)
        {
            yield return wait;
            NetMatchTimingDto? value = timing.Value;
            if (value is { } current)
            {
                SetEnabled(TimeProvider() > current.EndTime - LastEndSecondsStart);
            }
        }
    }

    private void SetEnabled(bool enabled)
    {
        if (enabled == _vignetteEnabled)
        {
            return;
        }

        StopPulse();
        IVignetteController? controller = LocalGameplayContext.VignetteController;
        _vignetteEnabled = enabled;
        if (controller == null)
        {
            return;
        }

        _handler?.Dispose();
        _handler = controller.TakeControl();
        if (enabled)
        {
            Pulse(_handler);
        }
        else
        {
            _handler.SetIntensity(0f);
        }
    }

    private void Pulse(IVignetteHandler handler)
    {
        StopPulse();
        handler.SetColor(_color);
        Behaviour? owner = (Behaviour?)LocalGameplayContext.Player ?? ZqMainThread.Instance;
        if (owner == null)
        {
            return;
        }

        float started = Time.ScaledTime;
        _endMatchVignetteColorTween = owner.InvokeEveryFrame(() => handler.SetIntensity(PulseIntensity(Time.ScaledTime - started)));
    }

    private void StopPulse()
    {
        _endMatchVignetteColorTween?.Dispose();
        _endMatchVignetteColorTween = null;
    }

    // The timing field of the match's synchronised data, read fresh at every check.
    private readonly struct TimingReader
    {
        private readonly MatchSyncData? _syncData;

        public TimingReader(MatchSyncData? syncData) => _syncData = syncData;

        public NetMatchTimingDto? Value => _syncData?.Timing.Value;
    }
}
