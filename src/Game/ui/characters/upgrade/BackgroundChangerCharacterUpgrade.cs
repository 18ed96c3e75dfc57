using HollowOfThorns.Platform.Engine;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The background behind the upgrade pages: one of three, chosen by the page shown. Main thread only.</summary>
public sealed class BackgroundChangerCharacterUpgrade : Behaviour
{
    public Image? PerksBackground { get; set; }

    public Image? DefaultBackground { get; set; }

    public Image? SkinAndInfoBackground { get; set; }

    /// <summary>Hides all three.</summary>
    public void Cleanup()
    {
        Show(PerksBackground, false);
        Show(DefaultBackground, false);
        Show(SkinAndInfoBackground, false);
    }

    public void ShowForSkinOrInfo()
    {
        Cleanup();
        Show(SkinAndInfoBackground, true);
    }

    public void ShowDefault()
    {
        Cleanup();
        Show(DefaultBackground, true);
    }

    public void ShowForPerks()
    {
        Cleanup();
        Show(PerksBackground, true);
    }

    private static void Show(Image? image, bool shown) => image?.SceneObject.SetActive(shown);
}
