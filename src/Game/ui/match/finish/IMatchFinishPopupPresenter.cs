using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Match;

/// <summary>The add-friend and profile popup of a finish-screen row.</summary>
public interface IMatchFinishPopupPresenter
{
    /// <summary>Whether the popup would hold any button for the player.</summary>
    bool IsAvailable(string? publicId);

    /// <summary>Opens the popup under <paramref name="parent"/> at the world <paramref name="position"/>; the empty handle when it would be empty.</summary>
    PopupHandler ShowOnAddFriend(string? publicId, RectTransform parent, Vector3 position);
}
