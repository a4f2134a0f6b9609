/*
 * Opens level 2, hurts the player by a blast, a direct call or a tactical soldier, and reads which
 * arrows HitFeedback has enabled, where they sit and which way they point. The player, the
 * feedback and the game state are reached through their static myScript instances, so OpenLevel
 * has to run first.
 */
using System.Numerics;
using Ashfront.Engine.Core;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Game.Enemies.Tactical;
using Ashfront.Game.Player;
using Ashfront.Game.Player.Throws;
using Ashfront.Game.Player.Weapons;
using Ashfront.Platform.TacticalAI;
using Ashfront.Testing;

namespace Ashfront.Game.Tests.Player;

/// <summary>The arrow of incoming damage, in a real level, for hurts from around the player.</summary>
public sealed class DamageDirectionTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private PlayerManager OpenLevel()
    {
        // The level number is set before the install, and two frames then run so that the player's
        // static instance exists when it is returned.
        StaticVariables.mi_CurrentLevel = 2;
        GameBootstrap.Install(_rt.Runtime, StaticVariables.EnvironmentSceneOf(2));
        _rt.Step(2);
        return PlayerManager.myScript!;
    }

    /// <summary>
    /// HitFeedback keeps its arrows in a list and switches them on and off, so an arrow counts as
    /// shown when its image is enabled.
    /// </summary>
    private static Image[] Shown(HitFeedback feedback) => [.. feedback.DamageArrows.Where(a => a.Enabled)];

    public static TheoryData<string, float, float> Around => new()
    {
        // Metres to the view's right and ahead of the player.
        { "left", -3f, 0f },
        { "right", 3f, 0f },
        { "behind", 0f, -3f },
        { "ahead", 0f, 3f },
        { "behind, to the right", 2f, -2f },
    };

    [Theory]
    [MemberData(nameof(Around))]
    public void A_blast_beside_the_player_points_the_arrow_its_way_and_out_from_the_centre(string side, float right, float ahead)
    {
        var player = OpenLevel();
        var view = Camera.Main!.Transform;
        // The view's axes are flattened to the ground and brought back to length 1, so a tilted
        // camera neither lifts the blast nor shortens its distance.
        var flatRight = Vector3.Normalize(view.Right with { Y = 0f });
        var flatAhead = Vector3.Normalize(view.Forward with { Y = 0f });
        var at = player.Transform.Position + flatRight * right + flatAhead * ahead;

        BlastSphere.HurtPlayer(player.GameObject, at, 10f);

        var arrow = Assert.Single(Shown(HitFeedback.myScript!));
        var place = arrow.RectTransform.AnchoredPosition;
        // Right of the view maps to +x on screen and ahead to +y. For "behind, to the right", (2,
        // -2) becomes about (0.71, -0.71), the lower right.
        var expected = Vector2.Normalize(new Vector2(right, ahead));
        // A dot product above 0.99 between unit vectors allows about 8 degrees of error. Comparing
        // directions leaves the arrow's distance from the centre free.
        Assert.True(Vector2.Dot(Vector2.Normalize(place), expected) > 0.99f, $"{side}: arrow at {place}");
        // Drawn pointing along +x, turned to point away from the centre.
        var pointing = Vector3.Transform(Vector3.UnitX, arrow.Transform.LocalRotation);
        Assert.True(Vector2.Dot(new Vector2(pointing.X, pointing.Y), expected) > 0.99f, $"{side}: arrow points {pointing}");
    }

    [Fact]
    public void A_hurt_without_a_known_source_shows_no_arrow_and_arrows_fade_after_their_time()
    {
        var player = OpenLevel();
        var feedback = HitFeedback.myScript!;
        player.PlayerDamage(10f);
        Assert.Empty(Shown(feedback));

        var at = player.Transform.Position + new Vector3(4f, 0f, 0f);
        player.PlayerDamage(10f, at);
        // This source is at (4, 0, 4) from the player, 45 degrees round from the first, and gets
        // an arrow of its own instead of moving the one already shown.
        player.PlayerDamage(10f, at + new Vector3(0f, 0f, 4f));
        Assert.Equal(2, Shown(feedback).Length);
        _rt.StepSeconds(feedback.ArrowSeconds + 0.1f);
        Assert.Empty(Shown(feedback));
    }

    [Fact]
    public void A_tactical_soldiers_hit_points_at_him()
    {
        var player = OpenLevel();
        var shooter = new GameObject("TacticalShooter");
        // Six metres to the view's left, so the arrow must sit well left of the centre. The
        // shooter is a bare object with a team mark, which is enough for the damage to be traced
        // to a place.
        shooter.Transform.Position = player.Transform.Position - Camera.Main!.Transform.Right * 6f;
        var target = TeamTarget.Mark(shooter, AIproperties.AITeamId);

        PlayerTarget.myScript!.TakeDamage(5f, target);

        var arrow = Assert.Single(Shown(HitFeedback.myScript!));
        Assert.True(arrow.RectTransform.AnchoredPosition.X < -100f, $"arrow at {arrow.RectTransform.AnchoredPosition}");
    }

    [Fact]
    public void No_arrow_shows_once_the_level_is_over()
    {
        var player = OpenLevel();
        // The state is set directly, without playing the level through. The hurt has a known
        // source, so the ended level is what keeps the arrow away.
        GameManager.myScript!.CurrentGameState = GameManager.GameStates.At_LC;
        player.PlayerDamage(10f, player.Transform.Position + new Vector3(4f, 0f, 0f));
        Assert.Empty(Shown(HitFeedback.myScript!));
    }
}
