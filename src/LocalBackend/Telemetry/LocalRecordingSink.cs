using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.LocalBackend.Telemetry;

/// <summary>
/// A backend service that decodes every request into its record, keeps the ones it accepted, and answers as
/// <see cref="Answer"/> says. A request that does not decode is answered with an error and kept nowhere.
/// </summary>
public abstract class LocalRecordingSink<TRecord> : IZqLocalGatewayService
    where TRecord : class
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LocalRecordingSink");

    private readonly ConcurrentQueue<TRecord> _accepted = new();
    private int _answer;
    private int _requests;

    protected LocalRecordingSink(string name)
    {
        Name = string.IsNullOrEmpty(name) ? throw new ArgumentException("Value cannot be null or empty.", nameof(name)) : name;
    }

    public string Name { get; }

    /// <summary>How the next requests are answered; Success at first.</summary>
    public LocalSinkAnswer Answer
    {
        get => (LocalSinkAnswer)Volatile.Read(ref _answer);
        set => Volatile.Write(ref _answer, (int)value);
    }

    /// <summary>The records of the requests answered with Success, in arrival order.</summary>
    public IReadOnlyList<TRecord> Accepted => _accepted.ToArray();

    /// <summary>Requests received, whatever the answer.</summary>
    public int RequestCount => Volatile.Read(ref _requests);

    public Task<LocalGatewayAnswer> HandleAsync(LocalGatewayCall call, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(call);
        Interlocked.Increment(ref _requests);
        TRecord? record;
        try
        {
            record = Decode(call.Payload);
        }
        catch (Exception e)
        {
            _logger.LogWarning(Name + " sink refused an unreadable request: " + e.GetType().Name);
            return Task.FromResult(LocalGatewayAnswer.Fail("Unreadable request"));
        }

        if (record == null)
        {
            return Task.FromResult(LocalGatewayAnswer.Fail("Not a request"));
        }

        LocalSinkAnswer answer = Answer;
        switch (answer)
        {
            case LocalSinkAnswer.Success:
                _accepted.Enqueue(record);
                OnAccepted(record);
                return Task.FromResult(LocalGatewayAnswer.Ok(Respond(success: true)));
            case LocalSinkAnswer.Error:
                return Task.FromResult(LocalGatewayAnswer.Ok(Respond(success: false)));
            default:
                return Task.FromResult(LocalGatewayAnswer.Fail("No answer"));
        }
    }

    /// <summary>Called with each record answered with Success, after it is kept; it must not throw.</summary>
    protected virtual void OnAccepted(TRecord record)
    {
    }

    /// <summary>The record of a request's bytes, or null when they hold no request.</summary>
    protected abstract TRecord? Decode(byte[] payload);

    /// <summary>The response envelope's bytes.</summary>
    protected abstract byte[] Respond(bool success);
}
