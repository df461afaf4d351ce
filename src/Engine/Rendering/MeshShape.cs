namespace TruckMissions.Engine.Rendering;

/// <summary>
/// Unit primitives, sized by the transform's scale: a 1×1×1 cube, a cylinder and a cone of diameter 1 and height 1
/// along Y, a sphere of diameter 1, a 1×1 plane in XZ facing +Y, and a
/// wedge (ramp) in the unit cube whose top slopes from height 0 at +Z up to height 1 at -Z.
/// </summary>
public enum MeshShape
{
    Cube,
    Cylinder,
    Sphere,
    Plane,
    Cone,
    Wedge,
}
