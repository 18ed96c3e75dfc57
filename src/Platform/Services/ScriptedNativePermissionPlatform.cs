using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;

namespace HollowOfThorns.Platform.Services;

/// <summary>
/// A permission platform driven by a script, for tests and debugging: the check answer per permission, and a queue
/// of answers that requests take in order (an answer may also be an error, or "never answers"). Thread-safe.
/// </summary>
public sealed class ScriptedNativePermissionPlatform : INativePermissionPlatform
{
    private readonly ConcurrentDictionary<string, bool?> _granted = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Func<NativePermissionAnswer?>> _answers = new();
    private readonly ConcurrentQueue<Action<NativePermissionAnswer>> _pending = new();
    private readonly ConcurrentQueue<string> _requested = new();
    private int _checks;
    private int _requests;

    /// <summary>How many checks were made.</summary>
    public int CheckCount => Volatile.Read(ref _checks);

    /// <summary>How many requests were made.</summary>
    public int RequestCount => Volatile.Read(ref _requests);

    /// <summary>The permission names requested, in order.</summary>
    public IReadOnlyList<string> RequestedPermissions => _requested.ToArray();

    /// <summary>
    /// Sets what a check of <paramref name="permissionName"/> reports: true or false, or null for "the system cannot
    /// tell". An unset permission checks as not possible.
    /// </summary>
    public void SetGranted(string permissionName, bool? granted) => _granted[permissionName] = granted;

    /// <summary>Queues the answer of the next request.</summary>
    public void EnqueueAnswer(NativePermissionAnswer answer) => _answers.Enqueue(() => answer);

    /// <summary>Makes the next request throw <paramref name="error"/>.</summary>
    public void EnqueueError(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        _answers.Enqueue(() => throw error);
    }

    /// <summary>Makes the next request wait until <see cref="AnswerPending"/> is called.</summary>
    public void EnqueueNoAnswer() => _answers.Enqueue(() => null);

    /// <summary>Answers the oldest request that is still waiting; false when none waits.</summary>
    public bool AnswerPending(NativePermissionAnswer answer)
    {
        if (!_pending.TryDequeue(out var callback))
        {
            return false;
        }

        callback(answer);
        return true;
    }

    /// <inheritdoc/>
    public bool TryCheckIfGranted(string permissionName, out bool granted)
    {
        Interlocked.Increment(ref _checks);
        if (_granted.TryGetValue(permissionName, out var value) && value.HasValue)
        {
            granted = value.Value;
            return true;
        }

        granted = false;
        return false;
    }

    /// <summary>Takes the next scripted answer; with none queued the request is denied.</summary>
    public void Request(string permissionName, Action<NativePermissionAnswer> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Interlocked.Increment(ref _requests);
        _requested.Enqueue(permissionName);
        var answer = _answers.TryDequeue(out var next) ? next() : NativePermissionAnswer.Denied;
        if (answer.HasValue)
        {
            callback(answer.Value);
        }
        else
        {
            _pending.Enqueue(callback);
        }
    }
}
