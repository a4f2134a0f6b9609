using Ashfront.Engine.Core;
using Ashfront.Platform.TacticalAI;

namespace Ashfront.Platform.Tests.TacticalAI;

/// <summary>
/// A bullet pool run the way the game runs its own: copies made up to the capacity, then only hidden ones handed
/// out again, none when every bullet is in flight.
/// </summary>
internal sealed class TestBulletPool : IBulletSource
{
    private readonly GameObject _template;
    private readonly int _capacity;

    public TestBulletPool(int capacity = 10, int kindCode = 0)
    {
        _capacity = capacity;
        KindCode = kindCode;
        _template = GameObject.CreateTemplate("bullet");
        _template.AddComponent<Bullet>();
    }

    public int KindCode { get; }
    public List<GameObject> Bullets { get; } = new();
    public int HandedOut { get; private set; }
    public int WrongKindRequests { get; private set; }

    public GameObject? GetBullet(int kindCode)
    {
        if (kindCode != KindCode)
        {
            WrongKindRequests++;
            return null;
        }
        GameObject? bullet = null;
        if (Bullets.Count < _capacity)
        {
            bullet = EngineObject.Instantiate(_template);
            Bullets.Add(bullet);
        }
        else
        {
            foreach (var candidate in Bullets)
            {
                if (candidate.ActiveSelf) continue;
                candidate.SetActive(true);
                bullet = candidate;
                break;
            }
        }
        if (bullet is not null) HandedOut++;
        return bullet;
    }

    public int InFlight => Bullets.Count(b => b.ActiveSelf);
}
