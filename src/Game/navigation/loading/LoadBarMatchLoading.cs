using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>One player's bar of a match load: green and glowing when the player is ready, blue otherwise.</summary>
public sealed class LoadBarMatchLoading : Behaviour
{
    public const string PathToBackground = "loading-screen/load-bars";

    public Image? Background { get; set; }

    /// <summary>The glow of a ready player's bar: its soft-shadow effect, switched on only while the bar is filled.</summary>
    public Behaviour? Shadow { get; set; }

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
