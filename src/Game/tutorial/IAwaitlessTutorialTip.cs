namespace HollowOfThorns.Tutorial;

/// <summary>A tip that stays until a source the caller supplies completes.</summary>
public interface IAwaitlessTutorialTip
{
    void SupplyAwait(SupplyTutorialTipParameters supplyParameters);
}
