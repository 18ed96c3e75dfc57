using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A toggle that shows one scene object while on and another while off.</summary>
public sealed class SwapSceneObjectToggleComponent : ToggleComponent
{
    public SceneObject? ToggleOnSceneObject { get; set; }

    public SceneObject? ToggleOffSceneObject { get; set; }

    protected override void OnValueChanged(bool value)
    {
        base.OnValueChanged(value);
        if (ReferenceEquals(ToggleOnSceneObject, ToggleOffSceneObject))
        {
            ToggleOnSceneObject?.SetActive(value);
            return;
        }

        ToggleOnSceneObject?.SetActive(value);
        ToggleOffSceneObject?.SetActive(!value);
    }
}
