using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>
/// The colours of a language button where the build has no style sprites: green with a check mark while the
/// button's language is the current one, blue otherwise. Follows the button's parameters every frame, so a button
/// back from its pool and spawned for another language shows that one's state. Main thread only.
/// </summary>
internal sealed class ChangeLanguageButtonLook : Behaviour
{
    public static readonly Color Current = ClientUi.Accent;
    public static readonly Color Other = CommonUi.Entry;

    public ChangeLanguageButton? Button { get; set; }

    public Image? Background { get; set; }

    public Graphic? CurrentMark { get; set; }

    protected override void LateUpdate()
    {
        bool current = Button?.Parameters?.Selected == true;
        if (Background != null)
        {
            Background.Color = current ? Current : Other;
        }

        if (CurrentMark != null)
        {
            CurrentMark.Enabled = current;
        }
    }
}
