/*
 * Builds the tweens of a task card and restores the card's resting look between uses.
 * SetParameters has to come first, since each DO method checks for parameters and otherwise logs
 * an error and returns an empty sequence. The DO methods hand their tween to the caller, which
 * decides on order and overlap; several also write the starting state at once, when they are
 * called. The resting position, height, scale and alpha are read from the scene objects a single
 * time and shared by the reset and the tweens.
 */
using System;
using System.Globalization;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>The animations of one task card; each gives an empty sequence before the card has its parameters.</summary>
public interface ITaskViewMatchFinishAnimationController
{
    void CompleteAndReset();

    Tween DOHideLayoutElement();

    Tween DOSlideAndHide();

    Tween DOFillProgressBar();

    Tween DOShowCompletedIndicator();

    Tween DOShowDiffText();

    Tween DOSwitchUpperBackground();
}

/// <summary>A task card's fill, difference, completed splash and mark, and its slide away.</summary>
public sealed class TaskViewMatchFinishAnimationController : Behaviour, ITaskViewMatchFinishAnimationController
{
    public const string NotInitializedMessage = "Animation controller is not initialized. Provide the parameters!";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(TaskViewMatchFinishAnimationController));

    private readonly AnimationSlot _fillSlot = new("progress-bar-fill");
    private readonly AnimationSlot _countSlot = new("progress-bar-count");
    private readonly AnimationSlot _completedSlot = new("completed-indicator");
    private readonly AnimationSlot _moveSlot = new("move-content");
    private readonly AnimationSlot _heightSlot = new("preferred-height");
    private TaskViewMatchFinishParameters? _parameters;
    private Vector3 _contentStartPosition;
    private float _startPreferredHeight;
    private Vector3 _completedStartScale = Vector3.One;
    private float _completedStartAlpha = 1f;
    /// <summary>
    /// Guards the four values above: a second reading could pick up a card in the middle of an
    /// animation and make that its resting state.
    /// </summary>
    private bool _startValuesTaken;

    public TaskViewMatchFinishStyleApplier? StyleApplier { get; set; }

    public Image? SplashUpperBackground { get; set; }

    public LayoutElement? LayoutElement { get; set; }

    public ProgressBar? ProgressBar { get; set; }

    public ZqTextComponent? ProgressBarText { get; set; }

    public Image? CompletedIndicator { get; set; }

    public FadeAndAnchoredMoveUIAnimationComponent? DiffMoveAnimationComponent { get; set; }

    public CanvasGroup? Content { get; set; }

    /// <summary>
    /// The local X at which the sliding content ends, not a distance added to its start: with 150,
    /// content resting at 20 moves to 150, not to 170.
    /// </summary>
    public float ContentMoveOffsetX { get; set; } = 150f;

    public Ease MoveEase { get; set; } = Ease.InOutBounce;

    /// <summary>
    /// Written to the content at each reset. Unlike the position and the height, it is a setting
    /// and is not read from the card.
    /// </summary>
    public float AlphaOnStart { get; set; } = 1f;

    public float FillProgressDurationInSec { get; set; } = 1f;

    public float CompletedIndicatorShowDurationInSec { get; set; } = 0.5f;

    public float ContentMoveDurationInSec { get; set; } = 1f;

    public float PreferredHeightDurationInSec { get; set; } = 0.3f;

    public float SplashDurationInSec { get; set; } = 1f;

    public void SetParameters(TaskViewMatchFinishParameters? parameters) => _parameters = parameters;

    public void CompleteAndReset()
    {
        // Must come before the writes below. On a card that has not woken yet, the stored height
        // is still 0 and would overwrite the real one.
        TakeStartValues();
        foreach (AnimationSlot slot in new[] { _fillSlot, _countSlot, _completedSlot, _moveSlot, _heightSlot })
        {
            slot.Complete();
            slot.Stop();
        }

        DiffMoveAnimationComponent?.StopAndReset();
        if (Content != null)
        {
            Content.Alpha = AlphaOnStart;
            // X and Y return to the remembered position, while Z is forced to 0.
            Content.Transform.LocalPosition = _contentStartPosition with { Z = 0f };
        }

        if (LayoutElement != null)
        {
            LayoutElement.PreferredHeight = _startPreferredHeight;
        }

        if (CompletedIndicator != null)
        {
            // The mark rests invisible but at full scale; its remembered alpha is used only as the
            // goal when it is shown.
            CompletedIndicator.Color = WithAlpha(CompletedIndicator.Color, 0f);
            CompletedIndicator.Transform.LocalScale = _completedStartScale;
        }

        if (SplashUpperBackground != null)
        {
            SplashUpperBackground.Color = WithAlpha(SplashUpperBackground.Color, 0f);
        }

        // Back to the style from before completion, which DOSwitchUpperBackground replaces while
        // its splash is opaque.
        StyleApplier?.Render(false);
    }

    public Tween DOFillProgressBar()
    {
        if (!Check(out TaskViewMatchFinishParameters? p))
        {
            return Tween.Sequence();
        }

        // A float of at least 1 rules out a division by zero and makes the divisions below
        // fractional.
        float target = Math.Max(1, p.TargetTokens);
        if (ProgressBar != null)
        {
            // The bar jumps to the old value when the method is called, so it is right even if the
            // caller plays the tween later.
            ProgressBar.Progress = p.PreviousTokens / target;
        }

        if (ProgressBarText != null)
        {
            ProgressBarText.Text = p.PreviousTokens.ToString(CultureInfo.InvariantCulture);
        }

        Sequence sequence = Tween.Sequence();
        if (ProgressBar != null)
        {
            // With 3 before, 5 now and a target of 10, the fill goes from 0.3 to 0.5. The count
            // below has the same duration and linear ease, so bar and number move in step.
            sequence.Join(ProgressBar.DoSetFillAmount(p.PreviousTokens / target, p.CurrentTokens / target, FillProgressDurationInSec).SetEase(Ease.Linear));
        }

        // The end value is passed before the start. The formatter adds the target to each step, so
        // the text runs from "3/10" to "5/10".
        if (ProgressBarText?.DoCount(p.CurrentTokens, p.PreviousTokens, FillProgressDurationInSec, v => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", v, p.TargetTokens)) is { } count)
        {
            sequence.Join(count.SetEase(Ease.Linear));
        }

        return sequence;
    }

    /// <summary>
    /// Without a move component the result is an empty sequence, so the caller gets a tween to
    /// chain in either case.
    /// </summary>
    public Tween DOShowDiffText() =>
        Check(out _) ? DiffMoveAnimationComponent?.DoFadeAndMove() ?? Tween.Sequence() : Tween.Sequence();

    public Tween DOSwitchUpperBackground()
    {
        // An unfinished task has no splash; the empty sequence takes no time in the caller's
        // chain.
        if (!Check(out TaskViewMatchFinishParameters? p) || !p.IsCompleted || SplashUpperBackground == null)
        {
            return Tween.Sequence();
        }

        Image splash = SplashUpperBackground;
        // The style is switched in the callback between the two fades, when the splash is fully
        // opaque and covers the change. Each fade takes the whole duration, so the default of 1
        // second makes 2 seconds in all.
        return Tween.Sequence()
            .Append(Fade(splash, 1f, SplashDurationInSec).SetEase(Ease.InExpo))
            .AppendCallback(() => StyleApplier?.Render(true))
            .Append(Fade(splash, 0f, SplashDurationInSec).SetEase(Ease.OutExpo));
    }

    public Tween DOShowCompletedIndicator()
    {
        if (!Check(out TaskViewMatchFinishParameters? p) || !p.IsCompleted || CompletedIndicator == null)
        {
            return Tween.Sequence();
        }

        // The remembered scale and alpha are the goals of this tween, so they must be read before
        // the mark is shrunk and made transparent below.
        TakeStartValues();
        Image mark = CompletedIndicator;
        mark.Color = WithAlpha(mark.Color, 0f);
        mark.Transform.LocalScale = Vector3.Zero;
        return Tween.Sequence()
            .Join(Fade(mark, _completedStartAlpha, CompletedIndicatorShowDurationInSec))
            .Join(mark.Transform.ScaleTo(_completedStartScale, CompletedIndicatorShowDurationInSec));
    }

    public Tween DOSlideAndHide()
    {
        if (!Check(out _) || Content == null)
        {
            return Tween.Sequence();
        }

        TakeStartValues();
        CanvasGroup content = Content;
        content.Transform.LocalPosition = _contentStartPosition;
        // Move and fade run together for the same time. Only X changes; Y and Z keep their resting
        // values.
        return Tween.Sequence()
            .Join(content.Transform.MoveLocalTo(_contentStartPosition with { X = ContentMoveOffsetX }, ContentMoveDurationInSec).SetEase(MoveEase))
            .Join(Tween.To(() => content.Alpha, a => content.Alpha = a, 0f, ContentMoveDurationInSec));
    }

    public Tween DOHideLayoutElement()
    {
        if (!Check(out _) || LayoutElement == null)
        {
            return Tween.Sequence();
        }

        TakeStartValues();
        LayoutElement layout = LayoutElement;
        // Starts from the full height even if an earlier run left the row collapsed. Shrinking the
        // preferred height to 0 lets the layout close the gap.
        layout.PreferredHeight = _startPreferredHeight;
        return Tween.To(() => layout.PreferredHeight, h => layout.PreferredHeight = h, 0f, PreferredHeightDurationInSec);
    }

    protected override void Awake() => TakeStartValues();

    protected override void OnDestroy()
    {
        foreach (AnimationSlot slot in new[] { _fillSlot, _countSlot, _completedSlot, _moveSlot, _heightSlot })
        {
            slot.Destroy();
        }
    }

    private static Color WithAlpha(Color color, float alpha) => new(color.R, color.G, color.B, alpha);

    /// <summary>
    /// The colour is read again at each step and only its alpha replaced, so a change of its red,
    /// green or blue during the fade is kept.
    /// </summary>
    private static Tween Fade(Graphic graphic, float alpha, float duration) =>
        Tween.To(() => graphic.Color.A, a => graphic.Color = WithAlpha(graphic.Color, a), alpha, duration);

    /// <summary>
    /// Remembers the card's resting state once: when the card wakes, or before, when a card spawned under a hidden
    /// page is reset and animated before it wakes (resetting first would otherwise write a row of no height).
    /// </summary>
    private void TakeStartValues()
    {
        if (_startValuesTaken)
        {
            return;
        }

        // A card without one of the parts below keeps that field's initial value, and the parts
        // are not looked at again if they are assigned later.
        _startValuesTaken = true;
        if (Content != null)
        {
            _contentStartPosition = Content.Transform.LocalPosition;
        }

        if (LayoutElement != null)
        {
            _startPreferredHeight = LayoutElement.PreferredHeight;
        }

        if (CompletedIndicator != null)
        {
            _completedStartScale = CompletedIndicator.Transform.LocalScale;
            _completedStartAlpha = CompletedIndicator.Color.A;
        }
    }

    /// <summary>
    /// Hands out the current parameters, so a tween built from them keeps its own reference even if
    /// SetParameters is called again before it ends.
    /// </summary>
    private bool Check([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out TaskViewMatchFinishParameters? parameters)
    {
        parameters = _parameters;
        if (parameters == null)
        {
            _logger.LogError(NotInitializedMessage);
            return false;
        }

        return true;
    }
}
