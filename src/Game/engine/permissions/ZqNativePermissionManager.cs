/*
 * Answers permission requests from a cached status, from what the platform reports, or by asking
 * the user. Request and Init only fill a queue; after TryActivate, OnUpdate takes one entry and
 * holds it as the current request until Handle, or a platform answer arriving through Ask,
 * completes it. Finish ends the decided cases by telling listeners, storing a changed record and
 * caching the status, while platform errors end in FailForThisRun, which stores nothing. Init
 * belongs before activation, because a request handled earlier finds no permission and completes
 * with None.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>
/// Asks the platform for registered permissions one request at a time, from the event loop's per-frame update and
/// only once activated. A stored record per permission (last answer, when asked, how often) and the permission's
/// options decide whether the user is asked again. Listeners hear every change of status. What follows the user's
/// answer runs on the thread the platform answers on.
/// </summary>
public sealed class ZqNativePermissionManager : IZqNativePermissionManager, IZqEngineUpdateListener
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqNativePermissionManager");

    private readonly ZqNativePermissionUserPreferencesStorage _storage;
    private readonly Func<DateTime> _utcNow;
    /// <summary>
    /// Once an id has an entry, this manager answers later requests for it from here, without the
    /// platform or the stored record. Entries are replaced but not removed.
    /// </summary>
    private readonly ConcurrentDictionary<string, ZqNativePermissionStatus> _statusByIdCache = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<PermissionRequest> _requestQueue = new();
    private Dictionary<string, ZqNativePermissionContainer> _permissionById = new(StringComparer.Ordinal);
    private volatile bool _activated;
    /// <summary>
    /// Non-null while a request awaits its result, which keeps OnUpdate from starting another.
    /// Volatile because the platform's answering thread may clear it while the update thread reads
    /// it.
    /// </summary>
    private volatile PermissionRequest? _currentRequest;
    private IZqNativePermissionListener[] _listeners = Array.Empty<IZqNativePermissionListener>();

    public ZqNativePermissionManager()
        : this(new ZqNativePermissionUserPreferencesStorage(), () => ZqClock.UtcNow)
    {
    }

    internal ZqNativePermissionManager(ZqNativePermissionUserPreferencesStorage storage, Func<DateTime> utcNow)
    {
        _storage = storage;
        _utcNow = utcNow;
    }

    /// <summary>Registers the permissions and listeners and queues a request for each permission asked for at once.</summary>
    /// <exception cref="ArgumentException">Two permissions share an id.</exception>
    public void Init(IEnumerable<ZqNativePermissionContainer> permissions, IEnumerable<IZqNativePermissionListener> listeners)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        ArgumentNullException.ThrowIfNull(listeners);
        var byId = new Dictionary<string, ZqNativePermissionContainer>(StringComparer.Ordinal);
        ZqNativePermissionContainer[] all = permissions.ToArray();
        foreach (ZqNativePermissionContainer permission in all)
        {
            // Add throws on a repeated id, and it does so before the fields below are assigned, so
            // a failed Init leaves the earlier registration and the queue as they were.
            byId.Add(permission.Id, permission);
        }

        _permissionById = byId;
        _listeners = listeners.ToArray();
        foreach (ZqNativePermissionContainer permission in all)
        {
            if (permission.Options?.RequestASAP == true)
            {
                _requestQueue.Enqueue(new PermissionRequest(permission.Id, null));
            }
        }
    }

    public bool TryActivate()
    {
        if (_activated)
        {
            return false;
        }

        _activated = true;
        return true;
    }

    /// <summary>
    /// Checks nothing and answers nothing itself: the callback runs later, from OnUpdate or on the
    /// platform's answering thread, and an unregistered id yields None there.
    /// </summary>
    public void Request(string permissionId, Action<ZqNativePermissionStatus>? callback) =>
        _requestQueue.Enqueue(new PermissionRequest(permissionId, callback));

    public void OnUpdate(IZqEngineUpdateListenerContext context)
    {
        // The dequeue comes last in the condition, so a request stays queued while the manager is
        // inactive or busy.
        if (!_activated || _currentRequest != null || !_requestQueue.TryDequeue(out PermissionRequest? request))
        {
            return;
        }

        _currentRequest = request;
        // Lets only the first completion count; a second one could otherwise clear a later
        // request's hold on _currentRequest and call this callback again.
        var completed = new ZqAtomicFlag();
        Handle(request.PermissionId, status =>
        {
            if (!completed.TrySet())
            {
                return;
            }

            // Released before the callback runs, so a slow or throwing callback does not hold up
            // the queue.
            _currentRequest = null;
            if (request.Callback == null)
            {
                return;
            }

            try
            {
                request.Callback(status);
            }
            catch (Exception e)
            {
                _logger.LogError("Request callback failed", e, () => new Dictionary<string, object?>
                {
                    ["PermissionId"] = request.PermissionId,
                    ["Status"] = status.ToString(),
                });
            }
        });
    }

    private static bool MayAsk(PermissionContext context, DateTime utcNow)
    {
        ZqNativePermissionRequestOptions? options = context.PermissionContainer.Options?.RequestOptions;
        if (options == null)
        {
            return true;
        }

        if (options.PostponingCondition != null && options.PostponingCondition())
        {
            return false;
        }

        ZqNativePermissionUserPreferenceRecord record = context.Record;
        // With a limit of 1, stored attempts of 0 and 1 pass and 2 is refused, so the user is
        // asked at most twice.
        if (options.AskLaterLimit.HasValue && options.AskLaterLimit.Value < record.AskAttempts)
        {
            return false;
        }

        if (!options.AskLaterDelay.HasValue || !record.AskedOn.HasValue)
        {
            return true;
        }

        // The comparison is strict: with a delay of 24 hours and a last answer at 10:00, 10:00 the
        // next day is still refused and any later moment passes.
        return utcNow - record.AskedOn.Value > options.AskLaterDelay.Value;
    }

    private void Handle(string permissionId, Action<ZqNativePermissionStatus> complete)
    {
        if (!string.IsNullOrEmpty(permissionId) && _statusByIdCache.TryGetValue(permissionId, out ZqNativePermissionStatus cached))
        {
            complete(cached);
            return;
        }

        // The null test guards the dictionary lookup, which throws on a null key. The None given
        // here is not cached, so the id can still succeed after it is registered.
        if (permissionId == null || !_permissionById.TryGetValue(permissionId, out ZqNativePermissionContainer? container))
        {
            _logger.LogError("Permission is not found", null, () => new Dictionary<string, object?> { ["PermissionId"] = permissionId });
            complete(ZqNativePermissionStatus.None);
            return;
        }

        var context = new PermissionContext(container, _storage.Load(permissionId));
        ZqNativePermissionUserPreferenceRecord record = context.Record;
        bool possible;
        bool granted;
        try
        {
            possible = container.Permission.TryCheckIfGranted(out granted);
        }
        catch (Exception e)
        {
            FailForThisRun(permissionId, e, complete);
            return;
        }

        // The platform could not tell the current state, so the stored record stands in for it:
        // either the user is asked, or the last stored status is returned unchanged, which is None
        // for a permission with no stored entry.
        if (!possible)
        {
            if (MayAsk(context, _utcNow()))
            {
                Ask(context, complete);
            }
            else
            {
                Finish(context, record, complete);
            }

            return;
        }

        if (granted)
        {
            // Overrides even a stored DeniedForever, since the platform's present grant outweighs
            // the remembered answer. The time and attempt count are kept.
            Finish(context, record.WithStatus(ZqNativePermissionStatus.Granted), complete);
        }
        else if (record.Status == ZqNativePermissionStatus.DeniedForever)
        {
            Finish(context, record, complete);
        }
        else if (record.Status == ZqNativePermissionStatus.Granted)
        {
            // Stored as granted but no longer so on the platform: the permission was withdrawn,
            // and it is treated as a lasting refusal. Later runs then stop at the branch above
            // until the platform reports a grant.
            Finish(context, record.WithStatus(ZqNativePermissionStatus.DeniedForever), complete);
        }
        else if (MayAsk(context, _utcNow()))
        {
            Ask(context, complete);
        }
        else
        {
            // Not asked now, so the attempt count and time stay as they were; a record still at
            // None becomes Denied, which listeners hear.
            Finish(context, record.WithStatus(ZqNativePermissionStatus.Denied), complete);
        }
    }

    private void Ask(PermissionContext context, Action<ZqNativePermissionStatus> complete)
    {
        string id = context.PermissionContainer.Id;
        int attempts = context.Record.AskAttempts + 1;
        // Shared by the answer and the catch below: whichever comes first decides the result. A
        // late answer after a failure is ignored, and an exception after an answer is only logged.
        var answered = new ZqAtomicFlag();
        try
        {
            context.PermissionContainer.Permission.Request(status =>
            {
                if (answered.TrySet())
                {
                    // The time is taken when the answer arrives, so the delay in MayAsk counts
                    // from the answer, not from the prompt. The attempt is stored only here, so a
                    // request that throws uses none up.
                    Finish(context, new ZqNativePermissionUserPreferenceRecord(status, _utcNow(), attempts), complete);
                }
            });
        }
        catch (Exception e)
        {
            if (answered.TrySet())
            {
                FailForThisRun(id, e, complete);
            }
            else
            {
                _logger.LogError("Request failed", e, () => new Dictionary<string, object?> { ["PermissionId"] = id });
            }
        }
    }

    // A platform error is no answer of the user: deny for this run only and keep the stored record, so the user
    // can still be asked in a later run.
    private void FailForThisRun(string permissionId, Exception error, Action<ZqNativePermissionStatus> complete)
    {
        _logger.LogError("Request failed", error, () => new Dictionary<string, object?> { ["PermissionId"] = permissionId });
        _statusByIdCache[permissionId] = ZqNativePermissionStatus.Denied;
        complete(ZqNativePermissionStatus.Denied);
    }

    private void Finish(PermissionContext context, ZqNativePermissionUserPreferenceRecord result, Action<ZqNativePermissionStatus> complete)
    {
        string id = context.PermissionContainer.Id;
        // Records compare by value. A second refusal changes the time and count but not the
        // status, so it is saved without notifying listeners.
        if (!result.Equals(context.Record))
        {
            if (result.Status != context.Record.Status)
            {
                NotifyListeners(id, result.Status);
            }

            try
            {
                _storage.Save(id, result);
            }
            catch (Exception e)
            {
                _logger.LogError("Failed to store permission status", e, () => new Dictionary<string, object?> { ["PermissionId"] = id });
            }
        }

        // Reached even when saving failed, so this run keeps the answer while the next run loads
        // whatever the store holds. Completing comes last because it lets the next request start.
        _statusByIdCache[id] = result.Status;
        complete(result.Status);
    }

    private void NotifyListeners(string id, ZqNativePermissionStatus status)
    {
        foreach (IZqNativePermissionListener listener in _listeners)
        {
            try
            {
                listener.OnStatusChanged(id, status);
            }
            catch (Exception e)
            {
                _logger.LogError("Failed to handle status change", e, () => new Dictionary<string, object?>
                {
                    ["PermissionId"] = id,
                    ["Status"] = status.ToString(),
                    ["ListenerType"] = listener.GetType().Name,
                });
            }
        }
    }

    private sealed record PermissionRequest(string PermissionId, Action<ZqNativePermissionStatus>? Callback);

    private sealed record PermissionContext(ZqNativePermissionContainer PermissionContainer, ZqNativePermissionUserPreferenceRecord Record);
}
