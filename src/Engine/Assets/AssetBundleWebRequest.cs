using Engine.Assets.Bundles;

namespace Engine.Assets;

/// <summary>
/// Fetches an asset bundle over HTTP or HTTPS and opens it: the transfer (the web requests' fetch path,
/// <see cref="WebFetch"/>) and the reading of the archive run on a pool thread, the open completes on the main
/// thread like any background load. Only http and https addresses are fetched. Main thread only (the transfer
/// itself runs elsewhere).
/// </summary>
public sealed class AssetBundleWebRequest : AsyncOperation, IDisposable
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(30);

    private AssetBundleWebRequest(string url) => Url = url;

    /// <summary>The address fetched.</summary>
    public string Url { get; }

    /// <summary>The opened bundle once done; null before, or when the fetch or the open failed.</summary>
    public AssetBundle? AssetBundle { get; private set; }

    /// <summary>Why the request failed, once done; null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>Starts fetching the bundle at <paramref name="url"/>.</summary>
    public static AssetBundleWebRequest Get(string url)
    {
        var request = new AssetBundleWebRequest(url ?? string.Empty);
        if (!WebFetch.TryAddress(request.Url, out var uri))
        {
            AssetLoadQueue.Start<BundleArchive?>(request, static () => null, (_, _) => request.Error = "not an http or https address: " + request.Url);
            return request;
        }
        AssetLoadQueue.Start(request, () => Fetch(uri), (archive, error) =>
        {
            if (archive == null)
            {
                request.Error = error?.Message ?? "no bundle";
                return;
            }
            request.AssetBundle = AssetBundle.RegisterFetched(archive, request.Url);
            if (request.AssetBundle == null) request.Error = "the bundle could not be opened";
        });
        return request;
    }

    /// <summary>Ends the request; the bundle it opened stays open.</summary>
    public void Dispose() { }

    private static BundleArchive Fetch(Uri uri)
    {
        var answer = WebFetch.GetAsync(uri, null, s_timeout).GetAwaiter().GetResult();
        if (!answer.IsSuccess) throw new HttpRequestException($"HTTP {answer.Status} for {uri}");
        return BundleArchive.Open(answer.Body);
    }
}
