using System.Collections;
using Ashfront.Engine.Core;

namespace Ashfront.Game.Services.Ads;

/// <summary>
/// One configuration file's request, as a routine step: it waits until the host has settled where the publisher
/// is, then fetches the file unless there is no network, no publisher or no address. Afterwards
/// <see cref="File"/> holds the body of a successful answer, or <see cref="Status"/> says why there is none.
/// </summary>
public sealed class ConfigurationFetch(string startLine, Func<string?> address)
{
    public byte[]? File { get; private set; }

    public string Status { get; private set; } = XMLReader.Pending;

    public IEnumerator Run(MonoBehaviour owner)
    {
        var publisher = owner.GameObject.Runtime.Publisher;
        yield return new WaitUntil(() => publisher.IsSettled);
        var ads = AdManager.instance;
        if (ads is null || !ads.isWifi_OR_Data_Availble())
        {
            Debug.Log("No Internet Connection to get XML data");
            Status = XMLReader.Offline;
            yield break;
        }
        string path = address() ?? "";
        if (!publisher.IsAvailable || path.Length == 0)
        {
            Debug.LogWarning(path.Length == 0 ? "No configuration file to fetch for this game's category." : $"No publisher to fetch {path} from: {publisher.Unavailable}.");
            Status = XMLReader.Failed;
            yield break;
        }

        Debug.Log(startLine);
        var request = owner.GameObject.Runtime.Http.Get(PublisherLinks.Resolve(publisher, path));
        yield return request;
        if (request.IsError)
        {
            Debug.Log("---------- error DoSomething");
            Debug.LogWarning($"Configuration {path}: {request.Error}");
            Status = XMLReader.Failed;
            yield break;
        }
        Debug.Log("implement code");
        File = request.Bytes;
    }
}
