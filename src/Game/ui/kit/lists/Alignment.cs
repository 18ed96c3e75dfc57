namespace HollowOfThorns.Ui.Kit;

/// <summary>Placement of list items on the cross axis.</summary>
public enum Alignment
{
    FirstCorner = 0,
    Middle = 1,
    SecondCorner = 2,
}
