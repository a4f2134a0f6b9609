namespace Ashfront.Game.Content;

// PLACEHOLDER (to be replaced): a level environment scene.
public static class EnvironmentScene
{
    public static void Build(string sceneName) => new GameObject(sceneName);
}
