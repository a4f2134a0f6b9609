using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Rendering;
using Raylib_cs;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// Draws the main camera's view of the render world: a sky gradient, the merged static meshes, the moving
/// primitives in view batched a frame at a time, then translucent primitives one by one back to front, then the
/// effects.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly LitShader _shader;
    private readonly Mesh[] _shapeMeshes;
    private readonly StaticBatch _static;
    private readonly DynamicBatch _dynamic;
    private readonly EffectsRenderer _effects;
    private Material _material;
    private float[] _sortKeys = new float[64];
    private PrimitiveRenderer[] _sorted = new PrimitiveRenderer[64];

    private readonly DebugOverlay _debug;

    public SceneRenderer(string assetsDirectory, EffectsRenderer effects, DebugOverlay debug)
    {
        _debug = debug;
        _effects = effects;
        _shader = new LitShader(assetsDirectory);
        var shapes = new ShapeDetails();
        _shapeMeshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
        for (int i = 0; i < _shapeMeshes.Length; i++) _shapeMeshes[i] = MeshUpload.Upload(shapes.Full((PrimitiveShape)i));
        var appender = new MeshAppender();
        _static = new StaticBatch(shapes, appender);
        _dynamic = new DynamicBatch(shapes, appender);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    public void Draw(Runtime runtime)
    {
        var world = runtime.Render;
        if (world.MainCamera is not { } camera)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        var lighting = SceneLighting.From(world, camera);
        DrawSky(camera, lighting, runtime.Screen);

        Camera3D view = ToRaylib(camera);
        float far = MathF.Max(camera.NearClip * 2f, camera.FarClip * world.Quality.Current.DrawDistance);
        Rlgl.SetClipPlanes(camera.NearClip, far);
        Raylib.BeginMode3D(view);
        _shader.Apply(lighting, view.Position);

        var viewVolume = ViewOf(camera, far, runtime.Screen);
        _static.Update(world);
        SetColor(Raylib_cs.Color.White);
        _static.Draw(_material, viewVolume);

        var dynamic = world.DynamicRenderers;
        _dynamic.Draw(dynamic, viewVolume, _material, world.Quality.Current.RoundShapeError);

        int translucent = 0;
        for (int i = 0; i < dynamic.Count; i++)
            if (dynamic[i].IsTranslucent) AddTranslucent(dynamic[i], camera.Transform.Position, ref translucent);
        var statics = world.StaticRenderers;
        for (int i = 0; i < statics.Count; i++)
            if (statics[i].IsTranslucent) AddTranslucent(statics[i], camera.Transform.Position, ref translucent);

        if (translucent > 0)
        {
            Array.Sort(_sortKeys, _sorted, 0, translucent);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < translucent; i++) DrawOne(_sorted[i]);
            Rlgl.EnableDepthMask();
            Array.Clear(_sorted, 0, translucent);
        }

        _effects.Draw(runtime, view);
        _debug.Draw(runtime);
        Raylib.EndMode3D();
    }

    private void AddTranslucent(PrimitiveRenderer r, Vector3 eye, ref int count)
    {
        if (count == _sorted.Length)
        {
            Array.Resize(ref _sorted, count * 2);
            Array.Resize(ref _sortKeys, count * 2);
        }
        // Farthest first: sort ascending on the negated distance.
        _sortKeys[count] = -Vector3.DistanceSquared(r.Transform.Position, eye);
        _sorted[count] = r;
        count++;
    }

    private void DrawOne(PrimitiveRenderer r)
    {
        SetColor(RaylibSpace.Color(r.Color));
        Raylib.DrawMesh(_shapeMeshes[(int)r.Shape], _material, RaylibSpace.Model(r.Transform.LocalToWorldMatrix));
    }

    private unsafe void SetColor(Raylib_cs.Color color) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    /// <summary>Sky colour at the top of the screen fading to the fog colour at the horizon; fog colour below it.</summary>
    private static void DrawSky(Engine.Rendering.Camera camera, in SceneLighting lighting, ScreenState screen)
    {
        var fog = RaylibSpace.Color(lighting.Fog);
        Raylib.ClearBackground(fog);
        float horizon = HorizonHeight(camera);
        if (horizon <= 0f) return;
        Raylib.DrawRectangleGradientV(0, 0, screen.Width, (int)horizon, RaylibSpace.Color(lighting.Sky), fog);
    }

    /// <summary>How far down the screen the horizon lies, in pixels; 0 or less when the sky is out of view.</summary>
    public static float HorizonHeight(Engine.Rendering.Camera camera)
    {
        Vector3 forward = camera.Transform.Forward;
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (level.LengthSquared() < 1e-6f) return 0f;
        return camera.WorldToScreenPoint(camera.Transform.Position + Vector3.Normalize(level) * camera.FarClip).Y;
    }

    private static ViewVolume ViewOf(Engine.Rendering.Camera camera, float far, ScreenState screen)
    {
        var t = camera.Transform;
        return new ViewVolume(t.Position, t.Rotation, camera.FieldOfView, camera.Aspect, camera.NearClip, far, screen.Height);
    }

    private static Camera3D ToRaylib(Engine.Rendering.Camera camera)
    {
        var t = camera.Transform;
        Vector3 position = RaylibSpace.Point(t.Position);
        return new Camera3D(position, RaylibSpace.Point(t.Position + t.Forward), RaylibSpace.Point(t.Up), camera.FieldOfView, CameraProjection.Perspective);
    }

    public void Dispose()
    {
        _static.Dispose();
        _dynamic.Dispose();
        for (int i = 0; i < _shapeMeshes.Length; i++) Raylib.UnloadMesh(_shapeMeshes[i]);
        // Unloading the material unloads its shader too.
        Raylib.UnloadMaterial(_material);
    }
}
