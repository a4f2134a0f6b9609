using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ashfront.Engine.Core;

/// <summary>
/// An iterator method started by name. Calling an iterator method makes a new state object each time, which a
/// steady game starting the same routines over and over would pay for at every start. So a routine started by
/// name keeps its ended state object on its behaviour, and the next start by that name rewinds it to the
/// beginning instead: the method's body runs from its first line again and assigns its own locals, and its
/// behaviour is the same one.
/// <para>
/// Rewinding sets the compiler's state field back to "not started" (0). That field is the C# compiler's and not a
/// documented interface, so it is looked for once per method on the type the method names as its state machine; a
/// method whose state machine does not have it is simply called afresh at every start.
/// </para>
/// </summary>
internal sealed class NamedRoutine
{
    private const string StateField = "<>1__state";

    private readonly Func<MonoBehaviour, IEnumerator> _create;
    private readonly Type? _stateMachine;
    private readonly Action<IEnumerator>? _rewind;

    public NamedRoutine(Func<MonoBehaviour, IEnumerator> create, MethodInfo method)
    {
        _create = create;
        _stateMachine = method.GetCustomAttribute<IteratorStateMachineAttribute>()?.StateMachineType;
        if (_stateMachine is { ContainsGenericParameters: false } machine
            && machine.GetField(StateField, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public) is { FieldType: var t } field
            && t == typeof(int))
        {
            var routine = Expression.Parameter(typeof(IEnumerator));
            var assign = Expression.Assign(Expression.Field(Expression.Convert(routine, machine), field), Expression.Constant(0));
            _rewind = Expression.Lambda<Action<IEnumerator>>(assign, routine).Compile();
        }
    }

    /// <summary>Whether ended copies can be rewound, so that the runner keeps them.</summary>
    public bool CanRewind => _rewind is not null;

    /// <summary>The routine at its beginning, on <paramref name="owner"/>: an ended copy rewound, or a new one.</summary>
    public IEnumerator Begin(MonoBehaviour owner)
    {
        if (_rewind is not null && owner.SpareRoutines is { } spares)
        {
            for (int i = spares.Count - 1; i >= 0; i--)
            {
                var spare = spares[i];
                if (spare.GetType() != _stateMachine) continue;
                spares[i] = spares[^1];
                spares.RemoveAt(spares.Count - 1);
                _rewind(spare);
                return spare;
            }
        }
        return _create(owner);
    }

    /// <summary>Keeps an ended copy of a rewindable routine for the next start on its behaviour.</summary>
    public static void Keep(MonoBehaviour owner, IEnumerator ended) => (owner.SpareRoutines ??= new List<IEnumerator>(2)).Add(ended);
}
