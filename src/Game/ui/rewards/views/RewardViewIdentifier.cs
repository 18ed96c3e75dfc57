namespace HollowOfThorns.Ui.Rewards;

/// <summary>A reward view template: "rewards/{Placement}/{Name}" in the template folder. Equal by both texts, ordinally.</summary>
public readonly record struct RewardViewIdentifier(string Placement, string Name);
