using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>The chest the opening screen shows; only its content path is read.</summary>
public sealed record ChestOpeningScreenParameters(ChestDefinitionClientIntegration? Definition);
