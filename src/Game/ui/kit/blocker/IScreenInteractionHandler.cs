using System;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Blocks all screen input while any handle it gave out is undisposed.</summary>
public interface IScreenInteractionHandler
{
    /// <summary>Blocks screen input until the returned handle is disposed; overlapping handles are counted.</summary>
    IDisposable PreventInteraction();
}
