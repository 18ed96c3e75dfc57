using System;
using System.Globalization;
using System.Numerics;
using System.Threading;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Renderers;

/// <summary>Lends off-screen renderers of characters to UI images.</summary>
public interface IEntityRendererManager
{
    /// <summary>A renderer drawing the settings' character into a texture sized for the raw image; errors reach the caller.</summary>
    EntityRendererHandler GetCharacterOrThrow(CharacterImageSettings settings, Vector2 rawImageSize);
}

/// <summary>
/// Lends at most <see cref="MaxCountUsedTextures"/> renderers at a time, each with a fresh texture and its own place
/// in the world (<see cref="SpawnOffsetX"/> apart along x, so no camera sees another's model), and takes them all back
/// before every scene change. A request that fails after it took its slot gives the slot back. Main thread only.
/// </summary>
public sealed class EntityRendererManager : IEntityRendererManager, IDisposable
{
    public const int MaxCountUsedTextures = 30;
    public const float SpawnOffsetX = 20f;
    public const int MaxEntityIndex = 10000;
    public const string MaxReachedMessage = "Renderer count max '{0}' reached. Do you want to increase max size?";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(EntityRendererManager));

    private readonly IRenderTextureFactory _renderTextureFactory;
    private readonly EntityRenderer.Factory _entityRendererFactory;
    private readonly IThornhollowSceneManager _sceneManager;
    private readonly IEntityRendererRepository _entityRendererRepository;
    private readonly IEntityRendererMaterialRepository _entityRendererMaterialRepository;
    private ZqDisposableAction? _renderers;
    private int _countUsedRenderTextures;
    private int _entityIndex;
    private bool _disposed;

    public EntityRendererManager(
        IRenderTextureFactory renderTextureFactory,
        EntityRenderer.Factory entityRendererFactory,
        IThornhollowSceneManager sceneManager,
        IEntityRendererRepository entityRendererRepository,
        IEntityRendererMaterialRepository entityRendererMaterialRepository)
    {
        _renderTextureFactory = renderTextureFactory ?? throw new ArgumentNullException(nameof(renderTextureFactory));
        _entityRendererFactory = entityRendererFactory ?? throw new ArgumentNullException(nameof(entityRendererFactory));
        _sceneManager = sceneManager ?? throw new ArgumentNullException(nameof(sceneManager));
        _entityRendererRepository = entityRendererRepository ?? throw new ArgumentNullException(nameof(entityRendererRepository));
        _entityRendererMaterialRepository = entityRendererMaterialRepository ?? throw new ArgumentNullException(nameof(entityRendererMaterialRepository));
        Instance = this;
        _sceneManager.BeforeSceneChangeEvent += OnBeforeSceneChange;
    }

    /// <summary>The manager made last.</summary>
    public static IEntityRendererManager? Instance { get; private set; }

    /// <summary>Render textures in use.</summary>
    public int CountUsedRenderTextures => Volatile.Read(ref _countUsedRenderTextures);

    /// <summary>Renderers lent since the last scene change.</summary>
    public int EntityIndex => Volatile.Read(ref _entityIndex);

    /// <exception cref="OverflowException">All renderers are out (<see cref="MaxReachedMessage"/>).</exception>
    /// <exception cref="ArgumentException">The raw image has no positive aspect.</exception>
    public EntityRendererHandler GetCharacterOrThrow(CharacterImageSettings settings, Vector2 rawImageSize)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _renderers ??= ZqDisposableAction.Build();
        if (Volatile.Read(ref _countUsedRenderTextures) >= MaxCountUsedTextures)
        {
            throw new OverflowException(string.Format(CultureInfo.InvariantCulture, MaxReachedMessage, MaxCountUsedTextures));
        }

        int index = Interlocked.Increment(ref _entityIndex);
        Interlocked.Increment(ref _countUsedRenderTextures);
        RenderTexture? texture = null;
        var release = new TextureRelease(this);
        try
        {
            texture = _renderTextureFactory.Create(settings.RenderSettings, rawImageSize);
            release.Texture = texture;
            var parameters = new EntityRendererParameters(
                settings.Identifier,
                texture,
                _entityRendererRepository,
                _entityRendererMaterialRepository,
                settings.Placement,
                release.Run,
                settings.AnimationPattern);
            var position = new Vector3(index % MaxEntityIndex * SpawnOffsetX, 0f, 0f);
            EntityRenderer renderer = _entityRendererFactory.Create(position, parameters);
            var handler = new EntityRendererHandler(renderer, texture);
            _renderers.AppendDispose(handler);
            return handler;
        }
        catch
        {
            // The slot goes back whatever failed, so failed requests never use the renderers up.
            release.Run();
            Interlocked.Decrement(ref _entityIndex);
            throw;
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _sceneManager.BeforeSceneChangeEvent -= OnBeforeSceneChange;
        ReleaseAll();
    }

    private void OnBeforeSceneChange(ThornhollowSceneType scene)
    {
        _ = scene;
        ReleaseAll();
        _renderers = ZqDisposableAction.Build();
    }

    private void ReleaseAll()
    {
        ZqDisposableAction? renderers = _renderers;
        _renderers = null;
        renderers?.Dispose();
        Interlocked.Exchange(ref _countUsedRenderTextures, 0);
        Interlocked.Exchange(ref _entityIndex, 0);
    }

    /// <summary>Gives one request's slot and texture back, once.</summary>
    private sealed class TextureRelease
    {
        private readonly EntityRendererManager _owner;
        private int _done;

        public TextureRelease(EntityRendererManager owner) => _owner = owner;

        public RenderTexture? Texture { get; set; }

        public void Run()
        {
            if (Interlocked.Exchange(ref _done, 1) != 0)
            {
                return;
            }

            Interlocked.Decrement(ref _owner._countUsedRenderTextures);

            try
            {
                Texture.DiscardAndRelease();
                Texture?.Dispose();
            }
            catch (Exception e)
            {
                _logger.LogError("Render texture release failed", e);
            }
        }
    }
}
