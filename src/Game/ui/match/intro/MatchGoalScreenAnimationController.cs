/*
 * Builds and plays the tween sequences of the match intro and restores the layout they disturb. A
 * caller starts the show, the versus and the alert separately; each is a sequence made from the
 * small Fade, Move and ScaleX helpers and played in its own slot. The later ones build on what the
 * earlier leave behind: the alert fades out the sides, the versus image and the corner timer that
 * the versus brought in. CleanupAll ends the three slots and puts back the snapshot held in
 * Defaults, which must be taken before anything has moved.
 */
using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// The intro's three animations, each in its own slot: the show of header and goal (1 s), the versus of the two
/// sides with the mode and the countdown (3.3 s) and the closing alert (2.25 s). The laid-out values are taken when
/// the view wakes (or, for a view whose references are set after it woke, before its first animation) and put back
/// by <see cref="CleanupAll"/>.
/// </summary>
public sealed class MatchGoalScreenAnimationController : Behaviour
{
    /// <summary>
    /// The three totals are not computed from the steps, so a changed step needs its total changed
    /// by hand. The show is 1/6 + 4/6 + 1/6 = 1 s, the versus ends with a fade from 2.3 s lasting 1
    /// s, and the alert is 5/12 + 1 + 5/12 + 5/12 = 2.25 s.
    /// </summary>
    public const float ShowAnimationTotalDuration = 1.0f;
    public const float SideDuration = 1f / 6f;
    public const float SlowDownDistance = 15f;
    public const float VSMoveDuration = 0.4f;
    public const float VSSquashDuration = 0.05f;
    public const float VSRestoreDuration = 0.4f;
    public const float VSRepelDuration = 0.4f;
    public const float VSContentFadeInDuration = 0.5f;
    public const float VSContentFadeOutDuration = 1.0f;
    public const float VSMinCharacterContainerScale = 0.3f;
    public const float VSAnimationTotalDuration = 3.3f;
    public const float AlertAnimationTotalDuration = 2.25f;

    private readonly AnimationSlot _showSlot = new("show-slot");
    private readonly AnimationSlot _vsSlot = new("vs-slot");
    private readonly AnimationSlot _alertSlot = new("alert-slot");
    /// <summary>
    /// Null until the snapshot is taken; afterwards it is not taken again.
    /// </summary>
    private Defaults? _defaults;

    public CanvasGroup? Background { get; set; }

    public RectTransform HeaderTextRectangle { get; set; } = null!;

    public RectTransform GoalTextRectangle { get; set; } = null!;

    public RectTransform AlertRectangle { get; set; } = null!;

    public CanvasGroup? HeaderTextField { get; set; }

    public CanvasGroup? GoalTextField { get; set; }

    public CanvasGroup? AlertTextField { get; set; }

    public RectTransform EscapeePlayersContainer { get; set; } = null!;

    public RectTransform CatcherPlayerContainer { get; set; } = null!;

    public RectTransform EscapeeScalerContainer { get; set; } = null!;

    public RectTransform CatcherScalerContainer { get; set; } = null!;

    public RectTransform VsRectangle { get; set; } = null!;

    public CanvasGroup? VsImage { get; set; }

    public CanvasGroup? EscapeesGroup { get; set; }

    public CanvasGroup? CatcherGroup { get; set; }

    public CanvasGroup? GameModesGroup { get; set; }

    public CanvasGroup? CornerTimer { get; set; }

    /// <summary>The screen's height in pixels, for the alert's flight off the top.</summary>
    public float ScreenHeight { get; set; } = 1080f;

    public Tween AnimateShow()
    {
        EnsureDefaults();
        // The laid-out positions are read now because the last step leaves towards their mirror
        // image: a header laid out at x = -800 slides to 0, drifts to -15 and leaves to 800.
        // Played again without CleanupAll in between, it would start from the mirrored place and
        // run the other way.
        Vector2 header = HeaderTextRectangle.AnchoredPosition;
        Vector2 goal = GoalTextRectangle.AnchoredPosition;
        Sequence show = Tween.Sequence()
            .Append(Fade(Background, 1f, SideDuration))
            .Join(Move(HeaderTextRectangle, Vector2.Zero, SideDuration))
            .Join(Move(GoalTextRectangle, Vector2.Zero, SideDuration))
            .Join(Fade(HeaderTextField, 1f, SideDuration))
            .Join(Fade(GoalTextField, 1f, SideDuration))
            .Append(Move(HeaderTextRectangle, new Vector2(-SlowDownDistance, 0f), 4 * SideDuration))
            .Join(Move(GoalTextRectangle, new Vector2(SlowDownDistance, 0f), 4 * SideDuration))
            .Append(Fade(Background, 0f, SideDuration))
            .Join(Move(HeaderTextRectangle, -header, SideDuration))
            .Join(Move(GoalTextRectangle, -goal, SideDuration));
        return _showSlot.PlayNew(show)!;
    }

    /// <summary>
    /// The callback stands at the very start of the sequence, so the countdown begins with the
    /// movement and not when the timer has faded in.
    /// </summary>
    public Tween AnimateVSContent(Action onTimerStart)
    {
        ArgumentNullException.ThrowIfNull(onTimerStart);
        EnsureDefaults();
        // The distances are measured on the parent of the versus image; without a parent rectangle
        // the image's own size and pivot serve instead.
        RectTransform parent = VsRectangle.Transform.Parent?.SceneObject.GetComponent<RectTransform>() ?? VsRectangle;
        float width = parent.SizeDelta.X;
        Vector2 pivot = parent.Pivot;
        float third = width / 3f;
        float vsWidth = VsRectangle.SizeDelta.X;
        // The inserted times are absolute and depend on each other. The sides rush in until 0.4 s
        // and are squashed from 0.32 to 0.37 s, just before they meet. From 0.4 to 0.8 s they
        // regain their width and recoil while the versus image appears. At 0.8 s they gather
        // around it as the mode and timer fade in until 1.3 s, and from 2.3 s the mode fades out.
        // Changing VSMoveDuration or VSRepelDuration therefore means moving the literal 0.32 and
        // 0.8 too. The corner timer stays visible for AnimateAlert to fade.
        Sequence vs = Tween.Sequence()
            .AppendCallback(onTimerStart)
            .Append(Move(EscapeePlayersContainer, new Vector2(pivot.X + third, pivot.Y), VSMoveDuration).SetEase(Ease.InOutBack))
            .Join(Move(CatcherPlayerContainer, new Vector2(pivot.X - third, pivot.Y), VSMoveDuration).SetEase(Ease.InOutBack))
            .Insert(0.32f, ScaleX(EscapeeScalerContainer, VSMinCharacterContainerScale, VSSquashDuration))
            .Insert(0.32f, ScaleX(CatcherScalerContainer, VSMinCharacterContainerScale, VSSquashDuration))
            .Insert(VSMoveDuration, ScaleX(EscapeeScalerContainer, 1f, VSRestoreDuration))
            .Insert(VSMoveDuration, ScaleX(CatcherScalerContainer, 1f, VSRestoreDuration))
            .Insert(VSMoveDuration, Move(EscapeePlayersContainer, new Vector2(pivot.X + third - (EscapeePlayersContainer.SizeDelta.X / 4f), pivot.Y), VSRepelDuration))
            .Insert(VSMoveDuration, Move(CatcherPlayerContainer, new Vector2(pivot.X - third + (CatcherPlayerContainer.SizeDelta.X / 2f), pivot.Y), VSRepelDuration))
            .Insert(VSMoveDuration, Fade(VsImage, 1f, 2f / 15f))
            .Insert(VSMoveDuration, VsRectangle.Transform.ScaleTo(1f, 2f / 15f))
            .Insert(0.8f, Move(EscapeePlayersContainer, new Vector2(-vsWidth / 6f, pivot.Y), VSContentFadeInDuration).SetEase(Ease.InOutQuint))
            .Insert(0.8f, Move(CatcherPlayerContainer, new Vector2(vsWidth / 6f, pivot.Y), VSContentFadeInDuration).SetEase(Ease.InOutQuint))
            .Insert(0.8f, Fade(GameModesGroup, 1f, VSContentFadeInDuration))
            .Insert(0.8f, Fade(CornerTimer, 1f, VSContentFadeInDuration))
            .Insert(0.8f, VsRectangle.Transform.ScaleTo(0.5f, VSContentFadeInDuration))
            .Insert(2.3f, Fade(GameModesGroup, 0f, VSContentFadeOutDuration));
        return _vsSlot.PlayNew(vs)!;
    }

    public Tween AnimateAlert()
    {
        EnsureDefaults();
        // Its own height is added to the screen's so that the whole rectangle clears the edge: 200
        // high on a 1080 screen gives 1280.
        float up = AlertRectangle.SizeDelta.Y + ScreenHeight;
        // The text pops from 0.9 back to full scale in 0.25 s while its fade takes 5/12 s; the
        // longer of the joined tweens sets when the flight upwards begins.
        Sequence alert = Tween.Sequence()
            .Append(AlertRectangle.Transform.ScaleTo(0.9f, 5f / 12f))
            .Append(Fade(EscapeesGroup, 0f, 1f))
            .Join(Fade(CatcherGroup, 0f, 1f))
            .Join(Fade(VsImage, 0f, 1f))
            .Append(Fade(AlertTextField, 1f, 5f / 12f))
            .Join(AlertRectangle.Transform.ScaleTo(1f, 0.25f))
            .Append(Move(AlertRectangle, new Vector2(AlertRectangle.AnchoredPosition.X, up), 5f / 12f))
            .Join(Fade(CornerTimer, 0f, 5f / 12f));
        return _alertSlot.PlayNew(alert)!;
    }

    public void CleanupAll()
    {
        // The order matters: completing a tween drives its values to their end, so the snapshot is
        // applied only after the three slots have ended, or the tweens would overwrite it.
        _showSlot.Complete();
        _showSlot.Stop();
        _vsSlot.Complete();
        _vsSlot.Stop();
        _alertSlot.Complete();
        _alertSlot.Stop();
        _defaults?.Apply(this);
    }

    protected override void Awake() => EnsureDefaults();

    protected override void OnDestroy()
    {
        _showSlot.Destroy();
        _vsSlot.Destroy();
        _alertSlot.Destroy();
    }

    private void EnsureDefaults()
    {
        // The header rectangle stands for the whole set of references: the snapshot is taken as
        // soon as it is set, so the others must be set by then, or zeros and ones are recorded for
        // them. Taking it only once keeps values from the middle of an animation from becoming the
        // defaults.
        if (_defaults == null && HeaderTextRectangle != null)
        {
            _defaults = Defaults.Take(this);
        }
    }

    /// <summary>
    /// A missing group gives an empty wait of the same length, so the steps after it keep their
    /// times. Without a Background, for instance, the first step of the show still lasts 1/6 s.
    /// </summary>
    private static Tween Fade(CanvasGroup? group, float alpha, float duration) =>
        group == null ? Tween.Sequence().AppendInterval(duration) : Tween.To(() => group.Alpha, v => group.Alpha = v, alpha, duration);

    private static Tween Move(RectTransform rect, Vector2 to, float duration) =>
        Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration);

    /// <summary>
    /// The scale is read again at each step and only X replaced, so Y and Z keep whatever they hold
    /// at that moment.
    /// </summary>
    private static Tween ScaleX(RectTransform rect, float x, float duration) =>
        Tween.To(() => rect.Transform.LocalScale.X, v => rect.Transform.LocalScale = rect.Transform.LocalScale with { X = v }, x, duration);

    private struct Defaults
    {
        private Vector2 _header;
        private Vector2 _goal;
        private Vector2 _alert;
        private Vector2 _escapees;
        private Vector2 _catcher;
        private Vector3 _alertScale;
        private Vector3 _vsScale;
        private float _escapeeScaleX;
        private float _catcherScaleX;
        /// <summary>
        /// Matched by position with AlphaGroups, both when taken and when applied.
        /// </summary>
        private float[] _alphas;

        public static Defaults Take(MatchGoalScreenAnimationController c) => new()
        {
            _header = c.HeaderTextRectangle?.AnchoredPosition ?? Vector2.Zero,
            _goal = c.GoalTextRectangle?.AnchoredPosition ?? Vector2.Zero,
            _alert = c.AlertRectangle?.AnchoredPosition ?? Vector2.Zero,
            _escapees = c.EscapeePlayersContainer?.AnchoredPosition ?? Vector2.Zero,
            _catcher = c.CatcherPlayerContainer?.AnchoredPosition ?? Vector2.Zero,
            _alertScale = c.AlertRectangle?.Transform.LocalScale ?? Vector3.One,
            _vsScale = c.VsRectangle?.Transform.LocalScale ?? Vector3.One,
            _escapeeScaleX = c.EscapeeScalerContainer?.Transform.LocalScale.X ?? 1f,
            _catcherScaleX = c.CatcherScalerContainer?.Transform.LocalScale.X ?? 1f,
            _alphas = Array.ConvertAll(c.AlphaGroups(), g => g?.Alpha ?? 1f),
        };

        /// <summary>
        /// Take accepts missing rectangles, but here they are written directly, so each must be set
        /// by the time CleanupAll runs with a snapshot. Only the alpha groups may still be missing.
        /// </summary>
        public readonly void Apply(MatchGoalScreenAnimationController c)
        {
            c.HeaderTextRectangle.AnchoredPosition = _header;
            c.GoalTextRectangle.AnchoredPosition = _goal;
            c.AlertRectangle.AnchoredPosition = _alert;
            c.EscapeePlayersContainer.AnchoredPosition = _escapees;
            c.CatcherPlayerContainer.AnchoredPosition = _catcher;
            c.AlertRectangle.Transform.LocalScale = _alertScale;
            c.VsRectangle.Transform.LocalScale = _vsScale;
            // Only X is put back, as ScaleX changes nothing else on the two scalers.
            c.EscapeeScalerContainer.Transform.LocalScale = c.EscapeeScalerContainer.Transform.LocalScale with { X = _escapeeScaleX };
            c.CatcherScalerContainer.Transform.LocalScale = c.CatcherScalerContainer.Transform.LocalScale with { X = _catcherScaleX };
            CanvasGroup?[] groups = c.AlphaGroups();
            for (var i = 0; i < groups.Length; i++)
            {
                if (groups[i] is { } group)
                {
                    group.Alpha = _alphas[i];
                }
            }
        }
    }

    /// <summary>
    /// A group that gets faded must be listed here, or it stays faded after CleanupAll. The order
    /// is free as long as Take and Apply both read it from here.
    /// </summary>
    private CanvasGroup?[] AlphaGroups() => [Background, HeaderTextField, GoalTextField, AlertTextField, VsImage, GameModesGroup, CornerTimer, EscapeesGroup, CatcherGroup];
}
