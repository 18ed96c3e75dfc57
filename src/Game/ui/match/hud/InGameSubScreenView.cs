using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Ui;
using Joystick = HollowOfThorns.Ui.Kit.Joystick;

namespace HollowOfThorns.Ui.Match;

/// <summary>What every in-game HUD has: the controls, the goal, the escapees' state row, the inventory slot and the indicators' parent.</summary>
public abstract class InGameSubScreenView : NavigationScreenContainerSubView
{
    public override string LocalizationKey => "GameplayScreen";

    public HeartbeatConfiguration HeartbeatConfiguration { get; set; } = new();

    public RectTransform IndicatorsContainer { get; set; } = null!;

    public Joystick Joystick { get; set; } = null!;

    public InteractButton InteractButton { get; set; } = null!;

    public MedkitButton MedkitButton { get; set; } = null!;

    public PlayerStateViewsContainer PlayersStateViewsIndicator { get; set; } = null!;

    public MatchStateView GameplayGoalContainer { get; set; } = null!;

    public InventoryView InventoryView { get; set; } = null!;

    public UseAbilityButton UseAbilityButton { get; set; } = null!;
}
