using System;
using System.Globalization;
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
using HollowOfThorns.Utils;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The MVP progress of the menu: a bar of <c>RequiredMvpValue</c> steps and the MVP chest. Ready when the chest can
/// be opened; available with the bar filled to the current value, animating only the progress beyond the last value
/// shown (an icon flies in, "sfx_ui_mvp" plays and the crown is punched); not available with a countdown while the
/// chest is on cooldown, switching to available by itself when it ends.
/// </summary>
public sealed class MvpProgressMainMenu : Behaviour
{
    public static readonly SoundEventIdentifier MvpSound = new("sfx_ui_mvp");

    private readonly AnimationSlot _progressSlot = new("progress");
    private readonly AnimationSlot _crownPunchSlot = new("crown-punch");
    private ILocalSave? _localSave;
    private Vector2 _screenCenter;

    /// <summary>Where the flying icon starts: the owning screen's centre.</summary>
    public Vector2 ScreenCenter => _screenCenter;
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

    public UITimerComponent? UnlockingTimer { get; set; }

    /// <summary>The bar's fill, 0..1 of the required value.</summary>
    public Image? ProgressFill { get; set; }

    public Text? ProgressText { get; set; }

    public Image? ChestIcon { get; set; }

    public RectTransform? PunchedCrown { get; set; }

    public Color NotAvailableChestColor { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>Plays the MVP sound; the app's audio manager unless set.</summary>
    public IZqAudioManager? Audio { get; set; }

    /// <summary>The local clock; replaceable for tests.</summary>
    public Func<DateTime> LocalNow { get; set; } = static () => ZqClock.UtcNow.ToLocalTime();

    public RenderKind LastRender { get; private set; }

    /// <summary>The bar's filled steps and its step count, as last set.</summary>
    public (int Filled, int Cells) Bar { get; private set; }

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
            SetBar(integration.RequiredMvpValue, integration.RequiredMvpValue);
            LastRender = RenderKind.Ready;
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

    /// <summary>Stops the animations and the countdown and empties the bar.</summary>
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
        SetBar(0, 0);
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

    private void RenderAvailable(MvpChestSlotIntegration integration)
    {
        LastRender = RenderKind.Available;
        UnlockingTimer?.SceneObject.SetActive(false);
        if (ChestIcon != null)
        {
            ChestIcon.Color = Color.White;
        }

        int last = _localSave?.Value.LastMvpValue ?? 0;
        int current = integration.CurrentMvpValue;
        int cells = integration.RequiredMvpValue;
        if (last >= current)
        {
            SetBar(current, cells);
            return;
        }

        SetBar(last, cells);
        float flight = 0.5f;
        Sequence sequence = Tween.Sequence()
            .AppendInterval(flight)
            .AppendCallback(() =>
            {
                (Audio ?? ZqAudioManager.Instance)?.Sounds.PlayOneShot(MvpSound);
                if (PunchedCrown != null)
                {
                    _crownPunchSlot.PlayNew(PunchedCrown.Transform.PunchScale(new Vector3(0.5f, 0.5f, 0f), 1f, 1, 2f).BindTo(SceneObject));
                }
            })
            .AppendCallback(() => SetBar(current, cells));
        _progressSlot.PlayNew(sequence.BindTo(SceneObject));
    }

    private void RenderNotAvailable(MvpChestSlotIntegration integration, TimeSpan delay)
    {
        LastRender = RenderKind.NotAvailable;
        UnlockingTimer?.SceneObject.SetActive(true);
        SetBar(0, 0);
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

    private void SetBar(int filled, int cells)
    {
        Bar = (filled, cells);
        if (ProgressFill != null)
        {
            ProgressFill.FillAmount = cells <= 0 ? 0f : Math.Clamp(filled / (float)cells, 0f, 1f);
        }

        if (ProgressText != null)
        {
            ProgressText.Value = cells <= 0 ? string.Empty : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", filled, cells);
        }
    }
}
