namespace Furrow.Engine;

/// <summary>The shapes a renderer can draw, each filling a unit box centred on its object (a plane is 1 x 1 in X and Z).</summary>
public enum PrimitiveMesh
{
    Box,
    Cylinder,
    Sphere,
    Plane,
    Cone,
    Capsule,
}
