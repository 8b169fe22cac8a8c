namespace HillRoute.Engine;

/// <summary>
/// Something that pushes bodies by impulses inside the solver's own sub-steps (a vehicle's wheels), so that
/// its forces see the same velocities the solver does. Registered with <see cref="Physics.AddSubstep"/>.
/// </summary>
public interface IPhysicsSubstep
{
    /// <summary>Called before each sub-step of <paramref name="dt"/> seconds.</summary>
    void BeforeSubstep(float dt);
}
