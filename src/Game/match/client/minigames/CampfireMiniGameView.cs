using System;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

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
    private readonly ZqChangeableObject<bool, bool> _isShown = new(false);
    private IMinigameAudioController _audioController = new DefaultMinigameAudioController();
    private CampfireMiniGame? _game;
    private MatchControlButton? _subscribedClickArea;
    private bool _interactable = true;

    public override MiniGameType MiniGameType => MiniGameType.Campfire;

    public CircleReactionMiniGameDrawerComponent? Drawer { get; set; }

    /// <summary>The full-size tap area.</summary>
    public MatchControlButton? ClickArea { get; set; }

    /// <summary>The circle's group: shown while the circle runs.</summary>
    public CanvasGroup? Group { get; set; }

    /// <summary>The announcer and the result line.</summary>
    public Text? Caption { get; set; }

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
        SetVisible(false);
    }

    public override void Launch()
    {
        if (_game == null)
        {
            throw new InvalidOperationException("The campfire view is launched before it was initialised");
        }

        LastResult = null;
        _game.Launch();
        SetCaption("Get ready");
    }

    public override void Cleanup()
    {
        _game?.Cleanup();
        Drawer?.Cleanup();
        SetVisible(false);
        SetCaption(string.Empty);
        _isShown.Set(false);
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
    public void OnClick()
    {
        if (_game?.Tap() is not { } result)
        {
            return;
        }

        LastResult = result;
        _audioController.PlayResult(result);
        SetCaption(result switch
        {
            GenericMiniGameResult.PerfectSuccess => "Perfect!",
            GenericMiniGameResult.Success => "Good",
            _ => "Miss",
        });
        SendResultToServer(result);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _subscribedClickArea?.Click.RemoveListener(OnClick);
        _subscribedClickArea = ClickArea;
        _subscribedClickArea?.Click.AddListener(OnClick);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _subscribedClickArea?.Click.RemoveListener(OnClick);
        _subscribedClickArea = null;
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
        SetVisible(true);
        SetCaption(string.Empty);
        if (_game?.Zones is { } zones)
        {
            Drawer?.Render(zones);
        }
    }

    private void SetVisible(bool visible)
    {
        if (Group != null)
        {
            // The hidden circle's full-screen tap area lets the pointer through to the HUD below it.
            Group.Alpha = visible ? 1f : 0f;
            Group.BlocksInput = visible;
        }

        if (ClickArea != null)
        {
            ClickArea.Interactable = visible && _interactable;
        }
    }

    private void SetCaption(string text)
    {
        if (Caption != null)
        {
            Caption.Value = text;
        }
    }
}
