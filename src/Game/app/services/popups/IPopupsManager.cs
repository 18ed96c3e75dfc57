using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.App.Services;

/// <summary>Opens context popups: small pooled panels of buttons next to an item, with an arrow on their left or right.</summary>
public interface IPopupsManager
{
    /// <summary>Opens a popup under <paramref name="parent"/> at <paramref name="position"/>; disposing the handler closes it.</summary>
    PopupHandler Get(RectTransform parent, Vector3 position, IReadOnlyList<PopupButtonSettings> settings, IPopupCloser? closer, bool alignmentToLeft);
}
