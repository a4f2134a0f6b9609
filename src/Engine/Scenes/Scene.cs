using Ashfront.Engine.Core;

namespace Ashfront.Engine.Scenes;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the scene registry; -1 for the runtime's scratch and persistent scenes.</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Being built in the background: its objects exist but sleep until the scene becomes active.</summary>
    internal bool IsStaged { get; set; }

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    public override string ToString() => $"{Name} (#{BuildIndex})";
}

/// <summary>Progress of a scene being loaded in the background; the switch happens at the end of a frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation() { }

    /// <summary>0 to 0.9 as the build's steps report; 0.9 once built or while held by <see cref="AllowSceneActivation"/>; 1 once switched.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false the load stops at 0.9 and waits.</summary>
    public bool AllowSceneActivation { get; set; } = true;
}
