using System;
using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Loads, keeps and switches the skin models of one character under <see cref="Initialize"/>'s container, one
/// instance per skin, and exposes the current skin's animator, renderer and head point. A new skin's template is
/// loaded before anything is switched off, so a skin that cannot be loaded leaves the current one shown. Template
/// paths come from the client record: they load only through the resource index, and a rooted path or a ".."
/// segment is refused. Main thread only.
/// </summary>
public sealed class SkinChanger : Behaviour
{
    public const string CharactersPath = "Characters";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(SkinChanger));
    private static CharacterAnimatorMetaInfoConfig? _animatorMetaConfig;

    private readonly ZqObservable _onSkinChanged = new();
    private readonly Dictionary<string, SceneObject> _cache = new(StringComparer.Ordinal);
    private Transform? _skinsContainer;
    private string? _setSkinId;
    private string? _entityAnimatorKey;
    private IZqResourceLoader? _resourceLoader;

    /// <summary>
    /// The animator metadata every skin changer shares, loaded from "configs/animators" on first use; a missing or
    /// broken asset is logged once and read as empty (every state then lasts 1 s).
    /// </summary>
    public static CharacterAnimatorMetaInfoConfig? AnimatorMetaConfig
    {
        get => _animatorMetaConfig;
        set => _animatorMetaConfig = value;
    }

    /// <summary>Notified after every skin switch.</summary>
    public IZqObservable OnSkinChanged => _onSkinChanged;

    public Animator? Animator { get; private set; }

    public SkinnedMeshRenderer? Renderer { get; private set; }

    public CharacterHeadPointContainer? Head { get; private set; }

    /// <summary>The entity id of the current skin; none before the first switch.</summary>
    public string? CurrentSkinId => _setSkinId;

    /// <summary>The model shown for the current skin.</summary>
    public SceneObject? CurrentModel => _setSkinId != null && _cache.TryGetValue(_setSkinId, out SceneObject? model) ? model : null;

    /// <summary>The skin models made so far, by skin entity id.</summary>
    public IReadOnlyDictionary<string, SceneObject> CachedModels => _cache;

    /// <summary>Where templates come from; the game's loader unless set.</summary>
    public IZqResourceLoader ResourceLoader
    {
        get => _resourceLoader ?? ZqResourceLoader.Instance;
        set => _resourceLoader = value;
    }

    public void Initialize(Transform skinsContainer) => _skinsContainer = skinsContainer ?? throw new ArgumentNullException(nameof(skinsContainer));

    /// <summary>True when <paramref name="skinId"/> is the current skin's id (ordinal).</summary>
    public bool IsAlreadySet(string? skinId) => string.Equals(_setSkinId, skinId, StringComparison.Ordinal);

    /// <summary>
    /// Shows <paramref name="skin"/>; nothing when it is the current one (ids compared ignoring case).
    /// </summary>
    /// <exception cref="InvalidOperationException">
    /// "Refused skin content path" for a rooted path or a ".." segment, or "Skin template is not found"; the current
    /// skin stays shown.
    /// </exception>
    public void SetSkin(SkinEntity skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (string.Equals(_setSkinId, skin.EntityId, StringComparison.InvariantCultureIgnoreCase))
        {
            return;
        }

        if (!_cache.TryGetValue(skin.EntityId, out SceneObject? model) || model.IsDestroyed)
        {
            model = CreateModel(skin);
            _cache[skin.EntityId] = model;
        }

        foreach (SceneObject cached in _cache.Values)
        {
            if (!ReferenceEquals(cached, model) && !cached.IsDestroyed)
            {
                cached.SetActive(false);
            }
        }

        SelectSkinInternal(skin, model);
    }

    /// <summary>Seconds of the named animator state of the current skin; 1 when unknown.</summary>
    public float GetAnimatorStateDuration(string state)
    {
        string? key = _entityAnimatorKey;
        if (string.IsNullOrEmpty(key))
        {
            return 1f;
        }

        float? duration = (_animatorMetaConfig ?? LoadAnimatorMetaConfig(ResourceLoader)).FindClipDuration(key, state);
        if (duration is { } found)
        {
            return found;
        }

        // A model built in code (no authored clips, so no entry in the metadata asset) carries its state lengths in
        // its own controller; only a state that neither knows is an error.
        if (StateLengthOfController(Animator?.Controller, state) is { } own)
        {
            return own;
        }

        _logger.LogError("Failed to find clip duration", null, () => new Dictionary<string, object?>
        {
            ["EntityAnimatorKey"] = key,
            ["State"] = state,
        });
        return 1f;
    }

    private static float? StateLengthOfController(AnimatorController? controller, string state)
    {
        if (controller == null || controller.IsPlaceholder)
        {
            return null;
        }

        foreach (AnimatorLayer layer in controller.Layers)
        {
            AnimatorState? found = layer.States.Find(s => string.Equals(s.Name, state, StringComparison.InvariantCultureIgnoreCase));
            if (found != null)
            {
                return found.Length;
            }
        }

        return null;
    }

    /// <summary>
    /// A content path from the client record: one or more folder names joined by "/", none empty, "." or "..", no
    /// backslash, drive or control character, and not rooted.
    /// </summary>
    internal static bool IsSafeContentPath(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        foreach (string segment in path.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }

            foreach (char c in segment)
            {
                if (c == '\\' || c == ':' || char.IsControl(c))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static CharacterAnimatorMetaInfoConfig LoadAnimatorMetaConfig(IZqResourceLoader loader)
    {
        CharacterAnimatorMetaInfoConfig config;
        try
        {
            config = loader.LoadConfigOrThrow<CharacterAnimatorMetaInfoConfig>(CharacterAnimatorMetaInfoConfig.ConfigPath);
        }
        catch (Exception e)
        {
            _logger.LogError("Failed to load animator meta config", e);
            config = new CharacterAnimatorMetaInfoConfig();
        }

        _animatorMetaConfig = config;
        return config;
    }

    private SceneObject CreateModel(SkinEntity skin)
    {
        string characterPath = skin.Character.ContentPath;
        string skinPath = skin.ContentPath;
        if (!IsSafeContentPath(characterPath) || !IsSafeContentPath(skinPath))
        {
            throw Failure("Refused skin content path", skin);
        }

        ZqEngineTemplate template = ResourceLoader.LoadTemplate(CharactersPath, characterPath, skinPath)
            ?? throw Failure("Skin template is not found", skin);
        Transform container = _skinsContainer ?? Transform;
        return template.Instantiate(container);
    }

    private static InvalidOperationException Failure(string message, SkinEntity skin)
    {
        var error = new InvalidOperationException(message);
        error.Data["SkinEntityId"] = skin.EntityId;
        error.Data["CharacterContentPath"] = skin.Character.ContentPath;
        error.Data["SkinContentPath"] = skin.ContentPath;
        return error;
    }

    private void SelectSkinInternal(SkinEntity skin, SceneObject model)
    {
        if (_animatorMetaConfig == null)
        {
            LoadAnimatorMetaConfig(ResourceLoader);
        }

        _entityAnimatorKey = CharacterAnimatorMetaInfoConfig.GetAnimatorId(skin.Identifier);
        _setSkinId = skin.EntityId;
        model.SetActive(true);
        Renderer = model.GetComponent<SkinnedMeshRenderer>();
        Animator = model.GetComponent<Animator>();
        Head = model.GetComponent<CharacterHeadPointContainer>();
        _onSkinChanged.Invoke();
    }
}
