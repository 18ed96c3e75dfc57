using System;
using HollowOfThorns.Config;
using HollowOfThorns.Services.Meta;

namespace HollowOfThorns.App.Services;

/// <summary>The meta-server client's registrations.</summary>
public static class MetaApiModule
{
    /// <summary>Registers the game-config records the application reads, all as JSON records.</summary>
    public static ZqGameConfigRecordRegistryBuilder RegisterGameConfigRecords(ZqGameConfigRecordRegistryBuilder builder)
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
}
