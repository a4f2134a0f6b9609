using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;

namespace Ashfront.Game.Core;

/// <summary>
/// The persistent jukebox: named audio sources for menu and level music, outcome stingers, button clicks, shots and
/// blasts, plus the sound switch. Callers test <see cref="_instance"/> first: a scene started on its own has none.
/// </summary>
public sealed class Sound_Manager : MonoBehaviour
{
    public static Sound_Manager? _instance;

    public AudioSource? Sound_Menu;
    public AudioSource? Sound_PlayBG;
    public AudioSource? Sound_LeveFail;
    public AudioSource? Sound_Levelcomplete;
    public AudioSource? Sound_Button;
    public AudioSource? Sound_Bullet;
    public AudioSource? Sound_Explosion;

    /// <summary>The audio source of each direct child, in child order.</summary>
    public List<AudioSource> mlist_Sounds = new();

    protected override void Awake()
    {
        _instance = this;
        DontDestroyOnLoad(GameObject);
        mlist_Sounds.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).GetComponent<AudioSource>() is { } source) mlist_Sounds.Add(source);
        }
    }

    protected override void OnEnable() => _instance ??= this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void Stop_AllSounds()
    {
        for (int i = 0; i < mlist_Sounds.Count; i++) mlist_Sounds[i].Stop();
    }

    /// <summary>Flips the stored sound flag and sets the master volume to the new value.</summary>
    public void ChangeSoundState()
    {
        StaticVariables._iSoundStatus = StaticVariables._iSoundStatus == 1 ? 0 : 1;
        AudioListener.Volume = StaticVariables._iSoundStatus;
    }
}
