/*
 * Turns each player record into bytes and back through paired extension methods, one on
 * NetworkWriter and one on NetworkReader. These methods write no field names or separators, so a
 * reader must take the fields in exactly the order and widths its writer used; a change to one
 * method needs the same change in its partner and on both ends of the connection. Readers of
 * several fields keep the leading ones in locals and read the last one inside the constructor
 * call.
 */
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Wire forms of the player's records: each record's fields in declaration order at their widths, little-endian,
/// nested records inline, enumerations as their underlying integer, booleans as one byte, networked objects as
/// their network id. Readers are bounded (see <see cref="RecordWire"/>): a malformed record fails with a
/// <see cref="NetworkReadException"/>.
/// </summary>
public static class PlayerRecordWireExtensions
{
    public static void WriteCageSelfRealising(this NetworkWriter writer, CageSelfRealisingDto value)
    {
        // One signed byte for the count, -128 to 127, then four for the reason: five bytes in all.
        writer.WriteSByte(value.KeyCount);
        writer.WriteEnum32(value.Reason);
    }

    public static CageSelfRealisingDto ReadCageSelfRealising(this NetworkReader reader)
    {
        var keyCount = reader.ReadSByte();
        // The count is already in a local, so the reason is the second read, in step with the
        // writer.
        return new CageSelfRealisingDto(keyCount, reader.ReadEnum32<CageReleaseReason>());
    }

    public static void WriteBotInfo(this NetworkWriter writer, BotInfoDto value)
    {
        // State before mood, one byte each; swapping them on one side only would still consume two
        // bytes and could go unnoticed.
        writer.WriteEnum8(value.State);
        writer.WriteEnum8(value.CatcherMood);
    }

    public static BotInfoDto ReadBotInfo(this NetworkReader reader)
    {
        var state = reader.ReadEnum8<BotStateType>();
        return new BotInfoDto(state, reader.ReadEnum8<CatcherBotMood>());
    }

    public static void WriteAbilityClientOnlyInfo(this NetworkWriter writer, NetAbilityClientOnlyInfoDto value)
    {
        writer.WriteFloat(value.StartedAbilityTimestamp);
        writer.WriteFloat(value.EndAbilityTimestamp);
        writer.WriteByte(value.IconIndex);
    }

    public static NetAbilityClientOnlyInfoDto ReadAbilityClientOnlyInfo(this NetworkReader reader)
    {
        var started = reader.ReadFloat();
        var end = reader.ReadFloat();
        return new NetAbilityClientOnlyInfoDto(started, end, reader.ReadByte());
    }

    public static void WriteAbility(this NetworkWriter writer, NetAbilityDto value)
    {
        // Thirteen bytes: input type at offset 0, ability type at 1 and 2, the charge counts at 3
        // and 4, the reload start at 5 to 8 and the availability time at 9 to 12.
        writer.WriteEnum8(value.InputType);
        writer.WriteEnum16(value.AbilityType);
        writer.WriteByte(value.CurrentChargeCount);
        writer.WriteByte(value.MaxChargeCount);
        writer.WriteFloat(value.StartReloadTimestamp);
        writer.WriteFloat(value.AvailabilityTimestamp);
    }

    public static NetAbilityDto ReadAbility(this NetworkReader reader)
    {
        var inputType = reader.ReadEnum8<AbilityInputType>();
        var abilityType = reader.ReadEnum16<AbilityType>();
        var current = reader.ReadByte();
        var max = reader.ReadByte();
        var start = reader.ReadFloat();
        return new NetAbilityDto(inputType, abilityType, current, max, start, reader.ReadFloat());
    }

    public static void WriteElimination(this NetworkWriter writer, NetEscapeeEliminationDto value)
    {
        writer.WriteByte(value.Progress);
        writer.WriteByte(value.Delta);
    }

    public static NetEscapeeEliminationDto ReadElimination(this NetworkReader reader)
    {
        var progress = reader.ReadByte();
        return new NetEscapeeEliminationDto(progress, reader.ReadByte());
    }

    public static void WriteHealth(this NetworkWriter writer, NetEscapeeHealthDto value)
    {
        // The order is current, max, previous, six bytes in all: a health of 80 out of 100 that
        // was 95 before goes out as 80, 100, 95.
        writer.WriteUShort(value.Current);
        writer.WriteUShort(value.Max);
        writer.WriteUShort(value.Previous);
    }

    public static NetEscapeeHealthDto ReadHealth(this NetworkReader reader)
    {
        var current = reader.ReadUShort();
        var max = reader.ReadUShort();
        return new NetEscapeeHealthDto(current, max, reader.ReadUShort());
    }

    public static void WriteMedkit(this NetworkWriter writer, NetEscapeeMedkitDto value)
    {
        // The two times come before the two counts here, unlike WriteAbility, where the counts
        // come first; ten bytes in total.
        writer.WriteFloat(value.StartReloadTimestamp);
        writer.WriteFloat(value.EndReloadTimestamp);
        writer.WriteByte(value.Current);
        writer.WriteByte(value.Max);
    }

    public static NetEscapeeMedkitDto ReadMedkit(this NetworkReader reader)
    {
        var start = reader.ReadFloat();
        var end = reader.ReadFloat();
        var current = reader.ReadByte();
        return new NetEscapeeMedkitDto(start, end, current, reader.ReadByte());
    }

    public static void WriteSharedConfig(this NetworkWriter writer, NetSharedConfigDto value)
    {
        // The nested records go inline, with no length or marker added between them, so a change
        // in the size of either one shifts all that follows.
        writer.WriteCameraConfiguration(value.Camera);
        writer.WriteBushFieldOfView(value.Bush);
        // Text has variable length, so this record has no fixed size. The length is not checked
        // here, and a name must stay within RecordWire.MaxShortTextLength for ReadSharedConfig to
        // accept it.
        writer.WriteString(value.BotDifficultyName);
        writer.WriteUShort(value.AttackDurationInMills);
        writer.WriteUShort(value.SuccessfulAttackDurationInMills);
        writer.WriteUShort(value.AbilityPreparationInMills);
    }

    public static NetSharedConfigDto ReadSharedConfig(this NetworkReader reader)
    {
        var camera = reader.ReadCameraConfiguration();
        var bush = reader.ReadBushFieldOfView();
        // Bounded because the length comes from the sender; the second argument describes the
        // field and is not a default value.
        var difficulty = reader.ReadBoundedString(RecordWire.MaxShortTextLength, "a bot difficulty name");
        var attack = reader.ReadUShort();
        var successfulAttack = reader.ReadUShort();
        return new NetSharedConfigDto(camera, bush, difficulty, attack, successfulAttack, reader.ReadUShort());
    }

    public static void WriteMovementModification(this NetworkWriter writer, GenericMovementModification value)
    {
        writer.WriteEnum8(value.Type);
        // The target goes out as a network id rather than as its contents, and the reader turns it
        // back into an object through ReadNetworkedObject.
        writer.WriteNetworkedObject(value.Target);
        writer.WriteFloat(value.Strength);
        writer.WriteFloat(value.SqrRadius);
        writer.WriteBool(value.ListenTargetTransformChange);
    }

    public static GenericMovementModification ReadMovementModification(this NetworkReader reader)
    {
        var type = reader.ReadEnum8<MovementModificationType>();
        var target = reader.ReadNetworkedObject();
        var strength = reader.ReadFloat();
        var sqrRadius = reader.ReadFloat();
        return new GenericMovementModification(type, target, strength, sqrRadius, reader.ReadBool());
    }

    public static void WriteTransformSpeed(this NetworkWriter writer, NetTransformSpeedDto value)
    {
        // Movement first, then rotation; both are floats, so position alone tells them apart.
        writer.WriteFloat(value.Movement);
        writer.WriteFloat(value.Rotation);
    }

    public static NetTransformSpeedDto ReadTransformSpeed(this NetworkReader reader)
    {
        var movement = reader.ReadFloat();
        return new NetTransformSpeedDto(movement, reader.ReadFloat());
    }

    public static void WriteShield(this NetworkWriter writer, ShieldDto value)
    {
        // Three bytes: a 16-bit health from 0 to 65535, then the flag.
        writer.WriteUShort(value.Health);
        writer.WriteBool(value.IsUnharmed);
    }

    public static ShieldDto ReadShield(this NetworkReader reader)
    {
        var health = reader.ReadUShort();
        return new ShieldDto(health, reader.ReadBool());
    }

    public static void WriteGameplayInfo(this NetworkWriter writer, NetGameplayInfoDto value)
    {
        // Three single bytes; RestCampfires and CampfireGoal are told apart by position only.
        writer.WriteEnum8(value.Goal);
        writer.WriteByte(value.RestCampfires);
        writer.WriteByte(value.CampfireGoal);
    }

    public static NetGameplayInfoDto ReadGameplayInfo(this NetworkReader reader)
    {
        var goal = reader.ReadEnum8<GameplayGoal>();
        var rest = reader.ReadByte();
        return new NetGameplayInfoDto(goal, rest, reader.ReadByte());
    }

    public static void WriteIndicationRequest(this NetworkWriter writer, GameplayIndicationRequest value)
    {
        writer.WriteNetworkedObject(value.Target);
        writer.WriteEnum8(value.Type);
        // The duration stays in its packed one-byte form; neither the writer nor the reader
        // unpacks it.
        writer.WriteByte(value.PackedDuration);
    }

    public static GameplayIndicationRequest ReadIndicationRequest(this NetworkReader reader)
    {
        var target = reader.ReadNetworkedObject();
        var type = reader.ReadEnum8<IndicationType>();
        return new GameplayIndicationRequest(target, type, reader.ReadByte());
    }

    /// <summary>
    /// The whole record is one flag, so its wire form is a single byte.
    /// </summary>
    public static void WriteInteractionRequest(this NetworkWriter writer, InteractionRequest value) => writer.WriteBool(value.IsStarted);

    public static InteractionRequest ReadInteractionRequest(this NetworkReader reader) => new(reader.ReadBool());

    public static void WriteAvailableInteraction(this NetworkWriter writer, NetPlayerAvailableInteractionDto value)
    {
        // Written even when the id is 0, so an empty value takes the same five bytes as any other.
        writer.WriteUInt(value.NetId);
        writer.WriteEnum8(value.InteractionType);
    }

    public static NetPlayerAvailableInteractionDto ReadAvailableInteraction(this NetworkReader reader)
    {
        var netId = reader.ReadUInt();
        // No check ties the kind to the id, so an id of 0 with a non-default kind is rebuilt as it
        // was sent.
        return new NetPlayerAvailableInteractionDto(netId, reader.ReadEnum8<InteractionType>());
    }

    public static void WriteMiniGameStart(this NetworkWriter writer, NetMiniGameStartEvent value)
    {
        writer.WriteInt(value.LaunchIndex);
        writer.WriteEnum8(value.MiniGameType);
    }

    public static NetMiniGameStartEvent ReadMiniGameStart(this NetworkReader reader)
    {
        var launchIndex = reader.ReadInt();
        return new NetMiniGameStartEvent(launchIndex, reader.ReadEnum8<MiniGameType>());
    }

    public static void WriteMiniGameStop(this NetworkWriter writer, NetMiniGameStopEvent value)
    {
        // Starts with the same five bytes as WriteMiniGameStart, a 32-bit index and the mini-game,
        // and adds the result as a sixth.
        writer.WriteInt(value.LaunchIndex);
        writer.WriteEnum8(value.MiniGameType);
        writer.WriteEnum8(value.Result);
    }

    public static NetMiniGameStopEvent ReadMiniGameStop(this NetworkReader reader)
    {
        var launchIndex = reader.ReadInt();
        var type = reader.ReadEnum8<MiniGameType>();
        return new NetMiniGameStopEvent(launchIndex, type, reader.ReadEnum8<GenericMiniGameResult>());
    }

    public static void WriteMiniGameResult(this NetworkWriter writer, NetRequestMiniGameResultFromClient value)
    {
        // Byte for byte the layout of WriteMiniGameStop; nothing in the content tells the two
        // records apart, so the reader must already know which type it expects.
        writer.WriteInt(value.LaunchIndex);
        writer.WriteEnum8(value.MiniGameType);
        writer.WriteEnum8(value.Result);
    }

    public static NetRequestMiniGameResultFromClient ReadMiniGameResult(this NetworkReader reader)
    {
        var launchIndex = reader.ReadInt();
        var type = reader.ReadEnum8<MiniGameType>();
        return new NetRequestMiniGameResultFromClient(launchIndex, type, reader.ReadEnum8<GenericMiniGameResult>());
    }

    public static void WritePublicClientInfo(this NetworkWriter writer, PublicClientInfo value)
    {
        // Both strings must stay within RecordWire.MaxShortTextLength, as ReadPublicClientInfo
        // bounds them; nothing here shortens them.
        writer.WriteString(value.PublicId);
        writer.WriteString(value.Nickname);
        writer.WriteCharacterViewIdentifier(value.CharacterIdentifier);
        writer.WriteByte(value.CharacterLevel);
        writer.WriteUShort(value.CharacterTrophies);
        // Two one-byte flags in a row: exchanging them on one side only would still read without
        // error and give each the other's value.
        writer.WriteBool(value.IsDebugUser);
        writer.WriteBool(value.AutoAttackEnabled);
        writer.WriteUShort(value.Mmr);
        writer.WriteByte(value.ProfileLevel);
    }

    public static PublicClientInfo ReadPublicClientInfo(this NetworkReader reader)
    {
        // The id and nickname have variable length, so the fields after them have no fixed offset
        // and can be reached only by reading in order.
        var publicId = reader.ReadBoundedString(RecordWire.MaxShortTextLength, "a public id");
        var nickname = reader.ReadBoundedString(RecordWire.MaxShortTextLength, "a nickname");
        var character = reader.ReadCharacterViewIdentifier();
        var level = reader.ReadByte();
        var trophies = reader.ReadUShort();
        var isDebugUser = reader.ReadBool();
        var autoAttack = reader.ReadBool();
        var mmr = reader.ReadUShort();
        return new PublicClientInfo(publicId, nickname, character, level, trophies, isDebugUser, autoAttack, mmr, reader.ReadByte());
    }

    public static void WritePerk(this NetworkWriter writer, PerkDto value)
    {
        writer.WriteBool(value.IsActive);
        // Eight bytes, so the double survives the trip without rounding; nine bytes with the flag.
        writer.WriteDouble(value.AvailabilityTimestamp);
    }

    public static PerkDto ReadPerk(this NetworkReader reader)
    {
        var isActive = reader.ReadBool();
        return new PerkDto(isActive, reader.ReadDouble());
    }

    public static void WriteEmoji(this NetworkWriter writer, NetEmojiDto value)
    {
        // Two bytes for the emoji and a 32-bit float for the time, unlike the doubles used for
        // perks and buffs.
        writer.WriteEnum16(value.LastEmoji);
        writer.WriteFloat(value.StartTimestamp);
    }

    public static NetEmojiDto ReadEmoji(this NetworkReader reader)
    {
        var emoji = reader.ReadEnum16<EmojiType>();
        return new NetEmojiDto(emoji, reader.ReadFloat());
    }

    public static void WriteAppliedBuff(this NetworkWriter writer, NetAppliedBuffDto value)
    {
        // Twenty bytes: id 2, type 1, start 8, end 8 and stack count 1.
        writer.WriteUShort(value.Id);
        writer.WriteEnum8(value.Type);
        writer.WriteDouble(value.StartAt);
        writer.WriteDouble(value.EndOn);
        writer.WriteByte(value.StackCount);
    }

    public static NetAppliedBuffDto ReadAppliedBuff(this NetworkReader reader)
    {
        var id = reader.ReadUShort();
        var type = reader.ReadEnum8<BuffType>();
        var startAt = reader.ReadDouble();
        var endOn = reader.ReadDouble();
        return new NetAppliedBuffDto(id, type, startAt, endOn, reader.ReadByte());
    }

    public static void WriteCharacterStat(this NetworkWriter writer, NetCharacterStatDto value)
    {
        // The count comes before the type, matching the constructor's order; it is a signed 32-bit
        // number, and the record takes six bytes.
        writer.WriteInt(value.Count);
        writer.WriteEnum16(value.Type);
    }

    public static NetCharacterStatDto ReadCharacterStat(this NetworkReader reader)
    {
        var count = reader.ReadInt();
        return new NetCharacterStatDto(count, reader.ReadEnum16<CharacterStatType>());
    }
}
