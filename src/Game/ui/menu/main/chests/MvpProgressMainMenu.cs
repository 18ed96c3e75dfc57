using System;
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Utils;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The MVP progress of the menu: a cellular bar of <c>RequiredMvpValue</c> cells and the MVP chest. Ready when the
/// chest can be opened; available with the bar filled to the current value, animating only the progress beyond the
/// last value shown (one icon flies in from the screen's centre, "sfx_ui_mvp" plays and the crown is punched, then the
/// newest cell fills); not available with a countdown, the bar's outline and no cells while the chest is on cooldown,
/// switching to available by itself when it ends.
/// </summary>
public sealed class MvpProgressMainMenu : Behaviour
{
    public static readonly SoundEventIdentifier MvpSound = new("sfx_ui_mvp");

    private readonly AnimationSlot _progressSlot = new("progress");
    private readonly AnimationSlot _crownPunchSlot = new("crown-punch");
    private ILocalSave? _localSave;
    private Vector2 _screenCenter;
    private Vector2 _crownScale = Vector2.One;
    private IDisposable? _timerRun;
    private IDisposable? _delayedSwitch;

    public enum RenderKind
    {
        None = 0,
        Ready = 1,
        Available = 2,
        NotAvailable = 3,
    }

    /// <summary>Where the flying icon starts: the owning screen's centre, in the canvas's space.</summary>
    public Vector2 ScreenCenter => _screenCenter;

    public UITimerComponent? UnlockingTimer { get; set; }

    public MvpProgressBarView? ProgressBar { get; set; }

    public Image? ChestIcon { get; set; }

    public RectTransform? PunchedCrown { get; set; }

    /// <summary>Flies the icon of a new MVP match into the widget.</summary>
    public GameResourceAttractionBehaviour? AttractionBehaviour { get; set; }

    public Color NotAvailableChestColor { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>Plays the MVP sound; the app's audio manager unless set.</summary>
    public IZqAudioManager? Audio { get; set; }

    /// <summary>The local clock; replaceable for tests.</summary>
    public Func<DateTime> LocalNow { get; set; } = static () => ZqClock.UtcNow.ToLocalTime();

    public RenderKind LastRender { get; private set; }

    public bool IsAnimating => _progressSlot.IsPlaying;

    public void Initialize(ILocalSave localSave, Vector2 screenCenter)
    {
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _screenCenter = screenCenter;
    }

    public void Setup(MvpChestSlotIntegration integration)
    {
        ArgumentNullException.ThrowIfNull(integration);
        DateTime now = LocalNow();
        TimeSpan delay = integration.AvailabilityTime - now;
        Cleanup();
        if (ChestIcon != null)
        {
            ChestIcon.Sprite = ZqResourceLoader.Instance.LoadChestSprite(integration.ChestDefinition?.ContentPath);
        }

        if (integration.ReadyToOpen(now))
        {
            RenderReady(integration);
        }
        else if (delay < TimeSpan.FromTicks(1))
        {
            RenderAvailable(integration);
        }
        else
        {
            RenderNotAvailable(integration, delay);
        }
    }

    /// <summary>Stops the animations and the countdown and removes the bar's cells.</summary>
    public void Cleanup()
    {
        _progressSlot.Complete();
        _progressSlot.Stop();
        _crownPunchSlot.Stop();
        if (PunchedCrown != null)
        {
            PunchedCrown.Transform.LocalScale = new Vector3(_crownScale, 0f);
        }

        _timerRun?.Dispose();
        _delayedSwitch?.Dispose();
        _timerRun = _delayedSwitch = null;
        UnlockingTimer?.SceneObject.SetActive(false);
        ProgressBar?.Cleanup();
        LastRender = RenderKind.None;
    }

    protected override void Awake()
    {
        if (PunchedCrown != null)
        {
            _crownScale = new Vector2(PunchedCrown.Transform.LocalScale.X, PunchedCrown.Transform.LocalScale.Y);
        }
    }

    protected override void OnDisable() => Cleanup();

    protected override void OnDestroy()
    {
        _progressSlot.Destroy();
        _crownPunchSlot.Destroy();
    }

    private void RenderReady(MvpChestSlotIntegration integration)
    {
        LastRender = RenderKind.Ready;
        int required = integration.RequiredMvpValue;
        ProgressBar?.Setup(required);
        ProgressBar?.SetNotAvailableStatus(true);

        // A chest that can be opened is never shown dimmed, also right after a cooldown's render.
        if (ChestIcon != null)
        {
            ChestIcon.Color = Color.White;
        }

        if (ProgressBar != null)
        {
            _progressSlot.PlayNew(ProgressBar.DoSetProgress(required).BindTo(SceneObject));
        }
    }

    private void RenderAvailable(MvpChestSlotIntegration integration)
    {
        LastRender = RenderKind.Available;
        UnlockingTimer?.SceneObject.SetActive(false);
        int cells = integration.RequiredMvpValue;
        ProgressBar?.Setup(cells);
        ProgressBar?.SetNotAvailableStatus(true);
        if (ChestIcon != null)
        {
            ChestIcon.Color = Color.White;
        }

        int last = _localSave?.Value.LastMvpValue ?? 0;
        int current = integration.CurrentMvpValue;
        if (last >= current)
        {
            ProgressBar?.SetProgress(current);
            return;
        }

        ProgressBar?.SetProgress(last);

        // One icon flies from the screen's centre; on its arrival the sound plays and the crown is punched, and then
        // the bar fills up to the current value, its newest cell animating.
        Sequence sequence = Tween.Sequence();
        if (AttractionBehaviour != null)
        {
            sequence.Append(AttractionBehaviour.DoAttract(ScreenPoint(_screenCenter), 1, OnIconArrived));
        }
        else
        {
            sequence.AppendCallback(OnIconArrived);
        }

        if (ProgressBar != null)
        {
            sequence.Append(ProgressBar.DoSetProgress(current));
        }

        _progressSlot.PlayNew(sequence.BindTo(SceneObject));
    }

    private void OnIconArrived()
    {
        (Audio ?? ZqAudioManager.Instance)?.Sounds.PlayOneShot(MvpSound);
        if (PunchedCrown != null)
        {
            _crownPunchSlot.PlayNew(PunchedCrown.Transform.PunchScale(new Vector3(0.5f, 0.5f, 0f), 1f, 1, 2f).BindTo(SceneObject));
        }
    }

    private void RenderNotAvailable(MvpChestSlotIntegration integration, TimeSpan delay)
    {
        LastRender = RenderKind.NotAvailable;
        UnlockingTimer?.SceneObject.SetActive(true);
        ProgressBar?.SetNotAvailableStatus(false);
        if (ChestIcon != null)
        {
            ChestIcon.Color = NotAvailableChestColor;
        }

        _timerRun = UnlockingTimer?.Begin(integration.AvailabilityTime);
        _delayedSwitch = this.InvokeAfterDelay(
            () =>
            {
                Cleanup();
                RenderAvailable(integration);
            },
            delay);
    }

    /// <summary>A point of the canvas's space in screen pixels, as the flight takes its start.</summary>
    private Vector2 ScreenPoint(Vector2 canvasPoint)
    {
        Canvas? canvas = GetComponent<RectTransform>()?.Canvas;
        return canvas == null ? canvasPoint : canvas.CanvasToScreen(canvasPoint);
    }
}
