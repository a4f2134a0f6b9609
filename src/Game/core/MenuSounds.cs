using Ashfront.Game.Core;

namespace Ashfront.Game.Core;

/// <summary>The menu pages' sounds, played only when the jukebox is there (a scene opened on its own may lack it).</summary>
public static class MenuSounds
{
    public static void Click()
    {
        if (Sound_Manager._instance is { } sounds && sounds.Sound_Button != null) sounds.Sound_Button.Play();
    }

    public static void Menu()
    {
        if (Sound_Manager._instance is { } sounds && sounds.Sound_Menu != null) sounds.Sound_Menu.Play();
    }
}
