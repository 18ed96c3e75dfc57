using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Match.Client;

namespace HollowOfThorns.Ui.Match;

/// <summary>The inventory slot of the HUD; shows nothing yet.</summary>
public sealed class InventoryView : Behaviour
{
    public void Initialize(ILocalGameplayContext localGameplayContext, ILocalInputContext localInputContext)
    {
    }

    public void Setup()
    {
    }

    public void Cleanup()
    {
    }
}
