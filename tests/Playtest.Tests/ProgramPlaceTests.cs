using System;
using System.IO;

namespace HollowOfThorns.Playtest.Tests;

public sealed class ProgramPlaceTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hot-place-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Places_are_taken_one_holder_each_and_a_freed_one_is_taken_again()
    {
        using ProgramPlace first = ProgramPlace.Take(_folder, 2, TimeSpan.Zero);
        ProgramPlace second = ProgramPlace.Take(_folder, 2, TimeSpan.Zero);
        Assert.Equal([0, 1], new[] { first.Number, second.Number });

        TimeoutException full = Assert.Throws<TimeoutException>(() => ProgramPlace.Take(_folder, 2, TimeSpan.Zero));
        Assert.Contains("2 places", full.Message, StringComparison.Ordinal);

        second.Dispose();
        using ProgramPlace again = ProgramPlace.Take(_folder, 2, TimeSpan.Zero);
        Assert.Equal(1, again.Number);
    }
}
