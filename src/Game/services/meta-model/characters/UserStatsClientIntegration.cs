/*
 * Bundles the three statistics sections into one MessagePack array, in the order global, escapee,
 * catcher.
 */
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The user's statistics: over all matches, as an escapee and as the catcher.</summary>
[MessagePackObject]
public sealed class UserStatsClientIntegration
{
    public UserStatsClientIntegration(
        UserGlobalStatsSectionClientIntegration? global,
        UserEscapeeStatsSectionClientIntegration? escapee,
        UserCatchersStatsSectionClientIntegration? catcher)
    {
        // The sections are stored without defaults, so null reaches the reader as null and must
        // not be taken for a section of zero counts.
        Global = global;
        Escapee = escapee;
        Catcher = catcher;
    }

    [Key(0)]
    public UserGlobalStatsSectionClientIntegration? Global { get; }

    [Key(1)]
    public UserEscapeeStatsSectionClientIntegration? Escapee { get; }

    [Key(2)]
    public UserCatchersStatsSectionClientIntegration? Catcher { get; }
}
