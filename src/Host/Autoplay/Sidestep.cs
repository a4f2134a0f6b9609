using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.InputModel;
using Ashfront.Engine.PhysicsModel;

namespace Ashfront.Host.Autoplay;

/// <summary>
/// Gets the soldier out from under a throw coming down by him: of the moves the keys give, the fastest one away from
/// the landing point whose way is clear. Sideways and forward-diagonal steps go at walking pace and more; backing off
/// goes at half pace, but it is the only way out of a crouch.
/// </summary>
internal sealed class Sidestep
{
    /// <summary>Flat distance from the landing point the soldier wants to be: a blast's reach and a stride more.</summary>
    public const float SafeDistance = 7.5f;
    /// <summary>How far ahead a move's way must be clear of walls and wrecks.</summary>
    private const float ClearAhead = 2.5f;
    private const float KneeHeight = 0.5f;
    /// <summary>The ray starts outside the soldier's own body.</summary>
    private const float BodyRadius = 0.45f;
    /// <summary>
    /// A landing this close is as good as under his feet (a throw's fall is judged only roughly while it is high): any
    /// quick way out will do.
    /// </summary>
    private const float UnderFoot = 2.5f;
    private const float Diagonal = 0.70710677f;

    /// <summary>
    /// A move: the keys held, its direction in the soldier's own axes (x right, z forward), and its worth as a way
    /// out: its pace as a share of walking, less for a step toward the enemy.
    /// </summary>
    private readonly record struct Move(KeyCode Forward, KeyCode Side, Vector3 Local, float Worth, bool FromCrouch);

    private static readonly Move[] Moves =
    [
        new(KeyCode.None, KeyCode.A, new Vector3(-1f, 0f, 0f), 1f, FromCrouch: false),
        new(KeyCode.None, KeyCode.D, new Vector3(1f, 0f, 0f), 1f, FromCrouch: false),
        // Forward and sideways together goes at 1.4 times walking pace, but toward the guns.
        new(KeyCode.W, KeyCode.A, new Vector3(-Diagonal, 0f, Diagonal), 0.8f, FromCrouch: false),
        new(KeyCode.W, KeyCode.D, new Vector3(Diagonal, 0f, Diagonal), 0.8f, FromCrouch: false),
        new(KeyCode.S, KeyCode.None, new Vector3(0f, 0f, -1f), 0.5f, FromCrouch: true),
        new(KeyCode.S, KeyCode.A, new Vector3(-Diagonal, 0f, -Diagonal), 0.71f, FromCrouch: true),
        new(KeyCode.S, KeyCode.D, new Vector3(Diagonal, 0f, -Diagonal), 0.71f, FromCrouch: true),
    ];

    private readonly BotHands _hands;
    private int _chosen = -1;
    private bool _wasDown;

    public Sidestep(BotHands hands) => _hands = hands;

    public bool IsMoving => _chosen >= 0;

    /// <summary>
    /// One frame of stepping away from <paramref name="landing"/>: holds the keys of the best clear move, keeping the
    /// one it took while it still leads away and he has not risen. False, with the keys let go, when no move is clear.
    /// </summary>
    public bool Away(Transform body, Vector3 landing, bool down)
    {
        Vector3 away = body.Position - landing;
        away.Y = 0f;
        bool underFoot = away.Length() < UnderFoot;
        if (!underFoot) away = Vector3.Normalize(away);
        // Risen from a crouch by backing out of it, he has faster ways out than going on backing off.
        if (_chosen < 0 || down != _wasDown || !Leads(Moves[_chosen], body, away, underFoot, down)) _chosen = Best(body, away, underFoot, down);
        _wasDown = down;
        if (_chosen < 0)
        {
            Stop();
            return false;
        }
        var move = Moves[_chosen];
        Hold(KeyCode.W, move.Forward == KeyCode.W);
        Hold(KeyCode.S, move.Forward == KeyCode.S);
        Hold(KeyCode.A, move.Side == KeyCode.A);
        Hold(KeyCode.D, move.Side == KeyCode.D);
        return true;
    }

    /// <summary>Lets go of the move keys.</summary>
    public void Stop()
    {
        if (_chosen < 0) return;
        _chosen = -1;
        Hold(KeyCode.W, false);
        Hold(KeyCode.S, false);
        Hold(KeyCode.A, false);
        Hold(KeyCode.D, false);
    }

    private void Hold(KeyCode key, bool down) => _hands.Hold(key, down);

    private static int Best(Transform body, Vector3 away, bool underFoot, bool down)
    {
        int best = -1;
        float bestScore = 0f;
        for (int i = 0; i < Moves.Length; i++)
        {
            var move = Moves[i];
            if (!Leads(move, body, away, underFoot, down)) continue;
            float score = move.Worth * (underFoot ? 1f : Vector3.Dot(World(body, move), away));
            if (score <= bestScore) continue;
            bestScore = score;
            best = i;
        }
        return best;
    }

    /// <summary>Whether <paramref name="move"/> can be made now, leads away and has a clear way.</summary>
    private static bool Leads(in Move move, Transform body, Vector3 away, bool underFoot, bool down)
    {
        if (down && !move.FromCrouch) return false;
        Vector3 direction = World(body, move);
        if (!underFoot && Vector3.Dot(direction, away) < 0.3f) return false;
        Vector3 from = body.Position + new Vector3(0f, KneeHeight, 0f) + direction * BodyRadius;
        return !Physics.Raycast(from, direction, out _, ClearAhead, triggers: QueryTriggerInteraction.Ignore);
    }

    private static Vector3 World(Transform body, in Move move)
    {
        Vector3 world = body.TransformDirection(move.Local);
        world.Y = 0f;
        return world.LengthSquared() > 1e-6f ? Vector3.Normalize(world) : world;
    }
}
