using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// An item chest of the map: opened once per match by the player who takes its item. Every write of the opened
/// flag notifies its watchers, also when the value stays.
/// </summary>
public sealed partial class NetInventoryChest : NetInteractableSceneObject
{
    public const string OpenedAtStartMessage = "Opened status must be false!";

    /// <summary>The folder of the chest's two materials, below the resource loader's materials.</summary>
    public const string MaterialsFolder = "gameplay/chest";

    /// <summary>The scale of a closed chest the local player could not take anything from, against its full size.</summary>
    public const float UnavailableScale = 0.8f;

    private const string Prefix = "HollowOfThorns.Match.World.NetInventoryChest::";

    [SyncField]
    private bool _isOpenedSyncVar;

    private readonly ZqChangeableObject<bool, bool> _isOpened = new(false);

    public IZqChangeableObject<bool> IsOpened => _isOpened;

    /// <summary>The chest's collider object, switched off once the chest is open.</summary>
    public SceneObject? ColliderObject { get; set; }

    /// <summary>Client side: whether the chest is shown as one the local player could open.</summary>
    public bool ClientShownAvailable { get; private set; } = true;

    private readonly IAnimationSlot _scaleAnimationSlot = new AnimationSlot("open");
    private Transform? _scaleTransform;
    private Vector3 _startScale = Vector3.One;
    private float _scaleOutInSeconds = 2.5f;

    /// <summary>The renderers that take the available or unavailable material.</summary>
    public List<Renderer> Renderers { get; } = new();

    /// <summary>The glow of a chest the local player could open.</summary>
    public ParticleSystem? AvailableVfx { get; set; }

    /// <summary>How long an opened chest takes to shrink away (at least 0.1 s).</summary>
    public float ScaleOutInSeconds
    {
        get => _scaleOutInSeconds;
        set => _scaleOutInSeconds = float.IsFinite(value) ? MathF.Max(0.1f, value) : 2.5f;
    }

    /// <summary>
    /// The part of the chest that is scaled; its local scale when set is the chest's full size. Set on a client
    /// after its start, it shows the chest's state at once (an open chest starts shrinking away).
    /// </summary>
    public Transform? ScaleTransform
    {
        get => _scaleTransform;
        set
        {
            _scaleTransform = value;
            _startScale = value?.LocalScale ?? Vector3.One;
            if (value != null && IsClientSide && _isOpenedSyncVar)
            {
                ShowOpened(true);
            }
        }
    }

    /// <summary>Where the chest is resource-loaded from; the program's loader unless set.</summary>
    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>Server only: opens the chest.</summary>
    public void Open() => SetIsOpen(true);

    /// <summary>Server only: writes the opened flag.</summary>
    public void SetIsOpen(bool isOpened)
    {
        if (!this.IsServerActive())
        {
            NetworkBehaviourExtensions.WarnServerInactive("System.Void " + Prefix + "SetIsOpen(System.Boolean)");
            return;
        }

        IsOpenedSyncVar = isOpened;
        _isOpened.Set(isOpened);
    }

    /// <summary>Client only: shows whether the local player could take something; an open chest stays as it is.</summary>
    public void Client_SetAvailable(bool isAvailable)
    {
        if (_isOpened.Value)
        {
            return;
        }

        ClientShownAvailable = isAvailable;
        if (Renderers.Count > 0)
        {
            Material? material = ResourceLoader.LoadMaterialOrNull(MaterialsFolder, isAvailable ? "available" : "unavailable");
            foreach (Renderer renderer in Renderers)
            {
                if (renderer is { IsDestroyed: false })
                {
                    renderer.SharedMaterial = material;
                }
            }
        }

        if (_scaleTransform is { } part)
        {
            part.LocalScale = isAvailable ? _startScale : _startScale * UnavailableScale;
        }

        if (AvailableVfx is { IsDestroyed: false } glow)
        {
            if (isAvailable)
            {
                glow.Play(withChildren: true);
            }
            else
            {
                glow.Stop(withChildren: true);
            }
        }
    }

    public override void OnStopClient()
    {
        base.OnStopClient();
        _scaleAnimationSlot.CompleteAndStop();
        Client_SetAvailable(true);
        if (_scaleTransform is { } part)
        {
            part.LocalScale = _startScale;
        }
    }

    protected override void OnDestroy()
    {
        _scaleAnimationSlot.Destroy();
        base.OnDestroy();
    }

    public override void OnStartServer()
    {
        base.OnStartServer();
        if (_isOpenedSyncVar)
        {
            Logger.LogError(OpenedAtStartMessage);
            SetIsOpen(false);
        }
    }

    public override void OnStopServer()
    {
        base.OnStopServer();
        SetIsOpen(false);
    }

    protected override void RunChangeStepsAtClientStart()
    {
        if (_scaleTransform is { } part)
        {
            _startScale = part.LocalScale;
        }

        SyncIsOpenedOnClient(false, _isOpenedSyncVar);
    }

    partial void OnIsOpenedSyncVarChanged(bool oldValue, bool newValue) => SyncIsOpenedOnClient(oldValue, newValue);

    private void SyncIsOpenedOnClient(bool oldValue, bool newValue)
    {
        _scaleAnimationSlot.Stop();
        _isOpened.Set(newValue);
        ColliderObject?.SetActive(!newValue);
        ShowOpened(newValue);
    }

    private void ShowOpened(bool isOpened)
    {
        if (_scaleTransform is not { } part)
        {
            return;
        }

        _scaleAnimationSlot.Stop();
        part.LocalScale = _startScale;
        if (!isOpened)
        {
            return;
        }

        AvailableVfx?.Stop(withChildren: true);
        _scaleAnimationSlot.PlayNew(part.ScaleTo(Vector3.Zero, _scaleOutInSeconds));
    }
}
