using Ashfront.Engine.Audio;
using Ashfront.Engine.Core;

namespace Ashfront.Game.Core;

/// <summary>The persistent holder of the player's gun and death sounds.</summary>
public sealed class SoundsManager : MonoBehaviour
{
    public static SoundsManager? myScript;

    /// <summary>Objects carrying one audio source each.</summary>
    public GameObject? Sound_Bullet;
    public GameObject? Sound_Die;

    protected override void Awake()
    {
        myScript = this;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>Stops the gun sound only.</summary>
    public void StopAllSounds() => Sound_Bullet?.GetComponent<AudioSource>()?.Stop();
}
