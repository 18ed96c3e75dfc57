/*
 * Checks the lookup of "--name=value" arguments, first on given arrays and then on the process's
 * own command line.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqCommandLineArgsHelperTests
{
    /// <summary>
    /// Matching is case-sensitive and needs the equals sign: "--mode" alone gives the default,
    /// "--mode=" an empty string. The value runs to the end of the argument, so "--mode=a=b" yields
    /// "a=b", and index 0 is searched too.
    /// </summary>
    [Theory]
    [InlineData(new[] { "game", "--mode=fast" }, "fast")]
    [InlineData(new[] { "game", "--mode" }, "d")]
    [InlineData(new[] { "game", "--mode=" }, "")]
    [InlineData(new[] { "game", "--Mode=fast" }, "d")]
    [InlineData(new[] { "game", "--modes=x", "--mode=a=b", "--mode=second" }, "a=b")]
    [InlineData(new[] { "--mode=program-itself" }, "program-itself")]
    [InlineData(new[] { "game", "-mode=one-dash" }, "d")]
    public void The_first_argument_with_the_prefix_wins(string[] args, string expected)
    {
        Assert.Equal(expected, ZqCommandLineArgsHelper.GetValue(args, "mode", "d"));
    }

    [Fact]
    public void The_process_arguments_are_read_by_default()
    {
        Assert.Equal("none", ZqCommandLineArgsHelper.GetValue("zq-no-such-argument", "none"));
    }
}
