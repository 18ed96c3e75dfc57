/*
 * Slides the MVP chest panel in and fills its bar from the value last saved to the one reached
 * now. Initialize must run first: it stores the user context and the save, and prepares the bar
 * and chest icon. DoShow then reads the chest slot afresh and either returns the animation or an
 * empty sequence, leaving the panel at its starting X. The saved value is only read here, never
 * advanced. Cleanup puts the panel back for the next showing.
 */
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Match;

/// <summary>The MVP chest's progress: slides in from the right and fills up to the value reached, when it moved since the menu last showed it.</summary>
public sealed class MvpProgressMatchFinish : Behaviour
{
    public const float ShowDurationInSeconds = 0.4f;
    public const float StartX = 500f;

    private readonly AnimationSlot _showSlot = new("show");
    private IUserContext? _userContext;
    private ILocalSave? _localSave;
    private Vector2 _startAnchoredPosition;

    public RectTransform? Rectangle { get; set; }

    public MvpProgressBarView? ProgressBar { get; set; }

    public Image? ChestIcon { get; set; }

    public FadeAndAnchoredMoveUIAnimationComponent? TextMoveAnimation { get; set; }

    /// <summary>
    /// Despite the name, this is the absolute X at which the slide ends, not a distance added to
    /// StartX.
    /// </summary>
    public float AnchorPosXOffset { get; set; } = -58.4f;

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public void Initialize(IUserContext userContext, ILocalSave localSave)
    {
        _userContext = userContext;
        _localSave = localSave;
        var slot = userContext.Chests.MvpChest.Value;
        if (slot == null)
        {
            return;
        }

        ProgressBar?.Setup(slot.RequiredMvpValue);
        if (ChestIcon != null)
        {
            ChestIcon.Sprite = ResourceLoader?.LoadChestSprite(slot.ChestDefinition.ContentPath);
        }
    }

    public Tween DoShow()
    {
        // Runs before the checks, so the panel is back at StartX even when nothing is to be shown.
        ResetPosition();
        var slot = _userContext?.Chests.MvpChest.Value;
        int last = _localSave?.Value.LastMvpValue ?? 0;
        // With 3 saved and 5 reached, the bar starts at 3 and fills to 5; with 5 saved and 5
        // reached, the panel stays where it is.
        if (slot == null || Rectangle == null || slot.IsOnCooldown() || last >= slot.CurrentMvpValue)
        {
            return Tween.Sequence();
        }

        ProgressBar?.SetProgress(last);
        RectTransform rect = Rectangle;
        // Only X is animated; Y is read back at each step, so the panel keeps its height.
        Sequence sequence = Tween.Sequence()
            .Append(Tween.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y), AnchorPosXOffset, ShowDurationInSeconds));
        if (ProgressBar != null)
        {
            sequence.Append(ProgressBar.DoSetProgress(slot.CurrentMvpValue));
        }

        if (TextMoveAnimation?.DoFadeAndMove() is { } text)
        {
            // Joins the tween appended last: the bar's fill, or the slide when there is no bar.
            sequence.Join(text);
        }

        return _showSlot.PlayNew(sequence) ?? Tween.Sequence();
    }

    public void Cleanup()
    {
        ProgressBar?.Cleanup();
        ResetPosition();
    }

    protected override void Awake()
    {
        if (Rectangle != null)
        {
            _startAnchoredPosition = new Vector2(StartX, Rectangle.AnchoredPosition.Y);
            Rectangle.AnchoredPosition = _startAnchoredPosition;
        }
    }

    protected override void OnDestroy() => _showSlot.Destroy();

    private void ResetPosition()
    {
        if (Rectangle != null)
        {
            // The default value means Awake has not stored a position, so the current Y is kept. A
            // stored one has X 500 and cannot equal the default, even with Y 0.
            Rectangle.AnchoredPosition = new Vector2(StartX, _startAnchoredPosition == default ? Rectangle.AnchoredPosition.Y : _startAnchoredPosition.Y);
        }
    }
}
