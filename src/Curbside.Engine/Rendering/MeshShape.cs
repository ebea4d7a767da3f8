namespace Curbside.Engine.Rendering;

/// <summary>Unit primitives; the object's scale gives the size (a unit box is 1 x 1 x 1, centred).</summary>
public enum MeshShape
{
    Box,
    /// <summary>Upright cylinder of diameter 1 and height 1, centred.</summary>
    Cylinder,
    Sphere,
    /// <summary>Flat 1 x 1 quad in the XZ plane facing +Y.</summary>
    Plane,
    /// <summary>Upright cone of base diameter 1 and height 1, base at -0.5.</summary>
    Cone,
    /// <summary>Cylinder lying along X (a wheel), diameter 1, width 1.</summary>
    Wheel,
}
