using System.Collections.Generic;
using System.Threading.Tasks;

namespace HollowOfThorns.Utils;

/// <summary>
/// Takes file saves off the callers' threads: at most one pending save per file path, later requests for the
/// same path merged into it, everything pending written on the queue's own background cycle.
/// </summary>
public interface IZqFileQueue
{
    /// <summary>A raw overwrite; the queue takes over <paramref name="bytes"/>.</summary>
    void Enqueue(IZqFile file, IZqArrayItem<byte> bytes);

    /// <summary>A typed overwrite; <paramref name="value"/> is serialized when the save runs.</summary>
    void Enqueue<T>(IZqFile<T> file, T value);

    /// <summary>One record appended after whatever is pending for the file.</summary>
    void Enqueue<T>(IZqAppendableFile<T> file, T value);

    /// <summary>The whole record list of the file; <paramref name="values"/> is read when the save runs.</summary>
    void EnqueueSet<T>(IZqAppendableFile<T> file, IReadOnlyList<T> values);

    /// <summary>Starts a run at once and completes with it (see the class for the outcomes).</summary>
    Task FlushAsync();
}
