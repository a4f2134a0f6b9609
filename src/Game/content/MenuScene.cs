namespace Ashfront.Game.Content;

// PLACEHOLDER (to be replaced): the menu scene's pages.
public static class MenuScene
{
    public static void Build() => new GameObject("Menu");
}
