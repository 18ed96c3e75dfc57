using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Tutorial;

/// <summary>The portrait of a tip's speaking character.</summary>
public interface IDialogTutorialTipLoader : ITutorialTipLoader<object?, Sprite?>
{
    /// <exception cref="System.ArgumentOutOfRangeException">The speaker is neither an escapee nor a catcher type.</exception>
    new Sprite? GetResource(object? type);
}
