namespace HollowOfThorns.Ui.Kit.Screens;

/// <summary>What a player report is about: the category the report screens file it under ("Loading" from the loading screen).</summary>
public sealed record ReportScreenParameters(string Category);
