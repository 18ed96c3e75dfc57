/*
 * Lets callers tint a badge without checking for an applier.
 */
namespace HollowOfThorns.Ui.Kit;

public interface IButtonIndicatorStyleApplierComponent
{
    void Apply(ButtonIndicatorStyle style);
}
