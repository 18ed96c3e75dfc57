using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>The client's visual-effects manager, handed to the player systems.</summary>
public interface IClientVfxManager
{
    /// <summary>Shows a potion effect with the icon of <paramref name="potionType"/>; it removes itself after its own duration.</summary>
    void ShowPotionAndForget(VfxParameters parameters, InventoryItemType potionType)
    {
    }

    /// <summary>Shows the lucky bag's medkit effect; it removes itself after its own duration.</summary>
    void ShowLuckyPowMedkitAndForget(VfxParameters parameters)
    {
    }

    /// <summary>Shows an effect that removes itself after its own duration.</summary>
    void ShowAndForget(VfxParameters parameters)
    {
    }

    /// <summary>Shows an effect until the handle is disposed, or at most <paramref name="duration"/> seconds when one is given.</summary>
    IDisposable Show(VfxParameters parameters, float? duration = null) => ZqDisposableAction.Empty;
}
