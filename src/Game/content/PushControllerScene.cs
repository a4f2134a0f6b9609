namespace Ashfront.Game.Content;

// PLACEHOLDER (to be replaced): the notification test scene.
public static class PushControllerScene
{
    public static void Build() => new GameObject("PushController");
}
