using Ashfront.Engine.Rendering;
using Ashfront.Game.Core;
using Ashfront.Platform.TouchControls;

namespace Ashfront.Game.Player;

/// <summary>
/// The look pads' drag rule: pixels times the stored look sensitivity (in hundredths) and the player camera's field
/// of view over 45 degrees, so that a zoomed or scoped camera turns slower in proportion.
/// <see cref="Sensitivity"/> is the pad's own setting, which sniper mode turns down and back up. The player's
/// inverted-look setting turns the vertical part over.
/// </summary>
public sealed class LookPadRule : ITouchPadRule
{
    private const float ReferenceFieldOfView = 45f;

    private readonly Camera _playerCamera;

    public LookPadRule(Camera playerCamera) => _playerCamera = playerCamera ?? throw new ArgumentNullException(nameof(playerCamera));

    /// <summary>The pad's own multiplier; 1 leaves the rule as it is.</summary>
    public float Sensitivity { get; set; } = 1f;

    public Vector2 ToOutput(Vector2 dragPixels)
    {
        var output = dragPixels * GameSettings.LookSensitivity / 100f * _playerCamera.FieldOfView / ReferenceFieldOfView * Sensitivity;
        return GameSettings.InvertLook ? output with { Y = -output.Y } : output;
    }
}
