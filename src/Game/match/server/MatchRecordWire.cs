/*
 * Pairs a writer with a reader for each type and hands the pairs to the serializer registry
 * through Register. Nothing on the wire names a field, so each reader must consume exactly what
 * its writer produced, in the same order and widths; a change to one side needs the same change to
 * the other. The authentication request is the only form with lists, and these go through two
 * shared helpers that keep a missing list distinct from an empty one.
 */
using System;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// Wire forms of the match's records and of the two authentication messages: fields in declaration order,
/// little-endian, arrays as a 32-bit count (-1 for none) and their items. Readers are bounded: a token, text or
/// list beyond its limit, an undefined enumeration value or too few bytes fail with a
/// <see cref="NetworkReadException"/>, so the one connection that sent it is ended.
/// </summary>
public static class MatchRecordWire
{
    /// <summary>The longest access token accepted, in characters.</summary>
    public const int MaxUserTokenLength = 8192;

    /// <summary>The most upgrade stats one request may carry.</summary>
    public const int MaxCharacterStats = 64;

    /// <summary>The most equipped emojis one request may carry.</summary>
    public const int MaxEquippedEmojis = 64;

    /// <summary>Registers the records and messages; runs once, from the match wire registration.</summary>
    public static void Register()
    {
        // Enumerations registered here travel as one byte each.
        NetworkSerializers.Register<ZqMatchmakingTeamKind>(static (w, v) => w.WriteEnum8(v), static r => r.ReadEnum8<ZqMatchmakingTeamKind>());
        NetworkSerializers.Register<ThornhollowAuthResponseType>(static (w, v) => w.WriteEnum8(v), static r => r.ReadEnum8<ThornhollowAuthResponseType>());
        NetworkSerializers.Register<NetMatchWorldDescriptionDto>(static (w, v) => w.WriteWorldDescription(v), static r => r.ReadWorldDescription());
        NetworkSerializers.Register<MatchStateType>(static (w, v) => w.WriteEnum8(v), static r => r.ReadEnum8<MatchStateType>());
        NetworkSerializers.Register<NetMatchTimingDto>(
            static (w, v) =>
            {
                // Two doubles, 16 bytes in all, with the start first.
                w.WriteDouble(v.StartTime);
                w.WriteDouble(v.EndTime);
            },
            static r =>
            {
                var start = r.ReadDouble();
                // The start is already in a local, so this second read yields the end time.
                return new NetMatchTimingDto(start, r.ReadDouble());
            });
        RegisterMessage<ThornhollowAuthRequestDto>(static (w, v) => w.WriteAuthRequest(v), static r => r.ReadAuthRequest());
        RegisterMessage<ThornhollowAuthResponseDto>(static (w, v) => w.WriteAuthResponse(v), static r => r.ReadAuthResponse());
    }

    public static void WriteWorldDescription(this NetworkWriter writer, NetMatchWorldDescriptionDto value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // Six single bytes without a count or header; each position alone tells which kind of
        // object is counted.
        writer.WriteByte(value.Players);
        writer.WriteByte(value.Campfires);
        writer.WriteByte(value.Cages);
        writer.WriteByte(value.Obstacles);
        writer.WriteByte(value.Chests);
        writer.WriteByte(value.Interactions);
    }

    public static NetMatchWorldDescriptionDto ReadWorldDescription(this NetworkReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var players = reader.ReadByte();
        var campfires = reader.ReadByte();
        var cages = reader.ReadByte();
        var obstacles = reader.ReadByte();
        var chests = reader.ReadByte();
        // The sixth byte is read inside the constructor call, after the five locals have consumed
        // theirs, so the interactions stay last as the writer put them.
        return new NetMatchWorldDescriptionDto(players, campfires, cages, obstacles, chests, reader.ReadByte());
    }

    public static void WriteAuthRequest(this NetworkWriter writer, ThornhollowAuthRequestDto value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // The token's length is not checked in this method; ReadAuthRequest applies
        // MaxUserTokenLength on the receiving side.
        writer.WriteString(value.UserToken);
        writer.WriteEnum8(value.Team);
        writer.WriteCharacterViewIdentifier(value.Character);
        writer.WriteInt(value.CharacterLevel);
        writer.WriteInt(value.CharacterTrophies);
        writer.WriteInt(value.ProfileLevel);
        writer.WriteGuid(value.TicketId);
        // The Has flag decides between the list and null, so a request without stats is sent as
        // count -1, while one with an empty list is sent as count 0.
        WriteList(writer, value.HasCharacterStats ? value.CharacterStats : null, static (w, s) => w.WriteCharacterStat(s));
        WriteList(writer, value.HasEquippedEmojis ? value.EquippedEmojis : null, static (w, e) => w.WriteEnum16(e));
    }

    public static ThornhollowAuthRequestDto ReadAuthRequest(this NetworkReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        // The limit goes into the read itself, and the phrase beside it names the field.
        var token = reader.ReadBoundedString(MaxUserTokenLength, "a user token");
        var team = reader.ReadEnum8<ZqMatchmakingTeamKind>();
        var character = reader.ReadCharacterViewIdentifier();
        var level = reader.ReadInt();
        var trophies = reader.ReadInt();
        var profileLevel = reader.ReadInt();
        var ticket = reader.ReadGuid();
        // Stats come before emojis, as written. Each list has its own limit, and either may come
        // back null, which the request's constructor receives as it is.
        var stats = ReadBoundedArrayOrNone(reader, MaxCharacterStats, "character stats", static r => r.ReadCharacterStat());
        var emojis = ReadBoundedArrayOrNone(reader, MaxEquippedEmojis, "equipped emojis", static r => r.ReadEnum16<EmojiType>());
        return new ThornhollowAuthRequestDto(token, team, character, level, trophies, profileLevel, ticket, stats, emojis);
    }

    public static void WriteAuthResponse(this NetworkWriter writer, ThornhollowAuthResponseDto value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        // Type, side, then character: ReadAuthResponse relies on this order.
        writer.WriteEnum8(value.Type);
        writer.WriteEnum8(value.Team);
        writer.WriteCharacterViewIdentifier(value.CharacterIdentifier);
    }

    public static ThornhollowAuthResponseDto ReadAuthResponse(this NetworkReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var type = reader.ReadEnum8<ThornhollowAuthResponseType>();
        var team = reader.ReadEnum8<ZqMatchmakingTeamKind>();
        return new ThornhollowAuthResponseDto(type, team, reader.ReadCharacterViewIdentifier());
    }

    /// <summary>
    /// Messages are claimed as message types as well as given a serializer; the plain records above
    /// get the serializer only. A new message type therefore belongs here, not in a direct Register
    /// call.
    /// </summary>
    private static void RegisterMessage<T>(Action<NetworkWriter, T> writer, Func<NetworkReader, T> reader)
        where T : struct, INetworkMessage
    {
        NetworkMessages.Claim(typeof(T));
        NetworkSerializers.Register(writer, reader);
    }

    // A missing array keeps its own form: count -1, read back as none.
    private static T[]? ReadBoundedArrayOrNone<T>(NetworkReader reader, int maxCount, string field, Func<NetworkReader, T> readItem)
    {
        // Three outcomes follow from the count: a negative one gives null, 0 gives an empty array,
        // and 1 up to the limit gives that many items.
        var count = reader.ReadCount();
        if (count < 0)
        {
            return null;
        }

        // Tested before the array is allocated, so a count sent by the other end cannot size the
        // allocation beyond the limit. With a limit of 64, a count of 64 passes and 65 throws.
        if (count > maxCount)
        {
            throw new NetworkReadException($"Received {field} of {count} items; at most {maxCount} are allowed.");
        }

        var items = new T[count];
        for (var i = 0; i < count; i++)
        {
            // Items follow one another without separators, so readItem must consume exactly one
            // item. If it throws, the exception leaves the method and no partly filled array is
            // returned.
            items[i] = readItem(reader);
        }

        return items;
    }

    /// <summary>
    /// Counterpart of ReadBoundedArrayOrNone, but without a limit: a list of 65 stats would be
    /// written whole and then refused by the reader, so callers keep lists within the maximum.
    /// </summary>
    private static void WriteList<T>(NetworkWriter writer, System.Collections.Generic.IReadOnlyList<T>? items, Action<NetworkWriter, T> writeItem)
    {
        if (items == null)
        {
            // Only the count is written for a missing list; returning here keeps items.Count from
            // being read on null.
            writer.WriteInt(-1);
            return;
        }

        writer.WriteInt(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            writeItem(writer, items[i]);
        }
    }
}
