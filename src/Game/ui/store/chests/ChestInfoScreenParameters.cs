using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Store;

/// <summary>The kind of chest the info screen tells about.</summary>
public record ChestInfoScreenParameters(ChestDefinitionClientIntegration? ChestDefinition);
