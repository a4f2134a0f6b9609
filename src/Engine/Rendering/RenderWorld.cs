using Ashfront.Engine.Core;

namespace Ashfront.Engine.Rendering;

/// <summary>
/// The enabled cameras, lights and primitive renderers of a runtime, and its scene environment, for the host to
/// draw. Components add themselves when enabled and leave when disabled. Static renderers are kept apart with a
/// version that changes whenever their set or their looks change, so the host knows when to rebuild merged meshes.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<PrimitiveRenderer> _dynamic = new(256);
    private readonly List<PrimitiveRenderer> _static = new(256);
    private readonly List<SceneEnvironment> _environments = new();
    private readonly List<BlobShadow> _blobs = new();

    public RenderWorld(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    /// <summary>The chosen graphics quality, which the host honours when it draws.</summary>
    public QualityState Quality { get; } = new();

    /// <summary>Video memory in MB, as the host reports it (see <see cref="SystemInfo"/>).</summary>
    public int GraphicsMemorySize { get; set; } = SystemInfo.DefaultGraphicsMemorySize;

    /// <summary>The GL renderer's name, as the host reports it (see <see cref="SystemInfo"/>); null until known.</summary>
    public string? GraphicsDeviceName { get; set; }

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<BlobShadow> BlobShadows => _blobs;

    /// <summary>The marks shots and blasts have left on surfaces in this scene.</summary>
    public DecalPool Decals { get; } = new();
    /// <summary>Renderers that may move: drawn one by one.</summary>
    public IReadOnlyList<PrimitiveRenderer> DynamicRenderers => _dynamic;
    /// <summary>Renderers marked static: merged by the host.</summary>
    public IReadOnlyList<PrimitiveRenderer> StaticRenderers => _static;

    /// <summary>Changes whenever a static renderer is added, removed or changes shape or colour.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>
    /// Changes when a static renderer is removed or changes shape or colour, but not when one is added: while it holds,
    /// the static list only grew at its end, so what was built from its start still stands.
    /// </summary>
    public int StaticRemovalVersion { get; private set; }

    /// <summary>The most recently created live environment, or null.</summary>
    public SceneEnvironment? Environment => _environments.Count > 0 ? _environments[^1] : null;

    /// <summary>The first enabled light, the scene's sun; null when there is none.</summary>
    public Light? Sun => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>The enabled camera on an object tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].CompareTag(Camera.MainCameraTag)) return _cameras[i];
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal void Add(Camera camera) => _cameras.Add(camera);
    internal void Remove(Camera camera) => _cameras.Remove(camera);
    internal void Add(Light light) => _lights.Add(light);
    internal void Remove(Light light) => _lights.Remove(light);
    internal void Add(SceneEnvironment environment) => _environments.Add(environment);
    internal void Add(BlobShadow blob) => _blobs.Add(blob);
    internal void Remove(BlobShadow blob) => _blobs.Remove(blob);
    internal void Remove(SceneEnvironment environment) => _environments.Remove(environment);

    internal void Add(PrimitiveRenderer renderer)
    {
        if (renderer.RenderIndex >= 0) return;
        var list = ListFor(renderer);
        renderer.RenderIndex = list.Count;
        list.Add(renderer);
        if (renderer.Static) StaticVersion++;
    }

    internal void Remove(PrimitiveRenderer renderer)
    {
        int index = renderer.RenderIndex;
        if (index < 0) return;
        // Swap with the last so removal stays constant-time; draw order among renderers carries no meaning.
        var list = ListFor(renderer);
        int last = list.Count - 1;
        var moved = list[last];
        list[index] = moved;
        moved.RenderIndex = index;
        list.RemoveAt(last);
        renderer.RenderIndex = -1;
        if (renderer.Static) MarkStaticChanged();
    }

    internal void MarkStaticChanged()
    {
        StaticVersion++;
        StaticRemovalVersion++;
    }

    private List<PrimitiveRenderer> ListFor(PrimitiveRenderer renderer) => renderer.Static ? _static : _dynamic;
}
