/*
 * Shows progress towards the next level as a fill, a caption and a badge that follow the same
 * leveling value. Setup hands the value to the badge and then subscribes Render, which runs on
 * each change and again in OnEnable. Render stops the running animation, then takes one of three
 * paths: a localized caption for a locked or max level, an instant count, or an animated count and
 * fill played together in one slot.
 */
using System;
using System.Globalization;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Core;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>
/// The tokens collected towards the next level of a character or perk, with its level badge. Tokens just won count
/// up in the caption while the fill grows. A level that needs no tokens shows its progress at once, never a division
/// by zero. A localization root with the key "LevelProgressBar". Main thread only.
/// </summary>
public sealed class LevelProgressBar : ProgressBar, IZqLocalizationContext
{
    public const string LocalizationKey = "LevelProgressBar";
    public const string LockedPostfix = "Locked";
    public const string MaxPostfix = "Max";

    private readonly AnimationSlot _progressAnimation = new("progress-bar");
    private IZqChangeableObject<LevelingInfo>? _leveling;
    private IDisposable? _levelingSubscription;

    /// <summary>
    /// Assign it before Setup, which passes the leveling value on only once.
    /// </summary>
    public LevelIndicatorView? LevelIndicator { get; set; }

    public Image? ProgressBarFillImage { get; set; }

    public float AnimationDuration { get; set; } = 0.75f;

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public bool IsRoot => true;

    public string? Key => LocalizationKey;

    public string? DefaultText => string.Empty;

    /// <summary>
    /// Statuses other than ReadyToUpgrade and Max share the in-progress fill.
    /// </summary>
    public static string FillSpriteName(LevelingInfoStatus status) => status switch
    {
        LevelingInfoStatus.ReadyToUpgrade => "upgrade",
        LevelingInfoStatus.Max => "max-level",
        _ => "in-progress",
    };

    public void Setup(IZqChangeableObject<LevelingInfo> leveling)
    {
        ArgumentNullException.ThrowIfNull(leveling);
        LevelIndicator?.Setup(leveling);
        _leveling = leveling;
        _levelingSubscription?.Dispose();
        _levelingSubscription = leveling.SubscribeAndFire(Render);
    }

    protected override void OnEnable()
    {
        if (_leveling != null)
        {
            Render(_leveling.Value);
        }
    }

    protected override void OnDestroy()
    {
        _levelingSubscription?.Dispose();
        _levelingSubscription = null;
        _progressAnimation.Destroy();
    }

    private void Render(LevelingInfo leveling)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (ProgressBarFillImage != null)
        {
            ProgressBarFillImage.Sprite = ResourceLoader?.LoadSpriteOrFallback("progressbar", "fill", FillSpriteName(leveling.Status));
        }

        // Stopped before anything is written, so an older count or fill cannot overwrite the new
        // value.
        _progressAnimation.Stop();
        ZqTextComponent? caption = ProgressText;
        // An unlocked level without a token goal counts as max here; past this check, needed holds
        // a number.
        if (!leveling.IsUnlocked || leveling.TokensForLevelUp is not { } needed)
        {
            if (caption != null)
            {
                // The key first: switched on before it, the caption would look up its own name.
                caption.SetLocalizationPostfix(leveling.IsUnlocked ? MaxPostfix : LockedPostfix);
                caption.EnableLocalization();
            }

            SetFillAmountInstantly(leveling.GetProgress01());
            return;
        }

        // Diff is the change in tokens that led to this value: with 30 tokens and a Diff of 10,
        // the count starts at 20.
        int start = leveling.CurrentTokens - leveling.Diff;
        // Nothing to animate, or a goal that cannot be divided by: the final count and fill are
        // set at once.
        if (leveling.Diff == 0 || needed <= 0)
        {
            WriteCount(caption, leveling.CurrentTokens, needed);
            SetFillAmountInstantly(leveling.GetProgress01());
            return;
        }

        WriteCount(caption, start, needed);
        // The cast keeps the fraction: 20 of 50 gives 0.4, where whole-number division would give
        // 0.
        float startProgress = (float)start / needed;
        SetFillAmountInstantly(startProgress);
        Sequence sequence = Tween.Sequence();
        // Without a caption there is no count tween, and the sequence holds the fill alone. Each
        // step is formatted against the same goal, so the text runs from 20/50 to 30/50.
        Tween? count = caption?.DoCount(leveling.CurrentTokens, start, AnimationDuration, value => Format(value, needed));
        if (count != null)
        {
            sequence.Join(count);
        }

        // Joined, not appended, so the fill grows alongside the count over the same duration.
        sequence.Join(DoSetFillAmount(startProgress, leveling.GetProgress01(), AnimationDuration));
        _progressAnimation.PlayNew(sequence);
    }

    private static void WriteCount(ZqTextComponent? caption, int current, int needed)
    {
        if (caption == null)
        {
            return;
        }

        // Needed when the caption last showed the localized locked or max text, since a count is
        // plain text.
        caption.DisableLocalization();
        caption.Text = Format(current, needed);
    }

    private static string Format(int current, int needed) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, needed);
}
