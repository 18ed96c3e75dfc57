/*
 * Covers ZqEnvironment's production check and the helper that reads typed environment variables.
 * Environment variables are shared by the whole process, so the tests use unique names and remove
 * them in a finally block. WithVariable does this for a single read; the test of the required
 * forms does it by hand because it reads one variable several times.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

[Collection(ProcessWideCollection.Name)]
public sealed class ZqEnvironmentTests
{
    private static string UniqueKey() => "ZQ_TEST_" + Guid.NewGuid().ToString("N");

    /// <summary>
    /// Passes the variable's name, not its value, to read, because the helpers look the value up
    /// themselves. A null value leaves the variable unset.
    /// </summary>
    private static T WithVariable<T>(string? value, Func<string, T> read)
    {
        string key = UniqueKey();
        Environment.SetEnvironmentVariable(key, value);
        try
        {
            return read(key);
        }
        finally
        {
            Environment.SetEnvironmentVariable(key, null);
        }
    }

    /// <summary>
    /// Case is ignored but spaces are not trimmed, so "production " with its trailing space is not
    /// production.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("staging", false)]
    [InlineData("production ", false)]
    [InlineData("Production", true)]
    [InlineData("PRODUCTION", true)]
    public void Production_only_when_the_stage_says_so(string? stage, bool expected)
    {
        Assert.Equal(expected, new ZqEnvironment(stage).IsProduction);
        Assert.Same(ZqEnvironment.Instance, ZqEnvironment.Instance);
    }

    /// <summary>
    /// The default applies only to a missing or empty value. Other text than "true" is false even
    /// if the default is true, as "yes" shows.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData("", true, true)]
    [InlineData("yes", true, false)]
    [InlineData("TRUE", false, true)]
    [InlineData("false", true, false)]
    public void GetVarBool_reads_a_set_value_as_true_or_false(string? value, bool defaultValue, bool expected)
    {
        Assert.Equal(expected, WithVariable(value, key => ZqEnvironmentVariableHelper.GetVarBool(key, defaultValue)));
    }

    /// <summary>
    /// Outer spaces are accepted. 99999999999 is above int.MaxValue (2147483647), so it falls back
    /// to -1 just as "12a" does.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", 42)]
    [InlineData("-7", -7)]
    [InlineData("12a", -1)]
    [InlineData("99999999999", -1)]
    [InlineData(null, -1)]
    public void GetVarInt_parses_decimal_integers_or_falls_back(string? value, int expected)
    {
        Assert.Equal(expected, WithVariable(value, key => ZqEnvironmentVariableHelper.GetVarInt(key, -1)));
    }

    [Fact]
    public void Strings_are_read_and_an_empty_value_counts_as_unset()
    {
        Assert.Equal("abc", WithVariable("abc", key => ZqEnvironmentVariableHelper.GetVarString(key)));
        Assert.Equal("d", WithVariable("", key => ZqEnvironmentVariableHelper.GetVarString(key, "d")));
        Assert.False(WithVariable(null, key => ZqEnvironmentVariableHelper.TryGetVarString(key, out _)));
        // An empty variable name is a caller's error and throws, unlike an unset variable, which
        // returns false.
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => ZqEnvironmentVariableHelper.TryGetVarString("", out _)).ParamName);
    }

    [Fact]
    public void Required_forms_name_the_missing_variable()
    {
        string key = UniqueKey();
        Environment.SetEnvironmentVariable(key, "12a");
        try
        {
            // Text that is no number is reported like a missing variable, while the bool form
            // reads the same "12a" as false.
            Assert.Equal("Required `" + key + "` environment variable", Assert.Throws<InvalidOperationException>(() => ZqEnvironmentVariableHelper.GetVarInt(key)).Message);
            Assert.False(ZqEnvironmentVariableHelper.GetVarBool(key));
        }
        finally
        {
            Environment.SetEnvironmentVariable(key, null);
        }

        // The variable is gone by now, so the bool form that returned false above throws.
        Assert.Throws<InvalidOperationException>(() => ZqEnvironmentVariableHelper.GetVarBool(key));
        Assert.Throws<InvalidOperationException>(() => ZqEnvironmentVariableHelper.GetVarString(key));
    }
}
