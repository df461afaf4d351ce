namespace TruckMissions.Engine.Physics;

/// <summary>The physics world behind the scene's rigid bodies and colliders.</summary>
public sealed class PhysicsWorld
{
    private readonly GameEngine engine;

    internal PhysicsWorld(GameEngine engine) => this.engine = engine;

    internal GameEngine Engine => engine;

    /// <summary>Steps the world by one fixed step and delivers contact events.</summary>
    internal void Step(float dt)
    {
        _ = dt;
    }
}
