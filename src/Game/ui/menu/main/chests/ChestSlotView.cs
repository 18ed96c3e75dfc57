using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The base of every chest slot of the menu: its state objects, its two chest icons and its button.</summary>
public abstract class ChestSlotView : Behaviour
{
    public enum State
    {
        Empty = 0,
        Locked = 1,
        Unlocking = 2,
        ReadyToOpen = 3,
    }

    public ChestIcon? ChestDefaultIcon { get; set; }

    public ChestIcon? ChestBigIcon { get; set; }

    public ButtonComponent? Button { get; set; }

    public StateSwitcher StateSwitcherSetup { get; } = new();

    /// <summary>Where a tutorial pointer is placed.</summary>
    public RectTransform? TutorialFingerPivot { get; set; }

    /// <summary>The state set last.</summary>
    public State? CurrentState { get; private set; }

    /// <summary>Whether the big icon was chosen last.</summary>
    public bool ShowsBigIcon { get; private set; }

    public void SetState(State state)
    {
        CurrentState = state;
        StateSwitcherSetup.SetState(state);
    }

    public void SetupChestIcon(string? contentPath, bool isBig)
    {
        ShowsBigIcon = isBig;
        ChestBigIcon?.Render(isBig ? contentPath : null);
        ChestDefaultIcon?.Render(isBig ? null : contentPath);
    }

    protected void HideIcons()
    {
        ShowsBigIcon = false;
        ChestBigIcon?.Render(null);
        ChestDefaultIcon?.Render(null);
    }

    /// <summary>The scene objects shown per state; every other listed object is hidden.</summary>
    public sealed class StateSwitcher
    {
        public Dictionary<State, SceneObject[]> ObjectsByState { get; } = new();

        public void SetState(State state)
        {
            foreach (SceneObject[] objects in ObjectsByState.Values)
            {
                foreach (SceneObject obj in objects)
                {
                    obj.SetActive(false);
                }
            }

            if (ObjectsByState.TryGetValue(state, out SceneObject[]? shown))
            {
                foreach (SceneObject obj in shown)
                {
                    obj.SetActive(true);
                }
            }
        }
    }
}
