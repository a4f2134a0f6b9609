namespace Ashfront.Engine.Rendering;

/// <summary>
/// What a primitive's face is made of, for the fine detail the renderer draws over its colour: plain paint, earth,
/// asphalt, concrete, sacking or metal.
/// </summary>
public enum Surface { Plain, Ground, Asphalt, Concrete, Sandbag, Metal }
