namespace HollowOfThorns.Window.Tests;

/// <summary>
/// Checks a program's log for error lines and, failing, shows each one whole with the lines that follow it (its
/// status, its stack), not a window of characters around the first hit.
/// </summary>
internal static class ErrorLines
{
    public static void AssertNone(string said, string marker = "[Error]")
    {
        string[] lines = said.Split('\n');
        string[] errors = lines.Select((line, i) => (line, i))
            .Where(l => l.line.Contains(marker, StringComparison.Ordinal))
            .Select(l => string.Join("\n", lines.Skip(l.i).Take(8)))
            .ToArray();
        Assert.True(errors.Length == 0, $"the log holds {errors.Length} line(s) with '{marker}':\n" + string.Join("\n--\n", errors));
    }
}
