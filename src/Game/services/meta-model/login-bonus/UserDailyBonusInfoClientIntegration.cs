using HollowOfThorns.Utils;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The user's daily bonus, with the golden-pass bonus, which is required.</summary>
[MessagePackObject]
public sealed class UserDailyBonusInfoClientIntegration
{
    public UserDailyBonusInfoClientIntegration(
        long nextBonusTimestamp,
        int currentBonusIndex,
        int pendingBonusIndex,
        UserDailyGoldenBonusClientIntegration goldenPass)
    {
        Ensure.NotNull(goldenPass, nameof(goldenPass));
        NextBonusTimestamp = nextBonusTimestamp;
        CurrentBonusIndex = currentBonusIndex;
        PendingBonusIndex = pendingBonusIndex;
        GoldenPass = goldenPass;
    }

    /// <summary>Server time, in Unix milliseconds, of the next bonus.</summary>
    [Key(0)]
    public long NextBonusTimestamp { get; }

    [Key(1)]
    public int CurrentBonusIndex { get; }

    /// <summary>The day of the bonus waiting to be taken; negative when none waits.</summary>
    [Key(2)]
    public int PendingBonusIndex { get; }

    [Key(3)]
    public UserDailyGoldenBonusClientIntegration GoldenPass { get; }
}
