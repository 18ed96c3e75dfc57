using System;
using System.Globalization;
using HollowOfThorns.App.User;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>
/// The player's progress between two profile levels of the trophy path, with the passed level's badge on the left
/// and the next level's on the right. Without a next level the bar shows the passed level on both sides and a full
/// fill. Main thread only.
/// </summary>
public sealed class ProfileExperienceProgressBar : ProgressBar
{
    private ITrophyPathInteraction? _interaction;
    private IDisposable? _stateSubscription;

    public ProfileLevelView? LeftIndicator { get; set; }

    public ProfileLevelView? RightIndicator { get; set; }

    /// <summary>Where <paramref name="value"/> lies between two thresholds, 0..1; 0 when they are equal.</summary>
    public static float Fraction(int value, int from, int to)
    {
        if (value <= from)
        {
            return 0f;
        }

        if (value >= to)
        {
            return to == from ? 0f : 1f;
        }

        return (float)(value - from) / (to - from);
    }

    public void Initialize(ITrophyPathInteraction interaction)
    {
        _interaction = interaction ?? throw new ArgumentNullException(nameof(interaction));
        LeftIndicator?.Initialize(interaction);
        RightIndicator?.Initialize(interaction);
        if (IsActiveAndEnabled)
        {
            Setup();
        }
    }

    protected override void OnEnable()
    {
        if (_interaction != null)
        {
            Setup();
        }
    }

    protected override void OnDisable()
    {
        _stateSubscription?.Dispose();
        _stateSubscription = null;
    }

    private void Setup()
    {
        _stateSubscription?.Dispose();
        _stateSubscription = _interaction!.State.SubscribeAndFire(Render);
    }

    private void Render(ITrophyPathState state)
    {
        int passed = state.LastPassedLevelItem?.Level ?? state.Level;
        int? next = state.NextLevelItem?.Level;
        LeftIndicator?.Render(passed);
        RightIndicator?.Render(next ?? passed);
        int current = state.GetCurrentLocalTrophy();
        int from = state.GetPassedLevelLocalThreshold();
        int to = state.GetNextLevelLocalThreshold();
        if (ProgressText != null)
        {
            ProgressText.DisableLocalization();
            ProgressText.Text = next == null
                ? current.ToString(CultureInfo.InvariantCulture)
                : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, to);
        }

        SetFillAmountInstantly(next == null ? 1f : Fraction(current, from, to));
    }
}
