namespace Ashfront.Engine;

// PLACEHOLDER (to be replaced): the runtime's registry of cameras, lights and renderers that the host draws.
public sealed class RenderWorld
{
    public RenderWorld(Runtime runtime) { }
}
