/*
 * Fills the networking library's serializer tables with a writer and reader pair for each player
 * record and enumeration listed here. Register first calls RegisterEnums, which picks an 8-, 16-
 * or 32-bit form per enumeration through three small generic helpers, and then registers the
 * records, whose lambdas forward to extension methods on NetworkWriter and NetworkReader. Both
 * ends of a connection must register the same forms, because a pair fixes the bytes a type takes.
 */
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Registers the player's records and enumerations with the networking library's writer and reader tables, so that
/// synchronised fields, collections and call arguments of these types travel in their record forms.
/// </summary>
public static class PlayerRecordWire
{
    /// <summary>Registers every type, in table order; runs once, from the match wire registration.</summary>
    public static void Register()
    {
        // Covers enumerations sent on their own; the records in PlayerRecordWireExtensions call
        // WriteEnum8, WriteEnum16 or WriteEnum32 directly and do not look these entries up.
        RegisterEnums();

        // Each pair must agree on the type's field order and widths; the lambdas are static, so
        // they capture nothing and only forward.
        NetworkSerializers.Register<CageSelfRealisingDto>(static (w, v) => w.WriteCageSelfRealising(v), static r => r.ReadCageSelfRealising());
        NetworkSerializers.Register<BotInfoDto>(static (w, v) => w.WriteBotInfo(v), static r => r.ReadBotInfo());
        NetworkSerializers.Register<NetAbilityClientOnlyInfoDto>(static (w, v) => w.WriteAbilityClientOnlyInfo(v), static r => r.ReadAbilityClientOnlyInfo());
        NetworkSerializers.Register<NetAbilityDto>(static (w, v) => w.WriteAbility(v), static r => r.ReadAbility());
        NetworkSerializers.Register<NetEscapeeEliminationDto>(static (w, v) => w.WriteElimination(v), static r => r.ReadElimination());
        NetworkSerializers.Register<NetEscapeeHealthDto>(static (w, v) => w.WriteHealth(v), static r => r.ReadHealth());
        NetworkSerializers.Register<NetEscapeeMedkitDto>(static (w, v) => w.WriteMedkit(v), static r => r.ReadMedkit());
        NetworkSerializers.Register<NetCameraConfigurationDto>(static (w, v) => w.WriteCameraConfiguration(v), static r => r.ReadCameraConfiguration());
        NetworkSerializers.Register<BushFieldOfViewConfigurationDto>(static (w, v) => w.WriteBushFieldOfView(v), static r => r.ReadBushFieldOfView());
        // The camera and bush forms registered above are also written inline by WriteSharedConfig
        // through direct calls, so a change to either form changes this record's bytes as well.
        NetworkSerializers.Register<NetSharedConfigDto>(static (w, v) => w.WriteSharedConfig(v), static r => r.ReadSharedConfig());
        NetworkSerializers.Register<GenericMovementModification>(static (w, v) => w.WriteMovementModification(v), static r => r.ReadMovementModification());
        NetworkSerializers.Register<NetTransformSpeedDto>(static (w, v) => w.WriteTransformSpeed(v), static r => r.ReadTransformSpeed());
        NetworkSerializers.Register<ShieldDto>(static (w, v) => w.WriteShield(v), static r => r.ReadShield());
        NetworkSerializers.Register<NetGameplayInfoDto>(static (w, v) => w.WriteGameplayInfo(v), static r => r.ReadGameplayInfo());
        NetworkSerializers.Register<GameplayIndicationRequest>(static (w, v) => w.WriteIndicationRequest(v), static r => r.ReadIndicationRequest());
        NetworkSerializers.Register<InteractionRequest>(static (w, v) => w.WriteInteractionRequest(v), static r => r.ReadInteractionRequest());
        NetworkSerializers.Register<NetPlayerAvailableInteractionDto>(static (w, v) => w.WriteAvailableInteraction(v), static r => r.ReadAvailableInteraction());
        NetworkSerializers.Register<NetMiniGameStartEvent>(static (w, v) => w.WriteMiniGameStart(v), static r => r.ReadMiniGameStart());
        // The stop event and the client's result below share one byte layout but stay separate
        // types, each with its own pair.
        NetworkSerializers.Register<NetMiniGameStopEvent>(static (w, v) => w.WriteMiniGameStop(v), static r => r.ReadMiniGameStop());
        NetworkSerializers.Register<NetRequestMiniGameResultFromClient>(static (w, v) => w.WriteMiniGameResult(v), static r => r.ReadMiniGameResult());
        // Serves identifiers sent alone; WritePublicClientInfo nests the same form through a
        // direct call.
        NetworkSerializers.Register<CharacterViewIdentifier>(static (w, v) => w.WriteCharacterViewIdentifier(v), static r => r.ReadCharacterViewIdentifier());
        NetworkSerializers.Register<PublicClientInfo>(static (w, v) => w.WritePublicClientInfo(v), static r => r.ReadPublicClientInfo());
        NetworkSerializers.Register<PerkDto>(static (w, v) => w.WritePerk(v), static r => r.ReadPerk());
        NetworkSerializers.Register<NetEmojiDto>(static (w, v) => w.WriteEmoji(v), static r => r.ReadEmoji());
        NetworkSerializers.Register<NetAppliedBuffDto>(static (w, v) => w.WriteAppliedBuff(v), static r => r.ReadAppliedBuff());
        NetworkSerializers.Register<NetCharacterStatDto>(static (w, v) => w.WriteCharacterStat(v), static r => r.ReadCharacterStat());
        // The one array form registered here; the other types are registered as single values
        // only.
        NetworkSerializers.RegisterArray<NetCharacterStatDto>();
    }

    /// <summary>
    /// Where a record in PlayerRecordWireExtensions holds one of these enumerations, it uses the
    /// same width as here, for example 16 bits for AbilityType in WriteAbility and 32 bits for
    /// CageReleaseReason in WriteCageSelfRealising. Change both places together.
    /// </summary>
    private static void RegisterEnums()
    {
        Enum8<ActionType>();
        Enum8<InputModificatorType>();
        Enum8<MovementModificationType>();
        Enum8<GameplayPlayerState>();
        Enum8<GameplayGoal>();
        Enum8<MiniGameType>();
        Enum8<GenericMiniGameResult>();
        Enum8<BotStateType>();
        Enum8<CatcherBotMood>();
        Enum8<AbilityInputType>();
        Enum8<BuffType>();
        Enum8<IndicationType>();
        Enum8<InteractionType>();
        Enum16<AbilityType>();
        Enum16<EmojiType>();
        Enum16<CharacterStatType>();
        Enum32<PerkType>();
        Enum32<CageReleaseReason>();
    }

    /// <summary>
    /// One byte, enough for 256 distinct values; the constraints let the compiler reject a type
    /// argument that is not an enumeration.
    /// </summary>
    private static void Enum8<TEnum>()
        where TEnum : unmanaged, System.Enum =>
        NetworkSerializers.Register<TEnum>(static (w, v) => w.WriteEnum8(v), static r => r.ReadEnum8<TEnum>());

    /// <summary>
    /// Four bytes, the full width of an int-based enumeration.
    /// </summary>
    private static void Enum32<TEnum>()
        where TEnum : unmanaged, System.Enum =>
        NetworkSerializers.Register<TEnum>(static (w, v) => w.WriteEnum32(v), static r => r.ReadEnum32<TEnum>());

    /// <summary>
    /// Two bytes, enough for 65536 distinct values.
    /// </summary>
    private static void Enum16<TEnum>()
        where TEnum : unmanaged, System.Enum =>
        NetworkSerializers.Register<TEnum>(static (w, v) => w.WriteEnum16(v), static r => r.ReadEnum16<TEnum>());
}
