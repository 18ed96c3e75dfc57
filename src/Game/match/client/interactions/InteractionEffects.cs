using System;
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// One particle effect an interaction asks for: its kind, where (a world position, or following an owner with a
/// local offset), its world rotation, whether it copies the owner's rotation but for the first axis, and an item
/// shown with it.
/// </summary>
public sealed record InteractionEffect(ParticleType Type)
{
    public Vector3 Position { get; init; }

    public Vector3 LocalPosition { get; init; }

    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    public NetGamePlayer? Owner { get; init; }

    /// <summary>Copies the owner's rotation on every axis but the first.</summary>
    public bool SyncRotationWithoutX { get; init; }

    public InventoryItemType? Item { get; init; }

    /// <summary>A rotation of <paramref name="degrees"/> about the first axis.</summary>
    public static Quaternion AboutX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
}

/// <summary>
/// Where the interaction controllers show their particles: the client's effect manager when it serves them. A kept
/// effect lasts until its handle is disposed (or its duration ends); a forgotten one ends by itself.
/// </summary>
public interface IInteractionEffects
{
    IDisposable Show(InteractionEffect effect, TimeSpan? duration = null);

    void ShowAndForget(InteractionEffect effect);
}

/// <summary>Shows nothing: the client has no effect manager that serves interactions.</summary>
public sealed class NoInteractionEffects : IInteractionEffects
{
    public static readonly NoInteractionEffects Instance = new();

    public IDisposable Show(InteractionEffect effect, TimeSpan? duration = null) => ZqDisposableAction.Empty;

    public void ShowAndForget(InteractionEffect effect)
    {
    }
}
