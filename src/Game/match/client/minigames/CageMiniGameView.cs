using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The cage escape game on the match screen: chunks of a swinging pointer on the lower half circle, a row of locks
/// that open with successful taps, and an elimination bar whose needle follows the pointer and whose fill follows the
/// escapee's elimination. Each miss asks the server to push the elimination; the whole game sends one result.
/// </summary>
public sealed class CageMiniGameView : MiniGameView<CageMiniGameConfigPresentation, NetEscapeePlayer>
{
    private static readonly Color _lockedColor = new(0.44f, 0.19f, 0.66f, 1f);
    private static readonly Color _unlockedColor = new(0.96f, 0.66f, 0.08f, 1f);

    private readonly List<Image> _locks = new();
    private IMinigameAudioController _audioController = new DefaultMinigameAudioController();
    private CageMiniGame? _game;
    private MatchControlButton? _subscribedClickArea;
    private IDisposable? _deathSubscription;
    private float _death01;

    public override MiniGameType MiniGameType => MiniGameType.Cage;

    public CircleReactionMiniGameDrawerComponent? Drawer { get; set; }

    public MatchControlButton? ClickArea { get; set; }

    public CanvasGroup? Group { get; set; }

    public Text? Caption { get; set; }

    /// <summary>The parent of the lock row.</summary>
    public RectTransform? LocksContainer { get; set; }

    /// <summary>The elimination bar's needle and fill.</summary>
    public RectTransform? Needle { get; set; }

    public Image? DeathFill { get; set; }

    public float RotationSpeed { get; set; } = 2f;

    public float FillAmountSpeed { get; set; } = 4f;

    /// <summary>Sends the elimination share of a miss; the player's command unless set.</summary>
    public Action<float>? IncreaseElimination { get; set; }

    public CageMiniGame? Game => _game;

    public IReadOnlyList<Image> Locks => _locks;

    public float NeedleAngle { get; private set; }

    public IMinigameAudioController AudioController
    {
        get => _audioController;
        set => _audioController = value ?? throw new ArgumentNullException(nameof(value));
    }

    public override void Initialize(ILocalGameplayPlayer player, IServerGameplayConfig serverGameplayConfig, Action<GenericMiniGameResult> sendResultToServer)
    {
        base.Initialize(player, serverGameplayConfig, sendResultToServer);
        _game = new CageMiniGame(Config);
        _game.ChunkShown += OnChunkShown;
        _game.ChunkEnded += OnChunkEnded;
        _game.Missed += OnMissed;
        _game.Finished += SendResultToServer;
        _deathSubscription?.Dispose();
        if (Player?.SyncData is { } data)
        {
            _death01 = data.Elimination.Value.Progress / 100f;
            _deathSubscription = data.Elimination.Subscribe(e => _death01 = e.Progress / 100f);
        }

        CreateLocks(Math.Max((int)Config.LockCount, 0));
        SetVisible(false);
    }

    public override void Launch()
    {
        if (_game == null)
        {
            throw new InvalidOperationException("The cage view is launched before it was initialised");
        }

        _game.Launch();
        SyncUnlockedCount(0);
        if (Group != null)
        {
            Group.Alpha = 1f;
            Group.BlocksInput = true;
        }

        SetCaption("Get ready");
    }

    public override void Cleanup()
    {
        _game?.Cleanup();
        Drawer?.Cleanup();
        SetVisible(false);
        SetCaption(string.Empty);
    }

    public void OnClick() => _game?.Tap();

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
            _game.Tick(deltaTime);
            Drawer?.SetPointerPosition(_game.PointerOffset);
        }

        NeedleAngle = CageProgressBar.StepNeedle(NeedleAngle, _game?.BarPointer01 ?? 0.5f, deltaTime, RotationSpeed);
        if (Needle != null)
        {
            Needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, NeedleAngle);
        }

        if (DeathFill != null)
        {
            DeathFill.FillAmount = CageProgressBar.StepFill(DeathFill.FillAmount, _death01, deltaTime, FillAmountSpeed);
        }
    }

    private void OnChunkShown()
    {
        _audioController.PlayAppear();
        if (_game?.Zones is { } zones)
        {
            Drawer?.Render(zones);
        }

        SetChunkVisible(true);
        SetCaption(string.Empty);
    }

    private void OnChunkEnded(GenericMiniGameResult result)
    {
        SetChunkVisible(false);
        _audioController.PlayResult(result);
        SetCaption(result switch
        {
            GenericMiniGameResult.PerfectSuccess => "Perfect!",
            GenericMiniGameResult.Success => "Good",
            _ => "Miss",
        });
        SyncUnlockedCount(_game?.UnlockedCount ?? 0);
    }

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

    // The row shows the unlocked count after each chunk's result is applied.
    private void SyncUnlockedCount(int count)
    {
        for (int i = 0; i < _locks.Count; i++)
        {
            _locks[i].Color = i < count ? _unlockedColor : _lockedColor;
        }
    }

    private void CreateLocks(int count)
    {
        if (LocksContainer == null || _locks.Count > 0)
        {
            return;
        }

        for (int i = 0; i < count; i++)
        {
            RectTransform rect = RectTransform.Create("lock-" + i, LocksContainer);
            rect.SizeDelta = new Vector2(40f, 40f);
            rect.AnchoredPosition = new Vector2((i - ((count - 1) / 2f)) * 56f, 0f);
            Image image = rect.SceneObject.AddComponent<Image>();
            image.Color = _lockedColor;
            _locks.Add(image);
        }
    }

    private void SetChunkVisible(bool visible)
    {
        if (Drawer != null)
        {
            Drawer.SceneObject.SetActive(visible);
        }

        if (ClickArea != null)
        {
            ClickArea.Interactable = visible;
        }
    }

    private void SetVisible(bool visible)
    {
        if (Group != null)
        {
            // The hidden game's full-screen tap area lets the pointer through to the HUD below it.
            Group.Alpha = visible ? 1f : 0f;
            Group.BlocksInput = visible;
        }

        SetChunkVisible(visible && _game?.Phase == CageMiniGamePhase.Swinging);
    }

    private void SetCaption(string text)
    {
        if (Caption != null)
        {
            Caption.Value = text;
        }
    }
}
