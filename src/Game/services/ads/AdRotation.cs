namespace Ashfront.Game.Services.Ads;

/// <summary>
/// A walk over a rotation list of network codes (0 an empty slot). An advance skips empty slots, but the search
/// takes at most three steps counted from the last reset, so a list of nothing but empty slots still ends: the
/// index may then rest on a 0. An empty list is never indexed.
/// </summary>
public static class AdRotation
{
    public const int MaxSearchSteps = 3;

    /// <summary>Moves <paramref name="index"/> to the next entry to use, counting its steps in <paramref name="checkCount"/>.</summary>
    public static void Advance(List<int> list, ref int index, ref int checkCount)
    {
        if (list.Count == 0) return;
        do
        {
            checkCount++;
            index++;
            if (index >= list.Count) index = 0;
        }
        while (list[index] == 0 && checkCount < MaxSearchSteps);
    }
}
