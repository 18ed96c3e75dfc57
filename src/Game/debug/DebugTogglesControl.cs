using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Debug;

/// <summary>
/// The match networking debug switches as toggles, one per switch in their listed order. A debug build switches them
/// at run time; a shipped build shows them off and locked, since its switches cannot be set.
/// </summary>
public sealed class DebugTogglesControl : Behaviour
{
    private readonly List<(Toggle Toggle, Action<bool> Listener)> _bound = new();

    /// <summary>The toggles, in the order of <see cref="ZqDebugToggles.Names"/>.</summary>
    public IReadOnlyList<Toggle> Toggles { get; set; } = [];

    public void Bind()
    {
        Unbind();
        for (int i = 0; i < Toggles.Count && i < ZqDebugToggles.Names.Count; i++)
        {
            string name = ZqDebugToggles.Names[i];
            Toggle toggle = Toggles[i];
            toggle.SetIsOnWithoutNotify(ZqDebugToggles.IsOn(name));
            toggle.Interactable = ZqDebugToggles.IsSwitchable;
            void OnChanged(bool isOn)
            {
                ZqDebugToggles.Set(name, isOn);
                toggle.SetIsOnWithoutNotify(ZqDebugToggles.IsOn(name));
            }

            toggle.ValueChanged.AddListener(OnChanged);
            _bound.Add((toggle, OnChanged));
        }
    }

    public void Unbind()
    {
        foreach ((Toggle toggle, Action<bool> listener) in _bound)
        {
            toggle.ValueChanged.RemoveListener(listener);
        }

        _bound.Clear();
    }

    protected override void OnEnable() => Bind();

    protected override void OnDisable() => Unbind();
}
