using HollowOfThorns.Game.Tests.Ui.Kit.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Match.Client.Interactions;

/// <summary>The sound section over a scripted audio backend: every event id is known and loaded, and each instance made is recorded by name.</summary>
internal sealed class RecordingSounds : IAudioRepository, IAudioListenerController
{
    private readonly Dictionary<Guid, string> _names = new();
    private readonly Dictionary<string, Guid> _ids = new(StringComparer.Ordinal);

    public RecordingSounds()
    {
        Manager = new SoundSectionAudioManager(this, Middleware, this);
    }

    public ScriptedAudioMiddleware Middleware { get; } = new();

    public SoundSectionAudioManager Manager { get; }

    public bool IsAttenuationTargetSpecified => true;

    /// <summary>The instances of one event, in the order they were made.</summary>
    public IReadOnlyList<ScriptedAudioMiddleware.ScriptedInstance> Of(string id) =>
        Middleware.Instances.Where(i => _names.TryGetValue(i.EventId, out string? name) && name == id).ToList();

    /// <summary>Instances that were started and neither stopped nor released.</summary>
    public IReadOnlyList<string> Playing() =>
        Middleware.Instances.Where(i => i.Calls.Contains("start") && !i.Released && !i.Calls.Any(c => c.StartsWith("stop", StringComparison.Ordinal)))
            .Select(i => _names[i.EventId]).ToList();

    public Guid? Find(string? id)
    {
        if (id == null)
        {
            return null;
        }

        if (!_ids.TryGetValue(id, out Guid guid))
        {
            guid = Guid.NewGuid();
            _ids[id] = guid;
            _names[guid] = id;
        }

        Middleware.Loaded.Add(guid);
        return guid;
    }

    public void SetAttenuationTarget(SceneObject? sceneObject)
    {
    }
}
