namespace HollowOfThorns.Services.Meta;

/// <summary>Told by the game-config store each time it has fetched a new version of a record.</summary>
public interface IZqGameConfigUpdateListener
{
    /// <param name="identifier">The record.</param>
    /// <param name="hashSum">The new version's hash sum.</param>
    void OnGameConfigUpdated(ZqGameConfigRecordIdentifier identifier, byte[] hashSum);
}
