/*
 * Holds the concrete ability presentations, which map announced states to one-shot sounds, effects
 * and, for the roll, a sound loop. A state arrives through the base class in
 * OnStateChangeInternal, and states without a branch there start nothing new. Simple abilities
 * share a base that plays one chosen sound on Processing. Controllers that must end something
 * early keep its handle in a field, dispose it before replacing it and release it again in OnExit.
 * Positions come either from the player's object on this client or from its networked transform,
 * and an effect is placed at a fixed point or given the player as owner.
 */
using System;
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>A presentation that plays one sound on the player when a use starts processing.</summary>
public abstract class ProcessingSoundAbilityClientController(Func<GameplayCharacterAbilitySoundEventsFolder, SoundEventIdentifier> sound) : AbilityClientController
{
    /// <summary>
    /// The selector runs at each use against the shared sound folder, so a subclass only names a
    /// property and needs no method of its own.
    /// </summary>
    protected override void OnStateChangeInternal(GenericClientAbilityStateType state)
    {
        if (state == GenericClientAbilityStateType.Processing)
        {
            PlayOnPlayer(sound(AbilitySounds));
        }
    }
}

/// <summary>
/// The static lambda captures nothing; it only picks the identifier from the folder passed to it.
/// The one-line controllers below work the same way and differ only in that choice.
/// </summary>
public sealed class EchoAbilityClientController() : ProcessingSoundAbilityClientController(static s => s.EchoStart);

public sealed class HookAbilityClientController() : ProcessingSoundAbilityClientController(static s => s.HookThrow);

public sealed class KnockingDashAbilityClientController() : ProcessingSoundAbilityClientController(static s => s.Dash);

public sealed class FayWallAbilityClientController() : ProcessingSoundAbilityClientController(static s => s.AirWall);

public sealed class ElectraFieldAbilityClientController() : ProcessingSoundAbilityClientController(static s => s.FieldCast);

public sealed class SmokeCloudAbilityClientController() : ProcessingSoundAbilityClientController(static s => s.SmokeCast);

public sealed class LazyRegenerationAbilityClientController() : ProcessingSoundAbilityClientController(static s => s.Regeneration);

public sealed class FireballAbilityClientController : AbilityClientController
{
    protected override void OnStateChangeInternal(GenericClientAbilityStateType state)
    {
        if (state == GenericClientAbilityStateType.Processing)
        {
            // The sound follows the player, while the dust below is placed at the position read
            // now and does not move along with him.
            PlayOnPlayer(AbilitySounds.FireballThrow);
            Vfx.ShowAndForget(VfxBuilder.Create(ParticleType.DustExplosion).SetGlobalPosition(ClientPosition).Build());
        }
    }
}

/// <summary>The mimic turning into a victim (additional state 1) and back (additional state 0).</summary>
public sealed class EscapeeMimicryAbilityClientController : AbilityClientController
{
    /// <summary>
    /// Local offset from the owner: 0.2 up, with no sideways shift. Both directions of the change
    /// use it.
    /// </summary>
    private static readonly Vector3 _offset = new(0f, 0.2f, 0f);

    protected override void OnStateChangeInternal(GenericClientAbilityStateType state)
    {
        switch (state)
        {
            case GenericClientAbilityStateType.AdditionalProcessingState1:
                Vfx.Show(VfxBuilder.Create(ParticleType.Mimicry).SetOwner(Player).SetLocalPosition(_offset).Build());
                // Played at the spot where the player stands now, so the sound stays behind if he
                // moves on, unlike the effect, which has him as owner.
                PlayAtPlayer(AbilitySounds.MimicryTurnInto);
                break;
            case GenericClientAbilityStateType.AdditionalProcessingState0:
                Vfx.Show(VfxBuilder.Create(ParticleType.Death).SetOwner(Player).SetLocalPosition(_offset).Build());
                PlayAtPlayer(AbilitySounds.MimicryTurnUndo);
                break;
        }
    }
}

/// <summary>The roll's acceleration and its rolling loop, which lasts until the next state of any kind.</summary>
public sealed class RollAbilityClientController : AbilityClientController
{
    /// <summary>
    /// Non-null exactly while this controller owns a loop handler. StopLoop is the one place that
    /// disposes and clears it.
    /// </summary>
    private IClientAudioHandler? _loop;

    /// <summary>True while the rolling loop is held.</summary>
    public bool IsLoopHeld => _loop != null;

    protected override void OnStateChangeInternal(GenericClientAbilityStateType state)
    {
        // Runs before the state is looked at, so whatever is announced ends the old loop. With
        // Processing, Processing, Interrupted, the first loop is disposed at the second state, a
        // new one starts, and the third state leaves none.
        StopLoop();
        if (state == GenericClientAbilityStateType.Processing)
        {
            PlayOnPlayer(AbilitySounds.RollAcceleration);
            // PlayOnPlayer copes with a missing sound manager by itself, but a handler has to be
            // requested from one. Without it _loop stays null and IsLoopHeld is false.
            if (SoundManager != null)
            {
                _loop = SoundManager.GetHandler(AbilitySounds.RollLoop, Player);
                _loop.Play();
            }
        }
    }

    protected override void OnExit() => StopLoop();

    /// <summary>
    /// Can be called with no loop held. Clearing the field keeps a disposed handler from being
    /// disposed again and makes IsLoopHeld false.
    /// </summary>
    private void StopLoop()
    {
        _loop?.Dispose();
        _loop = null;
    }
}

/// <summary>The healing zone, shown the size of the aura and kept until the next cast or the exit.</summary>
public sealed class AngelHelpAbilityClientController : AbilityClientController<AngelHealAbilityConfigPresentation>
{
    /// <summary>
    /// The zone last shown, or null before the first cast and after the exit.
    /// </summary>
    private IDisposable? _healEffect;

    protected override void OnStateChangeInternal(GenericClientAbilityStateType state)
    {
        // Other states return before the held zone is touched, so the end of a use does not remove
        // it.
        if (state != GenericClientAbilityStateType.Processing)
        {
            return;
        }

        PlayOnPlayer(AbilitySounds.HealZone);
        // The previous zone goes before the new one is shown, so two casts in a row leave one
        // zone, at the newer position.
        _healEffect?.Dispose();
        // The configured radius is passed unchanged as the scale multiplier, so a radius of 3
        // shows the effect at three times its size. The position is read once, so the zone stays
        // where it was cast.
        _healEffect = Vfx.Show(VfxBuilder.Create(ParticleType.AngelHeal)
            .SetGlobalPosition(ClientPosition)
            .SetGlobalRotation(Euler(90f, 0f, 0f))
            .SetScaleMultiplier(AbilityServerConfig.Radius)
            .Build());
    }

    protected override void OnExit()
    {
        _healEffect?.Dispose();
        _healEffect = null;
    }
}

public sealed class ThrowRockAbilityClientController : AbilityClientController
{
    protected override void OnStateChangeInternal(GenericClientAbilityStateType state)
    {
        if (state != GenericClientAbilityStateType.Processing)
        {
            return;
        }

        PlayOnPlayer(AbilitySounds.RockThrow);
        // Looks along the player's right side rather than his forward direction, with the Y axis
        // as up.
        Quaternion look = HollowOfThorns.Platform.Engine.Rotations.LookRotation(Player.Transform.Right, Vector3.UnitY);
        // The correction is added angle by angle, not as a second rotation. If the look angles are
        // (0, 90, 0), the swing gets (90, 270, 0).
        Vector3 angles = HollowOfThorns.Platform.Engine.Rotations.ToEuler(look) + new Vector3(90f, 180f, 0f);
        Vfx.Show(VfxBuilder.Create(ParticleType.Swing).SetGlobalPosition(ClientPosition).SetGlobalRotation(Euler(angles.X, angles.Y, angles.Z)).Build());
    }
}

/// <summary>The jump, then the landing's shock wave one step ahead of the player, the size of the shake.</summary>
public sealed class JumpShakeAbilityClientController : AbilityClientController<JumpShakeAbilityConfigPresentation>
{
    protected override void OnStateChangeInternal(GenericClientAbilityStateType state)
    {
        switch (state)
        {
            case GenericClientAbilityStateType.Processing:
                PlayOnPlayer(AbilitySounds.Jump);
                break;
            case GenericClientAbilityStateType.AdditionalProcessingState0:
                PlayOnPlayer(AbilitySounds.Landing);
                Vector3 position = Player.Transform.Position;
                Vector3 forward = Player.Transform.Forward;
                // Only X and Z come from the player; the height is fixed at 0.2 whatever his own
                // height is. A player at (4, 1, 7) facing (0, 0, 1) gets the wave at (4, 0.2, 8).
                var at = new Vector3(position.X + forward.X, 0.2f, position.Z + forward.Z);
                // Both effects share the same point, rotation and scale, so they overlap as one
                // shock wave. Another layer only needs its type added to this list.
                foreach (ParticleType type in (ReadOnlySpan<ParticleType>)[ParticleType.ShockExplosion, ParticleType.CircleExplosion])
                {
                    Vfx.ShowAndForget(VfxBuilder.Create(type).SetGlobalPosition(at).SetGlobalRotation(Euler(90f, 0f, 0f))
                        .SetScaleMultiplier(AbilityServerConfig.ShakeRadius).Build());
                }

                break;
        }
    }
}

/// <summary>
/// Splits the use in two: the throw is heard on Processing, and the dust appears on additional
/// state 0 at the position the player has by then, which need not be where the throw sounded.
/// </summary>
public sealed class SpiderWebAbilityClientController : AbilityClientController
{
    protected override void OnStateChangeInternal(GenericClientAbilityStateType state)
    {
        switch (state)
        {
            case GenericClientAbilityStateType.Processing:
                PlayAtPlayer(AbilitySounds.WebThrow);
                break;
            case GenericClientAbilityStateType.AdditionalProcessingState0:
                Vfx.ShowAndForget(VfxBuilder.Create(ParticleType.DustExplosion).SetGlobalPosition(ClientPosition).Build());
                break;
        }
    }
}

public sealed class InvisibilityAbilityClientController : AbilityClientController
{
    protected override void OnStateChangeInternal(GenericClientAbilityStateType state)
    {
        switch (state)
        {
            case GenericClientAbilityStateType.Processing:
                PlayOnPlayer(AbilitySounds.InvisibilityInto);
                break;
            // The undo sound depends on this state alone; an invisibility that ends with another
            // announcement is silent here.
            case GenericClientAbilityStateType.Interrupted:
                PlayOnPlayer(AbilitySounds.InvisibilityUndo);
                break;
        }
    }
}

/// <summary>The teleport's charge (0.8 s on the player), then the out-flash.</summary>
public sealed class TeleportAbilityClientController : AbilityClientController
{
    /// <summary>
    /// Passed to the effects manager as the display time of the charge effect; the sounds and the
    /// out-flash do not depend on it.
    /// </summary>
    public const float PreparationEffectSeconds = 0.8f;
    public const float ScaleMultiplier = 1.5f;

    /// <summary>
    /// Held so that a new preparation or the exit can end the charge effect before its time is up.
    /// Processing leaves it alone.
    /// </summary>
    private IDisposable? _preparationEffect;

    protected override void OnStateChangeInternal(GenericClientAbilityStateType state)
    {
        switch (state)
        {
            case GenericClientAbilityStateType.Preparation:
                // A preparation announced again within the 0.8 seconds restarts the effect instead
                // of stacking a second one on the player.
                _preparationEffect?.Dispose();
                _preparationEffect = Vfx.Show(
                    VfxBuilder.Create(ParticleType.PangoTeleportIn).SetOwner(Player).SetScaleMultiplier(ScaleMultiplier).Build(),
                    PreparationEffectSeconds);
                break;
            case GenericClientAbilityStateType.Processing:
                PlayOnPlayer(AbilitySounds.TeleportStart);
                Vfx.ShowAndForget(VfxBuilder.Create(ParticleType.PangoTeleportOut).SetOwner(Player).SetScaleMultiplier(ScaleMultiplier)
                    .SetGlobalRotation(Euler(-90f, 0f, 0f)).Build());
                // Start and jump sounds are both triggered by the same announcement, one directly
                // after the other, with no delay between them.
                PlayOnPlayer(AbilitySounds.TeleportJump);
                break;
        }
    }

    protected override void OnExit()
    {
        _preparationEffect?.Dispose();
        _preparationEffect = null;
    }
}

/// <summary>The time-lapse's mark set (0), its target sound (1) and the return (2), all at the networked position.</summary>
public sealed class TimelapsAbilityClientController : AbilityClientController
{
    protected override void OnStateChangeInternal(GenericClientAbilityStateType state)
    {
        switch (state)
        {
            case GenericClientAbilityStateType.AdditionalProcessingState0:
                Vfx.ShowAndForget(VfxBuilder.Create(ParticleType.TimeLapsStart).SetGlobalPosition(NetworkedPosition).Build());
                break;
            case GenericClientAbilityStateType.AdditionalProcessingState1:
                // Uses PlayAt with the networked position because PlayAtPlayer would take the
                // position of the player's object on this client, which is read from a different
                // transform.
                PlayAt(AbilitySounds.TimeLapsSetTarget, NetworkedPosition);
                break;
            case GenericClientAbilityStateType.AdditionalProcessingState2:
                // This sound follows the player; only the effect below is fixed at the networked
                // position.
                PlayOnPlayer(AbilitySounds.TimeLapsTeleport);
                Vfx.Show(VfxBuilder.Create(ParticleType.TimeLapsEnd).SetGlobalPosition(NetworkedPosition).SetGlobalRotation(Euler(90f, 0f, 0f)).Build());
                break;
        }
    }
}

/// <summary>
/// The lucky bag's roll: a potion kept in the slot (additional state 0) shows that potion's icon, the medkit form
/// (1) its own effect, and an item used at once because the slot was full (2) the effect without an icon. A potion
/// is only kept in an empty slot, and the announcement may arrive before the slot's new value: until the slot holds
/// an item the effect waits for it.
/// </summary>
public sealed class LuckyBagAbilityClientController : AbilityClientController
{
    /// <summary>
    /// Raises the effect 1.6 above its owner's origin.
    /// </summary>
    private static readonly Vector3 _offset = new(0f, 1.6f, 0f);

    /// <summary>
    /// The subscription to the slot while a kept potion waits for its item; null when nothing is
    /// waiting. The wait outlasts other states and ends when an item arrives, at the next
    /// additional state 0 or at the exit.
    /// </summary>
    private IDisposable? _pendingPotion;

    protected override void OnStateChangeInternal(GenericClientAbilityStateType state)
    {
        switch (state)
        {
            case GenericClientAbilityStateType.Processing:
                PlayOnPlayer(AbilitySounds.RandomPotion);
                break;
            case GenericClientAbilityStateType.AdditionalProcessingState0:
                ShowKeptPotion();
                break;
            case GenericClientAbilityStateType.AdditionalProcessingState1:
                Vfx.ShowLuckyPowMedkitAndForget(Pow());
                break;
            case GenericClientAbilityStateType.AdditionalProcessingState2:
                Vfx.ShowAndForget(Pow());
                break;
        }
    }

    protected override void OnExit() => DropPending();

    /// <summary>
    /// Shows the potion at once if the slot already holds an item, and otherwise waits for one. If
    /// the slot reads None and later changes to a potion, the callback ends the wait and shows that
    /// potion's icon.
    /// </summary>
    private void ShowKeptPotion()
    {
        // Drops an earlier wait first, so two announcements before the slot fills lead to one
        // effect, not two.
        DropPending();
        INetGameplaySyncField<InventoryItemSlot> slot = Player.BaseSyncData.InventoryItemSlot;
        if (slot.Value.ItemType != InventoryItemType.None)
        {
            Vfx.ShowPotionAndForget(Pow(), slot.Value.ItemType);
            return;
        }

        _pendingPotion = slot.Subscribe(value =>
        {
            // A value of None keeps the wait going, since there is still no icon to show.
            if (value.ItemType != InventoryItemType.None)
            {
                // Ended before showing, so a later change of the slot, such as another item picked
                // up, does not show the lucky bag's effect again.
                DropPending();
                Vfx.ShowPotionAndForget(Pow(), value.ItemType);
            }
        });
    }

    private void DropPending()
    {
        _pendingPotion?.Dispose();
        _pendingPotion = null;
    }

    /// <summary>
    /// Builds new parameters at each call. For a waiting potion that happens when the item arrives,
    /// with the player as owner, so the effect belongs to him wherever he has moved.
    /// </summary>
    private VfxParameters Pow() => VfxBuilder.Create(ParticleType.LuckyPow).SetOwner(Player).SetLocalPosition(_offset).Build();
}

/// <summary>
/// The opening sound comes with Preparation, before the use is processed, and the closing one with
/// additional state 0. Processing itself makes no sound.
/// </summary>
public sealed class FearAbilityClientController : AbilityClientController
{
    protected override void OnStateChangeInternal(GenericClientAbilityStateType state)
    {
        switch (state)
        {
            case GenericClientAbilityStateType.Preparation:
                PlayOnPlayer(AbilitySounds.FearInto);
                break;
            case GenericClientAbilityStateType.AdditionalProcessingState0:
                PlayOnPlayer(AbilitySounds.FearUndo);
                break;
        }
    }
}

public sealed class TeleportInMarkAbilityClientController : AbilityClientController
{
    protected override void OnStateChangeInternal(GenericClientAbilityStateType state)
    {
        switch (state)
        {
            case GenericClientAbilityStateType.AdditionalProcessingState0:
                // The sound stays at the place where the mark was set, while the teleport sound
                // below follows the player to his new position.
                PlayAtPlayer(AbilitySounds.MarkSetTarget);
                break;
            case GenericClientAbilityStateType.AdditionalProcessingState1:
                PlayOnPlayer(AbilitySounds.MarkTeleport);
                // Placed by the networked transform instead of the player's object on this client,
                // and the mask asks for no rotation to be synchronised.
                Vfx.Show(VfxBuilder.Create(ParticleType.WitchAppear).SetGlobalPosition(NetworkedPosition).SetSyncRotation(SyncVfxMask.Nothing()).Build());
                break;
        }
    }
}

/// <summary>The howl and its glow, then the burning floor under the player (kept until additional state 1 or the exit).</summary>
public sealed class RageBoostAbilityClientController : AbilityClientController
{
    /// <summary>
    /// The burning floor while it is shown. The howl's glow is not kept, so neither additional
    /// state 1 nor the exit touches it.
    /// </summary>
    private IDisposable? _chargedEffect;

    protected override void OnStateChangeInternal(GenericClientAbilityStateType state)
    {
        switch (state)
        {
            case GenericClientAbilityStateType.Preparation:
                PlayOnPlayer(AbilitySounds.Howl);
                Vfx.ShowAndForget(VfxBuilder.Create(ParticleType.WerewolfCharged).SetGlobalPosition(ClientPosition).SetLocalRotation(Euler(-90f, 90f, 0f)).Build());
                break;
            case GenericClientAbilityStateType.AdditionalProcessingState0:
                // Additional state 0 may come twice without state 1 between; the old floor is
                // removed first, as its handle would otherwise be lost and nothing could end it.
                _chargedEffect?.Dispose();
                // Sits 0.07 above and 0.25 in front of the owner's origin. The mask limits
                // rotation syncing to the Y axis, so the floor turns with the player without
                // tilting.
                _chargedEffect = Vfx.Show(VfxBuilder.Create(ParticleType.WerewolfFireFloor).SetOwner(Player).SetLocalPosition(new Vector3(0f, 0.07f, 0.25f))
                    .SetSyncRotation(SyncVfxMask.OnlyY()).Build());
                break;
            case GenericClientAbilityStateType.AdditionalProcessingState1:
                DisposeCharged();
                break;
        }
    }

    protected override void OnExit() => DisposeCharged();

    private void DisposeCharged()
    {
        _chargedEffect?.Dispose();
        _chargedEffect = null;
    }
}

/// <summary>The watering before a bush is planted (kept until the next state) and the grass where it grows.</summary>
public sealed class PlantingBushAbilityClientController : AbilityClientController
{
    private IDisposable? _plantingEffect;

    protected override void OnStateChangeInternal(GenericClientAbilityStateType state)
    {
        // Done for whichever state arrives, so the watering ends on planting and on an
        // interruption alike, and a repeated Preparation replaces it.
        DisposePlanting();
        Vector3 forward = Player.Transform.Forward;
        switch (state)
        {
            case GenericClientAbilityStateType.Preparation:
                _plantingEffect = Vfx.Show(VfxBuilder.Create(ParticleType.EntWater).SetOwner(Player).SetLocalPosition(forward).SetLocalRotation(Euler(-90f, 0f, 0f)).Build());
                break;
            case GenericClientAbilityStateType.Processing:
                // The grass stands one forward vector away from the player: at (2, 0, 3) facing
                // (1, 0, 0) it appears at (3, 0, 3). Its handle is not kept, so later states and
                // the exit leave it in place.
                Vfx.Show(VfxBuilder.Create(ParticleType.EntGrass).SetGlobalPosition(ClientPosition + forward).SetGlobalRotation(Euler(-90f, 0f, 0f)).Build());
                break;
        }
    }

    protected override void OnExit() => DisposePlanting();

    /// <summary>
    /// Does nothing when no watering is shown, so it can run before every state and again at the
    /// exit.
    /// </summary>
    private void DisposePlanting()
    {
        _plantingEffect?.Dispose();
        _plantingEffect = null;
    }
}
