using System.Numerics;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Net;

public sealed class CustomWireFormTests
{
    private static readonly Vector3 _position = new(1.5f, -2f, 0.25f);

    // 1.5, -2 and 0.25 as little-endian singles.
    private const string PositionHex = "0000C03F" + "000000C0" + "0000803E";

    [Fact]
    public void Movement_authority_records_set_their_bits()
    {
        var granted = NetMovementAuthorityDto.CreateNonApproved(5, _position, immediateTeleportRequired: true);
        var approved = granted.CreateApproved();

        Assert.Equal(0x45, granted.Index);
        Assert.Equal(_position, granted.ServerPosition);
        Assert.True(granted.HasAuthority);
        Assert.True(granted.IsImmediateTeleportRequired);
        Assert.False(granted.ApprovedByServer);

        Assert.Equal(0xC5, approved.Index);
        Assert.Equal(Vector3.Zero, approved.ServerPosition);
        Assert.True(approved.HasAuthority);
        Assert.True(approved.ApprovedByServer);

        Assert.Equal(0x7F, NetMovementAuthorityDto.CreateNonApproved(0xFF, _position, false).Index);
        Assert.False(NetMovementAuthorityDto.CreateNoAuthority().HasAuthority);
        Assert.Equal(default, NetMovementAuthorityDto.CreateNoAuthority());
    }

    [Fact]
    public void Movement_authority_equality_is_exact()
    {
        var a = NetMovementAuthorityDto.CreateNonApproved(3, _position, false);
        var nudged = NetMovementAuthorityDto.CreateNonApproved(3, _position + new Vector3(0f, 0f, 1e-6f), false);
        var nan = new NetMovementAuthorityDto(3, new Vector3(float.NaN, 0f, 0f));

        Assert.Equal(a, NetMovementAuthorityDto.CreateNonApproved(3, _position, false));
        Assert.Equal(a.GetHashCode(), NetMovementAuthorityDto.CreateNonApproved(3, _position, false).GetHashCode());
        Assert.NotEqual(a, nudged);
        Assert.NotEqual(a, NetMovementAuthorityDto.CreateNonApproved(4, _position, false));
        Assert.True(nan.Equals(nan));
    }

    public static IEnumerable<object[]> MovementAuthorityForms()
    {
        // No authority costs one byte, whatever position the sender held; it reads back with a zero position.
        yield return new object[] { new NetMovementAuthorityDto(0, _position), "00", NetMovementAuthorityDto.CreateNoAuthority() };

        var granted = NetMovementAuthorityDto.CreateNonApproved(5, _position, false);
        yield return new object[] { granted, "05" + PositionHex, granted };

        var teleport = NetMovementAuthorityDto.CreateNonApproved(63, _position, true);
        yield return new object[] { teleport, "7F" + PositionHex, teleport };

        var approved = teleport.CreateApproved();
        yield return new object[] { approved, "FF" + "000000000000000000000000", approved };
    }

    [Theory]
    [MemberData(nameof(MovementAuthorityForms))]
    public void Movement_authority_carries_a_position_only_with_authority(NetMovementAuthorityDto sent, string hex, NetMovementAuthorityDto received)
    {
        var bytes = Write(w => w.WriteMovementAuthority(sent));

        Assert.Equal(hex, Convert.ToHexString(bytes));
        var reader = new NetworkReader(bytes);
        Assert.Equal(received, reader.ReadMovementAuthority());
        Assert.Equal(0, reader.Remaining);
    }

    [Fact]
    public void Reward_without_fields_is_a_single_status_byte()
    {
        var withStrayFields = new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.None, 5, 6, 7, 8, "c", 9, 10);

        Assert.Equal("01", Convert.ToHexString(Write(w => w.WriteGameplayMatchReward(NetGameplayMatchRewardDto.Empty))));
        Assert.Equal("00", Convert.ToHexString(Write(w => w.WriteGameplayMatchReward(NetGameplayMatchRewardDto.None))));
        Assert.Equal("00", Convert.ToHexString(Write(w => w.WriteGameplayMatchReward(withStrayFields))));

        Assert.Equal(NetGameplayMatchRewardDto.Empty, new NetworkReader(new byte[] { 1 }).ReadGameplayMatchReward());
        Assert.Equal(NetGameplayMatchRewardDto.None, new NetworkReader(new byte[] { 0 }).ReadGameplayMatchReward());
    }

    [Fact]
    public void Set_reward_writes_its_fields_in_order()
    {
        var reward = new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsSet, 0x1234, 7, -2, 300, "ch", 15, -1);

        var bytes = Write(w => w.WriteGameplayMatchReward(reward));

        Assert.Equal("02" + "3412" + "0700" + "FEFF" + "2C01" + "0300" + "6368" + "0F00" + "FFFF", Convert.ToHexString(bytes));
        Assert.Equal(reward, new NetworkReader(bytes).ReadGameplayMatchReward());
    }

    [Theory]
    [InlineData(null, "0000")]
    [InlineData("", "0100")]
    [InlineData("chest_gold", "0B00" + "63686573745F676F6C64")]
    public void Set_reward_keeps_a_missing_chest_id_apart_from_an_empty_one(string? chestId, string chestHex)
    {
        var reward = new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsSet, 1, 2, 3, 4, chestId, 5, 6);

        var bytes = Write(w => w.WriteGameplayMatchReward(reward));
        var read = new NetworkReader(bytes).ReadGameplayMatchReward();

        Assert.Equal("02" + "0100" + "0200" + "0300" + "0400" + chestHex + "0500" + "0600", Convert.ToHexString(bytes));
        Assert.Equal(chestId, read.ChestId);
        Assert.Equal(reward, read);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(128)]
    [InlineData(255)]
    public void Any_other_status_byte_reads_the_fields_as_a_set_reward(int status)
    {
        var bytes = Convert.FromHexString(((byte)status).ToString("X2") + "0A00" + "0B00" + "F6FF" + "0C00" + "0100" + "0D00" + "0E00");

        var reader = new NetworkReader(bytes);
        var read = reader.ReadGameplayMatchReward();

        Assert.Equal(new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsSet, 10, 11, -10, 12, string.Empty, 13, 14), read);
        Assert.Equal(0, reader.Remaining);
    }

    [Fact]
    public void Reward_with_an_unknown_status_still_reads_back_whole()
    {
        var odd = new NetGameplayMatchRewardDto((GameplayMatchRewardStatus)7, 1, 2, 3, 4, "c", 5, 6);
        var writer = new NetworkWriter();
        writer.WriteGameplayMatchReward(odd);
        writer.WriteByte(0xEE);

        var reader = new NetworkReader(writer.ToArray());

        Assert.Equal(new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsSet, 1, 2, 3, 4, "c", 5, 6), reader.ReadGameplayMatchReward());
        Assert.Equal(0xEE, reader.ReadByte());
    }

    [Theory]
    [InlineData(70000, 12, -5, 40000, 8, 150, 65535, 12, -5, 32767, 8, 150)]
    [InlineData(-3, 70000, -40000, -7, 33000, -33000, 0, 65535, -32768, -7, 32767, -32768)]
    [InlineData(65535, 0, 32767, -32768, 0, 0, 65535, 0, 32767, -32768, 0, 0)]
    public void Reward_from_the_backend_is_held_at_each_fields_range_and_a_held_reward_is_logged_once(
        int gold, int gem, int characterTrophies, int profileTrophies, int mvpTrophies, int seasonPassXp,
        int heldGold, int heldGem, int heldCharacterTrophies, int heldProfileTrophies, int heldMvp, int heldXp)
    {
        using var logs = LogCapture.Start();
        var backend = new MatchRewardClientIntegration(
            gold: gold,
            gem: gem,
            characterTrophies: characterTrophies,
            profileTrophies: profileTrophies,
            chestId: "chest_1",
            mvpStars: 3,
            mvpTrophies: mvpTrophies,
            matchId: Guid.NewGuid(),
            seasonPassXp: seasonPassXp);

        var reward = NetGameplayMatchRewardDto.FromMatchReward(backend);

        Assert.Equal(
            new NetGameplayMatchRewardDto(
                GameplayMatchRewardStatus.IsSet, (ushort)heldGold, (ushort)heldGem, (short)heldProfileTrophies, (short)heldCharacterTrophies, "chest_1", (short)heldMvp, (short)heldXp),
            reward);
        bool held = (gold, gem, characterTrophies, profileTrophies, mvpTrophies, seasonPassXp) != (heldGold, heldGem, heldCharacterTrophies, heldProfileTrophies, heldMvp, heldXp);
        var warnings = logs.Messages.Where(m => m.Message.StartsWith(NetGameplayMatchRewardDto.ClampedMessage, StringComparison.Ordinal)).ToList();
        Assert.Equal(held ? 1 : 0, warnings.Count);
        if (gold != heldGold)
        {
            Assert.Contains("Gold " + gold + " as " + heldGold, warnings[0].Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void No_reward_from_the_backend_is_the_empty_reward()
    {
        Assert.Equal(NetGameplayMatchRewardDto.Empty, NetGameplayMatchRewardDto.FromMatchReward(null));
        Assert.Equal(GameplayMatchRewardStatus.IsEmpty, NetGameplayMatchRewardDto.Empty.Status);
        Assert.Null(NetGameplayMatchRewardDto.Empty.ChestId);
        Assert.Equal(default, NetGameplayMatchRewardDto.None);
    }

    [Fact]
    public void Reward_equality_covers_every_field_and_compares_the_chest_id_ordinally()
    {
        var reward = new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsSet, 1, 2, 3, 4, "chest", 5, 6);

        Assert.Equal(reward, new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsSet, 1, 2, 3, 4, "chest", 5, 6));
        Assert.Equal(reward.GetHashCode(), new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsSet, 1, 2, 3, 4, "chest", 5, 6).GetHashCode());
        Assert.NotEqual(reward, new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsSet, 1, 2, 3, 4, "Chest", 5, 6));
        Assert.NotEqual(reward, new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsSet, 1, 2, 3, 4, "chest", 5, 7));
        Assert.NotEqual(reward, new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsEmpty, 1, 2, 3, 4, "chest", 5, 6));
        Assert.NotEqual(
            new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsSet, 0, 0, 0, 0, null, 0, 0),
            new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsSet, 0, 0, 0, 0, string.Empty, 0, 0));
    }

    [Fact]
    public void Reward_prints_one_field_a_line()
    {
        var reward = new NetGameplayMatchRewardDto(GameplayMatchRewardStatus.IsSet, 100, 2, -3, 4, "chest_1", 5, 6);

        Assert.Equal(
            new[] { "Reward", "Status IsSet", "Gold 100", "Gem 2", "ProfileTrophies -3", "ChestId chest_1", "MvpTrophy 5" },
            reward.ToString().Split(Environment.NewLine));
    }

    [Theory]
    [InlineData(0u)]
    [InlineData(77u)]
    public void Mimicry_not_turned_is_one_zero_byte_whatever_the_victim(uint victim)
    {
        var bytes = Write(w => w.WriteMimicry(new NetMimicryStateDto(false, victim)));

        Assert.Equal("00", Convert.ToHexString(bytes));
        Assert.Equal(NetMimicryStateDto.Empty, new NetworkReader(bytes).ReadMimicry());
    }

    [Fact]
    public void Turned_mimicry_carries_the_victim_id()
    {
        var turned = NetMimicryStateDto.CreateTurned(0x01020304);

        var bytes = Write(w => w.WriteMimicry(turned));

        Assert.Equal("01" + "04030201", Convert.ToHexString(bytes));
        Assert.Equal(turned, new NetworkReader(bytes).ReadMimicry());
        Assert.Equal(new NetMimicryStateDto(true, 0x01020304), turned);
        Assert.NotEqual(NetMimicryStateDto.CreateTurned(0), NetMimicryStateDto.Empty);
        Assert.Equal(default, NetMimicryStateDto.Empty);
    }

    [Theory]
    [InlineData("movement", "05" + "0000C03F")]
    [InlineData("reward", "02" + "0100" + "0200")]
    [InlineData("reward", "02" + "0100" + "0200" + "0300" + "0400" + "0900" + "6368")]
    [InlineData("reward", "02" + "0100" + "0200" + "0300" + "0400" + "0000" + "0500")]
    [InlineData("mimicry", "01" + "0403")]
    [InlineData("mimicry", "")]
    public void Truncated_records_fail_with_the_read_error(string record, string hex)
    {
        var reader = new NetworkReader(Convert.FromHexString(hex));

        Assert.Throws<NetworkReadException>(() => ReadRecord(reader, record));
    }

    private static object ReadRecord(NetworkReader reader, string record) => record switch
    {
        "movement" => reader.ReadMovementAuthority(),
        "reward" => reader.ReadGameplayMatchReward(),
        _ => reader.ReadMimicry(),
    };

    private static byte[] Write(Action<NetworkWriter> write)
    {
        var writer = new NetworkWriter();
        write(writer);
        return writer.ToArray();
    }
}
