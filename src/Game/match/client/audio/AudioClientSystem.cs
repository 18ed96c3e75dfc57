using System;
using System.Collections;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>Settings of the match's audio system: the tutorial runner has no ghost and pause snapshot.</summary>
public sealed record AudioClientSystemParameters(bool IsTutorial);

/// <summary>What every audio processor of one match reads, made once per system.</summary>
public sealed class ClientAudioSystemProcessorContext
{
    private static readonly IZqChangeableObject<INavigationNode?> _noScreen = new ZqChangeableObject<INavigationNode?, INavigationNode?>(null);

    public ClientAudioSystemProcessorContext(ILocalGameplayContext gameplay, ILocalInputContext localInputContext, INavigation? navigation, IZqAudioManager? audio)
    {
        Gameplay = gameplay ?? throw new ArgumentNullException(nameof(gameplay));
        LocalInputContext = localInputContext ?? throw new ArgumentNullException(nameof(localInputContext));
        Navigation = navigation;
        Audio = audio;
    }

    public ILocalGameplayContext Gameplay { get; }

    public ILocalInputContext LocalInputContext { get; }

    /// <summary>The screen navigation; none where the match runs without screens.</summary>
    public INavigation? Navigation { get; }

    /// <summary>The screen shown now; always none without a navigation.</summary>
    public IZqChangeableObject<INavigationNode?> CurrentNode => Navigation?.CurrentNode ?? _noScreen;

    /// <summary>The audio manager the sounds go through; none on a process without audio, where nothing plays.</summary>
    public IZqAudioManager? Audio { get; }
}

/// <summary>The face of an audio processor that the system sees.</summary>
public interface IAudioClientSystemProcessorRunner
{
    void Execute();

    void Exit();
}

/// <summary>
/// One concern of the match's sound. A run lasts from <see cref="Execute"/> to <see cref="Exit"/>; everything the run
/// opens goes into its bag (<see cref="DisposeOnExit"/>) or into fields that <see cref="OnExit"/> releases.
/// </summary>
public abstract class AudioClientSystemProcessor : IAudioClientSystemProcessorRunner
{
    private ZqDisposableAction? _disposeOnExit;

    protected AudioClientSystemProcessor(ClientAudioSystemProcessorContext context)
    {
        Context = context ?? throw new ArgumentNullException(nameof(context));
        Logger = ZqLoggerFactory.CreateLogger(GetType().Name);
    }

    protected static SoundEventsSection Sounds => AudioLibrary.Instance.Sounds;

    protected static MusicEventsSection Music => AudioLibrary.Instance.Music;

    protected static SnapshotEventsSection Snapshots => AudioLibrary.Instance.Snapshots;

    protected ClientAudioSystemProcessorContext Context { get; }

    protected IZqLogger Logger { get; }

    protected NetGamePlayer? Player => Context.Gameplay.Player;

    /// <summary>Starts a run, disposing whatever a previous run left in its bag first.</summary>
    public virtual void Execute()
    {
        _disposeOnExit?.Dispose();
        _disposeOnExit = ZqDisposableAction.Build();
        OnExecute();
    }

    /// <summary>Ends the run. The spent bag stays until the next run disposes it once more (disposal is idempotent).</summary>
    public virtual void Exit()
    {
        _disposeOnExit?.Dispose();
        OnExit();
    }

    protected abstract void OnExecute();

    protected virtual void OnExit()
    {
    }

    protected void DisposeOnExit(IDisposable? disposable)
    {
        if (disposable != null)
        {
            (_disposeOnExit ?? throw new InvalidOperationException("A processor collects disposables only during a run")).AppendDispose(disposable);
        }
    }

    /// <summary>
    /// Runs <paramref name="tick"/> at once and then every <paramref name="periodSeconds"/> of frame time on
    /// <paramref name="owner"/> until it answers false; the handle stops it earlier. It also ends with its owner.
    /// </summary>
    protected static IDisposable StartRoutine(Behaviour owner, Func<bool> tick, float periodSeconds)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(tick);
        return ZqRoutineExtensions.BuildCancellation(owner.StartRoutine(Repeat(tick, new WaitForSeconds(periodSeconds))), owner);
    }

    /// <summary>An unattached one-shot.</summary>
    protected void PlayOneShot(SoundEventIdentifier id) => Context.Audio?.Sounds.PlayOneShot(id);

    /// <summary>An unattached handler, not started; the empty handler without audio.</summary>
    protected IClientAudioInstanceHandler GetHandler(SoundEventIdentifier id) =>
        Context.Audio?.Sounds.GetHandler(id) ?? ClientAudioInstanceHandler.Empty;

    private static IEnumerator Repeat(Func<bool> tick, WaitForSeconds wait)
    {
        while (tick())
        {
            yield return wait;
        }
    }
}

/// <summary>
/// Gives a running match its sound. It plays nothing itself: it builds one processor per concern when initialised
/// (shared ones, then the local team's, then the snapshot one outside the tutorial runner), runs them in order at the
/// start and ends them in order at the stop. A processor that fails to start or stop is logged and the others go on,
/// and the list is always emptied at the stop, so no loop plays on after the match. Main thread only.
/// </summary>
public sealed class AudioClientSystem : GameplaySystem<AudioClientSystemParameters>
{
    private readonly IAudioListenerController? _listener;
    private readonly ILocalGameplayContext _gameplay;
    private readonly ILocalInputContext _input;
    private readonly INavigation? _navigation;
    private readonly IZqAudioManager? _audio;
    private readonly List<IAudioClientSystemProcessorRunner> _processors = new();

    /// <param name="listener">The audio listener; without one the listener follows nobody.</param>
    /// <param name="navigation">The screen navigation; without one no screen turns a snapshot on.</param>
    /// <param name="audio">The audio manager; the process-wide one when none is given.</param>
    public AudioClientSystem(
        ILocalGameplayContext gameplay,
        ILocalInputContext input,
        AudioClientSystemParameters parameters,
        IAudioListenerController? listener = null,
        INavigation? navigation = null,
        IZqAudioManager? audio = null)
        : base(parameters ?? throw new ArgumentNullException(nameof(parameters)))
    {
        _gameplay = gameplay ?? throw new ArgumentNullException(nameof(gameplay));
        _input = input ?? throw new ArgumentNullException(nameof(input));
        _listener = listener;
        _navigation = navigation;
        _audio = audio;
    }

    /// <summary>The processors of this match, in their order (empty before initialisation and after the stop).</summary>
    public IReadOnlyList<IAudioClientSystemProcessorRunner> Processors => _processors;

    protected override Task OnInitializeAsync()
    {
        _processors.Clear();
        var context = new ClientAudioSystemProcessorContext(_gameplay, _input, _navigation, _audio ?? ZqAudioManager.Instance);
        if (_listener != null)
        {
            _processors.Add(new AttenuationTargetClientAudioSystemProcessor(context, _listener));
        }

        _processors.Add(new NotificationsAudioClientSystemProcessor(context));
        _processors.Add(new InputAudioClientSystemProcessor(context));
        _processors.Add(new StepAnimationEventsAudioClientSystemProcessor(context));
        _processors.Add(new MapAmbienceClientAudioSystemProcessor(context));
        _processors.Add(new InventoryItemAudioSystemProcessor(context));
        _processors.Add(new MatchGoalClientAudioSystemProcessor(context));
        _processors.Add(new BushSurfaceAudioClientSystemProcessor(context));

        bool tutorialMode = _gameplay.GameMode == ZqThornhollowGameModeKind.Tutorial;
        if (_gameplay.Player?.Team == ZqMatchmakingTeamKind.Escapee)
        {
            _processors.Add(new EscapeeMusicAudioClientSystemProcessor(context));
            if (!tutorialMode)
            {
                _processors.Add(new EscapeeVoiceoverAudioClientSystemProcessor(context));
            }
        }
        else
        {
            _processors.Add(new BaseMusicAudioClientSystemProcessor(context));
            _processors.Add(new HitAnimationEventsAudioClientSystemProcessor(context));
            if (!tutorialMode)
            {
                _processors.Add(new CatcherVoiceoverAudioClientSystemProcessor(context));
            }
        }

        if (!Parameters.IsTutorial)
        {
            _processors.Add(new SnapShotsClientAudioSystemProcessor(context));
        }

        return Task.CompletedTask;
    }

    protected override async Task OnStartAsync()
    {
        await base.OnStartAsync();
        RunEachLogged(_processors, processor => processor.Execute(), "audio", "start");
    }

    protected override async Task OnStopAsync()
    {
        await base.OnStopAsync();
        RunEachLogged(_processors, processor => processor.Exit(), "audio", "stop");

        _processors.Clear();
    }
}
