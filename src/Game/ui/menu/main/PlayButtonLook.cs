using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The captions (and, with a background, the colours) of a play button's looks: solo, back to the party, and the
/// party's ready and not-ready. The menu's Play and the lobby's ready button each set the captions they show.
/// </summary>
internal sealed class PlayButtonLook : LobbyPlayButtonBehaviour
{
    public static readonly Color SoloColor = ClientUi.Accent;
    public static readonly Color PartyColor = new(0.8f, 0.62f, 0.15f);
    public static readonly Color ReadyColor = new(0.78f, 0.2f, 0.2f);

    public ZqTextComponent? Caption { get; set; }

    /// <summary>Coloured by the look when set; left alone otherwise.</summary>
    public Image? Background { get; set; }

    public string SoloCaption { get; set; } = "Play";

    public string GoToLobbyCaption { get; set; } = "To the party";

    public string ReadyCaption { get; set; } = "Ready";

    public string NotReadyCaption { get; set; } = "Not ready";

    public const string SoloKey = "Play";
    public const string GoToLobbyKey = "ToTheParty";
    public const string ReadyKey = "Ready";
    public const string NotReadyKey = "NotReady";

    /// <summary>
    /// When set (and the caption is a root text), each look shows the translation of "{prefix}{look's key}", its
    /// caption standing while there is none, so the caption follows the language; without it the captions show as set.
    /// </summary>
    public string? KeyPrefix { get; set; }

    public override void RenderSolo()
    {
        base.RenderSolo();
        Show(SoloCaption, SoloKey, SoloColor);
    }

    public override void RenderGoToLobby()
    {
        base.RenderGoToLobby();
        Show(GoToLobbyCaption, GoToLobbyKey, PartyColor);
    }

    public override void RenderInLobby(bool isReady)
    {
        base.RenderInLobby(isReady);
        Show(isReady ? ReadyCaption : NotReadyCaption, isReady ? ReadyKey : NotReadyKey, isReady ? ReadyColor : PartyColor);
    }

    private void Show(string caption, string key, Color color)
    {
        if (Caption != null)
        {
            if (KeyPrefix != null && Caption.IsRoot)
            {
                Caption.SetLocalizationKey(KeyPrefix + key);
            }

            Caption.Text = caption;
        }

        if (Background != null)
        {
            Background.Color = color;
        }
    }
}
