using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Hides the renderers of its object and children unless all three vision conditions hold. Renderers on objects
/// tagged <see cref="FovTag"/> (the view cone's own mesh) are left alone; a renderer that the player's visibility
/// hides (<see cref="RendererClientVisibilityHandler"/>) stays hidden when the fog lifts. Main thread only.
/// </summary>
public sealed class FogCoverable : Behaviour, IFogCoverable
{
    /// <summary>The tag of objects whose renderers the fog never switches.</summary>
    public const string FovTag = "Fov";

    private readonly List<Renderer> _meshRenderersList = new();
    private VisionType _visionType = VisionType.Visible;

    /// <summary>The conditions that hold now.</summary>
    public VisionType VisionType => _visionType;

    /// <summary>The renderers it switches.</summary>
    public IReadOnlyList<Renderer> Renderers => _meshRenderersList;

    /// <summary>True while the renderers are shown (all three conditions hold).</summary>
    public bool IsShown => _visionType == VisionType.Visible;

    /// <summary>
    /// Adding sets the bits when at least one of them was missing; removing clears them only when all of them were
    /// set. The renderers follow only after a change.
    /// </summary>
    public void UpdateVisionState(VisionType type, bool add)
    {
        VisionType before = _visionType;
        if (add)
        {
            if ((_visionType & type) != type)
            {
                _visionType |= type;
            }
        }
        else if ((_visionType & type) == type)
        {
            _visionType &= ~type;
        }

        if (before != _visionType)
        {
            UpdateRenderers();
        }
    }

    public void AddVisionState(VisionType type) => UpdateVisionState(type, add: true);

    public void RemoveVisionState(VisionType type) => UpdateVisionState(type, add: false);

    /// <summary>Marks every condition as holding without switching the renderers.</summary>
    public void EnableFullVisibility() => _visionType = VisionType.Visible;

    /// <summary>
    /// Takes the renderers of the object and its children anew (those on "Fov" objects left out); while the fog covers
    /// the object, renderers that came with new children are hidden too.
    /// </summary>
    public void RebuildRenderers()
    {
        _meshRenderersList.Clear();
        foreach (Renderer renderer in SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer.SceneObject.Tag != FovTag)
            {
                _meshRenderersList.Add(renderer);
            }
        }

        if (!IsShown)
        {
            UpdateRenderers();
        }
    }

    protected override void Awake()
    {
        RebuildRenderers();
        _visionType = VisionType.Visible;
        UpdateRenderers();
    }

    protected override void OnTransformChildrenChanged() => RebuildRenderers();

    private void UpdateRenderers()
    {
        bool visible = IsShown;
        foreach (Renderer renderer in _meshRenderersList)
        {
            if (!renderer.IsDestroyed && !SceneObject.IsMissing(renderer.SceneObject))
            {
                renderer.Enabled = visible && renderer.SceneObject.GetComponent<RendererClientVisibilityHandler>() is not { IsVisible: false };
            }
        }
    }
}
