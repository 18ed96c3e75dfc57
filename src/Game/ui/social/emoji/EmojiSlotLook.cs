using System.Text;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Emoji;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// An emoji as the social screens show it: its static sprite and, under it, its name, so that a build without the
/// emoji art still tells one emoji from another.
/// </summary>
public sealed class EmojiSlotLook : Behaviour
{
    public StaticEmojiView? Emoji { get; set; }

    public ZqTextComponent? Caption { get; set; }

    public EmojiType? Shown { get; private set; }

    /// <summary>"ThumbsUp" as "Thumbs up".</summary>
    public static string CaptionOf(EmojiType emoji) => Words(emoji.ToString());

    /// <summary>A member name in words: "ThumbsUp" as "Thumbs up".</summary>
    public static string Words(string name)
    {
        System.ArgumentNullException.ThrowIfNull(name);
        var builder = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (i > 0 && char.IsUpper(c))
            {
                builder.Append(' ').Append(char.ToLowerInvariant(c));
            }
            else
            {
                builder.Append(c);
            }
        }

        return builder.ToString();
    }

    /// <summary>The emoji's localized name: the key its info card (the emoji item info screen) shows it by.</summary>
    public static string NameKey(EmojiType emoji) => "EmojiItemInfoScreen.Name." + emoji;

    public void Render(EmojiType emoji)
    {
        Shown = emoji;
        Emoji?.Render(emoji);
        if (Caption != null)
        {
            // The words of its member name stand until the localized name is found.
            Caption.Text = CaptionOf(emoji);
            Caption.SetLocalizationKey(NameKey(emoji));
            Caption.EnableLocalization();
        }
    }
}
