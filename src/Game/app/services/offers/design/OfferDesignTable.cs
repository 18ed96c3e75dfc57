using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Services;

/// <summary>
/// The design table: one definition per "placement_design" key (the placement word as configured: "menu", "shop",
/// "icon"). The store screens bring the full table with their view templates; until then it holds the designs the
/// local backend's offers use and the well-known ones.
/// </summary>
public sealed class OfferDesignDefinitionFactory : IZqOfferDesignDefinitionFactory
{
    private readonly IReadOnlyDictionary<string, ZqOfferDesignDefinition> _definitions;

    public OfferDesignDefinitionFactory()
        : this(DefaultKeys.ToDictionary(key => key, _ => new ZqOfferDesignDefinition(hasPortraitMode: false), StringComparer.Ordinal))
    {
    }

    public OfferDesignDefinitionFactory(IReadOnlyDictionary<string, ZqOfferDesignDefinition> definitions)
    {
        _definitions = definitions ?? throw new ArgumentNullException(nameof(definitions));
    }

    /// <summary>The keys of the built-in table.</summary>
    public static IReadOnlyList<string> DefaultKeys { get; } = new[]
    {
        "menu_design_starter",
        "shop_design_starter",
        "shop_design_golden",
        "menu_starter_rare",
        "shop_resources_one",
    };

    public IEnumerable<string> Keys => _definitions.Keys;

    public static string Key(string placement, string designName) => placement + "_" + designName;

    public bool TryGet(string placement, string designName, out ZqOfferDesignDefinition? definition)
    {
        definition = null;
        return placement is not null && designName is not null && _definitions.TryGetValue(Key(placement, designName), out definition);
    }
}

/// <summary>Loads offer view templates at "Offers/&lt;placement folder&gt;/&lt;design&gt;"; only templates whose root is an offer view count.</summary>
public sealed class OfferTemplateLoader : IZqOfferTemplateLoader
{
    public const string RootFolder = "Offers";
    public const string NotFoundMessage = "Offer template not found";
    public const string NoViewMessage = "Offer template has no offer view";

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("OfferTemplateLoader");
    private readonly TemplateRegistry _templates;

    public OfferTemplateLoader(TemplateRegistry templates)
    {
        _templates = templates ?? throw new ArgumentNullException(nameof(templates));
    }

    public static string PathOf(string placementFolder, string designName) => RootFolder + "/" + placementFolder + "/" + designName;

    public bool TryLoad(string designName, string placementFolder, out Template? template)
    {
        string path = PathOf(placementFolder, designName);
        if (!_templates.TryGet(path, out template) || template is null)
        {
            template = null;
            _logger.LogError(NotFoundMessage, null, () => new Dictionary<string, object?> { ["TemplatePath"] = path });
            return false;
        }

        if (!HasOfferView(template))
        {
            template = null;
            _logger.LogError(NoViewMessage, null, () => new Dictionary<string, object?> { ["TemplatePath"] = path });
            return false;
        }

        return true;
    }

    /// <summary>Builds a throw-away instance under an inactive object, so nothing on it wakes, and looks at its root.</summary>
    private static bool HasOfferView(Template template)
    {
        var staging = new SceneObject("Offer template check");
        staging.SetActive(false);
        try
        {
            return template.Instantiate(staging.Transform).GetComponent<IOfferView>() != null;
        }
        finally
        {
            staging.Destroy();
        }
    }
}
