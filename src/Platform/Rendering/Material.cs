using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Runtime.CompilerServices;
using HollowOfThorns.Platform.Engine;
using Newtonsoft.Json.Linq;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// A shader by name with named slots: floats, colours, vectors and textures, addressed by name or by the id of
/// <see cref="PropertyToId"/>. Materials loaded by path are shared assets: every renderer that uses one sees its
/// changes. <see cref="Material(Material)"/> makes an independent copy for one user. Reading a slot that is neither
/// set nor known to the shader gives the zero value and logs once; nothing here throws for a missing slot.
/// Main-thread only.
/// </summary>
public sealed class Material
{
    private static readonly ConcurrentDictionary<string, int> _ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> _names = new();
    private static readonly ConditionalWeakTable<ResourceStore, Dictionary<string, Material>> _shared = new();
    private static int _nextId;

    /// <summary>The id of "_Color".</summary>
    public static readonly int ColorId = PropertyToId("_Color");

    /// <summary>The id of "_MainTex".</summary>
    public static readonly int MainTextureId = PropertyToId("_MainTex");

    /// <summary>
    /// The id of "_SilhouetteColor": on a mesh's material, a flat colour laid over the lit model by
    /// <see cref="SilhouetteStrengthId"/> × the colour's alpha (both slots needed; transparent black shows the model).
    /// </summary>
    public static readonly int SilhouetteColorId = PropertyToId("_SilhouetteColor");

    /// <summary>The id of "_SilhouetteStrength": how much of <see cref="SilhouetteColorId"/> covers the model, 0 to 1.</summary>
    public static readonly int SilhouetteStrengthId = PropertyToId("_SilhouetteStrength");

    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, Vector4> _vectors = new();
    private readonly Dictionary<int, Texture?> _textures = new();
    private readonly HashSet<int> _reportedMissing = new();

    /// <summary>A new material of the shader <paramref name="shaderName"/> (see <see cref="ShaderNames"/>), with the shader's defaults.</summary>
    public Material(string shaderName = ShaderNames.Unlit, string name = "Material")
    {
        ArgumentNullException.ThrowIfNull(shaderName);
        ShaderName = shaderName;
        Name = name;
        ShaderLibrary.ApplyDefaults(this);
    }

    /// <summary>A copy of <paramref name="source"/>: same shader and slot values, changed independently from then on.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        ShaderName = source.ShaderName;
        Name = source.Name + " (Instance)";
        IsPlaceholder = source.IsPlaceholder;
        RenderQueue = source.RenderQueue;
        foreach (var pair in source._floats)
        {
            _floats[pair.Key] = pair.Value;
        }

        foreach (var pair in source._vectors)
        {
            _vectors[pair.Key] = pair.Value;
        }

        foreach (var pair in source._textures)
        {
            _textures[pair.Key] = pair.Value;
        }
    }

    /// <summary>The material's name: its resource path when loaded.</summary>
    public string Name { get; set; }

    /// <summary>The shader's name.</summary>
    public string ShaderName { get; set; }

    /// <summary>True for the stand-in of a material that could not be loaded.</summary>
    public bool IsPlaceholder { get; private set; }

    /// <summary>Drawing order among see-through things: lower first. Opaque materials ignore it.</summary>
    public int RenderQueue { get; set; }

    /// <summary>The "_Color" slot.</summary>
    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    /// <summary>The "_MainTex" slot.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureId);
        set => SetTexture(MainTextureId, value);
    }

    /// <summary>The process-wide id of the slot name <paramref name="name"/>; the same name always gives the same id.</summary>
    public static int PropertyToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _ids.GetOrAdd(name, static n =>
        {
            var id = System.Threading.Interlocked.Increment(ref _nextId);
            _names[id] = n;
            return id;
        });
    }

    /// <summary>The slot name of an id from <see cref="PropertyToId"/>; a placeholder text for an unknown id.</summary>
    public static string PropertyName(int id) => _names.TryGetValue(id, out var name) ? name : $"#{id}";

    /// <summary>
    /// Teaches <paramref name="store"/> to load materials: "{path}.material.json" under the content folder (shader,
    /// floats, colours, vectors and texture paths), loaded once per path and shared; a missing file gives a shared
    /// placeholder (logged once by the store).
    /// </summary>
    public static void RegisterWith(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.RegisterLoader(path => LoadShared(store, path));
        store.RegisterPlaceholder(path => PlaceholderFor(store, path));
    }

    /// <summary>A placeholder material named <paramref name="name"/>, in a colour stable for the name.</summary>
    public static Material CreatePlaceholder(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var color = Sprite.CreatePlaceholder(name).PlaceholderColor;
        return new Material(ShaderNames.Unlit, name) { IsPlaceholder = true, Color = color };
    }

    /// <summary>True when the slot is set or the shader declares it.</summary>
    public bool HasProperty(int id) => _floats.ContainsKey(id) || _vectors.ContainsKey(id) || _textures.ContainsKey(id);

    /// <summary>True when the slot is set or the shader declares it.</summary>
    public bool HasProperty(string name) => HasProperty(PropertyToId(name));

    /// <summary>Sets a float slot.</summary>
    public void SetFloat(int id, float value) => _floats[id] = value;

    /// <summary>Sets a float slot.</summary>
    public void SetFloat(string name, float value) => SetFloat(PropertyToId(name), value);

    /// <summary>A float slot; 0 (logged once) when missing.</summary>
    public float GetFloat(int id) => _floats.TryGetValue(id, out var value) ? value : Missing<float>(id);

    /// <summary>A float slot; 0 (logged once) when missing.</summary>
    public float GetFloat(string name) => GetFloat(PropertyToId(name));

    /// <summary>Sets a colour slot (kept as a vector: r, g, b, a).</summary>
    public void SetColor(int id, Color value) => _vectors[id] = new Vector4(value.R, value.G, value.B, value.A);

    /// <summary>Sets a colour slot.</summary>
    public void SetColor(string name, Color value) => SetColor(PropertyToId(name), value);

    /// <summary>A colour slot; clear black (logged once) when missing.</summary>
    public Color GetColor(int id)
    {
        var v = _vectors.TryGetValue(id, out var value) ? value : Missing<Vector4>(id);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>A colour slot; clear black (logged once) when missing.</summary>
    public Color GetColor(string name) => GetColor(PropertyToId(name));

    /// <summary>Sets a vector slot.</summary>
    public void SetVector(int id, Vector4 value) => _vectors[id] = value;

    /// <summary>Sets a vector slot.</summary>
    public void SetVector(string name, Vector4 value) => SetVector(PropertyToId(name), value);

    /// <summary>A vector slot; zero (logged once) when missing.</summary>
    public Vector4 GetVector(int id) => _vectors.TryGetValue(id, out var value) ? value : Missing<Vector4>(id);

    /// <summary>A vector slot; zero (logged once) when missing.</summary>
    public Vector4 GetVector(string name) => GetVector(PropertyToId(name));

    /// <summary>Sets a texture slot; null empties it (it draws white).</summary>
    public void SetTexture(int id, Texture? value) => _textures[id] = value;

    /// <summary>Sets a texture slot.</summary>
    public void SetTexture(string name, Texture? value) => SetTexture(PropertyToId(name), value);

    /// <summary>Sets a texture slot to the image of <paramref name="sprite"/>; null empties it.</summary>
    public void SetTexture(string name, Sprite? sprite) => SetTexture(PropertyToId(name), sprite == null ? null : Texture.FromSprite(sprite));

    /// <summary>A texture slot; null when empty (and logged once when the slot is missing).</summary>
    public Texture? GetTexture(int id) => _textures.TryGetValue(id, out var value) ? value : Missing<Texture?>(id);

    /// <summary>A texture slot; null when empty (and logged once when the slot is missing).</summary>
    public Texture? GetTexture(string name) => GetTexture(PropertyToId(name));

    /// <inheritdoc />
    public override string ToString() => IsPlaceholder ? $"{Name} (placeholder)" : $"{Name} ({ShaderName})";

    /// <summary>The value of a slot without logging when it is missing (for drawing).</summary>
    internal bool TryGetFloat(int id, out float value) => _floats.TryGetValue(id, out value);

    internal bool TryGetVector(int id, out Vector4 value) => _vectors.TryGetValue(id, out value);

    internal bool TryGetTexture(int id, out Texture? value) => _textures.TryGetValue(id, out value);

    internal Dictionary<int, float> Floats => _floats;

    /// <summary>
    /// Adds everything drawing with this material reads to <paramref name="hash"/>; false when a slot holds a render
    /// texture, whose pixels change without the material knowing.
    /// </summary>
    internal bool AddDrawState(ref HashCode hash)
    {
        hash.Add(ShaderName);
        hash.Add(RenderQueue);
        hash.Add(IsPlaceholder);
        foreach (var (id, value) in _floats)
        {
            hash.Add(id);
            hash.Add(value);
        }

        foreach (var (id, value) in _vectors)
        {
            hash.Add(id);
            hash.Add(value);
        }

        foreach (var (id, value) in _textures)
        {
            if (value is RenderTexture)
            {
                return false;
            }

            hash.Add(id);
            hash.Add(value == null ? 0 : RuntimeHelpers.GetHashCode(value));
            hash.Add(value?.Native is { } native ? native.Id : 0u);
        }

        return true;
    }

    internal Dictionary<int, Vector4> Vectors => _vectors;

    internal Dictionary<int, Texture?> Textures => _textures;

    private static Material? LoadShared(ResourceStore store, string path)
    {
        var cache = _shared.GetOrCreateValue(store);
        if (cache.TryGetValue(path, out var known))
        {
            return known.IsPlaceholder ? null : known;
        }

        var file = store.GetContentFilePath(path + ".material.json");
        if (!File.Exists(file))
        {
            return null;
        }

        try
        {
            var material = FromJson(store, path, File.ReadAllText(file));
            cache[path] = material;
            return material;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException or FormatException or InvalidCastException or ArgumentException)
        {
            EngineLog.Error($"Material '{path}' could not be read", e);
            return null;
        }
    }

    private static Material PlaceholderFor(ResourceStore store, string path)
    {
        var cache = _shared.GetOrCreateValue(store);
        if (!cache.TryGetValue(path, out var material))
        {
            material = CreatePlaceholder(path);
            cache[path] = material;
        }

        return material;
    }

    private static Material FromJson(ResourceStore store, string path, string json)
    {
        var root = JObject.Parse(json);
        var material = new Material((string?)root["shader"] ?? ShaderNames.Unlit, path);
        if (root["renderQueue"] is { } queue)
        {
            material.RenderQueue = (int)queue;
        }

        if (root["floats"] is JObject floats)
        {
            foreach (var pair in floats)
            {
                material.SetFloat(pair.Key, (float)pair.Value!);
            }
        }

        if (root["colors"] is JObject colors)
        {
            foreach (var pair in colors)
            {
                var v = ReadVector(pair.Value, 1f);
                material.SetColor(pair.Key, new Color(v.X, v.Y, v.Z, v.W));
            }
        }

        if (root["vectors"] is JObject vectors)
        {
            foreach (var pair in vectors)
            {
                material.SetVector(pair.Key, ReadVector(pair.Value, 0f));
            }
        }

        if (root["textures"] is JObject textures)
        {
            foreach (var pair in textures)
            {
                var sprite = (string?)pair.Value is { Length: > 0 } spritePath ? store.Load<Sprite>(spritePath) : null;
                material.SetTexture(pair.Key, sprite);
            }
        }

        return material;
    }

    private static Vector4 ReadVector(JToken? token, float defaultW)
    {
        if (token is not JArray array || array.Count < 3 || array.Count > 4)
        {
            throw new FormatException("A colour or vector is an array of three or four numbers.");
        }

        return new Vector4((float)array[0], (float)array[1], (float)array[2], array.Count == 4 ? (float)array[3] : defaultW);
    }

    private T Missing<T>(int id)
    {
        if (_reportedMissing.Add(id))
        {
            EngineLog.Warning($"Material '{Name}' ({ShaderName}) has no property '{PropertyName(id)}'");
        }

        return default!;
    }
}
