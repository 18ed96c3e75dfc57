using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The text and count badges of one button and its upgrade effect; missing ones are do-nothing badges.</summary>
public sealed class ButtonIndicatorsController : Behaviour
{
    public SceneObject? UpgradeEffect { get; set; }

    public ButtonIndicatorComponent? TextIndicatorComponent { get; set; }

    public ButtonIndicatorComponent? CountIndicatorComponent { get; set; }

    public IButtonIndicatorComponent TextIndicator =>
        TextIndicatorComponent != null ? TextIndicatorComponent : new EmptyButtonIndicatorComponent();

    public IButtonIndicatorComponent CountIndicator =>
        CountIndicatorComponent != null ? CountIndicatorComponent : new EmptyButtonIndicatorComponent();

    public void SetActiveEffect(bool isActive) => UpgradeEffect?.SetActive(isActive);
}
