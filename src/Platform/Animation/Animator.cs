using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on a timeline: each layer is in one state whose time advances every
/// frame (scaled time × <see cref="Speed"/>), takes the first transition whose conditions hold, and raises the
/// state's events at their set times, and its rate events while their parameter is high, to every
/// <see cref="IAnimationEventReceiver"/> on the same object. There is no pose: the timeline, parameters and events
/// are what the game reads, so it behaves the same headless. Parameters are kept by name hash
/// (<see cref="StringToHash"/>) and survive a controller swap. Main-thread only.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<int, float> _values = new();
    private readonly Dictionary<int, string> _names = new();
    private readonly HashSet<int> _reportedUnknown = new();
    private readonly HashSet<string> _reportedStates = new(StringComparer.Ordinal);
    private readonly List<IAnimationEventReceiver> _receivers = new();
    private AnimatorController? _controller;
    private LayerState[] _layers = Array.Empty<LayerState>();

    /// <summary>The controller played; setting it starts every layer in its default state (parameters are kept).</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _layers = Array.Empty<LayerState>();
            if (value == null)
            {
                return;
            }

            value.Validate();
            foreach (var parameter in value.Parameters)
            {
                var hash = StringToHash(parameter.Name);
                _names[hash] = parameter.Name;
                if (!_values.ContainsKey(hash))
                {
                    _values[hash] = parameter.Type == AnimatorParameterType.Trigger ? 0f : parameter.Default;
                }
            }

            _layers = new LayerState[value.Layers.Count];
            for (var i = 0; i < _layers.Length; i++)
            {
                var layer = value.Layers[i];
                _layers[i] = new LayerState(layer);
                if (layer.DefaultState != null)
                {
                    Enter(i, layer.States.Find(s => s.Name == layer.DefaultState)!, 0f);
                }
            }
        }
    }

    /// <summary>Multiplies the playback speed of every layer (0 holds them).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Number of layers of the controller.</summary>
    public int LayerCount => _layers.Length;

    /// <summary>The stable hash of a parameter or state name (32-bit FNV-1a over its UTF-16 units).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in name)
            {
                hash = (hash ^ c) * 16777619u;
            }

            return (int)hash;
        }
    }

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => Set(Remember(name), value);

    /// <summary>Sets a float parameter by hash.</summary>
    public void SetFloat(int id, float value) => Set(id, value);

    /// <summary>A float parameter; 0 when never set nor declared.</summary>
    public float GetFloat(string name) => Get(StringToHash(name));

    /// <summary>A float parameter by hash.</summary>
    public float GetFloat(int id) => Get(id);

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => Set(Remember(name), value);

    /// <summary>Sets an int parameter by hash.</summary>
    public void SetInteger(int id, int value) => Set(id, value);

    /// <summary>An int parameter.</summary>
    public int GetInteger(string name) => (int)MathF.Round(Get(StringToHash(name)));

    /// <summary>An int parameter by hash.</summary>
    public int GetInteger(int id) => (int)MathF.Round(Get(id));

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => Set(Remember(name), value ? 1f : 0f);

    /// <summary>Sets a bool parameter by hash.</summary>
    public void SetBool(int id, bool value) => Set(id, value ? 1f : 0f);

    /// <summary>A bool parameter.</summary>
    public bool GetBool(string name) => Get(StringToHash(name)) != 0f;

    /// <summary>A bool parameter by hash.</summary>
    public bool GetBool(int id) => Get(id) != 0f;

    /// <summary>Sets a trigger: it stays set until a transition uses it or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => Set(Remember(name), 1f);

    /// <summary>Sets a trigger by hash.</summary>
    public void SetTrigger(int id) => Set(id, 1f);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Set(Remember(name), 0f);

    /// <summary>Clears a trigger by hash.</summary>
    public void ResetTrigger(int id) => Set(id, 0f);

    /// <summary>The index of the layer called <paramref name="name"/>; −1 when there is none.</summary>
    public int GetLayerIndex(string name)
    {
        for (var i = 0; i < _layers.Length; i++)
        {
            if (_layers[i].Layer.Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of layer <paramref name="index"/>.</summary>
    public string GetLayerName(int index) => _layers[index].Layer.Name;

    /// <summary>Where layer <paramref name="layerIndex"/> is; an empty record for a layer that does not exist.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layerIndex)
    {
        if (layerIndex < 0 || layerIndex >= _layers.Length || _layers[layerIndex].State is not { } state)
        {
            return new AnimatorStateInfo(string.Empty, 0f, 0f, false);
        }

        return new AnimatorStateInfo(state.Name, state.Length, _layers[layerIndex].Time / state.Length, state.Loop);
    }

    /// <summary>True when layer <paramref name="layerIndex"/> has a state of hash <paramref name="stateHash"/>.</summary>
    public bool HasState(int layerIndex, int stateHash) =>
        layerIndex >= 0 && layerIndex < _layers.Length && _layers[layerIndex].Layer.States.Exists(s => StringToHash(s.Name) == stateHash);

    /// <summary>
    /// The clip length in seconds of the first state called <paramref name="stateName"/> in any layer (letter case
    /// ignored when no exact match exists); 0, logged once, when there is none.
    /// </summary>
    public float GetClipLength(string stateName)
    {
        if (TryFindState(stateName, out var state))
        {
            return state.Length;
        }

        if (_reportedStates.Add(stateName))
        {
            EngineLog.Warning($"Animator on '{Name}' has no state '{stateName}'");
        }

        return 0f;
    }

    /// <summary>
    /// Jumps to <paramref name="stateName"/> at <paramref name="normalizedTime"/> of its length, in
    /// <paramref name="layerIndex"/> (−1: the first layer that has it); an unknown state is logged once and ignored.
    /// </summary>
    public void Play(string stateName, int layerIndex = -1, float normalizedTime = 0f)
    {
        for (var i = 0; i < _layers.Length; i++)
        {
            if (layerIndex >= 0 && i != layerIndex)
            {
                continue;
            }

            var state = _layers[i].Layer.States.Find(s => s.Name == stateName);
            if (state != null)
            {
                Enter(i, state, Math.Max(0f, normalizedTime) * state.Length);
                return;
            }
        }

        if (_reportedStates.Add(stateName))
        {
            EngineLog.Warning($"Animator on '{Name}' has no state '{stateName}' to play");
        }
    }

    /// <summary>Moves to a state; there is no blending here, so this is <see cref="Play"/>.</summary>
    public void CrossFade(string stateName, float transitionDuration, int layerIndex = -1) => Play(stateName, layerIndex);

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds times <see cref="Speed"/> (the frame does this itself).</summary>
    public void Step(float deltaTime)
    {
        deltaTime *= Speed;
        if (!(deltaTime > 0f) || _layers.Length == 0)
        {
            return;
        }

        _receivers.Clear();
        if (Owner != null)
        {
            _receivers.AddRange(SceneObject.GetComponents<IAnimationEventReceiver>());
        }

        for (var i = 0; i < _layers.Length; i++)
        {
            StepLayer(i, deltaTime);
        }
    }

    /// <inheritdoc />
    protected override void Update() => Step(Time.DeltaTime);

    private void StepLayer(int index, float deltaTime)
    {
        var layer = _layers[index];
        if (layer.State is not { } state)
        {
            return;
        }

        var speed = state.Speed * (state.SpeedParameter != null ? Get(StringToHash(state.SpeedParameter)) : 1f);
        var from = layer.Time;
        var to = from + (deltaTime * MathF.Max(0f, speed));
        layer.Time = state.Loop ? to : MathF.Min(to, state.Length);
        RaiseBetween(state, from, state.Loop ? to : MathF.Min(to, state.Length), layer.StartPending);
        layer.StartPending = false;

        foreach (var rate in state.RateEvents)
        {
            var value = Get(StringToHash(rate.Parameter));
            if (value <= rate.Threshold || rate.Rate <= 0f)
            {
                continue;
            }

            var key = rate.Function;
            layer.RateDebt.TryGetValue(key, out var debt);
            debt += deltaTime * rate.Rate * value;
            while (debt >= 1f - 1e-4f)
            {
                debt -= 1f;
                Raise(new AnimationEvent { Function = rate.Function, Time = layer.Time }, state.Name);
            }

            layer.RateDebt[key] = debt;
        }

        var next = FindTransition(layer, state);
        if (next != null)
        {
            Enter(index, next, 0f);
        }
    }

    private AnimatorState? FindTransition(LayerState layer, AnimatorState current)
    {
        var normalized = layer.Time / current.Length;
        foreach (var anyState in new[] { true, false })
        {
            foreach (var transition in layer.Layer.Transitions)
            {
                if ((transition.From == null) != anyState || (!anyState && transition.From != current.Name))
                {
                    continue;
                }

                if (anyState && transition.To == current.Name && !UsesTrigger(transition))
                {
                    continue;
                }

                if (transition.HasExitTime && normalized < transition.ExitTime - 1e-4f)
                {
                    continue;
                }

                if (!transition.HasExitTime && transition.Conditions.Count == 0)
                {
                    continue;
                }

                if (!transition.Conditions.TrueForAll(Holds))
                {
                    continue;
                }

                foreach (var condition in transition.Conditions)
                {
                    var hash = StringToHash(condition.Parameter);
                    if (IsTrigger(hash))
                    {
                        _values[hash] = 0f;
                    }
                }

                return layer.Layer.States.Find(s => s.Name == transition.To);
            }
        }

        return null;
    }

    private bool UsesTrigger(AnimatorTransition transition) => transition.Conditions.Exists(c => IsTrigger(StringToHash(c.Parameter)));

    private bool IsTrigger(int hash) => _controller != null && _controller.Parameters.Exists(p => p.Type == AnimatorParameterType.Trigger && StringToHash(p.Name) == hash);

    private bool Holds(AnimatorCondition condition)
    {
        var value = Get(StringToHash(condition.Parameter));
        return condition.Mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > condition.Threshold,
            AnimatorConditionMode.Less => value < condition.Threshold,
            AnimatorConditionMode.Equals => value == condition.Threshold,
            AnimatorConditionMode.NotEqual => value != condition.Threshold,
            _ => false,
        };
    }

    private void Enter(int index, AnimatorState state, float time)
    {
        var layer = _layers[index];
        layer.State = state;
        layer.Time = state.Loop ? time : MathF.Min(time, state.Length);
        layer.StartPending = true;
        layer.RateDebt.Clear();
    }

    /// <summary>Raises the events of <paramref name="state"/> whose times lie in (from, to], cycle by cycle when looping.</summary>
    private void RaiseBetween(AnimatorState state, float from, float to, bool includeFrom)
    {
        if (state.Events.Count == 0 || to < from)
        {
            return;
        }

        var length = state.Length;
        var cycle = state.Loop ? MathF.Floor(from / length) : 0f;
        var guard = 0;
        while (guard++ < 1000)
        {
            var offset = cycle * length;
            foreach (var e in state.Events)
            {
                var at = offset + e.Time;
                if ((at > from || (includeFrom && at == from)) && at <= to)
                {
                    Raise(e, state.Name);
                }
            }

            if (!state.Loop || offset + length > to)
            {
                break;
            }

            cycle++;
        }
    }

    private void Raise(AnimationEvent animationEvent, string stateName)
    {
        foreach (var receiver in _receivers)
        {
            try
            {
                receiver.OnAnimationEvent(animationEvent, stateName);
            }
            catch (Exception e)
            {
                EngineLog.Error($"Animation event '{animationEvent.Function}' of '{Name}' failed in {receiver.GetType().Name}", e);
            }
        }
    }

    private bool TryFindState(string stateName, out AnimatorState state)
    {
        foreach (var comparison in new[] { StringComparison.Ordinal, StringComparison.OrdinalIgnoreCase })
        {
            foreach (var layer in _layers)
            {
                var found = layer.Layer.States.Find(s => string.Equals(s.Name, stateName, comparison));
                if (found != null)
                {
                    state = found;
                    return true;
                }
            }
        }

        state = null!;
        return false;
    }

    private int Remember(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = StringToHash(name);
        _names.TryAdd(hash, name);
        return hash;
    }

    private void Set(int hash, float value)
    {
        if (_controller != null && !_controller.IsPlaceholder && !_controller.Parameters.Exists(p => StringToHash(p.Name) == hash) && _reportedUnknown.Add(hash))
        {
            var name = _names.TryGetValue(hash, out var known) ? known : $"#{hash}";
            EngineLog.Warning($"Animator on '{Name}': controller '{_controller.Name}' has no parameter '{name}'; the value is kept");
        }

        _values[hash] = value;
    }

    private float Get(int hash) => _values.TryGetValue(hash, out var value) ? value : 0f;

    private sealed class LayerState
    {
        public LayerState(AnimatorLayer layer) => Layer = layer;

        public AnimatorLayer Layer { get; }

        public AnimatorState? State { get; set; }

        public float Time { get; set; }

        public bool StartPending { get; set; }

        public Dictionary<string, float> RateDebt { get; } = new(StringComparer.Ordinal);
    }
}
