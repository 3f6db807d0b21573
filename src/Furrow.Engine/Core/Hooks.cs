namespace Furrow.Engine;

// Per-frame work is opt-in: the engine keeps one list per hook and only components whose type
// implements the interface are in it, so a component that needs no per-frame work costs nothing.

/// <summary>Called once per frame, after the physics steps.</summary>
public interface IUpdatable
{
    void Update();
}

/// <summary>Called once per fixed physics step (0.02 s of scaled time), before contacts are reported.</summary>
public interface IPhysicsUpdatable
{
    void PhysicsUpdate();
}

/// <summary>Called once per frame after routines and delayed calls, before drawing.</summary>
public interface ILateUpdatable
{
    void LateUpdate();
}
