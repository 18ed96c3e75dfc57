using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// How a client builds and takes back its copies of one networked template. Without handlers the networking layer
/// instantiates and destroys the template itself.
/// </summary>
public interface IClientNetworkTemplateRegistrationRecord
{
    Template Template { get; }

    SpawnHandler? SpawnHandler { get; }

    UnspawnHandler? UnSpawnHandler { get; }

    /// <summary>True only when both handlers are set; a record with one of them counts as having none.</summary>
    bool HasHandlers() => SpawnHandler != null && UnSpawnHandler != null;
}
