using Ashfront.Engine.Core;
using Ashfront.Game.UiEffects;

namespace Ashfront.Game.Content.Models;

/// <summary>
/// Shows a track's frame animator on the model: each frame moves the cleats one step along the belt, forward on
/// the top run and back on the bottom, so the track is seen to roll. The cleats are evenly spaced one
/// <see cref="Pitch"/> apart and the frames divide that pitch between them.
/// </summary>
public sealed class TrackTread : MonoBehaviour
{
    public MoveTrackTest? Track;
    public Transform[] Cleats = [];
    /// <summary>Each cleat's place along the belt at frame 0.</summary>
    public float[] RestZ = [];
    /// <summary>+1 for a cleat on the top run, −1 on the bottom run.</summary>
    public float[] Run = [];
    public float Pitch = 0.32f;
    /// <summary>Length of each run; a whole number of pitches, so a cleat leaving one end comes back at the other.</summary>
    public float RunLength = 5.76f;

    private int _shownFrame = -1;

    protected override void LateUpdate()
    {
        if (Track == null || Track.trackTexturs.Length == 0 || Track.currentTTIdx == _shownFrame) return;
        _shownFrame = Track.currentTTIdx;
        float step = Pitch * _shownFrame / Track.trackTexturs.Length;
        float half = RunLength * 0.5f;
        for (int i = 0; i < Cleats.Length; i++)
        {
            float z = RestZ[i] + Run[i] * step;
            if (z > half) z -= RunLength;
            else if (z < -half) z += RunLength;
            var at = Cleats[i].LocalPosition;
            Cleats[i].LocalPosition = new Vector3(at.X, at.Y, z);
        }
    }
}
