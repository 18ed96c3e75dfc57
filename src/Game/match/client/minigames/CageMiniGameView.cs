/*
 * Connects the cage game's rules to the screen, the sounds and the server. Initialize builds a
 * CageMiniGame and subscribes to its events, and Launch starts it. Update then ticks it each
 * frame, and the events raised inside that tick open and close input, draw the zones, show results
 * and send misses and the final result. The needle and the elimination fill are eased in Update
 * whether or not a game is running.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The cage escape game on the match screen: chunks of a swinging pointer on the lower half circle, a row of locks
/// that open with successful taps, and an elimination bar whose needle follows the pointer and whose fill follows the
/// escapee's elimination. Each miss asks the server to push the elimination; the whole game sends one result.
/// </summary>
public sealed class CageMiniGameView : MiniGameView<CageMiniGameConfigPresentation, NetEscapeePlayer>
{
    private IMinigameAudioController _audioController = new DefaultMinigameAudioController();
    private CageMiniGame? _game;
    private IDisposable? _deathSubscription;
    /// <summary>
    /// Elimination progress divided by 100, so 45 becomes 0.45. The subscription writes it and
    /// Update reads it as the target of the fill.
    /// </summary>
    private float _death01;

    public override MiniGameType MiniGameType => MiniGameType.Cage;

    public CircleReactionMiniGameDrawerComponent? Drawer { get; set; }

    public CanvasGroup? Group { get; set; }

    public MiniGameAnnouncerComponent? Announcer { get; set; }

    public EscapeCageReactionMiniGameAnimationController? AnimationController { get; set; }

    public MiniGameResultStatusTextView? ResultText { get; set; }

    /// <summary>The sparks of a perfect chunk, thrown from the pointer.</summary>
    public MiniGameSparkBurst? PerfectSuccessEffect { get; set; }

    /// <summary>The lock row.</summary>
    public StatsEscapeCageReactionMiniGameComponent? Stats { get; set; }

    /// <summary>The elimination bar's needle and fill.</summary>
    public RectTransform? Needle { get; set; }

    public Image? DeathFill { get; set; }

    public float RotationSpeed { get; set; } = 2f;

    public float FillAmountSpeed { get; set; } = 4f;

    /// <summary>Sends the elimination share of a miss; the player's command unless set.</summary>
    public Action<float>? IncreaseElimination { get; set; }

    public CageMiniGame? Game => _game;

    public IReadOnlyList<LockEscapeCageReactionMiniGameComponent> Locks =>
        Stats?.Locks ?? (IReadOnlyList<LockEscapeCageReactionMiniGameComponent>)Array.Empty<LockEscapeCageReactionMiniGameComponent>();

    public float NeedleAngle { get; private set; }

    public IMinigameAudioController AudioController
    {
        get => _audioController;
        set => _audioController = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Each call makes a new rules object, so the handlers are attached once per game and the
    /// former object is no longer ticked.
    /// </summary>
    public override void Initialize(ILocalGameplayPlayer player, IServerGameplayConfig serverGameplayConfig, Action<GenericMiniGameResult> sendResultToServer)
    {
        base.Initialize(player, serverGameplayConfig, sendResultToServer);
        _game = new CageMiniGame(Config);
        // Within one chunk's end the order is ChunkEnded, Missed for a miss, ChunkApplied, then
        // Finished if the game is decided. The lock row is therefore up to date before the result
        // is sent.
        _game.ChunkShown += OnChunkShown;
        _game.ChunkEnded += OnChunkEnded;
        _game.Missed += OnMissed;
        _game.ChunkApplied += OnChunkApplied;
        _game.Finished += SendResultToServer;
        // The former subscription is dropped first so that a repeated call leaves a single writer
        // of the elimination value.
        _deathSubscription?.Dispose();
        if (Player?.SyncData is { } data)
        {
            _death01 = data.Elimination.Value.Progress / 100f;
            _deathSubscription = data.Elimination.Subscribe(e => _death01 = e.Progress / 100f);
        }

        // The row is filled only while it is empty, so initialising again adds no second set of
        // locks. A negative lock count is treated as zero.
        if (Stats is { Locks.Count: 0 } stats)
        {
            stats.Initialize(Math.Max((int)Config.LockCount, 0));
        }

        SetInputOpen(false);
        foreach (CanvasGroup? group in new[] { AnimationController?.CageCanvasGroup, AnimationController?.DrawerCanvasGroup, AnimationController?.LocksCanvasGroup, Announcer?.CanvasGroup })
        {
            if (group != null)
            {
                group.Alpha = 0f;
            }
        }
    }

    public override void Launch()
    {
        if (_game == null)
        {
            throw new InvalidOperationException("The cage view is launched before it was initialised");
        }

        _game.Launch();
        Stats?.SyncUnlockedCount(0);
        if (Group != null)
        {
            Group.Alpha = 1f;
            Group.BlocksInput = true;
        }

        AnimationController?.DoShowSession(true, EscapeCageReactionMiniGameAnimationController.ShowSessionDuration);
        // The first announcement has to be started here: Update reacts only to the change from
        // Delay to Announcing, and a launch enters Announcing directly.
        StartAnnounce();
    }

    public override void Cleanup()
    {
        // Read before the game is cleaned up, which sets the phase to Idle. A finished game still
        // counts as playing here, so its session is hidden too.
        bool wasPlaying = _game != null && _game.Phase != CageMiniGamePhase.Idle;
        _game?.Cleanup();
        Drawer?.Cleanup();
        Announcer?.Hide();
        // Comes after the game's cleanup: with the phase at Idle, the group stops blocking input
        // as well.
        SetInputOpen(false);
        if (wasPlaying && MiniGameAnnouncerComponent.CanAnimate)
        {
            AnimationController?.DoHideSession(EscapeCageReactionMiniGameAnimationController.HideSessionDuration);
        }
        else if (wasPlaying && AnimationController is { } animation)
        {
            // Without animation the end state is set directly, otherwise the three groups would
            // stay visible.
            foreach (CanvasGroup? group in new[] { animation.CageCanvasGroup, animation.DrawerCanvasGroup, animation.LocksCanvasGroup })
            {
                if (group != null)
                {
                    group.Alpha = 0f;
                }
            }
        }
    }

    /// <summary>
    /// The tap is only recorded here; the next tick in Update ends the chunk and judges it at the
    /// last drawn pointer position.
    /// </summary>
    public override void OnClick() => _game?.Tap();

    protected override void OnDestroy()
    {
        _deathSubscription?.Dispose();
        _deathSubscription = null;
        base.OnDestroy();
    }

    protected override void Update()
    {
        float deltaTime = Time.DeltaTime;
        if (_game != null && _game.Phase is not (CageMiniGamePhase.Idle or CageMiniGamePhase.Finished))
        {
            // The rules raise no event when a new announcement begins, so it is detected by
            // comparing the phase before and after the tick.
            CageMiniGamePhase before = _game.Phase;
            _game.Tick(deltaTime);
            Drawer?.SetPointerPosition(_game.PointerOffset);
            if (before == CageMiniGamePhase.Delay && _game.Phase == CageMiniGamePhase.Announcing)
            {
                StartAnnounce();
            }
        }

        // The pointer swings between 0.25 and 0.75, so the target runs from 60 to -60 degrees. At
        // a frame of 0.02 s and speed 2 the needle covers 4% of the remaining gap. Without a game
        // it returns to 0.
        NeedleAngle = CageProgressBar.StepNeedle(NeedleAngle, _game?.BarPointer01 ?? 0.5f, deltaTime, RotationSpeed);
        if (Needle != null)
        {
            Needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, NeedleAngle);
        }

        if (DeathFill != null)
        {
            // A fill of 0.2 with a target of 0.5, a frame of 0.02 s and speed 4 moves by 8% of
            // 0.3, to 0.224.
            DeathFill.FillAmount = CageProgressBar.StepFill(DeathFill.FillAmount, _death01, deltaTime, FillAmountSpeed);
        }
    }

    private void StartAnnounce()
    {
        if (Announcer is { } announcer)
        {
            announcer.SceneObject.SetActive(true);
            announcer.SetPrepareState();
        }
    }

    /// <summary>
    /// Runs inside the tick with the phase already at Swinging, so a tap counts as soon as the area
    /// opens.
    /// </summary>
    private void OnChunkShown()
    {
        _audioController.PlayAppear();
        SetInputOpen(true);
        if (_game?.Zones is { } zones)
        {
            Drawer?.Render(zones);
        }

        Announcer?.SetInProgressState();
        AnimationController?.DoShowChunk(
            true, EscapeCageReactionMiniGameAnimationController.ShowDrawerDuration, EscapeCageReactionMiniGameAnimationController.ShowCageDuration);
    }

    /// <summary>
    /// Runs before the result reaches the counters, so it relies on its argument and not on the
    /// game's counts.
    /// </summary>
    private void OnChunkEnded(GenericMiniGameResult result)
    {
        bool won = result is GenericMiniGameResult.Success or GenericMiniGameResult.PerfectSuccess;
        AnimationController?.DoPunchPointer(won);
        AnimationController?.DoColorPointer(won);

        Announcer?.Hide();
        SetInputOpen(false);
        AnimationController?.DoHideChunk(EscapeCageReactionMiniGameAnimationController.HideChunkDuration);

        if (ResultText is { } text)
        {
            text.SceneObject.SetActive(true);
            text.SetResult(result, Drawer?.Pointer?.AnchoredPosition ?? Vector2.Zero);
        }

        _audioController.PlayResult(result);
        if (result == GenericMiniGameResult.PerfectSuccess)
        {
            PerfectSuccessEffect.PlayAt(Drawer?.Pointer);
        }
    }

    private void OnChunkApplied() => Stats?.SyncUnlockedCount(_game?.UnlockedCount ?? 0);

    /// <summary>
    /// A delegate that is set replaces the player's command; the two are never both called. With
    /// neither a delegate nor a player, the share is dropped.
    /// </summary>
    private void OnMissed(float share)
    {
        if (IncreaseElimination is { } increase)
        {
            increase(share);
        }
        else
        {
            Player?.SyncData.Cmd_IncreaseElimination(share);
        }
    }

    /// <summary>
    /// The tap area follows the argument alone, while the group also blocks during Announcing,
    /// Swinging and Delay. Closing input at a chunk's end thus disables taps but still keeps them
    /// from the HUD until the game finishes or is cleaned up.
    /// </summary>
    private void SetInputOpen(bool open)
    {
        if (Group != null)
        {
            // The hidden game's full-screen tap area lets the pointer through to the HUD below it.
            Group.BlocksInput = open || (_game?.Phase is not (null or CageMiniGamePhase.Idle or CageMiniGamePhase.Finished));
        }

        if (ClickArea != null)
        {
            ClickArea.Interactable = open;
        }
    }
}
