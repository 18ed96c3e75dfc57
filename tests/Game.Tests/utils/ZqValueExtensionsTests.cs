/*
 * Pins small helper functions to fixed inputs and results, including the exception types and
 * messages for bad input. Most cases are independent calls whose tables double as a description of
 * the accepted values. Two areas differ: the enum lists are cached per type, so object identity
 * matters, and the text validators are also run against very long input under a time limit.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

/// <summary>Enum lists, text parsing and validators, stable hashes, numbers, casts and day numbers.</summary>
public sealed class ZqValueExtensionsTests
{
    /// <summary>
    /// B is declared before A although its value is higher, so a list in declaration order would
    /// fail the test.
    /// </summary>
    public enum Letters
    {
        B = 2,
        A = 1,
    }

    [Flags]
    private enum Sides
    {
        None = 0,
        Left = 1,
        Right = 2,
    }

    [Fact]
    public void Enum_values_are_listed_once_in_value_order()
    {
        IReadOnlyList<Letters> values = ZqEnumExtensions.GetEnumValues<Letters>();
        Assert.Equal([Letters.A, Letters.B], values);
        // The first call stores the list and later calls return the same object.
        // TryCacheEnumValues therefore reports false, as there is nothing left to add.
        Assert.Same(values, ZqEnumExtensions.GetEnumValues<Letters>());
        Assert.False(ZqEnumExtensions.TryCacheEnumValues<Letters>());
        Assert.Contains(ZqEnumExtensions.GetRandomEnumValue<Letters>(), values);
    }

    [Theory]
    [InlineData(" A ", false, Letters.A)]
    [InlineData("b", true, Letters.B)]
    [InlineData("2", false, Letters.B)]
    public void EnumParse_trims_and_parses(string text, bool ignoreCase, Letters expected)
    {
        // Digits are read as the underlying value, so "2" gives B.
        Assert.Equal(expected, text.EnumParse<Letters>(ignoreCase));
    }

    [Fact]
    public void EnumParse_passes_errors_through()
    {
        // A comma-separated list combines the flags: 1 | 2 = 3.
        Assert.Equal(Sides.Left | Sides.Right, "Left, Right".EnumParse<Sides>());
        Assert.Throws<ArgumentException>(() => "C".EnumParse<Letters>());
        // Case matters by default; the same text passes in the theory above only because it sets
        // ignoreCase.
        Assert.Throws<ArgumentException>(() => "b".EnumParse<Letters>());
        Assert.Equal("Object value cannot be null", Assert.Throws<EnsureException>(() => ((string)null!).EnumParse<Letters>()).Message);
        // The type parameter accepts int at compile time, so the check happens at run time and
        // blames "T".
        var notEnum = Assert.Throws<ArgumentException>(() => "1".EnumParse<int>());
        Assert.StartsWith("Type provided must be an Enum.", notEnum.Message);
        Assert.Equal("T", notEnum.ParamName);
    }

    [Theory]
    [InlineData("john.doe@example.com", true)]
    [InlineData("jo@ex.co", true)]
    [InlineData("j_d-1@mail-server.example.org", true)]
    [InlineData("a@b.cd", false)]
    [InlineData("1jo@ex.co", false)]
    [InlineData("jo@ex", false)]
    [InlineData("jo@ex.c0m", false)]
    [InlineData("jo ex@ex.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Email_addresses(string? text, bool expected)
    {
        // One-character names on both sides, a leading digit, a missing top-level domain and a
        // digit within it all fail. Null and empty text give false instead of an exception.
        Assert.Equal(expected, text.IsEmailAddress());
    }

    [Theory]
    [InlineData("192.168.0.1", true)]
    [InlineData("http://10.0.0.1:8080", true)]
    [InlineData("server at 1.2.3.4 today", true)]
    [InlineData("255.255.255.255:80", true)]
    [InlineData("256.1.1.1", false)]
    [InlineData("1.2.3", false)]
    [InlineData("x1.2.3.4", false)]
    [InlineData("1.2.3.4:1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IPv4_addresses(string? text, bool expected)
    {
        // The address may stand inside longer text, but not directly after a letter, and each
        // number must stay within 255. A port of one digit is refused, while two and four digits
        // pass.
        Assert.Equal(expected, text.IsValidIPv4());
    }

    [Fact]
    public void Validators_give_up_on_hostile_text_instead_of_hanging()
    {
        // Without a match time-out this text keeps the e-mail pattern busy for hours (its backtracking grows with the
        // square of the length); with one it gives up within a fraction of a second. Five minutes only catch the hang.
        string hostile = "ab@" + string.Concat(Enumerable.Repeat("a.", 200_000)) + "!";
        // Both matches run on pool threads, so that WaitAll can stop waiting for them; called
        // directly, a stuck match would block the test itself.
        Task<bool> email = Task.Run(() => hostile.IsEmailAddress());
        Task<bool> address = Task.Run(() => string.Concat(Enumerable.Repeat("111.", 200_000)).IsValidIPv4());
        Assert.True(Task.WaitAll([email, address], TimeSpan.FromMinutes(5)), "a validator is still matching hostile text");
        // Giving up counts as not valid, and the time-out does not reach the caller as an
        // exception.
        Assert.False(email.Result);
        Assert.False(address.Result);
    }

    [Theory]
    [InlineData("", 757602046)]
    [InlineData("a", -842352707)]
    [InlineData("ab", 938310215)]
    [InlineData("abc", -320589142)]
    [InlineData("Hollow of Thorns", -1782152912)]
    [InlineData("héllo", 1934132334)]
    [InlineData("gameplay_classic", -1205961195)]
    public void Deterministic_hash_vectors(string text, int expected)
    {
        // string.GetHashCode differs from process to process in .NET, while these values must stay
        // the same on every run. Changing the algorithm breaks whatever relies on earlier results.
        Assert.Equal(expected, text.GetDeterministicHashCode());
    }

    [Theory]
    [InlineData(-1, 5, 4)]
    [InlineData(7, 5, 2)]
    [InlineData(-10, 5, 0)]
    [InlineData(3, 5, 3)]
    public void Cycled_wraps_into_the_range(int value, int max, int expected)
    {
        // The C# remainder keeps the sign, so -1 % 5 is -1; the result must be shifted up to 4.
        // For -10 it must stay 0 and not become 5.
        Assert.Equal(expected, value.Cycled(max));
    }

    [Fact]
    public void Small_number_operations()
    {
        Assert.Throws<DivideByZeroException>(() => 3.Cycled(0));
        Assert.Equal(7, 5.SignedChange(2, true));
        Assert.Equal(3, 5.SignedChange(2, false));
        Assert.Equal(1, ZqMath.Clamp(-4, 1, 9));
        Assert.Equal(9, ZqMath.Clamp(40, 1, 9));
        Assert.Equal("m", ZqMath.Clamp("m", "a", "z"));

        // The sum is 0.30000000000000004, about 5.6e-17 away from 0.3, and even that gap exceeds
        // the tolerance.
        Assert.False((0.1 + 0.2).EqualsInEps(0.3));
        Assert.True(0.5.EqualsInEps(0.5));
        Assert.True(0.25f.EqualsInEps(0.25f));
        Assert.False(double.NaN.EqualsInEps(double.NaN));
        // Infinity minus infinity is NaN, and no comparison with NaN holds, so even equal
        // infinities do not match.
        Assert.False(float.PositiveInfinity.EqualsInEps(float.PositiveInfinity));
    }

    [Fact]
    public void Casts_of_untyped_values()
    {
        object boxed = 5;
        Assert.Equal(5, boxed.Cast<int>());
        Assert.Null(((object?)null).Cast<string>());
        Assert.Null(((object?)null).Cast<int?>());
        // Null fits a reference type or a nullable, but unboxing it to a plain int throws.
        Assert.Throws<NullReferenceException>(() => ((object?)null).Cast<int>());
        Assert.Throws<InvalidCastException>(() => boxed.Cast<string>());

        object text = "t";
        Assert.Equal("t", text.CastOrNull<string>());
        Assert.Null(boxed.CastOrNull<string>());
        Assert.True(text.TryCast(out string? cast));
        Assert.Equal("t", cast);
        Assert.False(boxed.TryCast(out string? _));

        int current = 1;
        // The variable itself is updated in place, and the result tells whether its value changed.
        Assert.False(current.UpdateIfDistinct(1));
        Assert.True(current.UpdateIfDistinct(2));
        Assert.Equal(2, current);
    }

    [Fact]
    public void Day_numbers_count_calendar_days_from_1970()
    {
        Assert.Equal(1, new DateTime(1970, 1, 2, 23, 59, 0).GetDaysSinceEpoch());
        Assert.Equal(1, new DateTime(1970, 1, 2, 23, 59, 0, DateTimeKind.Utc).GetDaysSinceEpoch());
        // Noon on the last day of 1969 lies half a day before the epoch. Truncating -0.5 would
        // give 0, so the date has to be taken before counting.
        Assert.Equal(-1, new DateTime(1969, 12, 31, 12, 0, 0, DateTimeKind.Local).GetDaysSinceEpoch());
        // 54 years of 365 days make 19710, and the 13 leap days from 1972 to 2020 bring it to
        // 19723.
        Assert.Equal(19723, new DateTime(2024, 1, 1).GetDaysSinceEpoch());

        DateTime date = ZqDateTimeExtensions.GetDateFromDaySinceEpoch(1);
        Assert.Equal(new DateTime(1970, 1, 2), date);
        Assert.Equal(DateTimeKind.Unspecified, date.Kind);
        Assert.Equal(new DateTime(1969, 12, 31), ZqDateTimeExtensions.GetDateFromDaySinceEpoch(-1));
        // The span counts from 1 January of year 1, so the second day is one day long.
        Assert.Equal(TimeSpan.FromDays(1), new DateTime(1, 1, 2).ToTimeSpan());
    }
}
