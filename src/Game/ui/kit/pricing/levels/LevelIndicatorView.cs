/*
 * Turns a leveling value into what a level badge shows. Setup subscribes to the value, and each
 * change goes through OnLevelingChanged to ChooseState, which picks one state from the value and
 * the render options, and on to Render, which hides everything and shows only that state's parts.
 * Changes that arrive while the badge is inactive are dropped, so OnEnable reads the current value
 * again. LevelStateView holds the objects of one look; the in-progress, max and locked states
 * share NonUpgradeState and differ in background, caption and lock icon.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Core;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>
/// The level badge of a character or perk card: follows a changeable <see cref="LevelingInfo"/> and shows one of its
/// states (in progress, upgradable, max, locked, invisible) as a state view, a background and the level number. A
/// badge that is inactive or disabled ignores changes and catches up when it is enabled. Main thread only.
/// </summary>
public sealed class LevelIndicatorView : Behaviour
{
    public const string BackgroundsResourcePath = "level-indicator";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(LevelIndicatorView));

    private IZqChangeableObject<LevelingInfo>? _leveling;
    private IDisposable? _levelingSubscription;

    public enum State
    {
        None = 0,
        InProgress = 1,
        Upgradable = 2,
        Max = 3,
        Locked = 4,
        Invisible = 5,
    }

    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>The state used when no render option matches.</summary>
    public State DefaultState { get; set; } = State.InProgress;

    /// <summary>
    /// When off, an upgradable level falls through to the max and in-progress checks, not straight
    /// to DefaultState.
    /// </summary>
    public bool RenderUpgradeState { get; set; } = true;

    public bool RenderLockedState { get; set; } = true;

    public bool RenderMaxState { get; set; } = true;

    /// <summary>
    /// DefaultState starts as InProgress too, so switching this off changes nothing until
    /// DefaultState is given another value.
    /// </summary>
    public bool RenderInProgressState { get; set; } = true;

    public LevelStateView UpgradeState { get; set; } = new();

    public LevelStateView NonUpgradeState { get; set; } = new();

    public Image? LockIcon { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The state rendered last.</summary>
    public State? RenderedState { get; private set; }

    /// <summary>
    /// May be called again to follow another value: the old subscription is disposed before the new
    /// one is made. A null argument throws before either field changes, so the badge keeps
    /// following the old value.
    /// </summary>
    public void Setup(IZqChangeableObject<LevelingInfo> leveling)
    {
        _leveling = leveling ?? throw new ArgumentNullException(nameof(leveling));
        _levelingSubscription?.Dispose();
        _levelingSubscription = leveling.SubscribeAndFire(OnLevelingChanged);
    }

    /// <summary>The state a value shows with the current render options.</summary>
    public State ChooseState(LevelingInfo leveling)
    {
        if (leveling.IsUnlocked)
        {
            // The order sets the priority: a level that is both upgradable and max shows
            // Upgradable while RenderUpgradeState is on, and Max only when it is off.
            if (RenderUpgradeState && leveling.CanBeUpgraded)
            {
                return State.Upgradable;
            }

            if (RenderMaxState && leveling.IsMax)
            {
                return State.Max;
            }

            return RenderInProgressState ? State.InProgress : DefaultState;
        }

        return RenderLockedState ? State.Locked : DefaultState;
    }

    /// <summary>Clears the badge and renders <paramref name="state"/> with <paramref name="leveling"/>'s level.</summary>
    public void Render(State state, LevelingInfo leveling)
    {
        Clear();
        if (CanvasGroup != null)
        {
            // Undoes the zero alpha an earlier Invisible state left on the group.
            CanvasGroup.Alpha = 1f;
        }

        string level = leveling.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        switch (state)
        {
            case State.None:
                break;
            case State.InProgress:
                Show(NonUpgradeState, "in-progress", level);
                break;
            case State.Upgradable:
                // No background name is passed, so the upgrade look keeps the sprite and colour it
                // was built with.
                Show(UpgradeState, null, level);
                break;
            case State.Max:
                Show(NonUpgradeState, "max", level);
                break;
            case State.Locked:
                // With a null level the caption stays hidden, as Clear left it.
                Show(NonUpgradeState, "locked", null);
                LockIcon?.SceneObject.SetActive(true);
                break;
            case State.Invisible:
                if (CanvasGroup != null)
                {
                    CanvasGroup.Alpha = 0f;
                }

                break;
            default:
                _logger.LogError("Unknown state", null, () => new Dictionary<string, object?> { ["State"] = state });
                // Returns before the assignment below, so RenderedState stays null, as Clear set
                // it, and the badge stays empty.
                return;
        }

        RenderedState = state;
    }

    /// <summary>
    /// A group assigned earlier wins over one found on the badge's own object.
    /// </summary>
    protected override void Awake() => CanvasGroup ??= GetComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        if (_leveling != null)
        {
            OnLevelingChanged(_leveling.Value);
        }
    }

    protected override void OnDestroy()
    {
        _levelingSubscription?.Dispose();
        _levelingSubscription = null;
        _leveling = null;
    }

    private void OnLevelingChanged(LevelingInfo leveling)
    {
        // The subscription outlives disabling, so calls still arrive here while the badge is off;
        // OnEnable makes up for the skipped ones.
        if (IsDestroyed || !IsActiveAndEnabled)
        {
            return;
        }

        Render(ChooseState(leveling), leveling);
    }

    private void Show(LevelStateView view, string? background, string? level)
    {
        view.Content?.SceneObject.SetActive(true);
        if (background != null && view.Background != null)
        {
            view.Background.Sprite = ResourceLoader?.LoadSpriteOrFallback(BackgroundsResourcePath, background);
        }

        if (level != null && view.LevelText != null)
        {
            view.LevelText.SceneObject.SetActive(true);
            // The level is a plain number, so localization is switched off before the text is
            // written.
            view.LevelText.DisableLocalization();
            view.LevelText.Text = level;
        }
    }

    private void Clear()
    {
        // Both views are hidden, whichever was shown last, so two looks never overlap when the
        // state switches between them.
        RenderedState = null;
        foreach (LevelStateView view in new[] { UpgradeState, NonUpgradeState })
        {
            view.Content?.SceneObject.SetActive(false);
            view.LevelText?.SceneObject.SetActive(false);
        }

        LockIcon?.SceneObject.SetActive(false);
    }
}

/// <summary>One look of a level badge: content shown as a whole, its level caption and its background.</summary>
public sealed class LevelStateView
{
    public RectTransform? Content { get; set; }

    public ZqTextComponent? LevelText { get; set; }

    public Image? Background { get; set; }
}
