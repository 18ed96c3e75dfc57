using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Checks the character stats a client claimed against the user's record that the server fetched from the backend:
/// a negative count or a repeated stat type is refused, and so is any count that would take the stats beyond the
/// number of path nodes the user can have claimed on that character. Each refusal is logged; the rest pass, in order.
/// </summary>
public static class CharacterStatsCheck
{
    public const string NegativeCountMessage = "Refused character stat {0}: negative count {1}";
    public const string RepeatedTypeMessage = "Refused character stat {0}: the type is given more than once";
    public const string BeyondPathMessage = "Refused character stat {0}: count {1} is beyond the {2} claimed path nodes left";

    /// <summary>
    /// The most path nodes the progress can have claimed: every level node up to the last one bought, every trunk
    /// node of the earlier levels and of the last level up to its last trunk, and every bought leaf.
    /// </summary>
    public static int ClaimedNodeBound(UserCharacterPathProgressTreeClientIntegration? progress)
    {
        if (progress == null)
        {
            return 0;
        }

        int levels = progress.LastPurchasedLevelNumber;
        int trunks = (System.Math.Max(0, levels - 1) * CharacterPathHelper.MaxTrunkOrNodeNumber) + (levels > 0 ? progress.LastPurchasedTrunkNodeNumber : 0);
        int leaves = progress.PurchasedLeafNodePositionalIndexes?.Distinct().Count() ?? 0;
        return levels + trunks + leaves;
    }

    /// <summary>The character's path progress in the user's record, or null.</summary>
    public static UserCharacterPathProgressTreeClientIntegration? FindPathProgress(UserDataClientIntegration? userData, int characterIndex)
    {
        IDictionary<int, UserCharacterProgressClientIntegration>? byId = userData?.Progress?.Upgrades?.Characters?.CharacterProgressById;
        return byId != null && byId.TryGetValue(characterIndex, out UserCharacterProgressClientIntegration? progress) ? progress?.CharacterPath : null;
    }

    /// <summary>
    /// The stats that pass. <paramref name="claimedNodes"/> is the path bound of a real player, null for a bot, whose
    /// stats the server worked out itself.
    /// </summary>
    public static IReadOnlyList<NetCharacterStatDto> Filter(IReadOnlyList<NetCharacterStatDto>? stats, int? claimedNodes, IZqLogger logger)
    {
        var accepted = new List<NetCharacterStatDto>();
        if (stats == null)
        {
            return accepted;
        }

        var seen = new HashSet<CharacterStatType>();
        int left = claimedNodes ?? int.MaxValue;
        foreach (NetCharacterStatDto stat in stats)
        {
            if (stat.Count < 0)
            {
                logger.LogWarning(string.Format(CultureInfo.InvariantCulture, NegativeCountMessage, stat.Type, stat.Count));
                continue;
            }

            if (!seen.Add(stat.Type))
            {
                logger.LogWarning(string.Format(CultureInfo.InvariantCulture, RepeatedTypeMessage, stat.Type));
                continue;
            }

            if (stat.Count > left)
            {
                logger.LogWarning(string.Format(CultureInfo.InvariantCulture, BeyondPathMessage, stat.Type, stat.Count, left));
                continue;
            }

            if (claimedNodes != null)
            {
                left -= stat.Count;
            }

            accepted.Add(stat);
        }

        return accepted;
    }
}
