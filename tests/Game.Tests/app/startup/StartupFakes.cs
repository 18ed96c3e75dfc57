/*
 * Provides recording doubles for start-up telemetry and initializers. RecordingTelemetry is hub
 * and tracker in one: each Track call makes a TrackedAction, lets the populators and then the
 * caller's callback fill it, and appends it to a list shared with the trackers derived from it.
 * JournalInitializer writes its phase calls into a list the test supplies, so several instances
 * given the same list reveal the order in which they ran.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Game.Tests.App.Startup;

/// <summary>One tracked action as a test sees it: the name, what the build callback set, and the flag.</summary>
internal sealed class TrackedAction : IZqTelemetryActionBuilder
{
    public TrackedAction(string name, bool immediately)
    {
        Name = name;
        Immediately = immediately;
    }

    public string Name { get; }

    public bool Immediately { get; }

    public string? CategoryName { get; private set; }

    public string? ObjectName { get; private set; }

    public string? AdditionName { get; private set; }

    public TimeSpan? DurationValue { get; private set; }

    /// <summary>
    /// Setting a name again replaces its value, and a null value is stored as an empty string.
    /// </summary>
    public Dictionary<string, string?> Parameters { get; } = new();

    public Dictionary<string, string?> Extras { get; } = new();

    /// <summary>
    /// Names in the order of the SetExtras calls, repeats included: setting a, b, a leaves three
    /// entries here but two keys in Extras.
    /// </summary>
    public List<string> ExtraOrder { get; } = new();

    public IZqTelemetryActionBuilder Category(string? name)
    {
        // Null is stored as an empty string, so a null CategoryName means that Category was not
        // called at all. Object and Addition keep the same rule.
        CategoryName = name ?? string.Empty;
        return this;
    }

    public IZqTelemetryActionBuilder Object(string? name)
    {
        ObjectName = name ?? string.Empty;
        return this;
    }

    public IZqTelemetryActionBuilder Addition(string? name)
    {
        AdditionName = name ?? string.Empty;
        return this;
    }

    public IZqTelemetryActionBuilder Duration(TimeSpan duration)
    {
        DurationValue = duration;
        return this;
    }

    public IZqTelemetryActionBuilder SetParameters(string name, string? value)
    {
        Parameters[name] = value ?? string.Empty;
        return this;
    }

    public IZqTelemetryActionBuilder SetExtras(string name, string? value)
    {
        Extras[name] = value ?? string.Empty;
        ExtraOrder.Add(name);
        return this;
    }
}

/// <summary>
/// A telemetry hub and tracker that records every action; trackers made by <see cref="With"/> run their populators
/// before the build callback, as the real tracker does, and record into the same list.
/// </summary>
internal sealed class RecordingTelemetry : IZqTelemetryIntegration, IZqTelemetryActionTracker
{
    /// <summary>
    /// Shared by reference with the trackers that With derives, and also the lock that guards it,
    /// so they must keep using this one instance.
    /// </summary>
    private readonly List<TrackedAction> _actions;
    private readonly IReadOnlyList<IZqTelemetryActionPopulator> _populators;

    public RecordingTelemetry()
        : this(new List<TrackedAction>(), Array.Empty<IZqTelemetryActionPopulator>())
    {
    }

    private RecordingTelemetry(List<TrackedAction> actions, IReadOnlyList<IZqTelemetryActionPopulator> populators)
    {
        _actions = actions;
        _populators = populators;
    }

    public IReadOnlyList<TrackedAction> Actions
    {
        get
        {
            lock (_actions)
            {
                // Returns a copy made under the lock, so a test can enumerate it while other
                // threads still record.
                return _actions.ToArray();
            }
        }
    }

    public IZqTelemetryActionTracker ActionTracker => this;

    public IDisposable RegisterGlobalPopulator(IZqTelemetryActionPopulator populator) => throw new NotSupportedException();

    /// <summary>The placements of the audio-volume reports, in order.</summary>
    public List<string> VolumePlacements { get; } = new();

    /// <summary>
    /// Goes to a list of this instance alone, whereas tracked actions are shared with derived
    /// trackers.
    /// </summary>
    public void TrackAudioVolume(string placement) => VolumePlacements.Add(placement);

    public void Track(string actionName, Action<IZqTelemetryActionBuilder>? build = null, bool immediately = false)
    {
        var action = new TrackedAction(actionName, immediately);
        foreach (IZqTelemetryActionPopulator populator in _populators)
        {
            populator.Populate(action);
        }

        // Runs after the populators, so the caller's value wins where both set the same field or
        // key. It runs outside the lock and before the action is added: a callback that throws
        // leaves nothing recorded, and an action tracked from inside it is recorded first.
        build?.Invoke(action);
        lock (_actions)
        {
            _actions.Add(action);
        }
    }

    /// <summary>
    /// Leaves this tracker's populators as they are: the new one gets a copied list with the
    /// populator at its end, so chained calls run in the order they were added.
    /// </summary>
    public IZqTelemetryActionTracker With(IZqTelemetryActionPopulator populator) =>
        new RecordingTelemetry(_actions, [.. _populators, populator]);
}

/// <summary>An initializer that writes each phase it gets into a shared journal and can fail one phase.</summary>
internal sealed class JournalInitializer : IZqInitializer
{
    private readonly List<string> _journal;
    private readonly string _failingPhase;

    public JournalInitializer(string name, List<string> journal, string failingPhase = "")
    {
        Name = name;
        _journal = journal;
        _failingPhase = failingPhase;
    }

    public string Name { get; }

    public Task LoadAsync(CancellationToken cancellationToken) => Run("load");

    public Task InitializeAsync(CancellationToken cancellationToken) => Run("initialize");

    public Task ConfigureAsync(CancellationToken cancellationToken) => Run("configure");

    public Task OnConfiguredAsync(CancellationToken cancellationToken) => Run("on-configured");

    public Task ResetAsync(CancellationToken cancellationToken) => Run("reset");

    private Task Run(string phase)
    {
        // Written before the outcome is decided, so a failing phase appears in the journal too.
        _journal.Add(Name + ":" + phase);
        // The failure comes back as a faulted task and is not thrown by the call, so a caller
        // meets it on awaiting.
        return phase == _failingPhase ? Task.FromException(new InvalidOperationException(Name + " fails in " + phase)) : Task.CompletedTask;
    }
}
