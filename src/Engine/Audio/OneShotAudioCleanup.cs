using Ashfront.Engine.Core;

namespace Ashfront.Engine.Audio;

/// <summary>Removes the temporary object of <see cref="AudioSource.PlayClipAtPoint"/> once its sound has ended.</summary>
internal sealed class OneShotAudioCleanup : MonoBehaviour
{
    private AudioSource? _source;

    protected internal override void Awake() => _source = GetComponent<AudioSource>();

    protected internal override void Update()
    {
        if (_source is null || !_source.IsPlaying) Destroy(GameObject);
    }
}
