using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Physics
{
    /// <summary>Steps its world once per fixed step, from a hidden object kept across scene loads.</summary>
    internal sealed class PhysicsStepper : Behaviour
    {
        internal PhysicsWorld? World { get; set; }

        /// <inheritdoc />
        protected override void FixedUpdate() => World?.Step();
    }
}
