using Ashfront.Engine.Core;

namespace Ashfront.Game.Enemies;

/// <summary>Switches a set of objects on whenever its own object is shown.</summary>
public sealed class EnableAI : MonoBehaviour
{
    public List<GameObject?> mlist_AI = new();

    protected override void OnEnable()
    {
        for (int i = 0; i < mlist_AI.Count; i++)
        {
            if (mlist_AI[i] is { } ai && ai) ai.SetActive(true);
        }
    }
}
