namespace HollowOfThorns.Ui.Match;

/// <summary>Saves the user's progress before a match, in place of any earlier snapshot.</summary>
public interface IPreMatchUserSnapshotBuilder
{
    PreMatchUserSnapshot SaveSnapshot();
}
