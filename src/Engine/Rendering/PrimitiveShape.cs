namespace Ashfront.Engine.Rendering;

/// <summary>
/// Unit shapes centred on their object: a 1×1×1 box, a sphere and a cylinder of diameter 1 and height 1, a
/// capsule of diameter 1 and height 2 along Y, a 1×1 plane facing up, and a cone of base diameter 1 and height 1
/// pointing up.
/// </summary>
public enum PrimitiveShape { Box, Sphere, Cylinder, Capsule, Plane, Cone }
