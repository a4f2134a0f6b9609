namespace Ashfront.Game.Content.Soldiers;

/// <summary>
/// The twenty guns, by gun number − 1: 1–10 assault guns, 11–20 sniper guns; gun 1 is owned from the start.
/// Prices follow what levels pay (level × 2500 plus 50 a target and 100 a head shot): the second gun costs about
/// one first-level win, each next assault gun a little more than the level it is meant for, and the snipers start
/// once the first few levels are behind the player.
/// </summary>
public static class GunTable
{
    public const int AssaultGuns = 10;

    public static readonly GunSpec[] Guns =
    [
        new("Ash Scout", 60f, 40f, 2.4f, 0),
        new("Mud Runner", 64f, 43f, 2.3f, 2500),
        new("Iron Hound", 68f, 46f, 2.2f, 5000),
        new("Storm Caller", 72f, 49f, 2.1f, 8000),
        new("Red Warden", 75f, 52f, 2f, 12000),
        new("Night Hammer", 79f, 55f, 1.9f, 16000),
        new("Grey Falcon", 83f, 58f, 1.8f, 21000),
        new("Dust Viper", 87f, 62f, 1.7f, 27000),
        new("Steel Tempest", 91f, 66f, 1.5f, 34000),
        new("Ash Titan", 95f, 70f, 1.4f, 42000),
        new("Long Reed", 20f, 80f, 3.2f, 6000),
        new("Hawk Eye", 23f, 82f, 3.1f, 10000),
        new("Quiet Pine", 26f, 84f, 3f, 15000),
        new("Far Lantern", 29f, 86f, 2.9f, 20000),
        new("Ridge Owl", 32f, 88f, 2.8f, 26000),
        new("Cold Needle", 35f, 91f, 2.7f, 33000),
        new("Dune Spear", 38f, 93f, 2.6f, 40000),
        new("High Tower", 41f, 95f, 2.5f, 48000),
        new("Black Heron", 43f, 98f, 2.3f, 56000),
        new("Ashfront Lance", 45f, 100f, 2.2f, 65000),
    ];

    public static bool IsSniper(int gunNumber) => gunNumber > AssaultGuns;
}
