using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Threading;

namespace HollowOfThorns.Playtest.Tests;

/// <summary>
/// One of this machine's places for a playtest's program. A program under test draws in real time, in software, and
/// in a match wants more than a core of its own; two test runs side by side on one machine would start twice as many
/// programs as the machine can draw, and every one of them would crawl (a few frames a second) until its clicks and
/// walks ran out of time. The places are lock files shared by every test process on the machine: a playtest holds one
/// while its program runs and waits for a free one before it starts it. The operating system lets go of the lock of a
/// process that ended, so a run that was killed holds none.
/// </summary>
public sealed class ProgramPlace : IDisposable
{
    /// <summary>How many programs of playtests run at once on this machine, whichever test runs they belong to.</summary>
    public static readonly int Count = Math.Max(2, (Environment.ProcessorCount + 1) / 2);

    private static readonly TimeSpan _poll = TimeSpan.FromMilliseconds(250);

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

    /// <summary>As <see cref="Take(TimeSpan)"/>, among <paramref name="count"/> places in <paramref name="folder"/>.</summary>
    public static ProgramPlace Take(string folder, int count, TimeSpan deadline)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        Directory.CreateDirectory(folder);
        var clock = Stopwatch.StartNew();
        using var never = new ManualResetEventSlim();
        while (true)
        {
            for (int number = 0; number < count; number++)
            {
                if (TryLock(Path.Combine(folder, "place-" + number.ToString(CultureInfo.InvariantCulture) + ".lock")) is { } held)
                {
                    return new ProgramPlace(held, number, clock.Elapsed);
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
