namespace Ashfront.Game.Tests.Player;

public sealed class PlayerManagerTests : IDisposable
{
    private readonly TestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private PlayerManager OpenLevel(int level)
    {
        StaticVariables.mi_CurrentLevel = level;
        GameBootstrap.Install(_rt.Runtime, StaticVariables.EnvironmentSceneOf(level));
        _rt.Step(2);
        return PlayerManager.myScript!;
    }

    [Theory]
    [InlineData(1, 35f, 98f)]  // the first level softens every hit to 2
    [InlineData(2, 35f, 65f)]
    public void A_hit_takes_its_damage_from_health(int level, float hit, float left)
    {
        var player = OpenLevel(level);
        player.PlayerDamage(hit);
        Assert.Equal(left, player.PlayerHealth);
    }

    [Fact]
    public void Health_running_out_offers_the_revive_and_further_hits_are_ignored()
    {
        var player = OpenLevel(2);
        player.PlayerDamage(60f);
        player.PlayerDamage(60f);
        Assert.Equal(0f, player.PlayerHealth);
        var playArea = PlayAreaManager.myScript!;
        Assert.True(playArea._isHealthBased);
        Assert.True(playArea.mg_Revive!.ActiveSelf);
        Assert.False(TimerScript.myScript!.Is_RunTimer);

        player.PlayerDamage(10f);
        Assert.Equal(0f, player.PlayerHealth);
    }
}
