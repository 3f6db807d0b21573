namespace Furrow.Engine;

/// <summary>The physics of one host: colliders, bodies and contacts, stepped at a fixed rate.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(EngineHost host) => Host = host;

    /// <summary>The host the world belongs to.</summary>
    public EngineHost Host { get; }

    /// <summary>Advances bodies and reports contacts for one fixed step.</summary>
    internal void Step(float dt)
    {
        _ = dt;
    }
}
