using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using NavigationMode = HollowOfThorns.Navigation.Navigation.NavigationMode;

namespace HollowOfThorns.Ui.Store;

/// <summary>Renders the chest of its parameters when the view is attached: icon, "{name}Chest" title and chances.</summary>
public abstract class ChestInfoScreenController<TView, TParameters> : BaseNavigationScreenController<TView, TParameters>
    where TView : ChestInfoScreen
    where TParameters : ChestInfoScreenParameters
{
    public const string TitlePostfixSuffix = "Chest";

    public override NavigationMode NavigationMode => NavigationMode.Additive;

    public override NavigationLayer Layer => NavigationLayer.Main;

    /// <summary>The title's postfix: the chest's display name and "Chest", such as GoldenChest.</summary>
    public static string TitlePostfix(ChestInfoScreenParameters? parameters) => parameters?.ChestDefinition.GetChestName() + TitlePostfixSuffix;

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        View.ChestIcon?.Render(Parameters?.ChestDefinition?.ContentPath);
        View.TitleText?.SetLocalizationPostfix(TitlePostfix(Parameters));
        View.RenderReward(Parameters?.ChestDefinition?.Reward);
    }
}

/// <summary>The chest info screen of a shop product or an offer.</summary>
public sealed class ChestInfoScreenController : ChestInfoScreenController<ChestInfoScreen, ChestInfoScreenParameters>
{
}
