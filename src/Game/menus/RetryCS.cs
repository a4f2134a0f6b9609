using Ashfront.Engine.Core;
using Ashfront.Engine.Scenes;

namespace Ashfront.Game.Menus;

/// <summary>Reloads the scene that is open, for any control that wants a fresh start of it.</summary>
public sealed class RetryCS : MonoBehaviour
{
    public static RetryCS? myScript;

    protected override void Awake() => myScript = this;

    public void LoadScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().Name);
}
