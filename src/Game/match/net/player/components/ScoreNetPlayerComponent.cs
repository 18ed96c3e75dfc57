using HollowOfThorns.Networking;

namespace HollowOfThorns.Match.Net;

/// <summary>One of the player's networked components; the player fetches it when it wakes.</summary>
public class ScoreNetPlayerComponent : NetworkedBehaviour
{
    /// <summary>Whether score is still gathered for the player; switched off when the match's first player finishes.</summary>
    public bool IsScoringEnabled { get; private set; } = true;

    /// <summary>The player's total score.</summary>
    public int TotalValue { get; protected set; }

    /// <summary>True once the player has been named the most valuable player.</summary>
    public bool IsMvp { get; private set; }

    public void SetScoringEnabled(bool enabled) => IsScoringEnabled = enabled;

    public void MarkMvp() => IsMvp = true;
}
