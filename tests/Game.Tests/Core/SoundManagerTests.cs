/*
 * Checks the shared jukebox: its list of sounds, its survival across scene loads, the sound
 * switch, and how the shared reference follows the enabled state. The tests obtain it through
 * GameSounds.EnsureJukebox and compare it with Sound_Manager._instance.
 */
using Ashfront.Engine.Audio;
using Ashfront.Engine.Scenes;
using Ashfront.Game.Content.Effects;
using Ashfront.Game.Core;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Core;

public sealed class SoundManagerTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void The_jukebox_collects_its_children_in_order_and_outlives_scene_loads()
    {
        // Both scenes ask for a jukebox, so the second load would replace the first one if it were
        // not kept and reused.
        _rt.Runtime.SceneLoader.Register(0, "A", () => GameSounds.EnsureJukebox());
        _rt.Runtime.SceneLoader.Register(1, "B", () => GameSounds.EnsureJukebox());
        SceneManager.LoadScene("A");
        _rt.Step();
        var jukebox = Sound_Manager._instance!;
        Assert.Equal(7, jukebox.mlist_Sounds.Count);
        Assert.Same(jukebox.Sound_Menu, jukebox.mlist_Sounds[0]);
        Assert.Same(jukebox.Sound_Explosion, jukebox.mlist_Sounds[6]);

        SceneManager.LoadScene("B");
        _rt.Step();
        Assert.Same(jukebox, Sound_Manager._instance);
        Assert.False(jukebox == null);

        jukebox.Sound_Menu!.Play();
        jukebox.Sound_Button!.Play();
        jukebox.Stop_AllSounds();
        Assert.False(jukebox.Sound_Menu.IsPlaying || jukebox.Sound_Button.IsPlaying);
    }

    [Fact]
    public void The_sound_switch_flips_the_stored_flag_and_the_master_volume()
    {
        var jukebox = GameSounds.EnsureJukebox();
        // The stored flag is 1 on a fresh save, so the first change switches the sound off and the
        // second brings it back.
        jukebox.ChangeSoundState();
        Assert.Equal(0, StaticVariables._iSoundStatus);
        Assert.Equal(0f, AudioListener.Volume);
        jukebox.ChangeSoundState();
        Assert.Equal(1, StaticVariables._iSoundStatus);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void A_disabled_jukebox_is_not_the_shared_one()
    {
        var jukebox = GameSounds.EnsureJukebox();
        jukebox.Enabled = false;
        // Disabling clears the shared reference and enabling restores it, so callers can meet null
        // in between.
        Assert.Null(Sound_Manager._instance);
        jukebox.Enabled = true;
        Assert.Same(jukebox, Sound_Manager._instance);
    }
}
