using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.Match.Client;

namespace HollowOfThorns.Match.Net;

/// <summary>The client's one service for particle effects, handed to the player systems. Main thread only.</summary>
public interface IClientVfxManager
{
    /// <summary>As <see cref="ShowAndForget"/>, for an effect whose view shows the potion's icon.</summary>
    void ShowPotionAndForget(VfxParameters parameters, InventoryItemType potionType);

    /// <summary>Shows the lucky-bag medkit effect and lets it run its course.</summary>
    void ShowLuckyPowMedkitAndForget(VfxParameters parameters);

    /// <summary>Shows the effect and lets it run its course; its view goes back to its pool by itself.</summary>
    void ShowAndForget(VfxParameters parameters);

    /// <summary>
    /// Shows the effect and hands back its handle, which releases the view once: without a duration the caller must
    /// dispose it; with one the manager also releases it after that much scaled game time.
    /// </summary>
    IDisposable Show(VfxParameters parameters, TimeSpan? duration = null);
}
