namespace Ashfront.Platform.Links;

/// <summary>Shows a web address outside the game. Only ever handed addresses <see cref="LinkRule"/> let through.</summary>
public interface IBrowser
{
    void Show(string url);
}
