/*
 * Replaces the telemetry hub in tests by holding tracked actions in memory for assertions. A
 * Tracker creates a TrackedAction, has its populators and then the caller's build callback fill
 * it, and puts it on the owner's queue. Trackers derived through With share that queue, so an
 * action shows up in Actions, Events and Named whichever tracker made it.
 */
using System.Collections.Concurrent;
using HollowOfThorns.Engine;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Game.Tests.App.User.Tracks;

/// <summary>A telemetry hub that keeps every tracked action with the fields its populators and caller filled.</summary>
internal sealed class RecordingTelemetry : IZqTelemetryIntegration
{
    /// <summary>
    /// A concurrent queue lets one thread track while another reads, and it keeps the order in
    /// which actions were enqueued.
    /// </summary>
    private readonly ConcurrentQueue<TrackedAction> _actions = new();

    public RecordingTelemetry()
    {
        ActionTracker = new Tracker(this, Array.Empty<IZqTelemetryActionPopulator>());
    }

    public IZqTelemetryActionTracker ActionTracker { get; }

    /// <summary>
    /// Each read copies the queue, so a list taken earlier does not grow when more is tracked.
    /// </summary>
    public IReadOnlyList<TrackedAction> Actions => _actions.ToArray();

    /// <summary>The actions so far as name, category and extras, in the order they were tracked.</summary>
    public List<(string Action, string? Category, Dictionary<string, string?> Extras)> Events =>
        Actions.Select(a => (a.Action, a.CategoryName, a.Extras)).ToList();

    public IReadOnlyList<TrackedAction> Named(string action) => Actions.Where(a => a.Action == action).ToArray();

    /// <summary>
    /// Throws so that a test whose code reaches this member fails instead of losing the call
    /// unnoticed.
    /// </summary>
    public IDisposable RegisterGlobalPopulator(IZqTelemetryActionPopulator populator) => throw new NotSupportedException();

    public void TrackAudioVolume(string placement) => throw new NotSupportedException();

    internal sealed class TrackedAction : IZqTelemetryActionBuilder
    {
        public TrackedAction(string action, bool immediately)
        {
            Action = action;
            Immediately = immediately;
        }

        public string Action { get; }

        public bool Immediately { get; }

        /// <summary>Whether the action was tracked on the main thread.</summary>
        public bool OnMainThread { get; } = ZqMainThread.IsCurrent();

        public string? CategoryName { get; private set; }

        public string? ObjectName { get; private set; }

        public string? AdditionName { get; private set; }

        public Dictionary<string, string?> Extras { get; } = new();

        public IZqTelemetryActionBuilder Category(string? name)
        {
            CategoryName = name;
            return this;
        }

        public IZqTelemetryActionBuilder Object(string? name)
        {
            ObjectName = name;
            return this;
        }

        public IZqTelemetryActionBuilder Addition(string? name)
        {
            AdditionName = name;
            return this;
        }

        /// <summary>
        /// Drops its value, as SetParameters does, and returns the builder only to keep the chain
        /// going; tests cannot assert on either.
        /// </summary>
        public IZqTelemetryActionBuilder Duration(TimeSpan duration) => this;

        public IZqTelemetryActionBuilder SetParameters(string name, string? value) => this;

        public IZqTelemetryActionBuilder SetExtras(string name, string? value)
        {
            // Writing through the indexer means a repeated name overwrites the earlier value
            // instead of throwing.
            Extras[name] = value;
            return this;
        }
    }

    private sealed class Tracker(RecordingTelemetry owner, IReadOnlyList<IZqTelemetryActionPopulator> populators) : IZqTelemetryActionTracker
    {
        public void Track(string actionName, Action<IZqTelemetryActionBuilder>? build = null, bool immediately = false)
        {
            // Created on the calling thread, which is what OnMainThread captures.
            var action = new TrackedAction(actionName, immediately);
            foreach (IZqTelemetryActionPopulator populator in populators)
            {
                populator.Populate(action);
            }

            // Runs after the populators, so the caller's value wins for the same field. Enqueuing
            // comes last: a callback that throws leaves nothing recorded.
            build?.Invoke(action);
            owner._actions.Enqueue(action);
        }

        public IZqTelemetryActionTracker With(IZqTelemetryActionPopulator populator) => new Tracker(owner, populators.Append(populator).ToArray());
    }
}
