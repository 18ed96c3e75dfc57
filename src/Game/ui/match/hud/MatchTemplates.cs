using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// The code-made templates of the match screens: the HUD (its in-game and spectator sub-screens and the widgets over
/// both), the pause screen and the intro. Laid out on the 1920 by 1080 reference space.
/// </summary>
internal static class MatchTemplates
{
    public const string PauseButtonName = "Pause";
    public const string ControlsHintName = "ControlsHint";

    /// <summary>The goal widget's status text, the first part of its words' keys ("GoalStatus.Gate.Escapee").</summary>
    public const string GoalStatusName = "GoalStatus";
    public const string ControlsHint = "Move: WASD   |   Ability: drag from the ability button, or Space   |   Interact: E";

    /// <summary>The desktop's keys as the hint lays them out: the key caps of each action, then its words.</summary>
    public static readonly IReadOnlyList<(string[] Keys, string Action)> ControlsHintKeys = new (string[], string)[]
    {
        (new[] { "W", "A", "S", "D" }, "Move"),
        (new[] { "Space" }, "Ability (or drag from its button)"),
        (new[] { "E" }, "Interact"),
    };

    /// <summary>The first part of the keys of the spectator's captions ("GameplaySpectator.Exit.Label").</summary>
    public const string SpectatorKeyPrefix = "GameplaySpectator.";

    /// <summary>The first part of the keys of the pause menu's captions ("PauseScreen.GiveUp.Label").</summary>
    public const string PauseKeyPrefix = "PauseScreen.";

    /// <summary>
    /// The first part of the keys of the key strip: "ControlsHint.Move" and the others by the action's first word,
    /// "ControlsHint.Key.Space" for a key cap that is a word.
    /// </summary>
    public const string ControlsHintKeyPrefix = ControlsHintName + ".";

    /// <summary>The key of an action's words in the key strip.</summary>
    public static string ControlsHintActionKey(string action) => ControlsHintKeyPrefix + action.Split(' ')[0];

    /// <summary>The key of a key cap's caption, for a cap that is a word ("Space"); null for a letter, which reads the same in every language.</summary>
    public static string? ControlsHintCapKey(string cap) => cap.Length > 1 ? ControlsHintKeyPrefix + "Key." + cap : null;
    public const string GiveUpButtonName = "GiveUp";
    public const string SettingsButtonName = "Settings";
    public const string BackButtonName = "Back";

    /// <summary>Registers the match screens' templates; gives their resource paths.</summary>
    public static IReadOnlyList<string> Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        return
        [
            ScreenTemplates.RegisterScreen<GameplayScreen>(templates, BuildGameplay),
            ScreenTemplates.RegisterScreen<PauseScreen>(templates, BuildPause),
            ScreenTemplates.RegisterScreen<MatchGoalScreen>(templates, MatchGoalTemplate.Build),
        ];
    }

    /// <param name="key">The caption's absolute key (its translation shown, the caption standing while there is none); null: the caption as it is.</param>
    internal static ButtonComponent KitButton(string name, RectTransform parent, Vector2 centre, Vector2 size, string caption, float fontSize = 40, string? key = null)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        rect.SceneObject.AddComponent<Image>().Color = ClientUi.Accent;
        var button = rect.SceneObject.AddComponent<ButtonComponent>();
        RectTransform label = RectTransform.Create("Label", rect);
        label.FillParent();
        var text = label.SceneObject.AddComponent<Text>();
        text.Value = caption;
        text.FontSize = fontSize;
        text.RichText = false;
        text.Alignment = UiAlignment.MiddleCenter;
        text.RaycastTarget = false;
        if (key != null)
        {
            button.TextComponent = MenuUi.KeyedText(text, key);
        }

        return button;
    }

    /// <param name="awaitingKey">The owner gives the key later: until then the text shows <paramref name="shown"/> and looks nothing up.</param>
    internal static ZqTextComponent LocalizedText(string name, RectTransform parent, Vector2 centre, Vector2 size, string shown, float fontSize, bool awaitingKey = false)
    {
        Text label = ClientUi.Label(name, parent, centre, size, shown, fontSize);
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var text = awaitingKey ? ZqTextComponent.AddAwaitingKey<ZqTextComponent>(label.SceneObject) : label.SceneObject.AddComponent<ZqTextComponent>();
        text.Label = label;
        return text;
    }

    internal static RectTransform Panel(string name, RectTransform parent, Vector2 centre, Vector2 size, Color color)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return rect;
    }


    /// <summary>Transparent over the match: the shapes under it, the sub-screens and the shared widgets.</summary>
    private static void BuildGameplay(RectTransform rect, GameplayScreen view)
    {
        var shapes = rect.SceneObject.AddComponent<MatchSceneShapesView>();

        // The vignette lies under everything else of the HUD.
        RectTransform vignetteRect = RectTransform.Create("vignette", rect);
        vignetteRect.FillParent();
        Image vignetteImage = vignetteRect.SceneObject.AddComponent<Image>();
        vignetteImage.RaycastTarget = false;
        vignetteImage.Color = new Color(0f, 0f, 0f, 0f);
        var vignette = vignetteRect.SceneObject.AddComponent<VignetteSetterComponent>();
        vignette.VignetteContainer = vignetteImage;
        view.VignetteController = vignetteRect.SceneObject.AddComponent<VignetteController>();
        view.VignetteController.Vignette = vignette;

        view.InGame = BuildInGame(rect);
        view.Spectator = BuildSpectator(rect);

        RectTransform miniGames = RectTransform.Create("mini-games", rect);
        miniGames.FillParent();
        view.MiniGamesContainer = new MiniGamesContainer(miniGames);
        view.PlayerInfosContainer = Child<PlayerInfosGameplayContainer>("player-infos", rect);
        view.EmojiController = Child<PlayersEmojiController>("emoji", rect);
        view.InteractionsProgressContainer = Child<InteractionsProgressContainer>("interactions-progress", rect);
        view.Alert = BuildAlert(rect);
        view.TutorialCloudPopupController = BuildCloud(rect);
        rect.SceneObject.AddComponent<MatchToastBand>();
    }

    private static GameplayInGameSubScreenView BuildInGame(RectTransform parent)
    {
        RectTransform root = RectTransform.Create("InGame", parent);
        root.FillParent();
        var view = root.SceneObject.AddComponent<GameplayInGameSubScreenView>();
        BuildInGameControls(root, view);

        RectTransform rage = ClientUi.Box("catcher-rage", root, new Vector2(960, 980), new Vector2(200, 40));
        Text rageText = rage.SceneObject.AddComponent<Text>();
        rageText.RichText = false;
        rageText.FontSize = 24;
        rageText.Alignment = UiAlignment.MiddleCenter;
        rageText.Color = new Color(1f, 0.35f, 0.2f, 1f);
        view.CatcherRageIndicatorView = rage.SceneObject.AddComponent<CatcherRageIndicatorView>();
        view.CatcherRageIndicatorView.Label = rageText;
        view.CatcherRageIndicatorView.LabelText = MenuUi.KeyedText(rageText, CatcherRageIndicatorView.LabelKey);

        view.PauseButton = KitButton(PauseButtonName, root, new Vector2(1850, 900), new Vector2(110, 80), "II");

        // The ping alert, left of the pause button: shown only while the round trip is high.
        RectTransform ping = ClientUi.Box("ping-alert", root, new Vector2(1700, 900), new Vector2(170, 50));
        var pingGroup = ping.SceneObject.AddComponent<CanvasGroup>();
        Text pingText = ping.SceneObject.AddComponent<Text>();
        pingText.RichText = false;
        pingText.FontSize = 28;
        pingText.Alignment = UiAlignment.MiddleRight;
        view.PingAlert = ping.SceneObject.AddComponent<PingAlertComponent>();
        view.PingAlert.CanvasGroup = pingGroup;
        view.PingAlert.PingText = pingText;
        view.EmojiSelector = MatchHudWidgets.EmojiSelectorAt(root);

        // The modifier row: the buff badges, the running ability and the perks that are active or recharging.
        view.BuffsContainer = MatchHudWidgets.ModifierRow(root);
        view.PerksStatesContainer = view.BuffsContainer.SceneObject.AddComponent<PerksStatesContainer>();
        view.PerksStatesContainer.Container = view.BuffsContainer.ElementsContainer;
        view.PerksStatesContainer.ModifierContainer = view.BuffsContainer.ModifierContainer;

        // The score popups rise over the local player's figure, measured from the screen's centre.
        view.Score = Child<ScoreContainer>("score", root);
        view.Score.Container = view.Score.SceneObject.GetComponent<RectTransform>();

        // The desktop's keys, along the bottom edge under the controls.
        BuildControlsHint(root);
        return view;
    }

    /// <summary>The controls every in-game HUD has: the stick, the interact, medkit and ability buttons, the indicators, the state row, the goal, the inventory and the heart.</summary>
    internal static void BuildInGameControls(RectTransform root, InGameSubScreenView view)
    {
        RectTransform stick = Panel("movement-stick", root, new Vector2(220, 220), new Vector2(260, 260), new Color(1f, 1f, 1f, 0.15f));
        RectTransform handle = Panel("handle", stick, Vector2.Zero, new Vector2(100, 100), new Color(1f, 1f, 1f, 0.35f));
        handle.AnchorMin = new Vector2(0.5f, 0.5f);
        handle.AnchorMax = new Vector2(0.5f, 0.5f);
        stick.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        var joystick = stick.SceneObject.AddComponent<DesktopMovementJoystick>();
        joystick.Background = stick;
        joystick.Handle = handle;
        view.Joystick = joystick;

        view.InteractButton = MatchControls.Interact(root);
        view.MedkitButton = MatchControls.Medkit(root);
        view.UseAbilityButton = MatchControls.Ability(root);

        RectTransform indicators = RectTransform.Create("indicators", root);
        indicators.FillParent();
        view.IndicatorsContainer = indicators;

        RectTransform row = RectTransform.Create("players-state", root);
        row.FillParent();
        view.PlayersStateViewsIndicator = row.SceneObject.AddComponent<PlayerStateViewsContainer>();

        view.GameplayGoalContainer = Goal(root);
        view.InventoryView = MatchHudWidgets.InventorySlot(root);

        RectTransform heart = Panel("heart", root, new Vector2(120, 900), new Vector2(70, 70), new Color(1f, 1f, 1f, 0.95f));
        heart.SceneObject.GetComponent<Image>()!.Sprite = Sprite.CreatePlaceholder(ZqResourceLoader.SpritesPath + "/gameplay-icons/heartbeat");
        view.HeartbeatConfiguration = new HeartbeatConfiguration { HearthImage = heart.SceneObject.GetComponent<Image>() };
    }

    private static GameplaySpectatorSubScreenView BuildSpectator(RectTransform parent)
    {
        RectTransform root = RectTransform.Create("Spectator", parent);
        root.FillParent();
        var view = root.SceneObject.AddComponent<GameplaySpectatorSubScreenView>();
        RectTransform row = RectTransform.Create("players-state", root);
        row.FillParent();
        view.PlayersStateViewsIndicator = row.SceneObject.AddComponent<PlayerStateViewsContainer>();
        view.GameplayGoalContainer = Goal(root);
        view.PauseButton = KitButton(PauseButtonName, root, new Vector2(1850, 900), new Vector2(110, 80), "II");
        view.SpectatorPanel = Panel("spectator-panel", root, new Vector2(960, 60), new Vector2(1920, 120), new Color(0f, 0f, 0f, 0.45f)).SceneObject;
        MenuUi.KeyedLabel("Spectating", root, new Vector2(960, 60), new Vector2(600, 60), "Spectating", 36, SpectatorKeyPrefix + "Title");

        // The arrows and the plate of the spectated player.
        RectTransform spectate = RectTransform.Create("spectate", root);
        spectate.FillParent();
        var controller = spectate.SceneObject.AddComponent<PlayersSpectateController>();
        controller.PreviousButton = KitButton("Previous", spectate, new Vector2(560, 200), new Vector2(120, 100), "<");
        controller.NextButton = KitButton("Next", spectate, new Vector2(1360, 200), new Vector2(120, 100), ">");
        RectTransform plate = Panel("spectated", spectate, new Vector2(960, 200), new Vector2(560, 100), ClientUi.Panel);
        var info = plate.SceneObject.AddComponent<SpectatedPlayerInfoView>();
        RectTransform icon = ClientUi.Box("CharacterIcon", plate, new Vector2(50, 50), new Vector2(84, 84));
        info.CharacterIcon = icon.SceneObject.AddComponent<Image>();
        info.CharacterIcon.PreserveAspect = true;
        info.Nickname = ClientUi.Label("Nickname", plate, new Vector2(310, 50), new Vector2(440, 80), string.Empty, 40);
        controller.SpectatedPlayerView = info;
        view.SpectateController = controller;

        // The watched player's plate holds the low band where the HUD's toasts stand: they move above it.
        var band = root.SceneObject.AddComponent<MatchToastBand>();
        band.BandBottom = MatchToastBand.SpectatorBottom;
        band.BandTop = MatchToastBand.SpectatorTop;

        RectTransform modes = RectTransform.Create("modes", root);
        modes.FillParent();
        var selector = modes.SceneObject.AddComponent<SpectateModeViewsSelector>();

        RectTransform inCage = Mode("in-cage", modes);
        selector.InCage = inCage.SceneObject.AddComponent<InCageSpectatorModeView>();
        selector.InCage.EmojiSelector = MatchHudWidgets.EmojiSelectorAt(inCage);
        selector.InCage.UseCageKeyButton = MatchControls.CageKey(inCage);

        RectTransform ghost = Mode("ghost", modes);
        selector.Ghost = ghost.SceneObject.AddComponent<GhostSpectatorModeView>();
        RectTransform ghostStick = Panel("ghost-stick", ghost, new Vector2(220, 220), new Vector2(260, 260), new Color(0.7f, 0.8f, 1f, 0.15f));
        RectTransform ghostHandle = Panel("handle", ghostStick, Vector2.Zero, new Vector2(100, 100), new Color(0.7f, 0.8f, 1f, 0.35f));
        ghostHandle.AnchorMin = new Vector2(0.5f, 0.5f);
        ghostHandle.AnchorMax = new Vector2(0.5f, 0.5f);
        ghostStick.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        var ghostJoystick = ghostStick.SceneObject.AddComponent<DesktopMovementJoystick>();
        ghostJoystick.Background = ghostStick;
        ghostJoystick.Handle = ghostHandle;
        selector.Ghost.Joystick = ghostJoystick;
        selector.Ghost.BackToSpectatingButton = KitButton("BackToSpectating", ghost, new Vector2(1500, 200), new Vector2(320, 90), "Spectate", 34, SpectatorKeyPrefix + "Spectate.Label");
        selector.Ghost.ExitButton = KitButton("Exit", ghost, new Vector2(1760, 1020), new Vector2(240, 80), "Exit", 34, SpectatorKeyPrefix + "Exit.Label");

        RectTransform finish = Mode("finish", modes);
        selector.Finish = finish.SceneObject.AddComponent<FinishSpectatorModeView>();
        selector.Finish.BecomeGhostButton = KitButton("BecomeGhost", finish, new Vector2(1500, 200), new Vector2(320, 90), "Ghost", 34, SpectatorKeyPrefix + "Ghost.Label");
        selector.Finish.ExitButton = KitButton("Exit", finish, new Vector2(1760, 1020), new Vector2(240, 80), "Exit", 34, SpectatorKeyPrefix + "Exit.Label");
        view.ModeSelector = selector;
        return view;
    }

    /// <summary>The countdown's box at rest, in reference units.</summary>
    internal static readonly Vector2 CountdownSize = new(1000, 70);

    /// <summary>The height of the countdown's centre above the screen's bottom, in reference units.</summary>
    internal const float CountdownCentreY = 935f;

    /// <summary>
    /// The alert's lower edge above the screen's bottom, in reference units: over the local player's name plate,
    /// which stands a head's room above the figure in the middle of the screen.
    /// </summary>
    internal const float AlertBottom = 795f;

    private static MatchAlertView BuildAlert(RectTransform parent)
    {
        // Above the local player's figure and name plate (the middle of the screen): the countdown over the text. The
        // countdown is wide enough for "the hunt is over" on one line, and at the top of its punch (half as large
        // again) it still stays below the top edge.
        RectTransform root = ClientUi.Box("alert", parent, new Vector2(960, AlertBottom + 110f), new Vector2(1100, 220));
        RectTransform frame = ClientUi.Box("frame", root, new Vector2(550, 40), new Vector2(1100, 80));
        RectTransform textRect = Panel("text", frame, new Vector2(550, 40), new Vector2(1100, 80), new Color(0.05f, 0.06f, 0.1f, 0.75f));
        ZqTextComponent text = LocalizedText("AlertText", textRect, new Vector2(600, 40), new Vector2(1000, 72), string.Empty, 44);
        RectTransform icon = Panel("icon", textRect, new Vector2(70, 40), new Vector2(64, 64), Color.White);
        RectTransform countdown = ClientUi.Box("countdown", root, new Vector2(550, CountdownCentreY - AlertBottom), new Vector2(CountdownSize.X, CountdownSize.Y));
        ZqTextComponent countdownText = LocalizedText("CountdownText", countdown, CountdownSize / 2f, CountdownSize, string.Empty, 48);
        countdownText.Label!.WordWrap = false;

        // Both texts get their keys with each alert; until then there is nothing to look up.
        text.DisableLocalization();
        countdownText.DisableLocalization();
        var animations = root.SceneObject.AddComponent<MatchAlertViewAnimationController>();
        animations.AlertTransform = frame;
        animations.AlertTextTransform = textRect;
        animations.CountdownTransform = countdown;
        var alert = root.SceneObject.AddComponent<MatchAlertView>();
        alert.AlertContainer = frame;
        alert.AlertText = text;
        alert.CountdownText = countdownText;
        alert.AlertIcon = icon.SceneObject.GetComponent<Image>();
        alert.CountdownContainer = countdown;
        alert.AnimationController = animations;
        countdown.SceneObject.SetActive(false);
        return alert;
    }

    private static TutorialCloudPopupController BuildCloud(RectTransform parent)
    {
        RectTransform holder = RectTransform.Create("tutorial-cloud", parent);
        holder.FillParent();
        var controller = holder.SceneObject.AddComponent<TutorialCloudPopupController>();
        RectTransform cloud = Panel("cloud", holder, new Vector2(960, 560), new Vector2(800, 140), new Color(1f, 1f, 1f, 0.92f));
        var popup = cloud.SceneObject.AddComponent<TutorialCloudPopup>();
        popup.Rectangle = cloud;
        popup.Text = LocalizedText("Text", cloud, new Vector2(400, 70), new Vector2(760, 120), string.Empty, 38, awaitingKey: true);
        popup.Text.Color = new Color(0.1f, 0.1f, 0.12f);
        controller.TutorialCloudPopup = popup;
        cloud.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>The name of the goal's rectangle that a tutorial's finger points at.</summary>
    internal const string GoalHighlightName = "goal-highlight";

    /// <summary>The name of the goal's timer container.</summary>
    internal const string GoalTimerName = "timer";

    internal static MatchStateView Goal(RectTransform parent)
    {
        // The lit campfires against the goal, then the gate: an icon on the left, the status beside it.
        RectTransform goal = Panel("goal", parent, new Vector2(1760, 1000), new Vector2(220, 90), Color.White);
        Image background = goal.SceneObject.GetComponent<Image>()!;
        background.RaycastTarget = true;
        var view = goal.SceneObject.AddComponent<MatchStateView>();
        view.Button = goal.SceneObject.AddComponent<Button>();
        // What a tutorial points at: the goal's icon on the left, so the finger leaves the count beside it readable.
        view.HighlightContainer = ClientUi.Box(GoalHighlightName, goal, new Vector2(40, 45), new Vector2(56, 56));

        var state = goal.SceneObject.AddComponent<GoalMatchStateView>();
        state.BackgroundImage = background;
        // The whole banner pulses on each lit campfire and shakes once the gate is the goal.
        var animation = goal.SceneObject.AddComponent<MatchStateAnimationController>();
        animation.Content = goal;
        animation.Background = background;
        state.PulseAnimationController = animation;
        background.Sprite = state.ResourceLoader?.LoadSpriteOrFallback(GoalMatchStateView.DefaultBackground);
        state.CampfireIcon = GoalIcon("campfire", goal, "campfires");
        state.GateIcon = GoalIcon("gate", goal, "gate");
        state.GateIcon.SceneObject.SetActive(false);
        Text label = ClientUi.Label(GoalStatusName, goal, new Vector2(140, 45), new Vector2(150, 80), string.Empty, 34);
        label.WordWrap = true;
        label.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var status = label.SceneObject.AddComponent<ZqRootTextComponent>();
        status.Label = label;
        status.DisableLocalization();
        state.StatusText = status;
        view.Goal = state;

        // The match timer beside the goal, on the side towards the middle of the screen and close to the top edge, so
        // that the alert's countdown stays clear of it even at the top of its punch. The timer ticks on the goal's own
        // object: the widget sets it up while that object is being enabled, before its children are.
        RectTransform timer = Panel(GoalTimerName, goal, new Vector2(-72, 75), new Vector2(136, 70), new Color(0f, 0f, 0f, 0.45f));
        view.TimerContainer = timer;
        view.Timer = goal.SceneObject.AddComponent<UIDurationTimer>();
        view.Timer.TimerText = ClientUi.Label("time", timer, new Vector2(68, 35), new Vector2(136, 70), string.Empty, 44);
        view.Timer.Behaviours = LastSecondsBehaviours(goal.SceneObject, view.Timer.TimerText);
        return view;
    }

    /// <summary>The seconds left from which the match timer warns: it turns red and beats, the device ticks and the countdown sound plays once a second.</summary>
    internal const int TimerWarningSeconds = 10;

    internal static readonly Color TimerWarningColor = new(1f, 0.3f, 0.3f, 1f);

    private static List<UIDurationTimeBehaviour> LastSecondsBehaviours(SceneObject owner, Text time)
    {
        var color = UIDurationTimeBehaviour<ColorTimerRange>.AddTo<UIDurationTimeColorBehaviour>(
            owner,
            new ColorTimerRange { FromSeconds = 0, ToSeconds = TimerWarningSeconds, Color = TimerWarningColor },
            new ColorTimerRange { FromSeconds = TimerWarningSeconds + 1, ToSeconds = int.MaxValue, Color = time.Color });
        color.Graphic = time;
        var punch = UIDurationTimeBehaviour<PunchTimerRange>.AddTo<UIDurationTimerPunchBehaviour>(
            owner,
            new PunchTimerRange { FromSeconds = 0, ToSeconds = TimerWarningSeconds, PunchScale = 0.2f });
        punch.PunchTransform = time.SceneObject.Transform;
        var haptic = UIDurationTimeBehaviour<TimerRange>.AddTo<UiHapticTimerBehaviour>(
            owner,
            new TimerRange { FromSeconds = 0, ToSeconds = TimerWarningSeconds });
        var sound = UIDurationTimeBehaviour<SoundTimerRange>.AddTo<UISoundTimerBehaviour>(
            owner,
            new SoundTimerRange { FromSeconds = 1, ToSeconds = TimerWarningSeconds, SoundId = AudioLibrary.Instance.Sounds.Gameplay.Ui.WarningAlertTimer });
        return [color, punch, haptic, sound];
    }

    // A row of key caps with their actions along the bottom edge, centred; the widths are the font's rough measure.
    private static void BuildControlsHint(RectTransform parent)
    {
        const int WordCapRoom = 7;
        const int ActionRoom = 10;
        const float fontSize = 24f;
        const float capHeight = 38f;
        const float gap = 8f;
        const float groupGap = 44f;
        // Room for the longest translation: a word cap and an action's words are as wide as their room in letters
        // when that is more than the English has, so the Russian strip ("Пробел", "Движение") fits its boxes too.
        static float CapWidth(string key) => Math.Max(capHeight, (Math.Max(key.Length, key.Length > 1 ? WordCapRoom : 1) * fontSize * 0.62f) + 18f);
        static float WordsWidth(string words) => (Math.Max(words.Length, ActionRoom) * fontSize * 0.5f) + 6f;

        float width = 0f;
        foreach (var (keys, action) in ControlsHintKeys)
        {
            width += width > 0f ? groupGap : 0f;
            foreach (string key in keys)
            {
                width += CapWidth(key) + (gap / 2f);
            }

            width += gap + WordsWidth(action);
        }

        RectTransform row = ClientUi.Box(ControlsHintName, parent, new Vector2(960, 34), new Vector2(width + 32f, capHeight + 14f));
        row.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.35f);
        float x = 16f;
        float y = (capHeight + 14f) / 2f;
        bool first = true;
        foreach (var (keys, action) in ControlsHintKeys)
        {
            x += first ? 0f : groupGap;
            first = false;
            foreach (string key in keys)
            {
                float capWidth = CapWidth(key);
                RectTransform cap = ClientUi.Box("key-" + key, row, new Vector2(x + (capWidth / 2f), y), new Vector2(capWidth, capHeight));
                cap.SceneObject.AddComponent<Image>().Color = new Color(0.93f, 0.94f, 0.97f, 0.95f);
                Text letter = ClientUi.Label("label", cap, new Vector2(capWidth / 2f, capHeight / 2f), new Vector2(capWidth, capHeight), key, fontSize);
                letter.Color = new Color(0.1f, 0.11f, 0.15f, 1f);
                letter.Bold = true;
                if (ControlsHintCapKey(key) is { } capKey)
                {
                    MenuUi.KeyedText(letter, capKey);
                }
                x += capWidth + (gap / 2f);
            }

            x += gap;
            float wordsWidth = WordsWidth(action);
            Text words = ClientUi.Label("action", row, new Vector2(x + (wordsWidth / 2f), y), new Vector2(wordsWidth, capHeight), action, fontSize);
            words.Alignment = UiAlignment.MiddleLeft;
            words.Color = new Color(1f, 1f, 1f, 0.9f);
            MenuUi.KeyedText(words, ControlsHintActionKey(action));
            x += wordsWidth;
        }
    }

    private static Image GoalIcon(string name, RectTransform goal, string sprite)
    {
        RectTransform icon = ClientUi.Box(name, goal, new Vector2(40, 45), new Vector2(56, 56));
        Image image = icon.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite.CreatePlaceholder(ZqResourceLoader.SpritesPath + "/gameplay-icons/match-state/" + sprite);
        image.RaycastTarget = false;
        return image;
    }

    private static RectTransform Mode(string name, RectTransform parent)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.FillParent();
        rect.SceneObject.SetActive(false);
        return rect;
    }

    internal static T Child<T>(string name, RectTransform parent)
        where T : Component, new()
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.FillParent();
        return rect.SceneObject.AddComponent<T>();
    }

    private static void BuildPause(RectTransform rect, PauseScreen view)
    {
        ClientUi.Backdrop(rect, new Color(0f, 0f, 0f, 0.6f));
        RectTransform panel = Panel("Panel", rect, new Vector2(960, 540), new Vector2(700, 620), ClientUi.Panel);
        MenuUi.KeyedLabel("Title", panel, new Vector2(350, 540), new Vector2(600, 90), "Paused", 64, PauseKeyPrefix + "Title");
        view.ExitButton = KitButton(BackButtonName, panel, new Vector2(350, 400), new Vector2(460, 110), "Back to the match", key: PauseKeyPrefix + "Back.Label");
        view.SettingsButton = KitButton(SettingsButtonName, panel, new Vector2(350, 250), new Vector2(460, 110), "Settings", key: PauseKeyPrefix + "Settings.Label");
        view.GiveUpButton = KitButton(GiveUpButtonName, panel, new Vector2(350, 100), new Vector2(460, 110), "Give up", key: PauseKeyPrefix + "GiveUp.Label");
    }
}
