namespace HollowOfThorns.Platform.Ui;

/// <summary>Lays the children out in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : StackLayoutGroup
{
    private protected override bool IsVertical => false;
}
