using Ashfront.Engine.Core;

namespace Ashfront.Engine.Effects;

/// <summary>Hides its object a set time after each showing: the end of one run of a reusable effect.</summary>
public sealed class EffectLifetime : MonoBehaviour
{
    /// <summary>Seconds of scaled time.</summary>
    public float Lifetime = 1f;

    private float _shownFor;

    protected internal override void OnEnable() => _shownFor = 0f;

    protected internal override void Update()
    {
        _shownFor += Time.DeltaTime;
        if (_shownFor >= Lifetime) GameObject.SetActive(false);
    }
}
