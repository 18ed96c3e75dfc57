/*
 * Pairs a template, required and fixed at construction, with spawn and unspawn handlers that may
 * be set later; the interface's HasHandlers stays false until both are present.
 */
using System;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Server;

public sealed class ClientNetworkTemplateRegistrationRecord : IClientNetworkTemplateRegistrationRecord
{
    public ClientNetworkTemplateRegistrationRecord(Template template, SpawnHandler? spawnHandler = null, UnspawnHandler? unspawnHandler = null)
    {
        Template = template ?? throw new ArgumentNullException(nameof(template));
        SpawnHandler = spawnHandler;
        UnSpawnHandler = unspawnHandler;
    }

    public Template Template { get; }

    public SpawnHandler? SpawnHandler { get; set; }

    public UnspawnHandler? UnSpawnHandler { get; set; }
}
