using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The side chooser's template: the escapee's card on the left with its play button at the bottom centre (where the
/// menu's Play sits, so a second tap there plays as the escapee), the catcher's card on the right with its locked
/// look and unlock parts, and the random side between them.
/// </summary>
internal static class TeamSelectorTemplate
{
    public const string PlayEscapeeButtonName = "PlayEscapee";
    public const string PlayCatcherButtonName = "PlayCatcher";
    public const string PlayRandomButtonName = "PlayRandom";

    /// <summary>The first part of the keys of the screen's words.</summary>
    public const string Key = "TeamSelectorScreen.";

    public static void Build(RectTransform rect, TeamSelectorScreen view)
    {
        ClientUi.Backdrop(rect, new Color(0.08f, 0.12f, 0.1f, 0.97f));
        MenuUi.KeyedLabel("Title", rect, new Vector2(960, 990), new Vector2(1200, 110), "Choose your side", 72, Key + "Title");
        view.PlayEscapeeButton = MenuUi.Button<ButtonComponent>(PlayEscapeeButtonName, rect, new Vector2(960, 300), new Vector2(480, 150), "Escapee", ClientUi.Accent, 52, Key + "Escapee");
        view.PlayAsEscapeeButtonContent = view.PlayEscapeeButton.SceneObject.GetComponent<RectTransform>();
        view.PlayAsEscapeeFingerPivot = view.PlayAsEscapeeButtonContent;
        view.PlayRandomButton = MenuUi.Button(PlayRandomButtonName, rect, new Vector2(960, 130), new Vector2(320, 100), "Random", 40, Key + "Random");

        RectTransform card = MenuUi.Panel("CatcherCard", rect, new Vector2(1560, 300), new Vector2(520, 200), new Color(0.3f, 0.1f, 0.12f, 0.95f));
        var catcher = card.SceneObject.AddComponent<CatcherTeamSelectorView>();
        catcher.PlayCatcherButton = MenuUi.Button<ButtonComponent>(PlayCatcherButtonName, card, new Vector2(260, 60), new Vector2(300, 90), "Catcher", new Color(0.7f, 0.2f, 0.22f), 40, Key + "Catcher");
        RectTransform icon = ClientUi.Box("Icon", card, new Vector2(80, 150), new Vector2(90, 90));
        catcher.IconContent = icon;

        // The open card shows the catcher's glyph; the padlock, on a plate of the card's colour over it, belongs to
        // the locked content, so it goes with the lock.
        var glyph = ClientUi.Box("Catcher", icon, new Vector2(45, 45), new Vector2(90, 90)).SceneObject.AddComponent<Image>();
        glyph.Sprite = Sprite.CreatePlaceholder(ZqResourceLoader.SpritesPath + "/teams/catcher");
        glyph.Color = Color.White;
        glyph.RaycastTarget = false;
        RectTransform padlock = ClientUi.Box("LockedIcon", icon, new Vector2(45, 45), new Vector2(90, 90));
        Image plate = padlock.SceneObject.AddComponent<Image>();
        plate.Color = new Color(0.3f, 0.1f, 0.12f, 1f);
        plate.RaycastTarget = false;
        var lockedIcon = ClientUi.Box("Locked", padlock, new Vector2(45, 45), new Vector2(90, 90)).SceneObject.AddComponent<Image>();
        lockedIcon.Sprite = Sprite.CreatePlaceholder(ZqResourceLoader.SpritesPath + "/feature-access/locked");
        lockedIcon.Color = new Color(0.85f, 0.85f, 0.9f);
        var unlockedIcon = ClientUi.Box("Unlocked", icon, new Vector2(45, 45), new Vector2(90, 90)).SceneObject.AddComponent<Image>();
        unlockedIcon.Sprite = Sprite.CreatePlaceholder(ZqResourceLoader.SpritesPath + "/teams/catcher");
        unlockedIcon.Color = Color.White;
        unlockedIcon.Enabled = false;
        catcher.LockedIcon = lockedIcon;
        catcher.UnlockedIcon = unlockedIcon;
        catcher.DescriptionContent = ClientUi.Box("Description", card, new Vector2(320, 150), new Vector2(360, 60));
        MenuUi.KeyedLabel("Text", catcher.DescriptionContent, new Vector2(180, 30), new Vector2(360, 60), "Hunt them down", 30, Key + "CatcherDescription");
        RectTransform locked = MenuUi.Panel("LockedContent", card, new Vector2(260, 100), new Vector2(520, 200), new Color(0f, 0f, 0f, 0.4f));
        // Under the padlock, left of the play button, so the two words never meet.
        MenuUi.KeyedLabel("Text", locked, new Vector2(55, 55), new Vector2(100, 50), "Locked", 28, Key + "Locked");
        catcher.CatcherLockedContent = [locked, padlock];
        catcher.LockedOverlays = [locked.SceneObject.GetComponent<Image>()!];

        // The overlays lie over the button: taps go through them to it (a locked card answers with its toast).
        locked.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        RectTransform effect = ClientUi.Box("UnlockedEffect", card, new Vector2(260, 100), new Vector2(520, 200));
        Image effectImage = effect.SceneObject.AddComponent<Image>();
        effectImage.Color = new Color(1f, 1f, 1f, 0.5f);
        effectImage.RaycastTarget = false;
        catcher.UnlockedEffect = effect.SceneObject.AddComponent<CanvasGroup>();
        catcher.UnlockedEffect.Alpha = 0f;
        // The unlock animation blocks taps on the card it plays on, and only there: the escapee's button and the rest
        // of the screen stay open to a player who taps at once.
        RectTransform blocker = ClientUi.Box("RaycastBlocker", card, new Vector2(260, 100), new Vector2(520, 200));
        blocker.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.01f);
        blocker.SceneObject.SetActive(false);
        catcher.RaycastBlocker = blocker;
        view.CatcherSelector = catcher;

        // The characters come last, after every text.
        var characters = rect.SceneObject.AddComponent<MainMenuCharactersContainer>();
        characters.Escapee = MainMenuTemplate.Character("Escapee", rect, new Vector2(560, 620));
        characters.Catcher = MainMenuTemplate.Character("Catcher", rect, new Vector2(1360, 620));
        view.CharactersContainer = characters;
    }
}
