namespace HollowOfThorns.Platform.Ui;

/// <summary>Lays the children out in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : StackLayoutGroup
{
    private protected override bool IsVertical => true;
}
