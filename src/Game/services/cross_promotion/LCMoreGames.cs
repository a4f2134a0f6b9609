using System.Globalization;
using Ashfront.Engine.Core;
using Ashfront.Engine.Rendering;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;
using Ashfront.Game.Services.Ads;
using Ashfront.Platform.Links;

namespace Ashfront.Game.Services.CrossPromotion;

/// <summary>
/// One of the publisher's other games beside a level's complete page: a tile at a time, the next one each time the
/// strip opens, wrapping round, and across runs too. A tap opens that game's link. The tiles get their pictures
/// once the configuration's last one has come; a configuration with more games than tiles shows the first ones,
/// and a tile whose picture did not come or cannot be drawn is passed over. The strip goes with its page.
/// </summary>
public sealed class LCMoreGames : MonoBehaviour
{
    /// <summary>Saved int: the tile shown last (-1 before the first).</summary>
    public const string LastShownKey = "LastShownMGIndex";

    public static LCMoreGames? instance;

    public GameObject? Strip;
    /// <summary>The tiles, each with an image and a button.</summary>
    public GameObject[] MGList = [];
    public bool IsCreatedMGList;
    public int MgListCount;

    private bool[] _pictured = [];

    protected override void Awake()
    {
        instance = this;
        IsCreatedMGList = false;
        if (Strip != null) Strip.SetActive(false);
        GameObject.Runtime.SceneLoader.SceneLoaded += CloseWithPage;
    }

    protected override void OnDestroy()
    {
        GameObject.Runtime.SceneLoader.SceneLoaded -= CloseWithPage;
    }

    public bool IsOpen => Strip != null && Strip.ActiveSelf;

    /// <summary>The tile on show; -1 when none is.</summary>
    public int Shown
    {
        get
        {
            if (!IsOpen) return -1;
            for (int i = 0; i < MGList.Length; i++)
                if (MGList[i].ActiveSelf) return i;
            return -1;
        }
    }

    /// <summary>Gives the tiles the pictures that have come, for <paramref name="count"/> games.</summary>
    public void CreateMGList(int count)
    {
        MgListCount = Math.Clamp(count, 0, MGList.Length);
        IsCreatedMGList = true;
        _pictured = new bool[MGList.Length];
        var images = AdManager.instance?.MgImgList ?? [];
        var pictures = Pictures.Of(GameObject.Runtime);
        for (int i = 0; i < images.Count && i < MgListCount; i++)
        {
            if (images[i] is not { } png) continue;
            string name = "more-games/" + i.ToString(CultureInfo.InvariantCulture);
            if (!pictures.Put(name, png, out string? problem))
            {
                Debug.LogWarning($"More-games tile {i + 1} is not shown: {problem}.");
                continue;
            }
            if (MGList[i].GetComponent<Image>() is { } image) image.Sprite = Pictures.SpriteOf(name);
            _pictured[i] = true;
        }
    }

    /// <summary>Shows the strip with its next tile, when any tile has a picture.</summary>
    public void Open()
    {
        if (Array.IndexOf(_pictured, true) < 0 || Strip == null) return;
        Strip.SetActive(true);
        for (int i = 0; i < MGList.Length; i++) MGList[i].SetActive(false);
        SetMGList();
    }

    /// <summary>Shows the tile after the one shown last, wrapping round, and saves it.</summary>
    public void SetMGList()
    {
        if (MGList.Length == 0 || MgListCount == 0) return;
        int next = PlayerPrefs.GetInt(LastShownKey, -1) + 1;
        for (int step = 0; step < MgListCount; step++, next++)
        {
            if (next < 0 || next >= MgListCount) next = 0;
            if (!_pictured[next]) continue;
            MGList[next].SetActive(true);
            PlayerPrefs.SetInt(LastShownKey, next);
            return;
        }
    }

    public void MGBtnClick(int index)
    {
        var links = AdManager.instance?.MgLinkToList ?? [];
        if (index < 0 || index >= links.Count)
        {
            Debug.LogWarning($"More-games tile {index + 1} has no link.");
            return;
        }
        if (PublisherLinks.ForOpening(GameObject.Runtime.Publisher, links[index]) is { } url) UrlOpener.Of(GameObject.Runtime).Open(url);
    }

    public void Close()
    {
        if (Strip != null) Strip.SetActive(false);
    }

    private void CloseWithPage(Scene _) => Close();
}
