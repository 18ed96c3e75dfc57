using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>Builds the resource panel's clickable containers on the gold and gem plates a screen's template lays out.</summary>
public static class ResourcePanelTemplate
{
    /// <summary>
    /// Makes <paramref name="plate"/> a clickable container: a button over the whole plate, the currency's caption as
    /// its icon (what the accrual's flying icons land on and punch) and <paramref name="count"/> as its count.
    /// </summary>
    public static ResourceContainer Container(RectTransform plate, Text caption, Text count)
    {
        ArgumentNullException.ThrowIfNull(plate);
        ArgumentNullException.ThrowIfNull(caption);
        ArgumentNullException.ThrowIfNull(count);

        // The caption stands where an icon picture would: a clear image on it takes the punches, the word stays as it is.
        Image icon = caption.SceneObject.GetComponent<Image>() ?? caption.SceneObject.AddComponent<Image>();
        icon.Color = new Color(1f, 1f, 1f, 0f);
        icon.RaycastTarget = false;
        var button = plate.SceneObject.GetComponent<ButtonComponent>() ?? plate.SceneObject.AddComponent<ButtonComponent>();
        var container = plate.SceneObject.AddComponent<ResourceContainer>();
        container.Icon = icon;
        container.CountText = count;
        container.Button = button;
        return container;
    }

    /// <summary>
    /// Puts the panel on <paramref name="owner"/> with its two containers and their flying icons set before it wakes
    /// (it takes their icons and flights on waking and listens to their clicks once enabled): coins fly into the gold
    /// container's icon, gems into the gems container's. With a <paramref name="shopScreen"/> the containers open that
    /// screen; without one they are not clickable. The icons fly once the screen gives them its layer
    /// (<see cref="FlyingResourcesTemplate.Layer"/>).
    /// </summary>
    public static ResourcePanelComponent Panel(SceneObject owner, ResourceContainer gold, ResourceContainer gems, Type? shopScreen)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(gold);
        ArgumentNullException.ThrowIfNull(gems);
        GameResourceAttractionBehaviour goldFlight = FlyingResourcesTemplate.Target(gold.Icon?.SceneObject ?? gold.SceneObject, FlyingResourcesTemplate.GoldIconPath);
        GameResourceAttractionBehaviour gemFlight = FlyingResourcesTemplate.Target(gems.Icon?.SceneObject ?? gems.SceneObject, FlyingResourcesTemplate.GemIconPath);
        return owner.AddComponent<ResourcePanelComponent>(new BeforeWake(gold, gems, goldFlight, gemFlight, shopScreen));
    }

    private sealed class BeforeWake(ResourceContainer gold, ResourceContainer gems, GameResourceAttractionBehaviour goldFlight, GameResourceAttractionBehaviour gemFlight, Type? shopScreen) : IComponentInjector
    {
        public void Inject(object target)
        {
            if (target is ResourcePanelComponent panel)
            {
                panel.GoldContainer = gold;
                panel.GemsContainer = gems;
                panel.GoldAttractionBehaviour = goldFlight;
                panel.GemAttractionBehaviour = gemFlight;
                panel.ShopScreenType = shopScreen;
                panel.IsClickable = shopScreen != null;
            }
        }
    }
}
