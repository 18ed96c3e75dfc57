using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Renderers;

/// <summary>
/// Shows a character as a crop of its full-body icon: the image draws the icon's texture through its own copy of the
/// crop material, which gets the icon's rectangle in that texture ("_FullUvRect") and the placement's crop
/// ("_CropRect", in the icon's own 0..1 space from its lower-left corner, as the crop config stores it). Main thread only.
/// </summary>
public sealed class CharacterIcon : Behaviour
{
    public const string PathToConfig = "configs/character-crop-config";
    public const string PathToMaterial = "CharacterCrop";
    public const string FullIconPlacement = "full";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("CharacterIcon");
    private static readonly int _fullUvRectId = Material.PropertyToId("_FullUvRect");
    private static readonly int _cropRectId = Material.PropertyToId("_CropRect");

    private TextureImage? _rawImage;
    private Material? _material;
    private ICharacterCropConfig? _cropConfig;

    /// <summary>The character shown; the escapee Golem until the template or a render says otherwise.</summary>
    public int CharacterIndex { get; set; } = 104;

    /// <summary>The crop placement; one of <see cref="CharacterCropPlacements"/>.</summary>
    public string Placement { get; set; } = CharacterCropPlacements.RewardScreenPerkGroup.Id;

    public TextureImage? RawImage
    {
        get => _rawImage;
        set => _rawImage = value;
    }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The crop config; loaded from <see cref="PathToConfig"/> on the first render when not given.</summary>
    public ICharacterCropConfig? CropConfig
    {
        get => _cropConfig;
        set => _cropConfig = value;
    }

    /// <summary>This icon's own copy of the crop material; none before the first render.</summary>
    public Material? Material => _material;

    public void Render(int characterIndex, string placement)
    {
        CharacterIndex = characterIndex;
        Placement = placement ?? string.Empty;
        if (_cropConfig == null && !TryLoadConfig())
        {
            return;
        }

        _rawImage ??= GetComponent<TextureImage>();
        if (_material == null)
        {
            Material? source = ResourceLoader?.LoadMaterialOrNull(PathToMaterial);
            if (source == null)
            {
                _logger.LogError("Failed to load crop material", null, () => Tracking(PathToMaterial));
            }

            _material = source != null ? new Material(source) : new Material(name: PathToMaterial);
        }

        if (_rawImage != null)
        {
            _rawImage.Material = _material;
        }

        Rebuild();
    }

    /// <summary>Gives the image the character's full icon and the crop of the current placement again.</summary>
    public void Rebuild()
    {
        Sprite? sprite = ResourceLoader?.LoadCharacterIcon(FullIconPlacement, CharacterIndex);
        if (sprite == null)
        {
            _logger.LogError("Failed to load character icon");
            return;
        }

        CharacterCropSettings? crop = _cropConfig?.FindCharacterCrop(CharacterIndex, Placement);
        if (crop == null)
        {
            _logger.LogError("Failed to find crop settings");
            return;
        }

        Texture texture = Texture.FromSprite(sprite);
        if (_rawImage != null)
        {
            _rawImage.Texture = texture;
        }

        if (_material != null)
        {
            _material.SetVector(_fullUvRectId, GetFullUvRect(sprite.RegionOrigin, sprite.Size, new Vector2(texture.Width, texture.Height)));
            CharacterCropRect rect = crop.Rect;
            _material.SetVector(_cropRectId, new Vector4(rect.X, rect.Y, rect.Width, rect.Height));
        }
    }

    /// <summary>
    /// The sprite's rectangle in its texture divided by the texture size, from the texture's lower-left corner (the
    /// sprite's origin is its top-left corner in the image); the whole texture for an empty one.
    /// </summary>
    public static Vector4 GetFullUvRect(Vector2 origin, Vector2 size, Vector2 textureSize) =>
        textureSize.X <= 0f || textureSize.Y <= 0f
            ? new Vector4(0f, 0f, 1f, 1f)
            : new Vector4(
                origin.X / textureSize.X,
                (textureSize.Y - origin.Y - size.Y) / textureSize.Y,
                size.X / textureSize.X,
                size.Y / textureSize.Y);

    protected override void Awake() => Render(CharacterIndex, Placement);

    private static IReadOnlyDictionary<string, object?> Tracking(string path) => new Dictionary<string, object?> { ["Path"] = path };

    private bool TryLoadConfig()
    {
        try
        {
            if (SceneObject.Host.Resources.Load<TextAsset>(PathToConfig) != null)
            {
                _cropConfig = ConfigAssets.Load<CharacterCropConfig>(SceneObject.Host.Resources, PathToConfig);
                return true;
            }
        }
#pragma warning disable CA1031 // A broken crop asset is logged like a missing one; the next render tries again.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Failed to load crop config", exception, () => Tracking(PathToConfig));
            return false;
        }

        _logger.LogError("Failed to load crop config", null, () => Tracking(PathToConfig));
        return false;
    }
}
