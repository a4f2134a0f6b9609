using Ashfront.Engine.Core;
namespace Ashfront.Game.Services.Notifications;

/// <summary>
/// The push service's controller. The remote configuration writes the push-service id pair it carries into
/// <see cref="NuvoraAppID"/> and <see cref="GoogleProjectID"/>; starting the push service with them is this
/// controller's own work.
/// </summary>
public sealed class NotificationController : MonoBehaviour
{
    public static NotificationController? instance;

    /// <summary>Push-service application id from the configuration; empty until one arrives.</summary>
    public string NuvoraAppID = "";

    /// <summary>Second part of the configured id pair; stored only.</summary>
    public string GoogleProjectID = "";

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
