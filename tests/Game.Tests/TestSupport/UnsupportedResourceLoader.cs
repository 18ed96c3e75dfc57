/*
 * Implements IZqResourceLoader with virtual methods that throw NotSupportedException, so the
 * overrides of a derived fake state which loads a test may make. A load the fake does not serve
 * stops the caller with an exception, where a null or an empty list could pass for a missing
 * resource. The methods do not call one another, so overriding one leaves the others throwing.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Audio;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.TestSupport;

/// <summary>A resource loader whose every load is unsupported: a test's fake overrides only the loads it serves.</summary>
internal abstract class UnsupportedResourceLoader : IZqResourceLoader
{
    public virtual IReadOnlyList<Sprite> LoadSpriteAtlasOrFallback(params string[] paths) => throw new NotSupportedException();

    public virtual T? LoadAsset<T>(string prefix, params string[] assetPaths)
        where T : class => throw new NotSupportedException();

    public virtual Material? LoadMaterialOrNull(params string[] materialPaths) => throw new NotSupportedException();

    public virtual T LoadConfigOrThrow<T>(params string[] paths)
        where T : class => throw new NotSupportedException();

    /// <summary>
    /// Separate from LoadSpriteOrNull: a fake that overrides this one still throws when the tested
    /// code asks through the other.
    /// </summary>
    public virtual Sprite? LoadSpriteOrFallback(params string[] spritePaths) => throw new NotSupportedException();

    public virtual Sprite? LoadSpriteOrNull(params string[] spritePaths) => throw new NotSupportedException();

    public virtual ZqEngineTemplate? LoadTemplate(params string[] templatePaths) => throw new NotSupportedException();

    /// <summary>
    /// An overload of its own, not a wrapper over the untyped LoadTemplate, so a fake that serves
    /// both forms must override both.
    /// </summary>
    public virtual ZqEngineTemplate<T>? LoadTemplate<T>(params string[] templatePaths)
        where T : class => throw new NotSupportedException();

    /// <summary>
    /// Throws at the call itself, not when the list is first read, so the failure points at the
    /// code that asked.
    /// </summary>
    public virtual IReadOnlyList<ZqEngineTemplate<T>> LoadAllTemplatesInFolder<T>(params string[] templatePaths)
        where T : class => throw new NotSupportedException();

    public virtual Material? LoadSkin(string characterResourceName, string skinResourceName) => throw new NotSupportedException();

    public virtual AudioAsset? LoadAudio(params string[] audioPaths) => throw new NotSupportedException();

    public virtual TextAsset? LoadText(params string[] paths) => throw new NotSupportedException();

    public virtual Texture? LoadTextureOrNull(params string[] paths) => throw new NotSupportedException();

    public virtual RenderTexture? LoadRenderTexture(params string[] paths) => throw new NotSupportedException();

    public virtual UiFont? LoadFontOrNull(params string[] paths) => throw new NotSupportedException();

    public virtual AnimatorController? LoadAnimatorControllerOrNull(params string[] paths) => throw new NotSupportedException();

    public virtual ZqEngineTemplate? LoadRewardContainerTemplate(params string[] paths) => throw new NotSupportedException();
}
