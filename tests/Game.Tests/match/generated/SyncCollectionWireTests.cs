/*
 * Pins the byte layout of SyncList and SyncDictionary by comparing their output with hand-written
 * hex, reading it back, and feeding them changes both valid and malformed. WriteFull and ReadFull
 * carry a whole collection, while ReadDelta applies a counted series of operations to an existing
 * one. Elements and keys go through the registered readers and writers, so the constructor
 * registers these before each test.
 */
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking.Sync;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Generated;

/// <summary>
/// The player's synchronised collections (applied buffs, emoji slots, perks by perk type) carry their elements and
/// keys in the registered forms, and a change is held to the same bounds as any array.
/// </summary>
public sealed class SyncCollectionWireTests
{
    /// <summary>
    /// The id 0x0102 has two different bytes, so its hex form "0201" shows that the low byte is
    /// written first.
    /// </summary>
    private static readonly NetAppliedBuffDto _rage = new(0x0102, BuffType.CatcherRage, 1.5, -1, 3);
    private static readonly NetAppliedBuffDto _shock = NetAppliedBuffDto.CreatePersistent(7, BuffType.Shock);

    // The buff records as the layout writes them: id, type, start, end, stacks (20 bytes).
    private const string RageHex = "0201" + "22" + "000000000000F83F" + "000000000000F0BF" + "03";
    /// <summary>
    /// Spells out what CreatePersistent fills in: start and end are both -1 and there is one stack.
    /// </summary>
    private const string ShockHex = "0700" + "02" + "000000000000F0BF" + "000000000000F0BF" + "01";

    public SyncCollectionWireTests() => MatchWireRegistration.InitReadWriters();

    [Fact]
    public void The_full_forms_are_a_count_then_each_element_or_key_and_value_in_its_record_form()
    {
        var buffs = new SyncList<NetAppliedBuffDto> { _rage, _shock };
        var emojis = new SyncList<EmojiType> { EmojiType.Applause };
        var perks = new SyncDictionary<PerkType, PerkDto> { [(PerkType)24001] = new PerkDto(true, 1.5) };

        // The count takes four bytes, low byte first, so two buffs begin with "02000000".
        Assert.Equal("02000000" + RageHex + ShockHex, Full(buffs));
        Assert.Equal("01000000" + "0300", Full(emojis));
        // The key takes four bytes: 24001 is 0x5DC1, written "C15D0000". The flag's single byte
        // and 1.5 as an eight-byte double follow.
        Assert.Equal("01000000" + "C15D0000" + "01" + "000000000000F83F", Full(perks));

        var buffCopy = new SyncList<NetAppliedBuffDto>();
        buffCopy.ReadFull(new NetworkReader(Convert.FromHexString(Full(buffs))));
        var perkCopy = new SyncDictionary<PerkType, PerkDto>();
        perkCopy.ReadFull(new NetworkReader(Convert.FromHexString(Full(perks))));
        Assert.Equal(new[] { _rage, _shock }, buffCopy.ToArray());
        Assert.Equal(new PerkDto(true, 1.5), perkCopy[(PerkType)24001]);
    }

    [Fact]
    public void A_change_applies_its_operations_in_order()
    {
        var buffs = new SyncList<NetAppliedBuffDto>();
        buffs.ReadFull(new NetworkReader(Convert.FromHexString("01000000" + RageHex)));

        // Set item 0 to the shock, then add the rage again, then remove item 0.
        buffs.ReadDelta(new NetworkReader(Convert.FromHexString("03000000" + "04" + "00000000" + ShockHex + "00" + RageHex + "03" + "00000000")));

        Assert.Equal(new[] { _rage }, buffs.ToArray());
    }

    /// <summary>
    /// "FFFFFF7F" is a count of 2147483647, refused as too large. RageHex[..20] is ten bytes, which
    /// ends one byte short of the start time. The row with a count of 2 brings only one operation.
    /// </summary>
    public static TheoryData<string, string, string> MalformedChanges() => new()
    {
        { "list", "FFFFFF7F", "Received array that is too large" },
        { "list", "02000000" + "00" + RageHex, "Read past the end of the received data" },
        { "list", "01000000" + "04" + "05000000" + RageHex, "Received a list index out of range: 5" },
        { "list", "01000000" + "09", "Received an unknown list operation: 9" },
        { "list", "01000000" + "00" + "0201" + "FE" + "000000000000F83F" + "000000000000F0BF" + "03", "which is not a BuffType value" },
        { "list", "01000000" + "00" + RageHex[..20], "Read past the end of the received data" },
        { "dictionary", "FFFFFF7F", "Received array that is too large" },
        { "dictionary", "01000000" + "07", "Received an unknown dictionary operation: 7" },
        { "dictionary", "01000000" + "00" + "FFFFFFFF" + "01" + "000000000000F83F", "which is not a PerkType value" },
    };

    [Theory]
    [MemberData(nameof(MalformedChanges))]
    public void A_malformed_change_fails_with_a_read_error(string collection, string hex, string error)
    {
        // The target starts empty, which is why index 5 is out of range.
        SyncCollection target = collection == "list" ? new SyncList<NetAppliedBuffDto>() : new SyncDictionary<PerkType, PerkDto>();

        // Every kind of bad input must surface as exactly NetworkReadException, so an index or
        // enum error escaping from below would fail the test.
        var thrown = Assert.Throws<NetworkReadException>(() => target.ReadDelta(new NetworkReader(Convert.FromHexString(hex))));

        Assert.Contains(error, thrown.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// ToHexString writes capital letters, so the expected strings need capitals too.
    /// </summary>
    private static string Full(SyncCollection collection)
    {
        var writer = new NetworkWriter();
        collection.WriteFull(writer);
        return Convert.ToHexString(writer.ToArray());
    }
}
