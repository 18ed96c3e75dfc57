using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.CompilerServices;
using HollowOfThorns.Platform.Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace HollowOfThorns.Platform.Animation;

/// <summary>
/// The data an <see cref="Animator"/> plays: parameters, and layers of states with clip lengths, events and
/// transitions. Loaded from "{path}.controller.json" under the content folder (one shared instance per path), or
/// built in code. A missing controller gives a placeholder with one "Base Layer" and a looping one-second "Idle".
/// </summary>
public sealed class AnimatorController
{
    /// <summary>The name of the layer a placeholder has.</summary>
    public const string BaseLayerName = "Base Layer";

    private static readonly JsonSerializerSettings _settings = new()
    {
        Converters = { new StringEnumConverter() },
        MissingMemberHandling = MissingMemberHandling.Ignore,
    };

    private static readonly ConditionalWeakTable<ResourceStore, Dictionary<string, AnimatorController>> _shared = new();

    /// <summary>The controller's name: its resource path when loaded.</summary>
    public string Name { get; set; } = "Animator Controller";

    /// <summary>The declared parameters.</summary>
    public List<AnimatorParameter> Parameters { get; set; } = new();

    /// <summary>The layers, in order.</summary>
    public List<AnimatorLayer> Layers { get; set; } = new();

    /// <summary>True for the stand-in of a controller that could not be loaded.</summary>
    [JsonIgnore]
    public bool IsPlaceholder { get; private set; }

    /// <summary>Reads a controller from its JSON text, fixing what cannot play (logged).</summary>
    /// <exception cref="FormatException">The text is not a controller.</exception>
    public static AnimatorController FromJson(string name, string json)
    {
        AnimatorController? controller;
        try
        {
            controller = JsonConvert.DeserializeObject<AnimatorController>(json, _settings);
        }
        catch (JsonException e)
        {
            throw new FormatException($"Animator controller '{name}' is not valid: {e.Message}", e);
        }

        if (controller == null)
        {
            throw new FormatException($"Animator controller '{name}' is empty.");
        }

        controller.Name = name;
        controller.Validate();
        return controller;
    }

    /// <summary>The placeholder controller named <paramref name="name"/>.</summary>
    public static AnimatorController CreatePlaceholder(string name)
    {
        var controller = new AnimatorController { Name = name, IsPlaceholder = true };
        controller.Layers.Add(new AnimatorLayer
        {
            Name = BaseLayerName,
            DefaultState = "Idle",
            States = { new AnimatorState { Name = "Idle", Length = 1f, Loop = true } },
        });
        return controller;
    }

    /// <summary>Teaches <paramref name="store"/> to load controllers, shared per path, with a placeholder for missing ones.</summary>
    public static void RegisterWith(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.RegisterLoader(path => LoadShared(store, path));
        store.RegisterPlaceholder(path =>
        {
            var cache = _shared.GetOrCreateValue(store);
            if (!cache.TryGetValue(path, out var placeholder))
            {
                placeholder = CreatePlaceholder(path);
                cache[path] = placeholder;
            }

            return placeholder;
        });
    }

    /// <summary>The layer called <paramref name="name"/>, or null.</summary>
    public AnimatorLayer? FindLayer(string name) => Layers.Find(l => l.Name == name);

    /// <summary>Drops what cannot play (logged): unnamed states, non-positive lengths, transitions to unknown states.</summary>
    internal void Validate()
    {
        Parameters ??= new List<AnimatorParameter>();
        Layers ??= new List<AnimatorLayer>();
        foreach (var layer in Layers)
        {
            layer.States ??= new List<AnimatorState>();
            layer.Transitions ??= new List<AnimatorTransition>();
            layer.States.RemoveAll(s =>
            {
                var bad = string.IsNullOrEmpty(s?.Name);
                if (bad)
                {
                    EngineLog.Warning($"Animator controller '{Name}': a state without a name in layer '{layer.Name}' is left out");
                }

                return bad;
            });
            foreach (var state in layer.States)
            {
                state.Events ??= new List<AnimationEvent>();
                state.RateEvents ??= new List<AnimationRateEvent>();
                if (!(state.Length > 0f) || !float.IsFinite(state.Length))
                {
                    EngineLog.Warning($"Animator controller '{Name}': state '{state.Name}' has length {state.Length}; using 1 s");
                    state.Length = 1f;
                }

                state.Events.Sort((a, b) => a.Time.CompareTo(b.Time));
            }

            layer.Transitions.RemoveAll(t =>
            {
                var bad = t == null || layer.States.Find(s => s.Name == t.To) == null || (t.From != null && layer.States.Find(s => s.Name == t.From) == null);
                if (bad)
                {
                    EngineLog.Warning($"Animator controller '{Name}': a transition of layer '{layer.Name}' names an unknown state and is left out");
                }

                return bad;
            });
            foreach (var transition in layer.Transitions)
            {
                transition.Conditions ??= new List<AnimatorCondition>();
            }

            if (layer.DefaultState == null || layer.States.Find(s => s.Name == layer.DefaultState) == null)
            {
                layer.DefaultState = layer.States.Count > 0 ? layer.States[0].Name : null;
            }
        }
    }

    private static AnimatorController? LoadShared(ResourceStore store, string path)
    {
        var cache = _shared.GetOrCreateValue(store);
        if (cache.TryGetValue(path, out var known))
        {
            return known.IsPlaceholder ? null : known;
        }

        var file = store.GetContentFilePath(path + ".controller.json");
        if (!File.Exists(file))
        {
            return null;
        }

        try
        {
            var controller = FromJson(path, File.ReadAllText(file));
            cache[path] = controller;
            return controller;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            EngineLog.Error($"Animator controller '{path}' could not be read", e);
            return null;
        }
    }
}
