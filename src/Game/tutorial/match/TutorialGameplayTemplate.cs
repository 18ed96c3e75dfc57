/*
 * Builds the tutorial HUD's object tree in code and stores the references that the screen's
 * controllers and the tutorial steps read later. The vignette, the markers and the in-game root
 * are added under the screen in that order, and the mini-games come last under the in-game root;
 * keep this order, since the stacking of the layers follows it. MatchTemplates.BuildInGameControls
 * must run before the lines that read the joystick and buttons from the view.
 */
using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Match;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>
/// The tutorial HUD over the match: the shapes under it, the vignette, the interaction markers and the in-game
/// sub-screen with the match's controls, the task panel at the top left and the mini-games over everything.
/// </summary>
internal static class TutorialGameplayTemplate
{
    public const string TasksName = "tasks";

    public static void Build(RectTransform rect, TutorialGameplayScreen view)
    {
        var shapes = rect.SceneObject.AddComponent<MatchSceneShapesView>();

        RectTransform vignetteRect = RectTransform.Create("vignette", rect);
        vignetteRect.FillParent();
        Image vignetteImage = vignetteRect.SceneObject.AddComponent<Image>();
        // The image fills the whole screen, so it must not catch the touches meant for the
        // controls.
        vignetteImage.RaycastTarget = false;
        // Alpha 0 keeps the vignette invisible until its colour is changed.
        vignetteImage.Color = new Color(0f, 0f, 0f, 0f);
        var vignette = vignetteRect.SceneObject.AddComponent<VignetteSetterComponent>();
        vignette.VignetteContainer = vignetteImage;
        view.VignetteController = vignetteRect.SceneObject.AddComponent<VignetteController>();
        view.VignetteController.Vignette = vignette;

        view.InteractionMarkersContainer = MatchTemplates.Child<InteractionsProgressContainer>("interactions-progress", rect);

        RectTransform root = RectTransform.Create("InGame", rect);
        root.FillParent();
        // The view may wake here, before its controls exist; it maps its parts again on each
        // ShowOnly and DisableAllParts, so references set below are still picked up.
        var inGame = root.SceneObject.AddComponent<TutorialGameplayInGameSubScreenView>();
        MatchTemplates.BuildInGameControls(root, inGame);
        // Null for another kind of joystick; the Joystick part is mapped from the control itself
        // and can still be revealed.
        inGame.JoystickHandle = inGame.Joystick is DesktopMovementJoystick stick ? stick.Handle : null;
        // The view switches this object for the Medkit part and the next one for the Goal part.
        inGame.MedkitButtonContainer = inGame.MedkitButton.SceneObject.GetComponent<RectTransform>();
        inGame.GoalIconContainer = inGame.GameplayGoalContainer.SceneObject.GetComponent<RectTransform>();
        inGame.UseAbilityButtonRange = inGame.UseAbilityButton.SceneObject.GetComponent<RectTransform>();

        // The lines stand from the holder's top down, the newest task at the bottom.
        RectTransform tasks = ClientUi.Box(TasksName, root, new Vector2(320, 780), new Vector2(580, 180));
        var lines = tasks.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Three lines of height 52 with this gap of 6 take 3 * 52 + 2 * 6 = 168 units.
        lines.Spacing = TaskLineTemplate.LineGap;
        lines.ChildAlignment = UiAlignment.UpperLeft;
        inGame.TasksContainer = tasks.SceneObject.AddComponent<TutorialTasksContainer>();
        inGame.TasksContainer.TasksContainerRectTransform = tasks;

        RectTransform miniGames = RectTransform.Create("mini-games", root);
        miniGames.FillParent();
        inGame.MiniGamesContainer = new MiniGamesContainer(miniGames);
        view.InGame = inGame;
    }
}
