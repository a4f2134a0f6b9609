namespace Ashfront.Game.Content;

// PLACEHOLDER (to be replaced): the loading screen.
public static class LoadingScreenScene
{
    public static void Build() => new GameObject("Loading");
}
