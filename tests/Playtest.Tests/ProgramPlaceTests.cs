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

    [Fact]
    public void A_waiter_that_came_earlier_goes_first_and_one_whose_process_ended_is_passed_over()
    {
        string queue = Path.Combine(_folder, "queue");
        Directory.CreateDirectory(queue);

        // An earlier waiter (its ticket held, as a live waiter holds it): a free place is not taken before it.
        string earlier = Path.Combine(queue, ProgramPlace.TicketName(DateTime.UtcNow.AddMinutes(-1)));
        using (new FileStream(earlier, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.Throws<TimeoutException>(() => ProgramPlace.Take(_folder, 2, TimeSpan.Zero));
        }

        // Let go without its ticket cleared, as when its process was killed: it no longer holds anyone up.
        using ProgramPlace taken = ProgramPlace.Take(_folder, 2, TimeSpan.Zero);
        Assert.Equal(0, taken.Number);
        Assert.Empty(Directory.GetFiles(queue));
    }
}
