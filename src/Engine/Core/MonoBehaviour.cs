using System.Collections;
using Ashfront.Engine.PhysicsModel;
using Ashfront.Engine.Services;

namespace Ashfront.Engine.Core;

/// <summary>
/// Base of the game's behaviours. Lifecycle, in order:
/// <list type="number">
/// <item><c>Awake</c> once, when the object is first active in the hierarchy (at creation if it is).</item>
/// <item><c>OnEnable</c> each time the behaviour becomes enabled on an active object.</item>
/// <item><c>Start</c> once, at the beginning of the first frame after creation in which the behaviour is enabled;
/// an object created during a frame gets its first <c>Update</c> on the next frame.</item>
/// <item>Each physics step: <c>FixedUpdate</c>, then trigger and collision events; each frame: <c>Update</c>, then
/// due scheduled calls, then routines, then <c>LateUpdate</c> (see <see cref="Runtime.Step"/>).</item>
/// <item><c>OnApplicationFocus</c> on every active behaviour at the start of the frame after the window gained or
/// lost the player's focus (see <see cref="Runtime.ReportFocus"/>).</item>
/// <item><c>OnDisable</c> when disabled or deactivated; <c>OnDestroy</c> at the end of the frame in which it was destroyed.</item>
/// </list>
/// An inactive object runs nothing per frame. Scheduled calls (<see cref="Invoke"/>) run on scaled time, keep running
/// while the object is inactive and end when it is destroyed. Routines (<see cref="StartCoroutine(IEnumerator)"/>) end
/// when the object is deactivated or destroyed; their waits in seconds run on scaled time.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal bool Started { get; set; }
    /// <summary>The first of this behaviour's pending scheduled calls (they link to each other).</summary>
    internal ScheduledCall? FirstScheduled { get; set; }
    internal int RoutineCount { get; set; }
    /// <summary>Ended routines started by name, kept to be rewound at their next start (see <see cref="NamedRoutine"/>).</summary>
    internal List<IEnumerator>? SpareRoutines { get; set; }

    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>Calls the named parameterless method of this behaviour after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => GameObject.Runtime.Scheduler.Schedule(this, methodName, delay, 0f);

    /// <summary>Calls the named method after <paramref name="delay"/> seconds, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), repeatRate, "A repeating call needs a positive rate.");
        GameObject.Runtime.Scheduler.Schedule(this, methodName, delay, repeatRate);
    }

    public void CancelInvoke() => GameObject.Runtime.Scheduler.CancelAll(this);
    public void CancelInvoke(string methodName) => GameObject.Runtime.Scheduler.Cancel(this, methodName);
    public bool IsInvoking() => FirstScheduled is not null;
    public bool IsInvoking(string methodName) => Scheduler.IsScheduled(this, methodName);

    /// <summary>Starts a routine; its first step runs at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.Runtime.Routines.Start(this, routine);

    /// <summary>Starts the named parameterless iterator method of this behaviour.</summary>
    public Coroutine StartCoroutine(string methodName) => GameObject.Runtime.Routines.Start(this, methodName);

    public void StopCoroutine(string methodName) => GameObject.Runtime.Routines.Stop(this, methodName);
    public void StopCoroutine(Coroutine routine) => GameObject.Runtime.Routines.Stop(routine);
    public void StopAllCoroutines() => GameObject.Runtime.Routines.StopAll(this);

    protected static void Print(string message) => Debug.Log(message);
}
