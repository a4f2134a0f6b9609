using System.Collections;
using Ashfront.Engine.Core;

namespace Ashfront.Game.UiEffects;

/// <summary>
/// Chasing arrows: switches its 5 (or 3) arrows on one after another, one every 0.1 s, and starts over. It only
/// ever switches arrows on; each arrow hides itself again (with an <see cref="AlphaScriptIsFrom"/>, say). Any other
/// number of arrows does nothing.
/// </summary>
public sealed class ArrowAnimation : MonoBehaviour
{
    public static ArrowAnimation? myScript;

    private static readonly WaitForSeconds Step = new(0.1f);

    public GameObject[] Arrows = [];

    protected override void Awake() => myScript = this;

    protected override void Start()
    {
        if (Arrows.Length == 5) StartCoroutine(nameof(Anim));
        else if (Arrows.Length == 3) StartCoroutine(nameof(Anim2));
    }

    private IEnumerator Anim() => Chase(5, nameof(Anim));

    private IEnumerator Anim2() => Chase(3, nameof(Anim2));

    private IEnumerator Chase(int count, string restart)
    {
        for (int i = 0; i < count; i++)
        {
            yield return Step;
            if (Arrows[i] != null) Arrows[i].SetActive(true);
        }
        StartCoroutine(restart);
    }
}
