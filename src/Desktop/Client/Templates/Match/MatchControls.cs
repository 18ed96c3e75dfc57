/*
 * Builds the interact and ability buttons in code, out of flat coloured panels. Each builder calls
 * Control for the box, its image, the button component and its key, then hangs child panels on
 * that box and hands them to the button through its properties. The button components do the later
 * work with those parts; here they only get their starting look. Child panels sit at (80, 80),
 * half of the 160 by 160 box that Control makes, so a change to that size must be carried into
 * them.
 */
using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Desktop.Client;

/// <summary>The HUD's match controls with their parts: keys on the desktop, shapes for the art.</summary>
internal static class MatchControls
{
    public static InteractButton Interact(RectTransform parent)
    {
        InteractButton interact = Control<InteractButton>("interact", parent, new Vector2(1700, 240), new Color(0.95f, 0.75f, 0.2f, 0.8f), Key.E);
        RectTransform button = interact.RectTransform;
        interact.Icon = MatchTemplates.Panel("icon", button, new Vector2(80, 80), new Vector2(90, 90), InteractButton.ActiveIconColor).SceneObject.GetComponent<Image>();
        // As large as the button but with zero alpha, so it stays invisible until its colour is
        // changed.
        interact.Flash = MatchTemplates.Panel("flash", button, new Vector2(80, 80), new Vector2(160, 160), new Color(1f, 1f, 1f, 0f)).SceneObject.GetComponent<Image>();
        interact.ScaleAnimation = button.SceneObject.AddComponent<GameplayButtonScaleAnimation>();
        return interact;
    }

    // The aim stick over the button (a mouse drag from it aims), the reload mask, the duration ring and the aim copy.
    public static UseAbilityButton Ability(RectTransform parent)
    {
        UseAbilityButton ability = Control<UseAbilityButton>("ability", parent, new Vector2(1500, 360), new Color(0.35f, 0.55f, 0.95f, 0.8f), Key.Space);
        // The ability answers to the right mouse button as well as to the key given above.
        ability.MouseButton = PointerButton.Right;
        RectTransform button = ability.RectTransform;
        Image mask = MatchTemplates.Panel("reload-mask", button, new Vector2(80, 80), new Vector2(160, 160), new Color(0f, 0f, 0f, 0.55f)).SceneObject.GetComponent<Image>()!;
        mask.Type = ImageType.Filled;
        mask.FillMethod = FillMethod.Radial360;
        // A radial fill of zero draws none of the mask, so the button starts without a reload
        // shade.
        mask.FillAmount = 0f;
        ability.ReloadMask = mask;

        // At 180 across on a 160 button, the panel reaches 10 units past each edge, which is what
        // shows as a ring.
        RectTransform duration = MatchTemplates.Panel("duration", button, new Vector2(80, 80), new Vector2(180, 180), new Color(0.96f, 0.66f, 0.08f, 0.9f));
        Image durationImage = duration.SceneObject.GetComponent<Image>()!;
        durationImage.Type = ImageType.Filled;
        durationImage.FillMethod = FillMethod.Radial360;
        ability.DurationFill = durationImage;
        ability.DurationGroup = duration.SceneObject.AddComponent<CanvasGroup>();

        RectTransform copy = MatchTemplates.Panel("aim-copy", button, new Vector2(80, 80), new Vector2(160, 160), new Color(0.35f, 0.55f, 0.95f, 1f));
        ability.Duplicator = copy.SceneObject.AddComponent<CanvasGroup>();

        RectTransform charges = RectTransform.Create("charges", button);
        charges.AnchorMin = new Vector2(0.5f, 0.5f);
        charges.AnchorMax = new Vector2(0.5f, 0.5f);
        ability.ChargesContainer = charges;

        RectTransform stickArea = MatchTemplates.Panel("aim-stick", button, new Vector2(80, 80), new Vector2(160, 160), new Color(1f, 1f, 1f, 0f));
        // The area is fully transparent yet has to take the pointer, since drags for aiming begin
        // on it.
        stickArea.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        RectTransform knob = MatchTemplates.Panel("knob", stickArea, Vector2.Zero, new Vector2(64, 64), new Color(1f, 1f, 1f, 0.5f));
        // Both anchors at one half tie the knob to the middle of the stick area, so its zero
        // position means centred.
        knob.AnchorMin = new Vector2(0.5f, 0.5f);
        knob.AnchorMax = new Vector2(0.5f, 0.5f);
        var stick = stickArea.SceneObject.AddComponent<DirectionAbilityInputJoystick>();
        stick.Background = stickArea;
        stick.Handle = knob;
        ability.Stick = stick;
        // The tap animation scales the knob only: scaling the stick's area would change what a drag measures.
        stick.ScaleAnimation = knob.SceneObject.AddComponent<GameplayButtonScaleAnimation>();
        return ability;
    }

    /// <summary>
    /// The size is fixed here for each control; callers choose only the place, colour and key, and
    /// add their own parts to the returned component's RectTransform.
    /// </summary>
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
