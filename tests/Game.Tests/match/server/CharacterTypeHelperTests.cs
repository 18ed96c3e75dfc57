/*
 * Pins the single-number encoding of characters, in which catchers sit at an offset of 50 and
 * escapees at an offset of 100. The tests read an index back into side, team, name and typed enum,
 * convert names and enum values into indices, and map the side enums onto each other. Failures are
 * checked by message or parameter name through the Message helper, because the lookups report bad
 * input in different words.
 */
using System.ComponentModel;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Server;

public sealed class CharacterTypeHelperTests
{
    /// <summary>
    /// Rows below 100 read as catchers and rows from 100 up as escapees, whether or not the enum
    /// names the result. Index 52 is 52 - 50 = 2, Goliath; 10 gives -40 and 120 gives 20, which
    /// have no member and so print as plain numbers. Both 50 and 100 come out as None.
    /// </summary>
    [Theory]
    [InlineData(52, "Goliath", CharacterType.Catcher, ZqMatchmakingTeamKind.Catcher)]
    [InlineData(61, "Werewolf", CharacterType.Catcher, ZqMatchmakingTeamKind.Catcher)]
    [InlineData(51, "1", CharacterType.Catcher, ZqMatchmakingTeamKind.Catcher)]
    [InlineData(50, "None", CharacterType.Catcher, ZqMatchmakingTeamKind.Catcher)]
    [InlineData(10, "-40", CharacterType.Catcher, ZqMatchmakingTeamKind.Catcher)]
    [InlineData(99, "49", CharacterType.Catcher, ZqMatchmakingTeamKind.Catcher)]
    [InlineData(100, "None", CharacterType.Escapee, ZqMatchmakingTeamKind.Escapee)]
    [InlineData(101, "Rab", CharacterType.Escapee, ZqMatchmakingTeamKind.Escapee)]
    [InlineData(116, "Ivy", CharacterType.Escapee, ZqMatchmakingTeamKind.Escapee)]
    [InlineData(120, "20", CharacterType.Escapee, ZqMatchmakingTeamKind.Escapee)]
    public void An_index_reads_back_by_its_range(int index, string name, CharacterType side, ZqMatchmakingTeamKind team)
    {
        Assert.Equal(name, CharacterTypeHelper.GetName(index));
        Assert.Equal(side, CharacterTypeHelper.GetCharacterType(index));
        Assert.Equal(team, CharacterTypeHelper.GetTeam(index));
        Assert.Equal(side == CharacterType.Catcher, CharacterTypeHelper.IsCatcher(index));
        Assert.Equal(side == CharacterType.Escapee, CharacterTypeHelper.IsEscapee(index));
        // Valid means inside a range, not a known character: 10, 99 and 120 pass although no enum
        // member matches them.
        Assert.True(CharacterTypeHelper.CharacterIndexIsValid(index));
        Assert.Equal(side == CharacterType.Catcher, CharacterTypeHelper.TryGetCatcherTypeFromIndex(index, out var catcher));
        Assert.Equal(side == CharacterType.Escapee, CharacterTypeHelper.TryGetEscapeeTypeFromIndex(index, out var escapee));
        // A failed Try call must leave None in its out value, so callers cannot pick up a number
        // computed for the wrong side.
        Assert.Equal(side == CharacterType.Catcher ? (CatcherType)(index - 50) : CatcherType.None, catcher);
        Assert.Equal(side == CharacterType.Escapee ? (EscapeeType)(index - 100) : EscapeeType.None, escapee);
        // Closes the round trip: taking the offset off and converting back has to restore the same
        // index, unnamed values included.
        Assert.Equal(index, CharacterTypeHelper.ToIndex(side, side == CharacterType.Catcher ? index - 50 : index - 100));
    }

    /// <summary>
    /// Zero is the boundary and int.MinValue the extreme, where subtracting an offset without
    /// overflow checks would wrap round to a large positive number.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void An_index_of_zero_or_below_is_no_character(int index)
    {
        Assert.False(CharacterTypeHelper.IsCatcher(index));
        Assert.False(CharacterTypeHelper.IsEscapee(index));
        Assert.False(CharacterTypeHelper.CharacterIndexIsValid(index));
        // Side and team lookups word their error differently from the name and typed lookups, and
        // both texts carry the index as it was passed in.
        Assert.Equal($"Unknown concrete character index '{index}'", Message(() => CharacterTypeHelper.GetCharacterType(index)));
        Assert.Equal($"Unknown concrete character index '{index}'", Message(() => CharacterTypeHelper.GetTeam(index)));
        Assert.Equal($"invalid character index: {index}", Message(() => CharacterTypeHelper.GetName(index)));
        Assert.Equal($"invalid character index: {index}", Message(() => CharacterTypeHelper.GetCatcherTypeFromIndex(index)));
        Assert.Equal($"invalid character index: {index}", Message(() => CharacterTypeHelper.GetEscapeeTypeFromIndex(index)));
    }

    [Fact]
    public void The_typed_lookups_refuse_the_other_side()
    {
        Assert.Equal(CatcherType.Goliath, CharacterTypeHelper.GetCatcherTypeFromIndex(52));
        Assert.Equal(EscapeeType.Ivy, CharacterTypeHelper.GetEscapeeTypeFromIndex(116));
        // Index 120 is valid as an escapee, so this refusal comes from the side and not from the
        // number being out of range.
        Assert.Equal("invalid character index: 120", Message(() => CharacterTypeHelper.GetCatcherTypeFromIndex(120)));
        Assert.Equal("invalid character index: 52", Message(() => CharacterTypeHelper.GetEscapeeTypeFromIndex(52)));
    }

    [Theory]
    [InlineData(CharacterType.Catcher, "goliath", 52)]
    [InlineData(CharacterType.Catcher, "WEREWOLF", 61)]
    [InlineData(CharacterType.Escapee, "RAB", 101)]
    [InlineData(CharacterType.Escapee, "ivy", 116)]
    public void A_name_converts_to_an_index_in_any_letter_case(CharacterType side, string name, int index)
    {
        Assert.Equal(index, CharacterTypeHelper.ToIndex(side, name));
        Assert.Equal(52, CharacterTypeHelper.ToIndex(CatcherType.Goliath));
        Assert.Equal(101, CharacterTypeHelper.ToIndex(EscapeeType.Rab));
    }

    [Fact]
    public void Converting_a_name_or_number_for_no_side_fails()
    {
        // Without a side there is no enum to search, so the side argument is blamed and not the
        // name.
        var outOfRange = Assert.Throws<ArgumentOutOfRangeException>(() => CharacterTypeHelper.ToIndex(CharacterType.None, "goliath"));
        Assert.Equal("characterType", outOfRange.ParamName);
        // Assert.Throws wants the exact type, so a known side with a name from the other side must
        // give a plain ArgumentException, not the out-of-range subclass used above.
        Assert.Throws<ArgumentException>(() => CharacterTypeHelper.ToIndex(CharacterType.Catcher, "rab"));
        Assert.Equal("invalid character index: 7", Message(() => CharacterTypeHelper.ToIndex(CharacterType.None, 7)));
    }

    [Fact]
    public void Side_enums_convert_both_ways_and_refuse_sides_without_a_character()
    {
        Assert.Equal(TeamKind.Catcher, CharacterType.Catcher.ToTeam());
        Assert.Equal(TeamKind.Escapee, CharacterType.Escapee.ToTeam());
        Assert.Equal(CharacterType.Catcher, TeamKind.Catcher.ConvertToCharacterType());
        Assert.Equal(CharacterType.Escapee, TeamKind.Escapee.ConvertToCharacterType());
        Assert.Equal(ZqMatchmakingTeamKind.Catcher, CharacterType.Catcher.ToMatchmakingTeam());
        Assert.Equal(ZqMatchmakingTeamKind.Escapee, CharacterType.Escapee.ToMatchmakingTeam());
        // None maps to Escapee here without an error, whereas ToTeam below rejects it. Code that
        // needs to detect a missing side cannot rely on this conversion.
        Assert.Equal(ZqMatchmakingTeamKind.Escapee, CharacterType.None.ToMatchmakingTeam());

        Assert.Equal("characterType", Assert.Throws<InvalidEnumArgumentException>(() => CharacterType.None.ToTeam()).ParamName);
        Assert.Equal("team", Assert.Throws<InvalidEnumArgumentException>(() => TeamKind.None.ConvertToCharacterType()).ParamName);
        Assert.Equal("team", Assert.Throws<InvalidEnumArgumentException>(() => TeamKind.Any.ConvertToCharacterType()).ParamName);
    }

    /// <summary>
    /// Runs a call that must throw and returns the bare message. ThrowsAny also accepts subclasses
    /// of ArgumentException, and the split cuts off the " (Parameter 'name')" suffix that .NET
    /// appends when a parameter name is set. Returning object lets lambdas with enum, int and
    /// string results share the helper.
    /// </summary>
    private static string Message(Func<object> call)
    {
        var error = Assert.ThrowsAny<ArgumentException>(() => call());
        return error.Message.Split(" (Parameter", StringSplitOptions.None)[0];
    }
}
