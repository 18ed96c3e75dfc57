/*
 * Fixes the exact text the default log formatter produces: a header with level, application,
 * category and message, then tracking fields, then an error block and at most one inner error
 * block. Message builds the input with constant texts, so a test varies only the level, the error
 * or the tracking fields. Thrown supplies errors with a real source and stack trace. Whole strings
 * are compared, so a change in order, labels or line ends fails here.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqDefaultLogMessageFormatterTests
{
    private static readonly string _newLine = Environment.NewLine;

    /// <summary>
    /// The constants make each header end in "App|Cat|hello"; tracking is passed as a callback, not
    /// as a finished dictionary.
    /// </summary>
    private static ZqLogMessage Message(
        ZqLogMessageLevel level,
        Exception? exception = null,
        Func<IReadOnlyDictionary<string, object?>?>? tracking = null) =>
        new(tracking, level, "App", "hello", exception, "Cat");

    [Fact]
    public void Golden_line_with_merged_tracking_fields_and_a_null_value()
    {
        // The three sources have no key in common, and the output keeps their order: user, screen,
        // empty, ratio. A field with a null value prints as its bare key without a colon.
        IReadOnlyDictionary<string, object?>? tracking = ZqLoggerContext.MergeTracking(
            () => new Dictionary<string, object?> { ["user"] = 42 },
            () => new Dictionary<string, object?> { ["screen"] = "Menu" },
            () => new Dictionary<string, object?> { ["empty"] = null, ["ratio"] = 1.5 });

        string text = ZqDefaultLogMessageFormatter.Instance.Format(Message(ZqLogMessageLevel.Warning, tracking: () => tracking));

        Assert.Equal("[WARN]App|Cat|hello" + _newLine + "user: 42" + _newLine + "screen: Menu" + _newLine + "empty" + _newLine + "ratio: 1.5" + _newLine, text);
    }

    /// <summary>
    /// Debug shares the INFO tag, and All, which has no tag of its own, leaves the brackets empty.
    /// </summary>
    [Theory]
    [InlineData(ZqLogMessageLevel.Debug, "[INFO]App|Cat|hello")]
    [InlineData(ZqLogMessageLevel.Error, "[ERROR]App|Cat|hello")]
    [InlineData(ZqLogMessageLevel.Warning, "[WARN]App|Cat|hello")]
    [InlineData(ZqLogMessageLevel.All, "[]App|Cat|hello")]
    public void Level_names(ZqLogMessageLevel level, string expected)
    {
        Assert.Equal(expected + _newLine, ZqDefaultLogMessageFormatter.Instance.Format(Message(level)));
    }

    [Fact]
    public void Error_block_holds_message_data_source_and_stack_without_inner_part()
    {
        // SetData returns the error, so calls chain, and the second "user" replaces the first. It
        // also prefixes the key, giving "zq_user", whereas the entry written straight to Data
        // below keeps its plain name.
        Exception error = Thrown(new InvalidOperationException("bad").SetData("user", "u1").SetData("user", "u2"));
        error.Data["plain"] = null;

        string text = ZqDefaultLogMessageFormatter.Instance.Format(Message(ZqLogMessageLevel.Error, error));

        string expected = "[ERROR]App|Cat|hello" + _newLine
            + "Exception: bad" + _newLine
            + "zq_user: u2" + _newLine
            + "plain" + _newLine
            + "Source: " + error.Source + _newLine
            + "Stack: " + error.StackTrace + _newLine;
        Assert.Equal(expected, text);
        Assert.DoesNotContain("Inner Exception: ", text);
    }

    [Theory]
    [InlineData(1, "inner1")]
    [InlineData(10, "inner10")]
    [InlineData(12, "inner10")]
    public void Inner_error_block_shows_the_deepest_inner_error_up_to_ten_steps(int depth, string shown)
    {
        // Builds the chain from the inside out: the highest number is created first and lies
        // deepest, and inner1 ends up directly under "outer". With depth 12 the formatter stops
        // after ten steps and shows inner10.
        Exception? inner = null;
        for (int i = depth; i >= 1; i--)
        {
            inner = new InvalidOperationException("inner" + i, inner);
        }

        var error = new InvalidOperationException("outer", inner);
        string text = ZqDefaultLogMessageFormatter.Instance.Format(Message(ZqLogMessageLevel.Error, error));

        // These errors are never thrown, so Source and StackTrace are null and their labels stand
        // without a value.
        string innerPart = _newLine + _newLine + "Inner Exception: " + shown + _newLine + "Source: " + _newLine + "Stack: " + _newLine;
        Assert.EndsWith(innerPart, text);
        // Splitting at the label leaves one piece after the first, which proves that a long chain
        // still prints a single inner block.
        Assert.Single(text.Split("Inner Exception: ")[1..]);
    }

    [Fact]
    public void SetData_requires_an_error()
    {
        var error = Assert.Throws<EnsureException>(() => ((Exception)null!).SetData("k", "v"));
        Assert.Equal("Object exception cannot be null", error.Message);
    }

    /// <summary>
    /// Throwing and catching fills in Source and StackTrace, which are null on an error that was
    /// merely constructed.
    /// </summary>
    private static Exception Thrown(Exception error)
    {
        try
        {
            throw error;
        }
        catch (Exception caught)
        {
            return caught;
        }
    }
}
