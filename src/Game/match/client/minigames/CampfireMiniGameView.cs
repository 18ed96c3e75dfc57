using System;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>What the match tutorial uses of the campfire view.</summary>
public interface ICampfireMiniGameTutorialHandler
{
    IZqChangeableObject<bool> IsShown { get; }

    void SetInteractable(bool isInteractable);

    bool IsPerfectZoneMiddle();
}

/// <summary>
/// The campfire circle on the match screen: announced, then the pointer runs around the circle and one tap (a click
/// on the circle's area or its key) is judged against the zones and reported. It steps its game on the frame's scaled
/// time, so a time scale of 0 freezes it.
/// </summary>
public sealed class CampfireMiniGameView : MiniGameView<CampfireMiniGameConfigPresentation, NetEscapeePlayer>, ICampfireMiniGameTutorialHandler
{
    /// <summary>The circle's fade in and out.</summary>
    public const float SetVisibleDuration = 0.2f;

    /// <summary>The wait before the circle fades out.</summary>
    public const float DelayBeforeHide = 0.1f;

    private readonly AnimationSlot _appearanceAnimationSlot = new("appearance");
    private readonly AnimationSlot _punchAnimationSlot = new("punch");
    private readonly ZqChangeableObject<bool, bool> _isShown = new(false);
    private IMinigameAudioController _audioController = new DefaultMinigameAudioController();
    private CampfireMiniGame? _game;
    private bool _interactable = true;

    public override MiniGameType MiniGameType => MiniGameType.Campfire;

    public CircleReactionMiniGameDrawerComponent? Drawer { get; set; }

    /// <summary>The view's own group: it takes the pointer only while the circle runs.</summary>
    public CanvasGroup? Group { get; set; }

    public MiniGameAnnouncerComponent? Announcer { get; set; }

    /// <summary>The circle's fades and the pointer's punch.</summary>
    public CircleReactionMiniGameAnimationController? AnimationController { get; set; }

    public MiniGameResultStatusTextView? ResultText { get; set; }

    /// <summary>The sparks of a perfect tap, thrown from the pointer.</summary>
    public MiniGameSparkBurst? PerfectSuccessEffect { get; set; }

    /// <summary>The game the view plays; set by <see cref="Initialize"/>.</summary>
    public CampfireMiniGame? Game => _game;

    /// <summary>The result of the last tap of the running launch.</summary>
    public GenericMiniGameResult? LastResult { get; private set; }

    public IZqChangeableObject<bool> IsShown => _isShown;

    public IMinigameAudioController AudioController
    {
        get => _audioController;
        set => _audioController = value ?? throw new ArgumentNullException(nameof(value));
    }

    public override void Initialize(ILocalGameplayPlayer player, IServerGameplayConfig serverGameplayConfig, Action<GenericMiniGameResult> sendResultToServer)
    {
        base.Initialize(player, serverGameplayConfig, sendResultToServer);
        _game = new CampfireMiniGame(Config);
        _game.Shown += OnShown;
        SetHidden();
    }

    public override void Launch()
    {
        if (_game == null)
        {
            throw new InvalidOperationException("The campfire view is launched before it was initialised");
        }

        LastResult = null;
        _game.Launch();
        if (Announcer is { } announcer)
        {
            announcer.SceneObject.SetActive(true);
            announcer.SetPrepareState();
        }
    }

    public override void Cleanup()
    {
        _game?.Cleanup();
        Announcer?.Hide();
        SetInputOpen(false);
        _appearanceAnimationSlot.Complete();
        _appearanceAnimationSlot.Stop();
        if (AnimationController is { } animation && MiniGameAnnouncerComponent.CanAnimate)
        {
            _appearanceAnimationSlot.PlayNew(animation.DoSetVisibleMinigame(false, SetVisibleDuration, DelayBeforeHide));
        }
        else if (AnimationController?.MinigameCanvasGroup is { } circle)
        {
            circle.Alpha = 0f;
        }

        _isShown.Set(false);
        Drawer?.Cleanup();
    }

    public void SetInteractable(bool isInteractable)
    {
        _interactable = isInteractable;
        if (ClickArea != null)
        {
            ClickArea.Interactable = isInteractable && (_game?.IsShown ?? false);
        }
    }

    public bool IsPerfectZoneMiddle() => Drawer?.IsPointerInTheMiddlePerfect() ?? false;

    /// <summary>A tap on the circle: judged, shown and reported; nothing while the circle is not running.</summary>
    public override void OnClick()
    {
        if (_game?.Tap() is not { } result)
        {
            return;
        }

        LastResult = result;
        if (AnimationController is { } animation)
        {
            _punchAnimationSlot.PlayNew(animation.DoPunchPointer());
        }

        _audioController.PlayResult(result);
        if (ResultText is { } text)
        {
            text.SceneObject.SetActive(true);
            text.SetResult(result, Drawer?.Pointer?.AnchoredPosition ?? System.Numerics.Vector2.Zero);
        }

        if (result == GenericMiniGameResult.PerfectSuccess)
        {
            PerfectSuccessEffect.PlayAt(Drawer?.Pointer);
        }

        SendResultToServer(result);
    }

    protected override void OnDestroy()
    {
        _appearanceAnimationSlot.Destroy();
        _punchAnimationSlot.Destroy();
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (_game == null || _game.Phase == CampfireMiniGamePhase.Idle)
        {
            return;
        }

        _game.Tick(Time.DeltaTime, Time.TimeScale);
        Drawer?.SetPointerPosition(_game.PointerOffset);
    }

    private void OnShown()
    {
        _audioController.PlayAppear();
        _isShown.Set(true);
        SetInputOpen(true);
        if (AnimationController is { } animation)
        {
            _appearanceAnimationSlot.PlayNew(animation.DoSetVisibleMinigame(true, SetVisibleDuration, 0f));
        }

        Announcer?.SetInProgressState();
        if (_game?.Zones is { } zones)
        {
            Drawer?.Render(zones);
        }
    }

    private void SetInputOpen(bool open)
    {
        if (Group != null)
        {
            // The hidden circle's full-screen tap area lets the pointer through to the HUD below it.
            Group.Alpha = 1f;
            Group.BlocksInput = open;
        }

        if (ClickArea != null)
        {
            ClickArea.Interactable = open && _interactable;
        }
    }

    private void SetHidden()
    {
        SetInputOpen(false);
        if (AnimationController?.MinigameCanvasGroup is { } circle)
        {
            circle.Alpha = 0f;
        }

        if (Announcer?.CanvasGroup is { } announcer)
        {
            announcer.Alpha = 0f;
        }
    }
}
