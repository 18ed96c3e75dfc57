using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Services;

/// <summary>
/// The design table: one definition per "placement_design" key, the placement word as configured ("menu", "shop",
/// "icon"). Only the resource designs have a portrait mode.
/// </summary>
public sealed class OfferDesignDefinitionFactory : IZqOfferDesignDefinitionFactory
{
    public const string MenuPrefix = "menu";
    public const string ShopPrefix = "shop";
    public const string IconPrefix = "icon";

    private static readonly string[] _menuAndShopDesigns =
    {
        "starter_rare", "starter_epic", "starter_legendary",
        "hero_rare", "hero_epic", "hero_legendary",
        "hero_skin_rare", "hero_skin_epic", "hero_skin_legendary",
        "starter_perks_rare", "starter_perks_epic", "starter_perks_legendary",
        "resources_one", "resources_two", "resources_three",
        "resources_safe",
        "season_pass_premium",
    };

    private static readonly HashSet<string> _portraitDesigns = new(StringComparer.Ordinal) { "resources_one", "resources_two", "resources_three" };

    private readonly IReadOnlyDictionary<string, ZqOfferDesignDefinition> _definitions;

    public OfferDesignDefinitionFactory()
        : this(DefaultKeys.ToDictionary(key => key, key => new ZqOfferDesignDefinition(hasPortraitMode: _portraitDesigns.Contains(DesignOf(key))), StringComparer.Ordinal))
    {
    }

    public OfferDesignDefinitionFactory(IReadOnlyDictionary<string, ZqOfferDesignDefinition> definitions)
    {
        _definitions = definitions ?? throw new ArgumentNullException(nameof(definitions));
    }

    /// <summary>The keys of the built-in table: every menu and shop design, the golden pass in the menu only, and the rare starter as an icon.</summary>
    public static IReadOnlyList<string> DefaultKeys { get; } =
        _menuAndShopDesigns.Select(design => Key(MenuPrefix, design))
            .Append(Key(MenuPrefix, "goldenpass"))
            .Concat(_menuAndShopDesigns.Select(design => Key(ShopPrefix, design)))
            .Append(Key(IconPrefix, "starter_rare"))
            .ToArray();

    public IEnumerable<string> Keys => _definitions.Keys;

    public static string Key(string placement, string designName) => placement + "_" + designName;

    private static string DesignOf(string key) => key[(key.IndexOf('_', StringComparison.Ordinal) + 1)..];

    public bool TryGet(string placement, string designName, out ZqOfferDesignDefinition? definition)
    {
        definition = null;
        return placement is not null && designName is not null && _definitions.TryGetValue(Key(placement, designName), out definition);
    }
}

/// <summary>Loads offer view templates at "Offers/&lt;placement folder&gt;/&lt;design&gt;"; only templates whose root is an offer view count.</summary>
public sealed class OfferTemplateLoader : IZqOfferTemplateLoader
{
    public const string TemplatesPath = "Offers";
    public const string NotFoundMessage = "Offer template not found";
    public const string NoViewMessage = "Offer template has no offer view";

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("OfferTemplateLoader");
    private readonly TemplateRegistry _templates;

    public OfferTemplateLoader(TemplateRegistry templates)
    {
        _templates = templates ?? throw new ArgumentNullException(nameof(templates));
    }

    public static string PathOf(string placementFolder, string designName) => TemplatesPath + "/" + placementFolder + "/" + designName;

    public const string UnsafeNameMessage = "Offer design name refused";

    /// <summary>True for a name that can stand as one path segment: not empty, no "..", no "/" or "\\".</summary>
    public static bool IsSafeSegment(string? name) =>
        !string.IsNullOrEmpty(name)
        && !name.Contains("..", StringComparison.Ordinal)
        && name.IndexOfAny(['/', '\\']) < 0;

    public bool TryLoad(string designName, string placementFolder, out Template? template)
    {
        // Design names come from the server's configuration: refuse any that could leave the offers folder.
        if (!IsSafeSegment(designName) || !IsSafeSegment(placementFolder))
        {
            template = null;
            _logger.LogError(UnsafeNameMessage, null, () => new Dictionary<string, object?> { ["DesignName"] = designName, ["Placement"] = placementFolder });
            return false;
        }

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
