using Ashfront.Engine.Core;
using Ashfront.Game.Core;

namespace Ashfront.Game.Enemies;

/// <summary>A spawn marker: places a copy of one of the game manager's soldier templates, drawn at random, on itself.</summary>
public sealed class EnemyCreate : MonoBehaviour
{
    public e_AIType m_AIType = e_AIType.Human;
    /// <summary>The soldier this marker created.</summary>
    public GameObject? Obj;

    // At the start rather than at creation, so the game manager is found whatever order the scene was built in.
    protected override void Start()
    {
        if (m_AIType != e_AIType.Human || GameManager.myScript is not { mlist_Humans: { Count: > 0 } humans }) return;
        var template = humans[Random.Range(0, humans.Count)];
        Obj = Instantiate(template, Transform.Position, Transform.Rotation, Transform);
    }
}
