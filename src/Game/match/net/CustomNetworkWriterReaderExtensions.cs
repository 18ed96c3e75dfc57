using System;
using System.Numerics;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Wire forms of the match records whose length depends on their content: the movement authority, the match reward
/// and the mimicry state. Too few bytes fail with the library's <see cref="NetworkReadException"/>.
/// </summary>
public static class CustomNetworkWriterReaderExtensions
{
    /// <summary>The index (1 byte), then the position (three 32-bit floats) only when the index is not 0.</summary>
    public static void WriteMovementAuthority(this NetworkWriter writer, NetMovementAuthorityDto value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteByte(value.Index);
        if (value.Index != 0)
        {
            writer.WriteVector3(value.ServerPosition);
        }
    }

    /// <summary>Reads the index, and the position when the index is not 0 (else the zero vector).</summary>
    public static NetMovementAuthorityDto ReadMovementAuthority(this NetworkReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var index = reader.ReadByte();
        var position = index != 0 ? reader.ReadVector3() : Vector3.Zero;
        return new NetMovementAuthorityDto(index, position);
    }

    /// <summary>
    /// The status (1 byte); for a set reward then gold, gem (unsigned 16-bit), profile and character trophies (signed
    /// 16-bit), chest id (string), MVP trophies and season-pass experience (signed 16-bit).
    /// </summary>
    public static void WriteGameplayMatchReward(this NetworkWriter writer, NetGameplayMatchRewardDto value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var status = (byte)value.Status;
        writer.WriteByte(status);

        // The fields go with every status the reader takes as a set reward, so writer and reader never disagree
        // about the length, whatever status byte a record holds.
        if (!CarriesFields(status))
        {
            return;
        }

        writer.WriteUShort(value.Gold);
        writer.WriteUShort(value.Gem);
        writer.WriteShort(value.ProfileTrophies);
        writer.WriteShort(value.CharacterTrophies);
        writer.WriteString(value.ChestId);
        writer.WriteShort(value.MvpTrophy);
        writer.WriteShort(value.SeasonPassXp);
    }

    /// <summary>Status 0 reads as <see cref="NetGameplayMatchRewardDto.None"/>, 1 as <see cref="NetGameplayMatchRewardDto.Empty"/>, any other as a set reward with its fields.</summary>
    public static NetGameplayMatchRewardDto ReadGameplayMatchReward(this NetworkReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var status = reader.ReadByte();
        switch (status)
        {
            case (byte)GameplayMatchRewardStatus.None:
                return NetGameplayMatchRewardDto.None;
            case (byte)GameplayMatchRewardStatus.IsEmpty:
                return NetGameplayMatchRewardDto.Empty;
        }

        var gold = reader.ReadUShort();
        var gem = reader.ReadUShort();
        var profileTrophies = reader.ReadShort();
        var characterTrophies = reader.ReadShort();
        var chestId = reader.ReadString();
        var mvpTrophy = reader.ReadShort();
        var seasonPassXp = reader.ReadShort();
        return new NetGameplayMatchRewardDto(
            GameplayMatchRewardStatus.IsSet,
            gold,
            gem,
            profileTrophies,
            characterTrophies,
            chestId,
            mvpTrophy,
            seasonPassXp);
    }

    /// <summary>The flag (1 byte, 0 or 1), then the victim's network id (unsigned 32-bit) only when turned.</summary>
    public static void WriteMimicry(this NetworkWriter writer, NetMimicryStateDto value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteBool(value.IsTurned);
        if (value.IsTurned)
        {
            writer.WriteUInt(value.VictimNetId);
        }
    }

    /// <summary>A cleared flag reads as <see cref="NetMimicryStateDto.Empty"/>; a set one as turned, with the victim id read.</summary>
    public static NetMimicryStateDto ReadMimicry(this NetworkReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return reader.ReadBool() ? NetMimicryStateDto.CreateTurned(reader.ReadUInt()) : NetMimicryStateDto.Empty;
    }

    private static bool CarriesFields(byte status) =>
        status != (byte)GameplayMatchRewardStatus.None && status != (byte)GameplayMatchRewardStatus.IsEmpty;
}
