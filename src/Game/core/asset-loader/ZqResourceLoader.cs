using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core;

/// <summary>
/// The one resource loader of the program, shared through <see cref="Instance"/>. It maps each kind of asset to its
/// root folder (the names keep their case exactly) and asks the resource-path index before the resource store, so a
/// missing optional asset costs no store lookup. Main thread only.
/// </summary>
public sealed class ZqResourceLoader : IZqResourceLoader
{
    public const string SpritesPath = "Sprites";
    public const string FallbackIconPath = "unknown";

    internal const string FallbackAtlasPath = "Sprites/gif/fallback";
    internal const string FontsPath = "Fonts";
    internal const string PrefabsPath = "Prefabs";
    internal const string ConfigsPath = "configs";
    internal const string TextsPath = "Texts";
    internal const string AudioPath = "Audio";
    internal const string MaterialsPath = "materials";
    internal const string SkinsRootPath = "CharactersResources/";
    internal const string SkinsFolder = "/Skins/";
    internal const string TexturesPath = "textures";
    internal const string RenderTexturesPath = "RenderTextures";
    internal const string RewardContainersPath = "Prefabs/Screens/Common/RewardsDialog/Rewards/Containers";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqResourceLoader");

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> _missingAtlasesWarned = new(StringComparer.Ordinal);
    private static CanonicalPaths? _canonicalPaths;

    private ZqResourceLoader()
    {
    }

    public static ZqResourceLoader Instance { get; } = new();

    private static readonly string[] _imageExtensions = { ".png", ".jpg", ".jpeg", ".bmp" };

    private static ResourceStore Store => EngineHost.Current.Resources;

    /// <summary>The store with the UI kinds (sprites, fonts) taught to it.</summary>
    private static ResourceStore UiStore
    {
        get
        {
            EngineHost host = EngineHost.Current;
            UiSystem.For(host);
            return host.Resources;
        }
    }

    public IReadOnlyList<Sprite> LoadSpriteAtlasOrFallback(params string[] paths)
    {
        string joined = Join(paths);
        IReadOnlyList<Sprite> sprites = LoadAtlas(JoinUnder(SpritesPath, paths));
        if (sprites.Count > 0)
        {
            return sprites;
        }

        // A build that ships no flip-book art at all (not even the fallback) shows stand-ins: that is how the build
        // is, not a fault of this atlas, so it is a warning like any other missing resource.
        IReadOnlyList<Sprite> fallback = LoadAtlas(FallbackAtlasPath);
        if (fallback.Count > 0)
        {
            _logger.LogError("Not found atlas '" + joined + "'");
        }
        else if (_missingAtlasesWarned.TryAdd(joined, true))
        {
            // Once per atlas: the build is the same at every later request.
            _logger.LogWarning("Not found atlas '" + joined + "'");
        }

        return fallback;
    }

    public Sprite? LoadSpriteOrFallback(params string[] spritePaths) =>
        LoadSpriteOrNull(spritePaths) ?? LoadSpriteOrNull(FallbackIconPath) ?? StandIn(JoinUnder(SpritesPath, spritePaths));

    // A build without the art still shows an icon where one has a meaning: a placeholder the window draws as its
    // stand-in glyph, the "unknown" one where no word of the path names an icon. Surfaces keep their own colour.
    private static Sprite? StandIn(string path) =>
        SpriteStandIns.Find(path) != null ? Sprite.CreatePlaceholder(path)
        : SpriteStandIns.IsSurface(path) ? null
        : Sprite.CreatePlaceholder(JoinUnder(SpritesPath, new[] { FallbackIconPath }));

    public Sprite? LoadSpriteOrNull(params string[] spritePaths)
    {
        _ = UiStore;
        return LoadAsset<Sprite>(JoinUnder(SpritesPath, spritePaths));
    }

    public UiFont? LoadFontOrNull(params string[] paths)
    {
        if (!TryCheckUncheckedPath(JoinUnder(FontsPath, paths), out string path))
        {
            return null;
        }

        ResourceStore store = UiStore;
        return store.Exists<UiFont>(path) ? store.Load<UiFont>(path) : null;
    }

    public T? LoadAsset<T>(string prefix, params string[] assetPaths)
        where T : class =>
        LoadAsset<T>(JoinUnder(prefix, assetPaths));

    public Material? LoadMaterialOrNull(params string[] materialPaths) =>
        LoadAsset<Material>(JoinUnder(MaterialsPath, materialPaths));

    public T LoadConfigOrThrow<T>(params string[] paths)
        where T : class
    {
        TextAsset? text = LoadAsset<TextAsset>(JoinUnder(ConfigsPath, paths));
        if (text == null)
        {
            throw new NullReferenceException(string.Format(CultureInfo.InvariantCulture, "Can't find config '{0}'", typeof(T)));
        }

        return typeof(T) == typeof(TextAsset) ? (T)(object)text : ZqTextJsonSerializer.Default.Deserialize<T>(text.Text);
    }

    public ZqEngineTemplate? LoadTemplate(params string[] templatePaths)
    {
        ZqEngineTemplate? template = LoadTemplateAsset(JoinUnder(PrefabsPath, templatePaths));
        template?.SetActive(false);
        return template;
    }

    public ZqEngineTemplate<T>? LoadTemplate<T>(params string[] templatePaths)
        where T : class
    {
        ZqEngineTemplate? template = LoadTemplate(templatePaths);
        if (template == null)
        {
            return null;
        }

        if (template.Inspect(root => root.GetComponent<T>() != null))
        {
            return new ZqEngineTemplate<T>(template);
        }

        string prefabPath = Join(templatePaths);
        _logger.LogError("Can't get component on prefab", null, () => new Dictionary<string, object?>
        {
            ["PrefabPath"] = prefabPath,
            ["ComponentName"] = typeof(T).Name,
        });
        return null;
    }

    public IReadOnlyList<ZqEngineTemplate<T>> LoadAllTemplatesInFolder<T>(params string[] templatePaths)
        where T : class
    {
        var result = new List<ZqEngineTemplate<T>>();
        if (!TryCheckUncheckedPath(JoinUnder(PrefabsPath, templatePaths), out string folder))
        {
            return result;
        }

        TemplateRegistry registry = Store.Templates;
        var paths = new List<string>();
        foreach (string path in registry.Paths)
        {
            if (path.Length > folder.Length
                && path[folder.Length] == '/'
                && path.StartsWith(folder, StringComparison.OrdinalIgnoreCase))
            {
                paths.Add(path);
            }
        }

        paths.Sort(StringComparer.OrdinalIgnoreCase);
        foreach (string path in paths)
        {
            if (registry.TryGet(path, out Template? source) && source != null)
            {
                var template = new ZqEngineTemplate(source);
                if (template.Inspect(root => root.GetComponent<T>() != null))
                {
                    result.Add(new ZqEngineTemplate<T>(template));
                }
            }
        }

        return result;
    }

    public Material? LoadSkin(string characterResourceName, string skinResourceName) =>
        LoadAsset<Material>(SkinsRootPath + characterResourceName + SkinsFolder + skinResourceName);

    public AudioAsset? LoadAudio(params string[] audioPaths) => LoadAsset<AudioAsset>(JoinUnder(AudioPath, audioPaths));

    public TextAsset? LoadText(params string[] paths) => LoadAsset<TextAsset>(JoinUnder(TextsPath, paths));

    public Texture? LoadTextureOrNull(params string[] paths)
    {
        _ = UiStore;
        Sprite? image = LoadAsset<Sprite>(JoinUnder(TexturesPath, paths));
        return image == null ? null : Texture.FromSprite(image);
    }

    public RenderTexture? LoadRenderTexture(params string[] paths)
    {
        if (!TryCheckUncheckedPath(JoinUnder(RenderTexturesPath, paths), out string path))
        {
            return null;
        }

        ResourceStore store = Store;
        return store.Exists<RenderTexture>(path) ? store.Load<RenderTexture>(path) : null;
    }

    public AnimatorController? LoadAnimatorControllerOrNull(params string[] paths)
    {
        if (!TryCheckUncheckedPath(Join(paths), out string path))
        {
            return null;
        }

        ResourceStore store = Store;
        return store.Exists<AnimatorController>(path) ? store.Load<AnimatorController>(path) : null;
    }

    public ZqEngineTemplate? LoadRewardContainerTemplate(params string[] paths) =>
        LoadTemplateAsset(JoinUnder(RewardContainersPath, paths));

    /// <summary>
    /// Loads by full path: null for a null or empty path, backslashes read as slashes, and null for a path the index
    /// does not hold or that would leave the content folder; otherwise the store's asset of type <typeparamref name="T"/> there (null when it has another type).
    /// </summary>
    /// <exception cref="InvalidOperationException">The resource-path index is not installed yet.</exception>
    internal static T? LoadAsset<T>(string? fullPath)
        where T : class
    {
        if (string.IsNullOrEmpty(fullPath))
        {
            return null;
        }

        string path = fullPath.Replace('\\', '/');
        IZqEngineResourceIndex index = ZqEngineResourceIndex.Instance;
        if (!index.Exists(path))
        {
            return null;
        }

        // The index decides what may load; a path that would leave the content folder ("..", rooted, a drive) never
        // reaches the store, whatever index is installed.
        if (!TryCheckUncheckedPath(path, out _))
        {
            return null;
        }

        return Store.Load<T>(CanonicalSpelling(index, path));
    }

    /// <summary>
    /// The index matches paths without regard to case, but content files live on file systems that may not: the store
    /// is handed the path as the index spells it.
    /// </summary>
    private static string CanonicalSpelling(IZqEngineResourceIndex index, string path)
    {
        CanonicalPaths? cached = _canonicalPaths;
        if (cached == null || !ReferenceEquals(cached.Index, index))
        {
            cached = new CanonicalPaths(index);
            _canonicalPaths = cached;
        }

        return cached.Paths.TryGetValue(path, out string? spelled) ? spelled : path;
    }

    /// <summary>
    /// Joins path parts in order with "/": empty parts are skipped, and a part that begins with a separator starts the
    /// path afresh.
    /// </summary>
    internal static string Join(IReadOnlyList<string?>? parts)
    {
        var builder = new StringBuilder();
        if (parts == null)
        {
            return string.Empty;
        }

        foreach (string? part in parts)
        {
            if (string.IsNullOrEmpty(part))
            {
                continue;
            }

            if (IsSeparator(part[0]))
            {
                builder.Clear();
            }
            else if (builder.Length > 0 && !IsSeparator(builder[^1]))
            {
                builder.Append('/');
            }

            builder.Append(part);
        }

        return builder.ToString();
    }

    /// <summary>The root folder joined in front of the joined parts, by the same rule.</summary>
    internal static string JoinUnder(string? root, IReadOnlyList<string?>? parts) => Join(new[] { root, Join(parts) });

    /// <summary>
    /// The kinds loaded without the index still never hand the store a path that leaves the content folder: such a
    /// path counts as missing and is logged.
    /// </summary>
    internal static bool TryCheckUncheckedPath(string path, out string normalized)
    {
        if (ResourcePath.TryNormalize(path, out normalized))
        {
            return true;
        }

        _logger.LogError("Invalid resource path", null, () => new Dictionary<string, object?> { ["Path"] = path });
        return false;
    }

    /// <summary>The sprites of an atlas: the image at the path itself, else the images directly in the folder there, by name.</summary>
    private static IReadOnlyList<Sprite> LoadAtlas(string fullPath)
    {
        var sprites = new List<Sprite>();
        if (!TryCheckUncheckedPath(fullPath, out string path))
        {
            return sprites;
        }

        ResourceStore store = UiStore;
        if (store.Exists<Sprite>(path))
        {
            sprites.Add(store.Load<Sprite>(path)!);
            return sprites;
        }

        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in store.ListFiles(path))
        {
            string relative = file[(path.Length + 1)..];
            string extension = System.IO.Path.GetExtension(relative);
            if (!relative.Contains('/') && Array.Exists(_imageExtensions, e => e.Equals(extension, StringComparison.OrdinalIgnoreCase)))
            {
                names.Add(file[..^extension.Length]);
            }
        }

        foreach (string name in names)
        {
            if (store.Exists<Sprite>(name))
            {
                sprites.Add(store.Load<Sprite>(name)!);
            }
        }

        return sprites;
    }

    private static ZqEngineTemplate? LoadTemplateAsset(string fullPath)
    {
        Template? source = LoadAsset<Template>(fullPath);
        return source == null ? null : new ZqEngineTemplate(source);
    }

    private static bool IsSeparator(char c) => c == '/' || c == '\\';

    private sealed class CanonicalPaths
    {
        public CanonicalPaths(IZqEngineResourceIndex index)
        {
            Index = index;
            foreach (string path in index.EnumerateAll())
            {
                Paths.TryAdd(path, path);
            }
        }

        public IZqEngineResourceIndex Index { get; }

        public Dictionary<string, string> Paths { get; } = new(StringComparer.OrdinalIgnoreCase);
    }
}
