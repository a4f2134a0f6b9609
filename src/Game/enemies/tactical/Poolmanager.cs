using Ashfront.Engine.Core;
using Ashfront.Engine.Effects;
using Ashfront.Platform.TacticalAI;

namespace Ashfront.Game.Enemies.Tactical;

/// <summary>
/// The bullets the tactical-AI soldiers' guns fire, one pool per bullet-kind code. A pool makes copies of its
/// template up to its capacity, then hands out only the hidden ones again; a bullet goes back by hiding itself.
/// With every bullet of a kind in flight the gun gets none and fires nothing.
/// </summary>
public sealed class Poolmanager : MonoBehaviour, IBulletSource, IPreparesCopies
{
    /// <summary>One bullet kind's pool.</summary>
    [TemplateData]
    public sealed class TypeofBullets
    {
        public GameObject? Objecttoinstantiate;
        public int Maximumvalue = 10;
        public List<GameObject> Objectpool = new();
    }

    public static Poolmanager? Obj;

    /// <summary>Indexed by the guns' bullet-kind codes.</summary>
    public TypeofBullets[] Allbulletobjects = [];

    protected override void Awake() => Obj = this;

    /// <summary>A ready bullet of pool <paramref name="indexvalue"/>, or null when that pool has none free (or does not exist).</summary>
    public GameObject? GetPoolobject(int indexvalue)
    {
        if ((uint)indexvalue >= (uint)Allbulletobjects.Length || Allbulletobjects[indexvalue] is not { } kind) return null;
        var pool = kind.Objectpool;
        if (pool.Count < kind.Maximumvalue)
        {
            if (kind.Objecttoinstantiate is not { } template) return null;
            var copy = Instantiate(template);
            pool.Add(copy);
            return copy;
        }
        for (int i = 0; i < pool.Count; i++)
        {
            var bullet = pool[i];
            if (bullet == null || bullet.ActiveSelf) continue;
            bullet.SetActive(true);
            return bullet;
        }
        return null;
    }

    /// <summary>Every pool's bullets, hidden, so that the guns' first shots copy nothing.</summary>
    public void PrepareCopies()
    {
        for (int k = 0; k < Allbulletobjects.Length; k++)
        {
            if (Allbulletobjects[k] is not { Objecttoinstantiate: { } template } kind) continue;
            while (kind.Objectpool.Count < kind.Maximumvalue)
            {
                var copy = Instantiate(template);
                copy.SetActive(false);
                kind.Objectpool.Add(copy);
            }
        }
    }

    GameObject? IBulletSource.GetBullet(int kindCode) => GetPoolobject(kindCode);
}
