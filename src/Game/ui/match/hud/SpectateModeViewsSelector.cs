/*
 * Switches between the three spectator modes by activating one scene object and deactivating the
 * others, which in turn starts and ends what each view binds in its OnEnable and OnDisable.
 * Nothing here clears the remembered mode; its type is null until the first Select.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Match;

/// <summary>Shows exactly one of the spectator's modes and remembers the one chosen last, across detaches.</summary>
public sealed class SpectateModeViewsSelector : Behaviour
{
    private SpectatorModeView? _lastMode;

    public InCageSpectatorModeView InCage { get; set; } = null!;

    public GhostSpectatorModeView Ghost { get; set; } = null!;

    public FinishSpectatorModeView Finish { get; set; } = null!;

    public Type? LastModeType => _lastMode?.GetType();

    public IEnumerable<SpectatorModeView> EnumerateModes()
    {
        yield return InCage;
        yield return Ghost;
        yield return Finish;
    }

    public void Select(SpectatorModeView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        _lastMode = view;
        foreach (SpectatorModeView mode in EnumerateModes())
        {
            if (!ReferenceEquals(mode, view))
            {
                mode.SceneObject.SetActive(false);
            }
        }

        // Activated after the others are switched off, so that two modes are not bound together.
        view.SceneObject.SetActive(true);
    }
}
