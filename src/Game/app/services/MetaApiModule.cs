using System;
using HollowOfThorns.Config;
using HollowOfThorns.Services.Meta;

namespace HollowOfThorns.App.Services;

/// <summary>
/// The application's meta-server module: the meta client over the gateway with the server key (metrics on, the
/// client's default service name), <see cref="GameConfigUpdateListener"/> as the record update listener, and the seven
/// game-config records the application reads, each a JSON record of the "PROD" preset.
/// </summary>
public sealed class MetaApiModule : ZqMetaApiModule<GameConfigUpdateListener>
{
    /// <param name="serverKey">The meta-server key (a setting, never logged).</param>
    /// <exception cref="ArgumentException">The key is empty ("Value cannot be null or empty.").</exception>
    public MetaApiModule(string serverKey)
        : base(new ZqThornhollowMetaApiConfiguration(serverKey, serviceName: null, metricsEnabled: true))
    {
    }

    /// <summary>Registers the game-config records the application reads, all as JSON records, in their fixed order.</summary>
    public static ZqGameConfigRecordRegistryBuilder RegisterRecords(ZqGameConfigRecordRegistryBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        return builder
            .RegisterJson<PerksConfigDto>(GameConfigIdentifiers.Perks)
            .RegisterJson<ClientRepositoryDto>(GameConfigIdentifiers.Client)
            .RegisterJson<HapticConfig>(GameConfigIdentifiers.Haptic)
            .RegisterJson<ServerGameplayModelConfig>(GameConfigIdentifiers.GameConfigTutorial)
            .RegisterJson<ServerGameplayModelConfig>(GameConfigIdentifiers.GameConfigClassic)
            .RegisterJson<ServerGameplayModelConfig>(GameConfigIdentifiers.GameConfigTurbo)
            .RegisterJson<ServerGameplayModelConfig>(GameConfigIdentifiers.GameConfigVudavIdoro);
    }

    protected override ZqGameConfigRecordRegistryBuilder RegisterGameConfigRecords(ZqGameConfigRecordRegistryBuilder builder) =>
        RegisterRecords(builder);
}
