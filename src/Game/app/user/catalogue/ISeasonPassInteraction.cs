namespace HollowOfThorns.App.User;

/// <summary>The running season-pass event with its nodes and claims.</summary>
public interface ISeasonPassInteraction
{
}
