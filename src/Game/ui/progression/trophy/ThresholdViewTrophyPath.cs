/*
 * Draws the label and the mark of a trophy path node and redraws them when the rating state or the
 * node's status changes. Setup on the label binds it to an interaction and one item, subscribes to
 * both, hands the same pair to its indicator and draws once; Cleanup undoes the subscriptions on
 * both. The indicator keeps subscriptions of its own that last only while it is enabled, so it
 * remembers the pair and subscribes again in OnEnable. Label and mark both compare the current
 * rating with the item's threshold, which makes them change colour at the same rating.
 */
using System;
using System.Globalization;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The threshold label of a trophy path node: "Start" below 1, the number from 1 up; blue while the rating is below
/// it and gold once reached, whatever the status. Main thread only.
/// </summary>
public class ThresholdViewTrophyPath : Behaviour
{
    public const string StartPostfix = "Start";

    /// <summary>
    /// Channels are bytes over 255, so 163 is about 0.64. The indicator reuses both colours when it
    /// has no art, so a change here also recolours its dot.
    /// </summary>
    private static readonly Color _lockedColor = new(163f / 255f, 211f / 255f, 1f, 1f);
    private static readonly Color _unlockedColor = new(1f, 220f / 255f, 48f / 255f, 1f);
    private ITrophyPathItem? _item;
    private ITrophyPathInteraction? _interaction;
    private IDisposable? _stateSubscription;
    private IDisposable? _statusSubscription;

    public static Color LockedColor => _lockedColor;

    public static Color UnlockedColor => _unlockedColor;

    public ZqTextComponent? Threshold { get; set; }

    public ThresholdIndicatorTrophyPath? Indicator { get; set; }

    public virtual void Setup(ITrophyPathInteraction interaction, ITrophyPathItem item)
    {
        // Releases the previous item's subscriptions first, so a view set up again is no longer
        // redrawn by the item it left.
        Cleanup();
        _interaction = interaction ?? throw new ArgumentNullException(nameof(interaction));
        _item = item ?? throw new ArgumentNullException(nameof(item));
        // The handlers ignore the notified value; Render reads the rating and the item afresh.
        _stateSubscription = interaction.State.Subscribe(_ => Render());
        _statusSubscription = item.Status.Subscribe(_ => Render());
        Indicator?.Initialize(interaction, item);
        Render();
    }

    public void Render()
    {
        if (Threshold == null || _item == null || _interaction == null)
        {
            return;
        }

        SetThreshold(_item.Threshold);
        // The comparison is strict: for a threshold of 100, a rating of 99 gives the locked colour
        // and 100 the unlocked one.
        Threshold.Color = _interaction.State.Value.Current < _item.Threshold ? _lockedColor : _unlockedColor;
    }

    public void SetThreshold(int threshold)
    {
        if (Threshold == null)
        {
            return;
        }

        // Localization is switched before the content is written: 0 turns it on and sets the
        // postfix, 250 turns it off and writes "250" as plain text.
        SetThresholdLocalizationEnabled(threshold < 1);
        if (threshold < 1)
        {
            Threshold.SetLocalizationPostfix(StartPostfix);
        }
        else
        {
            Threshold.Text = threshold.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetThresholdLocalizationEnabled(bool enabled)
    {
        if (enabled)
        {
            Threshold?.EnableLocalization();
        }
        else
        {
            Threshold?.DisableLocalization();
        }
    }

    /// <summary>
    /// Fields are cleared after disposal, so a second call does nothing more. The item and
    /// interaction stay set, and a direct Render still draws them.
    /// </summary>
    public void Cleanup()
    {
        _stateSubscription?.Dispose();
        _stateSubscription = null;
        _statusSubscription?.Dispose();
        _statusSubscription = null;
        Indicator?.DeInitialize();
    }
}

/// <summary>The plain threshold of a node.</summary>
public sealed class DefaultThresholdViewTrophyPath : ThresholdViewTrophyPath
{
}

/// <summary>The threshold of a node that starts a level, with the level's number.</summary>
public sealed class LevelThresholdViewTrophyPath : ThresholdViewTrophyPath
{
    public ZqTextComponent? LevelText { get; set; }

    public override void Setup(ITrophyPathInteraction interaction, ITrophyPathItem item)
    {
        // The base call rejects a null item before its level is read below.
        base.Setup(interaction, item);
        if (LevelText != null)
        {
            // A node without a level gets an empty text, which clears a number left from an
            // earlier setup.
            LevelText.Text = item.Level?.ToString(CultureInfo.InvariantCulture) ?? string.Empty;
        }
    }
}

/// <summary>The mark under a threshold: blue until the rating reaches it, gold from then on; a level mark for a level node.</summary>
public sealed class ThresholdIndicatorTrophyPath : Behaviour
{
    public const string LevelLockedPath = "trophy-path/thresholds/level/blue";
    public const string LevelUnlockedPath = "trophy-path/thresholds/level/gold";
    public const string DefaultUnlockedPath = "trophy-path/thresholds/default/gold";
    public const string DefaultLockedPath = "trophy-path/thresholds/default/blue";

    private ITrophyPathInteraction? _interaction;
    private ITrophyPathItem? _item;
    private IDisposable? _statusSubscription;
    private IDisposable? _stateSubscription;
    /// <summary>
    /// Tells OnEnable that a pair has been handed over; enabling before Initialize subscribes to
    /// nothing.
    /// </summary>
    private bool _isInitialized;

    public Image? Icon { get; set; }

    public RectTransform? RectTransform { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The sprite path shown last.</summary>
    public string? ShownPath { get; private set; }

    public static string PathFor(bool isLevel, bool locked) =>
        isLevel ? (locked ? LevelLockedPath : LevelUnlockedPath) : (locked ? DefaultLockedPath : DefaultUnlockedPath);

    public void Initialize(ITrophyPathInteraction interaction, ITrophyPathItem item)
    {
        _interaction = interaction;
        _item = item;
        _isInitialized = true;
        // An inactive indicator only stores the pair here; OnEnable subscribes later.
        if (IsActiveAndEnabled)
        {
            Setup();
        }
    }

    public void DeInitialize()
    {
        Cleanup();
        _interaction = null;
        _item = null;
        _isInitialized = false;
    }

    public void Setup()
    {
        // Initialize and OnEnable can both lead here, so old subscriptions are dropped to keep one
        // per source.
        Cleanup();
        if (_interaction == null || _item == null)
        {
            return;
        }

        _stateSubscription = _interaction.State.Subscribe(_ => Render());
        _statusSubscription = _item.Status.Subscribe(_ => Render());
        Render();
    }

    public void Render()
    {
        if (_interaction == null || _item == null)
        {
            return;
        }

        bool locked = _interaction.State.Value.Current < _item.Threshold;
        ShownPath = PathFor(_item.Level.HasValue, locked);
        if (Icon != null)
        {
            Sprite? sprite = ResourceLoader.LoadSpriteOrFallback(ShownPath);
            // A placeholder counts as missing art only if its path is also a surface; other
            // placeholders are shown like real sprites.
            if (sprite == null || (sprite.IsPlaceholder && SpriteStandIns.IsSurface(ShownPath)))
            {
                // No art for the plain mark: a dot in the label's colours.
                Icon.Sprite = null;
                Icon.Color = locked ? ThresholdViewTrophyPath.LockedColor : ThresholdViewTrophyPath.UnlockedColor;
            }
            else
            {
                Icon.Sprite = sprite;
                // White removes the tint that an earlier draw without art may have left.
                Icon.Color = new Color(1f, 1f, 1f, 1f);
            }
        }
    }

    /// <summary>
    /// Keeps the pair and the initialized flag, unlike DeInitialize, so that disabling and enabling
    /// again restores the mark.
    /// </summary>
    public void Cleanup()
    {
        _statusSubscription?.Dispose();
        _statusSubscription = null;
        _stateSubscription?.Dispose();
        _stateSubscription = null;
    }

    protected override void OnEnable()
    {
        if (_isInitialized)
        {
            // Setup also redraws, which picks up rating changes missed while disabled.
            Setup();
        }
    }

    protected override void OnDisable() => Cleanup();
}
