/*
 * Shows a win streak that has just grown by one: it picks the icon and number colour for the side,
 * counts the number up from the previous streak and plays the move of a fixed "+1". Render does
 * all the drawing and hides the whole object for a streak of 0 or less. The count plays in an
 * animation slot that is completed and stopped on disable and destroyed with the object.
 */
using System.Globalization;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>The side's current win streak, counting up from the one before the match, with "+1" flying in.</summary>
public sealed class WinStreakMatchUserProgressView : Behaviour
{
    public const string IconPathFormat = "profile/win-streaks/{0}";

    public static readonly Color EscapeeColor = Color.White;
    public static readonly Color CatcherColor = FinishColors.Rgb(255, 203, 0);

    private readonly AnimationSlot _countSlot = new("count-current-win-streak");

    public Image? WinStreakIcon { get; set; }

    public ZqTextComponent? CountText { get; set; }

    public ZqTextComponent? DiffText { get; set; }

    public FadeAndAnchoredMoveUIAnimationComponent? DiffFadeAndAnchoredMoveAnimation { get; set; }

    public float CountCurrentWinStreakAnimationDurationInSeconds { get; set; } = 1f;

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>Shown only for a streak above 0.</summary>
    public void Render(bool isEscapee, int winStreak)
    {
        SceneObject.SetActive(winStreak > 0);
        if (winStreak <= 0)
        {
            return;
        }

        if (WinStreakIcon != null)
        {
            // A catcher loads "profile/win-streaks/catcher"; without a loader the sprite is set to
            // null.
            WinStreakIcon.Sprite = ResourceLoader?.LoadSpriteOrFallback(string.Format(CultureInfo.InvariantCulture, IconPathFormat, isEscapee ? "escapee" : "catcher"));
        }

        if (CountText != null)
        {
            CountText.DisableLocalization();
            CountText.Color = isEscapee ? EscapeeColor : CatcherColor;
            // The callbacks below capture this local, so they write to the component being counted
            // even if CountText is assigned again.
            ZqTextComponent count = CountText;
            // The end value comes first, then the start: a streak of 5 counts from 4 to 5, a
            // streak of 1 from 0 to 1.
            Tween? tween = count.DoCount(winStreak, winStreak - 1, CountCurrentWinStreakAnimationDurationInSeconds);
            if (tween != null)
            {
                // Completing and killing both write the exact streak, so a count cut short does
                // not stay on an in-between number.
                tween.OnComplete(() => count.Text = winStreak.ToString(CultureInfo.InvariantCulture))
                    .OnKill(() => count.Text = winStreak.ToString(CultureInfo.InvariantCulture));
                _countSlot.PlayNew(tween);
            }
        }

        if (DiffText != null)
        {
            DiffText.DisableLocalization();
            DiffText.Text = "+1";
        }

        DiffFadeAndAnchoredMoveAnimation?.DoFadeAndMove();
    }

    protected override void OnDisable()
    {
        DiffFadeAndAnchoredMoveAnimation?.StopAndReset();
        _countSlot.Complete();
        _countSlot.Stop();
    }

    protected override void OnDestroy() => _countSlot.Destroy();
}
