using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Rendering;
using Raylib_cs;

namespace Ashfront.Desktop.Rendering;

/// <summary>
/// Draws the main camera's view of the render world. First the passes into textures of their own: the sky, and (at
/// the qualities that have one) the sun's shadow map of the merged static meshes and the moving primitives in view,
/// batched a frame at a time; then the screen: the sky stretched over it, the view itself, lit and shadowed,
/// translucent primitives one by one back to front, and the effects. A software renderer writes the whole screen
/// out and reads it back whenever drawing moves to another target and back, so nothing is drawn to the screen
/// before the other targets are done.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Metres of ground the shadow map covers across, and how far ahead of the camera its middle lies.</summary>
    public const float ShadowExtent = 64f, ShadowLead = 22f;

    private readonly LitShader _shader;
    private readonly SurfaceNoise _noise;
    private readonly SkyRenderer _sky;
    private readonly GroundMarks _marks = new();
    private ShadowMap? _shadowMap;
    private Material _shadowMaterial;
    private readonly Shader _depthShader;
    private readonly Mesh[] _shapeMeshes;
    private readonly StaticBatch _static;
    private readonly DynamicBatch _dynamic;
    private readonly EffectsRenderer _effects;
    private Material _material;
    private float[] _sortKeys = new float[64];
    private PrimitiveRenderer[] _sorted = new PrimitiveRenderer[64];

    private readonly DebugOverlay _debug;

    /// <param name="noise">The surface noise's pixels from <see cref="SurfaceNoise.Prepare"/>.</param>
    public SceneRenderer(string assetsDirectory, Task<Image> noise, EffectsRenderer effects, DebugOverlay debug)
    {
        _debug = debug;
        _effects = effects;
        _shader = new LitShader(assetsDirectory);
        _noise = new SurfaceNoise(noise.GetAwaiter().GetResult());
        _sky = new SkyRenderer(assetsDirectory, _noise.Texture);
        var shapes = new ShapeDetails();
        _shapeMeshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
        for (int i = 0; i < _shapeMeshes.Length; i++) _shapeMeshes[i] = MeshUpload.Upload(shapes.Full((PrimitiveShape)i));
        var appender = new MeshAppender();
        _static = new StaticBatch(shapes, appender);
        _dynamic = new DynamicBatch(shapes, appender);
        _material = Raylib.LoadMaterialDefault();
        // Depth is all the shadow map keeps: its shader colours nothing.
        _shadowMaterial = Raylib.LoadMaterialDefault();
        _shadowMaterial.Shader = _depthShader = LoadDepthShader(assetsDirectory);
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
        var quality = world.Quality.Current;
        float far = MathF.Max(camera.NearClip * 2f, camera.FarClip * quality.DrawDistance);
        var viewVolume = ViewOf(camera, far, runtime.Screen);
        _static.Update(world);
        var dynamic = world.DynamicRenderers;
        _dynamic.Fill(dynamic, viewVolume, quality.RoundShapeError);

        // The passes into textures of their own come first, before anything is drawn to the screen.
        _sky.Render(camera, lighting, runtime.Screen, runtime.Time.Now);
        bool shadowed = DrawShadowMap(camera, lighting, quality.ShadowMapSize, out var lightViewProjection);
        Raylib.ClearBackground(RaylibSpace.Color(lighting.Fog));
        _sky.Show(runtime.Screen);

        Camera3D view = ToRaylib(camera);
        Rlgl.SetClipPlanes(camera.NearClip, far);
        Raylib.BeginMode3D(view);
        _shader.Use(ref _material, quality.SurfaceDetail, shadowed);
        _shader.Apply(lighting, view.Position);
        if (shadowed) _shader.ApplyShadow(lightViewProjection, quality.ShadowMapSize);

        SetColor(Raylib_cs.Color.White);
        // The moving shapes (the player's soldier among them, close in front) before the scenery they hide.
        _dynamic.Draw(_material);
        _static.Draw(_material, viewVolume, camera.Transform.Position);
        _marks.Draw(world, view.Position, lighting, blobs: quality.ShadowMapSize <= 0);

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

    /// <summary>
    /// Draws the sun's depth map of the opaque scene round a point ahead of the camera and binds it for the lit
    /// shader; false, with no map, for a size of 0 (the cheaper qualities) or a scene without sun.
    /// </summary>
    private bool DrawShadowMap(Engine.Rendering.Camera camera, in SceneLighting lighting, int size, out Matrix4x4 lightViewProjection)
    {
        if (_shadowMap is { } old && old.Size != size)
        {
            old.Dispose();
            _shadowMap = null;
        }
        if (size <= 0 || lighting.SunColor == Vector3.Zero)
        {
            LitShader.Bind(ref _material, _noise.Texture, null);
            lightViewProjection = Matrix4x4.Identity;
            return false;
        }
        _shadowMap ??= new ShadowMap(size);
        var focus = ShadowFocus(camera);
        lightViewProjection = _shadowMap.Begin(RaylibSpace.Point(focus), lighting.SunDirection, ShadowExtent);
        // Casters beyond the map's square (a corner of it is half its diagonal away) throw no shadow into it.
        _static.DrawCasters(_shadowMaterial, focus, ShadowExtent * 0.75f);
        _dynamic.Draw(_shadowMaterial);
        _shadowMap.End();
        LitShader.Bind(ref _material, _noise.Texture, _shadowMap);
        return true;
    }

    /// <summary>The middle of the ground the sun's shadow map covers (the engine's world): a little ahead of the camera.</summary>
    public static Vector3 ShadowFocus(Engine.Rendering.Camera camera)
    {
        var t = camera.Transform;
        var ahead = new Vector3(t.Forward.X, 0f, t.Forward.Z);
        if (ahead.LengthSquared() > 1e-6f) ahead = Vector3.Normalize(ahead);
        return t.Position + ahead * ShadowLead;
    }

    /// <summary>How far down the screen the horizon lies, in pixels; 0 or less when the sky is out of view.</summary>
    public static float HorizonHeight(Engine.Rendering.Camera camera)
    {
        Vector3 forward = camera.Transform.Forward;
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (level.LengthSquared() < 1e-6f) return 0f;
        return camera.WorldToScreenPoint(camera.Transform.Position + Vector3.Normalize(level) * camera.FarClip).Y;
    }

    private static Shader LoadDepthShader(string assetsDirectory)
    {
        string path = Path.Combine(assetsDirectory, "shaders", "depth.fs");
        var shader = Raylib.LoadShader(null, path);
        if (!Raylib.IsShaderValid(shader)) throw new Host.HostStartException($"the depth shader '{path}' did not compile");
        return shader;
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
        _shadowMap?.Dispose();
        _sky.Dispose();
        _marks.Dispose();
        // The materials' maps point at the noise and the shadow map, unloaded by their owners: clear them first.
        LitShader.Bind(ref _material, default, null);
        Raylib.UnloadMaterial(_shadowMaterial);
        _noise.Dispose();
        for (int i = 0; i < _shapeMeshes.Length; i++) Raylib.UnloadMesh(_shapeMeshes[i]);
        // The lit shader's builds are its own to unload: the material would unload the one it holds.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        Raylib.UnloadMaterial(_material);
        _shader.Dispose();
    }
}
