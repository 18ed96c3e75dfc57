using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The chest kind shown by a slot that holds no known chest.</summary>
internal static class ChestSlotDefinitions
{
    public static ChestDefinitionClientIntegration Placeholder() => new(string.Empty, null, null);
}
