using Ashfront.Engine.Core;
using Ashfront.Engine.Scenes;
using Ashfront.Engine.UI;
using Ashfront.Game.Core;
using Ashfront.Platform.Zelvan;

namespace Ashfront.Game.Services.Ads;

/// <summary>
/// The developers' ad test page: one button per network and action, each straight on the test adapter
/// <see cref="AdsDisplayCheck"/>, with a mark on each show button while its network has an advert ready and the
/// last rewarded video's result. Back opens the sample menu.
/// </summary>
public sealed class AdsCheckSamplePage : MonoBehaviour
{
    public const string NoVideoYet = "No rewarded video has ended yet";
    public const string VideoWatched = "Last video: watched to its end (rewarded)";
    public const string VideoSkipped = "Last video: closed early (no reward)";

    public AdsDisplayCheck? Ads;
    public Text? VideoResult;

    /// <summary>The ready marks, on the show buttons of network 2, 3 and 1, interstitial then video.</summary>
    public GameObject? PellowInterstitialReady;
    public GameObject? PellowVideoReady;
    public GameObject? ZelvanInterstitialReady;
    public GameObject? ZelvanVideoReady;
    public GameObject? KestraInterstitialReady;
    public GameObject? KestraVideoReady;

    protected override void OnEnable()
    {
        if (VideoResult != null) VideoResult.Value = NoVideoYet;
        if (Ads != null) Ads.VideoEnded += ShowVideoResult;
    }

    protected override void OnDisable()
    {
        if (Ads != null) Ads.VideoEnded -= ShowVideoResult;
    }

    /// <summary>
    /// Each network's readiness comes and goes its own way (its loads, shows and retries, and network 1 loads
    /// videos by itself), so the marks follow the adapter's answers as they stand each frame.
    /// </summary>
    protected override void Update()
    {
        if (Ads == null) return;
        Mark(PellowInterstitialReady, Ads.IsPellowInterstitialLoaded);
        Mark(PellowVideoReady, Ads.IsPellowVideoLoaded);
        Mark(ZelvanInterstitialReady, Ads.IsZelvanReady(ZelvanAds.DefaultPlacement));
        Mark(ZelvanVideoReady, Ads.IsZelvanReady(Ads.ZelvanPlacementId));
        Mark(KestraInterstitialReady, Ads.IsKestraInterstitialAvailable());
        Mark(KestraVideoReady, Ads.IsKestraRewardVideoAvailable());
    }

    private static void Mark(GameObject? mark, bool ready)
    {
        if (mark != null && mark.ActiveSelf != ready) mark.SetActive(ready);
    }

    private void ShowVideoResult(bool rewarded)
    {
        if (VideoResult != null) VideoResult.Value = rewarded ? VideoWatched : VideoSkipped;
    }

    public void PellowInterstitalLoad() => Press(nameof(PellowInterstitalLoad), static ads => ads.RequestPellowInterstitial());

    public void PellowInterstitialShow() => Press(nameof(PellowInterstitialShow), static ads => ads.ShowPellowInterstitial());

    public void PellowRewardedlLoad() => Press(nameof(PellowRewardedlLoad), static ads => ads.RequestPellowRewardBasedVideo());

    public void PellowRewardedShow() => Press(nameof(PellowRewardedShow), static ads => ads.ShowPellowRewardBasedVideo());

    public void ZelvanInterstitalShow() => Press(nameof(ZelvanInterstitalShow), static ads => ads.ShowZelvanAd());

    public void ZelvanRewardedShow() => Press(nameof(ZelvanRewardedShow), static ads => ads.ShowZelvanRewardedVideoAd());

    public void KestraInterstitalLoad() => Press(nameof(KestraInterstitalLoad), static ads => ads.LoadKestraInterstitial());

    public void KestraInterstitialShow() => Press(nameof(KestraInterstitialShow), static ads => ads.ShowKestraInterstitial());

    public void KestraRewardedShow() => Press(nameof(KestraRewardedShow), static ads => ads.ShowKestraRewardVideo());

    public void KestraValidate() => Press(nameof(KestraValidate), static ads => ads.ValidateIntegration());

    public void BackClick()
    {
        Debug.Log("---- " + nameof(BackClick));
        SceneManager.LoadScene(SceneNames.MenuSample);
    }

    /// <summary>A button's operation: its name in the log, then the adapter's call.</summary>
    private void Press(string operation, Action<AdsDisplayCheck> call)
    {
        Debug.Log("---- " + operation);
        if (Ads != null) call(Ads);
    }
}
