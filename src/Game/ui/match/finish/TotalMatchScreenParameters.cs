namespace HollowOfThorns.Ui.Match;

/// <summary>The finish screen's parameters: it is opened without any.</summary>
public sealed class TotalMatchScreenParameters
{
}
