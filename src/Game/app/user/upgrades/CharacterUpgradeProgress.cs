namespace HollowOfThorns.App.User.Upgrades;

/// <summary>A character's upgrade progress as a current and a maximum count.</summary>
public sealed class CharacterUpgradeProgress
{
    public CharacterUpgradeProgress(int current, int max)
    {
        Current = current;
        Max = max;
    }

    public int Current { get; }

    public int Max { get; }
}
