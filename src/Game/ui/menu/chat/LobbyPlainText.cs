using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Menu;

/// <summary>Writes a player's own words (messages, nicknames) so that they never act as label markup.</summary>
internal static class LobbyPlainText
{
    /// <summary>Shows <paramref name="value"/> literally: escaped on a label that reads markup, as it is on one that does not.</summary>
    public static void Show(ZqTextComponent text, string value)
    {
        text.MaxLength = null;
        text.SetTextInterpolationContext(null);
        text.DisableLocalization();
        text.Text = text.Label is { RichText: false } ? value : RichTextEscaping.Escape(value) ?? string.Empty;
    }
}
