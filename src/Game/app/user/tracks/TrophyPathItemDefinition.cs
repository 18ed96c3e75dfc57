/*
 * Collects one threshold's data while TrophyPathItemFactory walks the separate reward, importance
 * and level lists; TrophyPathItem then copies the values, so later changes here do not reach it.
 */
namespace HollowOfThorns.App.User;

/// <summary>The build record of one threshold of the trophy path.</summary>
public sealed class TrophyPathItemDefinition
{
    public TrophyPathItemDefinition(int threshold)
    {
        Threshold = threshold;
    }

    public int Threshold { get; }

    /// <summary>
    /// Stays null unless the threshold starts a level.
    /// </summary>
    public int? Level { get; private set; }

    public bool HasImportantReward { get; private set; }

    public IZqUserReward? Reward { get; private set; }

    public void SetLevel(int level) => Level = level;

    public void SetReward(IZqUserReward reward) => Reward = reward;

    public void SetImportantReward() => HasImportantReward = true;
}
