using System.Diagnostics;
using System.Globalization;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// One of this machine's places for a playtest's program. A program under test draws in real time, in software, and
/// in a match wants more than a core of its own; two test runs side by side on one machine would start twice as many
/// programs as the machine can draw, and every one of them would crawl (a few frames a second) until its clicks and
/// walks ran out of time. The places are lock files shared by every test process on the machine: a playtest holds one
/// while its program runs and waits for a free one, in turn, before it starts it. The operating system lets go of the
/// lock of a process that ended, so a run that was killed holds none.
/// </summary>
public sealed class ProgramPlace : IDisposable
{
    /// <summary>How many programs of playtests run at once on this machine, whichever test runs they belong to.</summary>
    public static readonly int Count = Math.Max(2, (Environment.ProcessorCount + 1) / 2);

    private static readonly TimeSpan _poll = TimeSpan.FromMilliseconds(250);
    private static readonly TimeSpan _youngTicket = TimeSpan.FromSeconds(5);

    private readonly FileStream _lock;

    private ProgramPlace(FileStream held, int number, TimeSpan waited)
    {
        _lock = held;
        Number = number;
        Waited = waited;
    }

    /// <summary>The place's number, from 0.</summary>
    public int Number { get; }

    /// <summary>How long the playtest waited for it.</summary>
    public TimeSpan Waited { get; }

    /// <summary>The folder of the lock files (under the machine's temporary folder, so every run finds the same).</summary>
    public static string Folder => Path.Combine(Path.GetTempPath(), "hot-playtest-places");

    /// <summary>Takes the first free place, waiting for one at most <paramref name="deadline"/>.</summary>
    /// <exception cref="TimeoutException">No place came free in time.</exception>
    public static ProgramPlace Take(TimeSpan deadline) => Take(Folder, Count, deadline);

    /// <summary>
    /// As <see cref="Take(TimeSpan)"/>, among <paramref name="count"/> places in <paramref name="folder"/>. Waiters
    /// take places in the order they came (a ticket each in the folder's queue): a test that just gave its place back
    /// and starts the next one does not take it again before those already waiting.
    /// </summary>
    public static ProgramPlace Take(string folder, int count, TimeSpan deadline)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        string queue = Path.Combine(folder, "queue");
        Directory.CreateDirectory(queue);
        string name = TicketName(DateTime.UtcNow);
        string ticketPath = Path.Combine(queue, name);
        var clock = Stopwatch.StartNew();
        using var never = new ManualResetEventSlim();
        FileStream ticket = new(ticketPath, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
        try
        {
            while (true)
            {
                if (!WaitersAhead(queue, name))
                {
                    for (int number = 0; number < count; number++)
                    {
                        if (TryLock(Path.Combine(folder, "place-" + number.ToString(CultureInfo.InvariantCulture) + ".lock")) is { } held)
                        {
                            return new ProgramPlace(held, number, clock.Elapsed);
                        }
                    }
                }

                if (clock.Elapsed > deadline)
                {
                    throw new TimeoutException($"none of the machine's {count} places for a playtest's program came free within {deadline.TotalMinutes:0} min ({folder})");
                }

                // A lock gives no word when it is let go: look again in a moment.
                never.Wait(_poll);
            }
        }
        finally
        {
            ticket.Dispose();
            File.Delete(ticketPath);
        }
    }

    /// <summary>A waiting ticket's name: its time first, so that names sort in the order the waiters came.</summary>
    public static string TicketName(DateTime utc) =>
        utc.Ticks.ToString("D20", CultureInfo.InvariantCulture) + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N") + ".ticket";

    // Whether a live ticket older than this one waits. A ticket whose lock nobody holds was left by a process that
    // ended and is cleared away; a young one is taken as live (its maker may not have its lock yet).
    private static bool WaitersAhead(string queue, string mine)
    {
        foreach (string path in Directory.GetFiles(queue, "*.ticket"))
        {
            string other = Path.GetFileName(path);
            if (string.CompareOrdinal(other, mine) >= 0)
            {
                continue;
            }

            bool young = long.TryParse(other.AsSpan(0, Math.Min(20, other.Length)), NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)
                && DateTime.UtcNow.Ticks - ticks < _youngTicket.Ticks;
            if (young || !Abandoned(path))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Abandoned(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            File.Delete(path);
            return true;
        }
        catch (FileNotFoundException)
        {
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose() => _lock.Dispose();

    // An exclusive open takes the file's lock, which no other open of it (in any process) gets while it is held.
    private static FileStream? TryLock(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }
    }
}
