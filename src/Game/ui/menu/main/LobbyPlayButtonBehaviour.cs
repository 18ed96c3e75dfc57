using HollowOfThorns.Config;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The looks of the play button: solo, back to the lobby, and the lobby's ready and not-ready. Style first, then caption.</summary>
public class LobbyPlayButtonBehaviour : Behaviour
{
    public const string SoloPostfix = "NotReadySolo";
    public const string GoToLobbyPostfix = "GoToLobby";
    public const string ReadyPostfix = "Ready";
    public const string NotReadyLobbyPostfix = "NotReadyLobby";

    /// <summary>The button whose caption is localized.</summary>
    public ButtonComponent? Button { get; set; }

    public ButtonStyleSetterComponent? StyleSetter { get; set; }

    public virtual void RenderSolo() => Render(QoRButtonStyle.Gold, SoloPostfix);

    public virtual void RenderGoToLobby() => Render(QoRButtonStyle.Gold, GoToLobbyPostfix);

    public virtual void RenderInLobby(bool isReady)
    {
        if (isReady)
        {
            Render(QoRButtonStyle.Red, ReadyPostfix);
        }
        else
        {
            Render(QoRButtonStyle.Gold, NotReadyLobbyPostfix);
        }
    }

    private void Render(QoRButtonStyle style, string postfix)
    {
        StyleSetter?.SetStyle(style);
        Button?.SetLocalizationPostfix(postfix);
    }
}
