using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Match;

/// <summary>The HUD's match controls with their parts: keys on the desktop, shapes for the art.</summary>
internal static class MatchControls
{
    public static InteractButton Interact(RectTransform parent)
    {
        InteractButton interact = Control<InteractButton>("interact", parent, new Vector2(1700, 240), new Color(0.95f, 0.75f, 0.2f, 0.8f), Key.E);
        RectTransform button = interact.RectTransform;
        interact.Icon = MatchTemplates.Panel("icon", button, new Vector2(80, 80), new Vector2(90, 90), InteractButton.ActiveIconColor).SceneObject.GetComponent<Image>();
        interact.Flash = MatchTemplates.Panel("flash", button, new Vector2(80, 80), new Vector2(160, 160), new Color(1f, 1f, 1f, 0f)).SceneObject.GetComponent<Image>();
        interact.ScaleAnimation = button.SceneObject.AddComponent<GameplayButtonScaleAnimation>();
        return interact;
    }

    // The ability's parts are the hosted HUD's too: one layout for both.
    public static UseAbilityButton Ability(RectTransform parent)
    {
        UseAbilityButton ability = Control<UseAbilityButton>("ability", parent, new Vector2(1500, 360), new Color(0.35f, 0.55f, 0.95f, 0.8f), Key.Space);
        ability.MouseButton = PointerButton.Right;
        AbilityButtonLayout.Build(ability, ZqResourceLoader.Instance);
        return ability;
    }

    public static T Control<T>(string name, RectTransform parent, Vector2 centre, Color color, Key key)
        where T : MatchControlButton, new()
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, new Vector2(160, 160));
        rect.SceneObject.AddComponent<Image>().Color = color;
        T control = rect.SceneObject.AddComponent<T>();
        control.WithKeys(key);
        return control;
    }
}
