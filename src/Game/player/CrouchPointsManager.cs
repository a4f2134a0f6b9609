using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;

namespace Ashfront.Game.Player;

/// <summary>
/// A cover point: its object is tagged "CrouchPoint" for the player controller's capture, and its marker particles
/// show while the soldier is near (but not once the soldier stands on it).
/// </summary>
public sealed class CrouchPointsManager : MonoBehaviour
{
    public const string CrouchPointTag = "CrouchPoint";
    private const string PlayerTag = "Player";
    /// <summary>The player's body collider, a child of the soldier's root.</summary>
    private const string PlayerColliderName = "PlayerCollider";
    private const float MarkerSize = 0.15f;
    /// <summary>Within this the soldier stands on the point and the markers are out of the way.</summary>
    private const float OnPointDistance = 1f;

    /// <summary>Marker range.</summary>
    public float DistanceMax = 5f;
    /// <summary>The soldier.</summary>
    public GameObject? Target;
    /// <summary>The object found by the player tag.</summary>
    public GameObject? TempTarget;
    /// <summary>Last distance to the soldier.</summary>
    public float DistanceIs;
    /// <summary>The marker particles of the point's children.</summary>
    public ParticleSystem[] obj = [];

    private float _shownSize = -1f;

    protected override void Awake()
    {
        GameObject.Tag = CrouchPointTag;
        obj = GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
    }

    protected override void Start()
    {
        TempTarget = GameObject.FindWithTag(PlayerTag);
        if (TempTarget == null) return;
        Target = TempTarget.Name == PlayerColliderName && TempTarget.Transform.Parent is { } root ? root.GameObject : TempTarget;
    }

    protected override void Update() => CrouchPointCall();

    public void CrouchPointCall()
    {
        if (Target == null) return;
        DistanceIs = Vector3.Distance(Transform.LocalPosition, Target.Transform.LocalPosition);
        if (DistanceIs <= DistanceMax)
        {
            GameObject.Tag = CrouchPointTag;
            SetMarkerSize(DistanceIs <= OnPointDistance ? 0f : MarkerSize);
        }
        else SetMarkerSize(0f);
    }

    private void SetMarkerSize(float size)
    {
        if (size == _shownSize) return;
        _shownSize = size;
        for (int i = 0; i < obj.Length; i++)
            if (obj[i] != null) obj[i].StartSize = size;
    }
}
