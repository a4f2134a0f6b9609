namespace Ashfront.Platform.AdNetworks;

/// <summary>What a network hears of its advert on the screen, in this order: opened, then any clicks, the video's end, and closed.</summary>
public interface IAdScreenListener
{
    void Opened();

    /// <summary>The player tapped the advert; its link has been handed to the browser.</summary>
    void Clicked();

    /// <summary>A rewarded video has played to its end: it has earned its reward, whenever it is closed.</summary>
    void VideoCompleted();

    /// <param name="completed">False when a rewarded video was closed before its end (skipped); true for an interstitial.</param>
    void Closed(bool completed);
}
