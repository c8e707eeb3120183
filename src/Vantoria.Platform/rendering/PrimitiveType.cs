namespace Vantoria.Platform.Rendering;

/// <summary>
/// The built-in shapes. Sizes in local units: Cube 1 × 1 × 1; Sphere diameter 1; Cylinder and Capsule
/// diameter 1 and height 2 along Y; Plane 10 × 10 in XZ facing +Y; Quad 1 × 1 in XY facing −Z.
/// All are centred on the origin.
/// </summary>
public enum PrimitiveType { Sphere, Capsule, Cylinder, Cube, Plane, Quad }
