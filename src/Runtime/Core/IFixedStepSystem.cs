namespace VoxelSiege.Runtime.Core;

/// <summary>
/// A system stepped at the fixed rate after the behaviours' FixedUpdate (the physics world).
/// <see cref="Step"/> advances the simulation; <see cref="DispatchCallbacks"/> then delivers what it recorded,
/// so game code never changes bodies inside the step.
/// </summary>
public interface IFixedStepSystem
{
    void Step(float dt);

    void DispatchCallbacks();
}
