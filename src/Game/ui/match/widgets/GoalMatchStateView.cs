/*
 * Shows the current match goal as an icon, a background and a text, and touches them only when the
 * numbers change. Initialize stores the local player's side and sets the plain background, so it
 * has to run before Render reaches the gate. Render remembers the last goal and rest count,
 * returns early when both are the same, and otherwise draws the campfires or, at a rest count of
 * zero, the gate, then starts the matching animation.
 */
using System.Globalization;
using System.Text;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// What the match is about now: the lit campfires against the goal ("2/5") while any is left to light, then the gate
/// on a highlighted background with the text of the local player's side.
/// </summary>
public sealed class GoalMatchStateView : Behaviour
{
    public const string DefaultBackground = "gameplay-icons/match-state/match-default-bg";
    public const string HighlightedBackground = "gameplay-icons/match-state/match-highlighted-bg";
    public const string EscapeeGatePostfix = "Gate.Escapee";
    public const string CatcherGatePostfix = "Gate.Catcher";

    public static readonly Color CampfireTextColor = new(255f / 255f, 202f / 255f, 0f, 1f);
    public static readonly Color GateTextColor = new(237f / 255f, 104f / 255f, 117f / 255f, 1f);

    /// <summary>
    /// Reused between renders; 5 is a starting capacity that just fits "10/12", and the builder
    /// grows for longer text.
    /// </summary>
    private readonly StringBuilder _text = new(5);
    private int _campfireGoal;
    private bool _isPlayerEscapee;
    /// <summary>
    /// Starts at -1, which is no real count of campfires, so the first Render gets past the early
    /// return although Initialize has already stored the goal.
    /// </summary>
    private int _restCampfires = -1;

    public MatchStateAnimationController? PulseAnimationController { get; set; }

    public ZqTextComponent? StatusText { get; set; }

    public Image? BackgroundImage { get; set; }

    public Image? CampfireIcon { get; set; }

    public Image? GateIcon { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>How many times the campfire pulse and the gate shake were started.</summary>
    public int PulseCount { get; private set; }

    public int ShakeCount { get; private set; }

    public bool ShowsGate => GateIcon?.SceneObject.ActiveSelf == true;

    public void Initialize(int campfireMatchGoal, bool isPlayerEscapee)
    {
        _campfireGoal = campfireMatchGoal;
        _isPlayerEscapee = isPlayerEscapee;
        SetBackground(DefaultBackground);
    }

    /// <summary>The status text of a goal: lit out of the goal, or null for the gate (a localized text).</summary>
    public static string? CampfireText(NetGameplayInfoDto info) =>
        info.RestCampfires == 0
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"{info.CampfireGoal - info.RestCampfires}/{info.CampfireGoal}");

    public static string GatePostfix(bool isPlayerEscapee) => isPlayerEscapee ? EscapeeGatePostfix : CatcherGatePostfix;

    public void Render(NetGameplayInfoDto gameplayInfo)
    {
        // An unchanged snapshot stops here, before the animations would start again. The side is
        // not compared, so a new one given to Initialize shows only after a number changes.
        if (gameplayInfo.RestCampfires == _restCampfires && gameplayInfo.CampfireGoal == _campfireGoal)
        {
            return;
        }

        // Both icons go off first, so each branch turns on just the one it needs, whichever was
        // active before.
        CampfireIcon?.SceneObject.SetActive(false);
        GateIcon?.SceneObject.SetActive(false);
        _campfireGoal = gameplayInfo.CampfireGoal;
        _restCampfires = gameplayInfo.RestCampfires;
        if (gameplayInfo.RestCampfires != 0)
        {
            CampfireIcon?.SceneObject.SetActive(true);
            _text.Clear();
            // With a goal of 5 and 3 left, 5 - 3 = 2 are lit and the text is "2/5".
            _text.Append(gameplayInfo.CampfireGoal - gameplayInfo.RestCampfires).Append('/').Append(gameplayInfo.CampfireGoal);
            if (StatusText != null)
            {
                // The digits are shown as they are, so localization goes off here; the gate branch
                // turns it on again before it sets the postfix.
                StatusText.DisableLocalization();
                StatusText.Text = _text.ToString();
                StatusText.Color = CampfireTextColor;
            }

            AnimateOnCampfireGoal();
        }
        else
        {
            GateIcon?.SceneObject.SetActive(true);
            SetBackground(HighlightedBackground);
            if (StatusText != null)
            {
                StatusText.EnableLocalization();
                StatusText.SetLocalizationPostfix(GatePostfix(_isPlayerEscapee));
                StatusText.Color = GateTextColor;
            }

            AnimateOnGateGoal();
        }
    }

    public void AnimateOnCampfireGoal()
    {
        // Counted before the controller is checked, so the number also rises when there is no
        // controller to play the effect.
        PulseCount++;
        PulseAnimationController?.PlayPulseEffect();
    }

    public void AnimateOnGateGoal()
    {
        ShakeCount++;
        PulseAnimationController?.PlayShakingAnimation();
    }

    private void SetBackground(string path)
    {
        if (BackgroundImage != null && ResourceLoader != null)
        {
            BackgroundImage.Sprite = ResourceLoader.LoadSpriteOrFallback(path);
        }
    }
}
