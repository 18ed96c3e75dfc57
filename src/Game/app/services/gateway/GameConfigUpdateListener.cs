using HollowOfThorns.Services.Meta;

namespace HollowOfThorns.App.Services;

/// <summary>
/// Told when the game-config store has fetched a new version of a record. The application reads records from the
/// store when it needs them, so an update asks nothing more of it.
/// </summary>
public sealed class GameConfigUpdateListener : IZqGameConfigUpdateListener
{
    public void OnGameConfigUpdated(ZqGameConfigRecordIdentifier identifier, byte[] hashSum)
    {
    }
}
