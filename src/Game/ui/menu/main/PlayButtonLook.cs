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

    public override void RenderSolo()
    {
        base.RenderSolo();
        Show(SoloCaption, SoloColor);
    }

    public override void RenderGoToLobby()
    {
        base.RenderGoToLobby();
        Show(GoToLobbyCaption, PartyColor);
    }

    public override void RenderInLobby(bool isReady)
    {
        base.RenderInLobby(isReady);
        Show(isReady ? ReadyCaption : NotReadyCaption, isReady ? ReadyColor : PartyColor);
    }

    private void Show(string caption, Color color)
    {
        if (Caption != null)
        {
            Caption.Text = caption;
        }

        if (Background != null)
        {
            Background.Color = color;
        }
    }
}
