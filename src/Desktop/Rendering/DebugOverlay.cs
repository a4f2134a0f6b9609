using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Navigation;
using Ashfront.Engine.PhysicsModel;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// The developer's view switched with F3: every collider as a wireframe (static green, moving orange, asleep blue,
/// triggers yellow) and each navigation agent's path as a line through its corners. Drawn inside the 3D pass.
/// </summary>
public sealed class DebugOverlay
{
    private static readonly RlColor StaticColor = new(90, 220, 110, 255);
    private static readonly RlColor MovingColor = new(255, 150, 40, 255);
    private static readonly RlColor SleepingColor = new(110, 150, 255, 255);
    private static readonly RlColor TriggerColor = new(250, 230, 60, 255);
    private static readonly RlColor PathColor = new(255, 60, 200, 255);

    /// <summary>Lifts path lines off the ground so they are not hidden in it.</summary>
    private const float PathLift = 0.06f;

    private readonly List<ColliderDebugShape> _shapes = new(1024);

    public bool Visible { get; set; }

    public void Draw(Runtime runtime)
    {
        if (!Visible) return;
        _shapes.Clear();
        runtime.Physics.CollectColliderShapes(_shapes);
        for (int i = 0; i < _shapes.Count; i++) DrawShape(_shapes[i]);

        var agents = runtime.Navigation.Agents;
        for (int i = 0; i < agents.Count; i++) DrawPath(agents[i]);
    }

    private static void DrawShape(in ColliderDebugShape debug)
    {
        var color = debug.IsTrigger ? TriggerColor : debug.IsSleeping ? SleepingColor : debug.IsDynamic ? MovingColor : StaticColor;
        var shape = debug.Shape;
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                Raylib.DrawSphereWires(RaylibSpace.Point(shape.Center), shape.Radius, 8, 12, color);
                break;
            case ShapeKind.Capsule:
                Raylib.DrawCapsuleWires(RaylibSpace.Point(shape.PointA), RaylibSpace.Point(shape.PointB), shape.Radius, 8, 4, color);
                break;
            default:
                // An oriented box: a unit-centred cube drawn under the box's own placement.
                var placement = Matrix4x4.CreateFromQuaternion(shape.Rotation) * Matrix4x4.CreateTranslation(shape.Center);
                Rlgl.PushMatrix();
                Rlgl.MultMatrixf(RaylibSpace.Model(placement));
                Raylib.DrawCubeWiresV(Vector3.Zero, shape.HalfExtents * 2f, color);
                Rlgl.PopMatrix();
                break;
        }
    }

    private static void DrawPath(NavMeshAgent agent)
    {
        if (!agent.IsActiveAndEnabled || !agent.HasPath) return;
        var corners = agent.Path.Corners;
        var lift = new Vector3(0f, PathLift, 0f);
        for (int i = 0; i + 1 < corners.Count; i++)
            Raylib.DrawLine3D(RaylibSpace.Point(corners[i] + lift), RaylibSpace.Point(corners[i + 1] + lift), PathColor);
        for (int i = 0; i < corners.Count; i++) Raylib.DrawSphere(RaylibSpace.Point(corners[i] + lift), 0.08f, PathColor);
    }
}
