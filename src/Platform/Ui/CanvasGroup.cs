using System;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// Controls an element and everything under it at once: <see cref="Alpha"/> multiplies the opacity,
/// <see cref="Interactable"/> off disables the controls, and <see cref="BlocksInput"/> off makes the pointer pass
/// through to whatever lies below. Nested groups combine (alphas multiply; any "off" wins).
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity of the subtree, 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether controls in the subtree respond.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether elements in the subtree catch the pointer.</summary>
    public bool BlocksInput { get; set; } = true;

    /// <summary>True when no enabled group on <paramref name="obj"/> or above it switches interaction off.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            foreach (var group in t.SceneObject.EnumerateComponents<CanvasGroup>())
            {
                if (group.IsActiveAndEnabled && !group.Interactable)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
