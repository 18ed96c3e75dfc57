using System;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Emoji;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Social;

/// <summary>Pieces shared by the social screens' layouts.</summary>
internal static class SocialTemplates
{
    /// <summary>A text written by code only, never looked up and never read as markup.</summary>
    public static ZqTextComponent Plain(string name, RectTransform parent, Vector2 centre, Vector2 size, float fontSize, bool bold)
    {
        ZqTextComponent text = CommonUi.Text(name, parent, centre, size, string.Empty, fontSize);
        text.DisableLocalization();
        if (text.Label != null)
        {
            text.Label.RichText = false;
        }

        text.SetFontStyle(bold);
        return text;
    }

    /// <summary>An emoji place: a round plate with the emoji's sprite and its name under it.</summary>
    public static EmojiSlotLook EmojiLook(string name, RectTransform parent, Vector2 centre, Vector2 size)
    {
        RectTransform rect = ClientUi.Box(name, parent, centre, size);
        RectTransform plate = ClientUi.Box("Plate", rect, new Vector2(size.X / 2, size.Y - (size.X / 2)), new Vector2(size.X, size.X));
        plate.SceneObject.AddComponent<Image>().Color = new Color(0.22f, 0.27f, 0.38f);
        RectTransform iconRect = ClientUi.Box("Icon", plate, new Vector2(size.X / 2, size.X / 2), new Vector2(size.X * 0.8f, size.X * 0.8f));
        var icon = iconRect.SceneObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var emoji = iconRect.SceneObject.AddComponent<StaticEmojiView>();
        emoji.Icon = icon;
        var look = rect.SceneObject.AddComponent<EmojiSlotLook>();
        look.Emoji = emoji;
        // The name is keyed absolutely, as the emoji's info card keys it, so it follows the chosen language.
        Text captionLabel = ClientUi.Label("Caption", rect, new Vector2(size.X / 2, (size.Y - size.X) / 2), new Vector2(size.X + 10, Math.Max(size.Y - size.X, 24)), string.Empty, 18);
        captionLabel.RichText = false;
        captionLabel.SceneObject.AddComponent<ZqContextBoundBehaviour>();
        var caption = ZqTextComponent.AddAwaitingKey<ZqRootTextComponent>(captionLabel.SceneObject);
        caption.Label = captionLabel;
        caption.SetFontStyle(false);
        look.Caption = caption;
        return look;
    }
}
