using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Net;

/// <summary>A cage's synchronised state: where its prisoner's ghost appears, whether it swings, who it holds and its status.</summary>
public sealed partial class NetCageSyncData : NetGameplayObjectSyncData
{
    [ZqSyncField]
    private PlayerGhostModeParameters _ghostParameters;

    [ZqSyncField]
    private bool _isSwinging;

    [ZqSyncField]
    private uint _prisonerNetId;

    [ZqSyncField]
    private CageStatus _status;
}
