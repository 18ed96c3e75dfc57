using System;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// A plain in-game HUD: the movement stick (also WASD and the arrow keys), the interact (E), goal, medkit (Q) and
/// ability (Space or the right mouse button) controls. It registers them with the input context in that order when
/// built, registers the stick again and watches the local player when attached. The match screens replace it.
/// </summary>
public sealed class MatchHudCanvas
{
    private bool _abilityInitialized;
    private bool _interactInitialized;
    private bool _miniGamesInitialized;

    private MatchHudCanvas(
        Canvas canvas, DesktopMovementJoystick joystick, InteractButton interact, Button goal, MedkitButton medkit, UseAbilityButton ability, RectTransform miniGames)
    {
        MiniGames = new MiniGamesContainer(miniGames);
        Canvas = canvas;
        Joystick = joystick;
        InteractButton = interact;
        GoalButton = goal;
        MedkitButton = medkit;
        AbilityButton = ability;
    }

    public Canvas Canvas { get; }

    public DesktopMovementJoystick Joystick { get; }

    public InteractButton InteractButton { get; }

    public Button GoalButton { get; }

    public MedkitButton MedkitButton { get; }

    public UseAbilityButton AbilityButton { get; }

    /// <summary>Where the match's indicators are shown.</summary>
    public RectTransform IndicatorContainer { get; private init; } = null!;

    /// <summary>The reaction mini-games of the local player.</summary>
    public MiniGamesContainer MiniGames { get; }

    /// <summary>The vignette, state row, rage and heartbeat; made when the view first attaches.</summary>
    public MatchHudPresentation? Presentation { get; private set; }

    /// <summary>The remaining part of the ability in use; made when the view first attaches.</summary>
    public AbilityProgressProvider? AbilityProgress { get; private set; }

    /// <summary>Builds the canvas and registers its controls with <paramref name="registrar"/>.</summary>
    public static MatchHudCanvas Create(ILocalInputRegistrar registrar)
    {
        ArgumentNullException.ThrowIfNull(registrar);
        var canvas = new SceneObject("match-hud").AddComponent<Canvas>();
        RectTransform root = canvas.RectTransform;

        RectTransform stickBackground = Box("movement-stick", root, new Vector2(220, 220), new Vector2(260, 260), new Color(1f, 1f, 1f, 0.15f));
        RectTransform handle = Box("handle", stickBackground, Vector2.Zero, new Vector2(100, 100), new Color(1f, 1f, 1f, 0.35f));
        handle.AnchorMin = new Vector2(0.5f, 0.5f);
        handle.AnchorMax = new Vector2(0.5f, 0.5f);
        var joystick = stickBackground.SceneObject.AddComponent<DesktopMovementJoystick>();
        joystick.Background = stickBackground;
        joystick.Handle = handle;

        InteractButton interact = Control<InteractButton>("interact", root, new Vector2(1700, 240), new Color(0.95f, 0.75f, 0.2f, 0.8f), Key.E);
        InteractParts(interact);
        Button goal = Box("goal", root, new Vector2(1760, 1000), new Vector2(220, 90), new Color(0.2f, 0.3f, 0.5f, 0.7f)).SceneObject.AddComponent<Button>();
        MedkitButton medkit = Control<MedkitButton>("medkit", root, new Vector2(1500, 140), new Color(0.85f, 0.2f, 0.25f, 0.8f), Key.Q);
        UseAbilityButton ability = Control<UseAbilityButton>("ability", root, new Vector2(1500, 360), new Color(0.35f, 0.55f, 0.95f, 0.8f), Key.Space);
        ability.MouseButton = PointerButton.Right;
        AbilityButtonLayout.Build(ability, ZqResourceLoader.Instance);

        RectTransform indicators = RectTransform.Create("indicators", root);
        indicators.FillParent();

        RectTransform miniGames = RectTransform.Create("mini-games", root);
        miniGames.FillParent();

        registrar.RegisterJoystick(joystick);
        registrar.RegisterInteractionButton(interact);
        registrar.RegisterGoalContainerButton(goal);
        registrar.RegisterMedkitButton(medkit);
        registrar.RegisterAbilityInput(ability);
        return new MatchHudCanvas(canvas, joystick, interact, goal, medkit, ability, miniGames) { IndicatorContainer = indicators };
    }

    /// <summary>The view attaches: the stick is registered again and the client watches its own player.</summary>
    public void Attach(ILocalInputRegistrar registrar, ILocalGameplayContext context, ILocalInputContext? input = null)
    {
        ArgumentNullException.ThrowIfNull(registrar);
        ArgumentNullException.ThrowIfNull(context);
        registrar.RegisterJoystick(Joystick);
        context.Spectating.SpectateMainPlayer();
        Presentation ??= MatchHudPresentation.Create(context, Canvas.RectTransform);
        Presentation.Attach();
        if (context.Player is not { } player)
        {
            return;
        }

        AbilityProgress ??= new AbilityProgressProvider(context);
        if (!_abilityInitialized)
        {
            AbilityButton.Initialize(context, AbilityProgress);
            _abilityInitialized = true;
        }

        AbilityButton.Setup();
        if (input != null)
        {
            if (!_interactInitialized)
            {
                InteractButton.Initialize(context, input);
                _interactInitialized = true;
            }

            InteractButton.Setup();
        }

        AbilityProgress.Start();
        if (!_miniGamesInitialized && player.GameplayConfig?.Value is { } config)
        {
            MiniGames.Initialize(player, config);
            _miniGamesInitialized = true;
        }

        if (_miniGamesInitialized)
        {
            MiniGames.Setup();
        }
    }

    /// <summary>The view detaches: the controls and the mini-games let go of the player (an open mini-game is answered with Ignore).</summary>
    public void Detach()
    {
        Presentation?.Detach();
        if (_miniGamesInitialized)
        {
            MiniGames.Cleanup();
        }

        AbilityProgress?.Stop();
        if (_interactInitialized)
        {
            InteractButton.Cleanup();
        }

        if (_abilityInitialized)
        {
            AbilityButton.Cleanup();
        }
    }

    // The icon, the flash shown as it appears and the show and tap animations.
    private static void InteractParts(InteractButton interact)
    {
        RectTransform button = interact.RectTransform;
        RectTransform icon = Box("icon", button, new Vector2(80, 80), new Vector2(90, 90), InteractButton.ActiveIconColor);
        interact.Icon = icon.SceneObject.GetComponent<Image>();
        interact.Icon!.RaycastTarget = false;
        RectTransform flash = Box("flash", button, new Vector2(80, 80), new Vector2(160, 160), new Color(1f, 1f, 1f, 0f));
        interact.Flash = flash.SceneObject.GetComponent<Image>();
        interact.Flash!.RaycastTarget = false;
        interact.ScaleAnimation = button.SceneObject.AddComponent<GameplayButtonScaleAnimation>();
    }

    private static T Control<T>(string name, RectTransform parent, Vector2 centre, Color color, Key key)
        where T : MatchControlButton, new()
    {
        var control = Box(name, parent, centre, new Vector2(160, 160), color).SceneObject.AddComponent<T>();
        control.WithKeys(key);
        return control;
    }

    private static RectTransform Box(string name, RectTransform parent, Vector2 centre, Vector2 size, Color color)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        rect.SceneObject.AddComponent<Image>().Color = color;
        return rect;
    }
}
