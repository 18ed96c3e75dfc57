using HollowOfThorns.App.Services;

namespace HollowOfThorns.App.Startup;

/// <summary>The offer design table while none is shipped: no placement has a design, so no offer view is made.</summary>
public sealed class NoOfferDesigns : IZqOfferDesignDefinitionFactory
{
    public bool TryGet(string placement, string designName, out ZqOfferDesignDefinition? definition)
    {
        definition = null;
        return false;
    }
}
