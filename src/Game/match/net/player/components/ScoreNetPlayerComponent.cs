using HollowOfThorns.Networking;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Match.Net;

/// <summary>One of the player's networked components; the player fetches it when it wakes.</summary>
public class ScoreNetPlayerComponent : NetworkedBehaviour
{
    private readonly ZqObservable<ScoreSource> _instantScoreRequested = new();

    /// <summary>Whether score is still gathered for the player; switched off when the match's first player finishes.</summary>
    public bool IsScoringEnabled { get; private set; } = true;

    /// <summary>The player's total score.</summary>
    public int TotalValue { get; protected set; }

    /// <summary>True once the player has been named the most valuable player.</summary>
    public bool IsMvp { get; private set; }

    /// <summary>Raised with each source whose instant points the player earned while scoring was on.</summary>
    public IZqObservable<ScoreSource> InstantScoreRequested => _instantScoreRequested;

    public void SetScoringEnabled(bool enabled) => IsScoringEnabled = enabled;

    public void MarkMvp() => IsMvp = true;

    /// <summary>The player earns the instant points of <paramref name="source"/>; nothing while scoring is off.</summary>
    public void AddInstant(ScoreSource source)
    {
        if (IsScoringEnabled)
        {
            _instantScoreRequested.Invoke(source);
        }
    }
}
