/*
 * Picks the escapee or catcher record by integer key, so key 1 gives the catcher statistics, and
 * the inherited formatter handles the bytes.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The match statistics union: 0 escapee, 1 catcher.</summary>
public sealed class PlayerMatchStatisticFormatter : ZqInt32KeyUnionFormatter<PlayerMatchStatisticClientIntegration>
{
    public PlayerMatchStatisticFormatter()
        : base(
            MetaUnionTypeNames.PlayerMatchStatistic,
            MemberOf<EscapeePlayerMatchStatisticClientIntegration>(0),
            MemberOf<CatcherPlayerMatchStatisticClientIntegration>(1))
    {
    }
}
