using Ashfront.Engine.Core;
using Ashfront.Engine.MathUtil;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Rendering;
using Ashfront.Game.Content.Parts;

namespace Ashfront.Game.Content.Demos;

/// <summary>The flat yard a demo scene stands on, and the square of it where walkers find their way.</summary>
public static class DemoGround
{
    /// <summary>A solid square <paramref name="size"/> metres across, its top at height 0, on the layer that feet and shots stand on.</summary>
    public static GameObject Lay(float size, Color colour)
    {
        var ground = ModelParts.Part("Ground", PrimitiveShape.Box, new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), colour, isStatic: true);
        ground.Layer = LayerMask.NameToLayer("Ground");
        ground.AddComponent<BoxCollider>();
        return ground;
    }

    /// <summary>Walkers find their way over a square <paramref name="size"/> metres across, round the origin.</summary>
    public static void Walkable(float size) => new GameObject("Walkable").AddComponent<NavGround>().Size = new Vector2(size, size);
}
