using nkast.Aether.Physics2D.Dynamics;

namespace Curbside.Engine.Physics;

/// <summary>
/// Told of every physics step around the solver's own step, with the solver's world: going into the
/// step (after game code's poses were taken) and right after it (before poses go back to transforms).
/// For measuring against the bare solver; it must not change the world.
/// </summary>
public interface IPhysicsStepObserver
{
    void BeforeStep(World solver);

    void AfterStep(World solver);
}
