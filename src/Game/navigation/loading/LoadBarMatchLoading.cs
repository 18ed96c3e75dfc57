using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>One player's bar of a match load: green and glowing when the player is ready, blue otherwise.</summary>
public sealed class LoadBarMatchLoading : Behaviour
{
    public const string PathToBackground = "loading-screen/load-bars";

    public Image? Background { get; set; }

    /// <summary>The glow of a ready player's bar.</summary>
    public SoftShadow? Shadow { get; set; }

    public bool IsFilled { get; private set; }

    public void SetIsFilled(bool isFilled)
    {
        IsFilled = isFilled;
        if (Background != null)
        {
            Background.Sprite = ZqResourceLoader.Instance.LoadSpriteOrFallback(PathToBackground, isFilled ? "green" : "blue");
        }

        if (Shadow != null)
        {
            Shadow.Enabled = isFilled;
        }
    }
}
