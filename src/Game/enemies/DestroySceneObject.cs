using Ashfront.Engine.Core;

namespace Ashfront.Game.Enemies;

/// <summary>Destroys a set of objects whenever its own object is shown.</summary>
public sealed class DestroySceneObject : MonoBehaviour
{
    public GameObject?[] DelObj = [];

    protected override void OnEnable()
    {
        for (int i = 0; i < DelObj.Length; i++) Destroy(DelObj[i]);
    }
}
