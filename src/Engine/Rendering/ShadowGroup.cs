namespace TruckMissions.Engine.Rendering;

/// <summary>
/// Marks a piece of scenery (a house, a tree) whose static renderers below it cast one shadow on the ground
/// together, laid along the sunlight. Renderers below a rigid body cast the body's shadow instead.
/// </summary>
public sealed class ShadowGroup : Component
{
}
