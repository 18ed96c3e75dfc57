using System.Collections.Generic;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Core;

/// <summary>
/// Loads presentation assets by kind from fixed root folders. Every argument named <c>paths</c> is an ordered list of
/// path parts joined with "/". Most kinds check the resource-path index first, so a path that is not in it is never
/// looked up. Main thread only.
/// </summary>
public interface IZqResourceLoader
{
    /// <summary>
    /// Every sprite of the atlas under "Sprites" (the image at the path, or the images of the folder there, by name);
    /// when none is found, an error is logged and the sprites of the fallback atlas come back (a warning instead, and
    /// no sprites, when the build has no fallback atlas either: it ships no flip-book art).
    /// </summary>
    IReadOnlyList<Sprite> LoadSpriteAtlasOrFallback(params string[] paths);

    T? LoadAsset<T>(string prefix, params string[] assetPaths)
        where T : class;

    /// <summary>
    /// The material under "materials", shared with every other user of the same path; null when missing. The host's
    /// store must have material loading (<see cref="Material.RegisterWith"/>).
    /// </summary>
    Material? LoadMaterialOrNull(params string[] materialPaths);

    /// <exception cref="System.NullReferenceException">No config of that type exists at the path.</exception>
    T LoadConfigOrThrow<T>(params string[] paths)
        where T : class;

    /// <summary>
    /// The sprite under "Sprites"; the "unknown" sprite when it is missing; when that is missing too, a placeholder
    /// named after the path where <see cref="SpriteStandIns"/> has an icon for it, the "unknown" placeholder for other
    /// icons, and null for a background, frame or fill.
    /// </summary>
    Sprite? LoadSpriteOrFallback(params string[] spritePaths);

    Sprite? LoadSpriteOrNull(params string[] spritePaths);

    /// <summary>The template under "Prefabs", set inactive so that its instances start inactive; null when missing.</summary>
    ZqEngineTemplate? LoadTemplate(params string[] templatePaths);

    /// <summary>As <see cref="LoadTemplate(string[])"/>, for a template whose root carries a <typeparamref name="T"/>.</summary>
    ZqEngineTemplate<T>? LoadTemplate<T>(params string[] templatePaths)
        where T : class;

    /// <summary>Every template under the "Prefabs" folder given (sub-folders included) whose root carries a <typeparamref name="T"/>.</summary>
    IReadOnlyList<ZqEngineTemplate<T>> LoadAllTemplatesInFolder<T>(params string[] templatePaths)
        where T : class;

    /// <summary>The skin material "CharactersResources/{character}/Skins/{skin}"; null when missing.</summary>
    Material? LoadSkin(string characterResourceName, string skinResourceName);

    /// <summary>The sound file under "Audio"; null when missing.</summary>
    AudioAsset? LoadAudio(params string[] audioPaths);

    TextAsset? LoadText(params string[] paths);

    /// <summary>The image under "textures" as a texture a material can sample; null when missing.</summary>
    Texture? LoadTextureOrNull(params string[] paths);

    /// <summary>
    /// A render texture under "RenderTextures", loaded without the index check from the store's render-texture kind;
    /// null when missing or when the store has no loader for that kind.
    /// </summary>
    RenderTexture? LoadRenderTexture(params string[] paths);

    /// <summary>A font under "Fonts", loaded without the index check.</summary>
    UiFont? LoadFontOrNull(params string[] paths);

    /// <summary>
    /// An animator controller by its full path, loaded without the index check; a path that would leave the content
    /// folder counts as missing. Null when missing.
    /// </summary>
    AnimatorController? LoadAnimatorControllerOrNull(params string[] paths);

    /// <summary>A reward container template; it keeps its own active state.</summary>
    ZqEngineTemplate? LoadRewardContainerTemplate(params string[] paths);
}
