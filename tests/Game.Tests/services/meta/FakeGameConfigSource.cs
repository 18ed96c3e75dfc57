using System.Collections.Concurrent;
using System.Text;
using HollowOfThorns.Services.Meta;

namespace HollowOfThorns.Game.Tests.Services.Meta;

/// <summary>A meta service that answers from a table of record texts, counts fetches and can fail or hold them.</summary>
internal sealed class FakeGameConfigSource : IZqGameConfigSource
{
    private readonly ConcurrentDictionary<string, byte[]> _records = new(StringComparer.Ordinal);
    private int _fetches;

    public int Fetches => Volatile.Read(ref _fetches);

    public Exception? Failure { get; set; }

    /// <summary>When set, every fetch waits for it before answering.</summary>
    public TaskCompletionSource? Gate { get; set; }

    public FakeGameConfigSource With(string name, string json)
    {
        _records[name] = Encoding.UTF8.GetBytes(json);
        return this;
    }

    public async Task<byte[]?> FetchAsync(ZqGameConfigRecordIdentifier identifier, byte[]? storedHashSum, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref _fetches);
        if (Gate != null)
        {
            await Gate.Task.WaitAsync(cancellationToken);
        }

        await Task.Yield();
        if (Failure != null)
        {
            throw Failure;
        }

        byte[] bytes = _records.TryGetValue(identifier.Name, out byte[]? found)
            ? found
            : throw new InvalidOperationException("Unknown game-config record");
        return storedHashSum != null && storedHashSum.SequenceEqual(ZqGameConfigHash.Of(bytes)) ? null : bytes;
    }
}
