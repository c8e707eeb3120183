namespace Vantoria.Game;

/// <summary>Fetches the maker's more-apps page once; its text becomes the top-new-games fallback link.</summary>
public class remote_more_games : Component
{
    /// <summary>The more-apps page ("moreapps.html"), a setting; empty: nothing is fetched.</summary>
    public string serverUrl = "";

    protected override void Start()
    {
        if (serverUrl.Length > 0 && Application.internetReachability != NetworkReachability.NotReachable) StartCoroutine(fetch());
    }

    IEnumerator fetch()
    {
        var request = WebRequest.Get(serverUrl);
        yield return request;
        if (request.result != WebRequestResult.Success)
        {
            Debug.Log($"More-games page {serverUrl} failed: {request.error}");
            yield break;
        }
        // the page is a link a button will open: only a plain web link may replace the fallback
        if (PromoText.Checked(request.text.Trim(), serverUrl) is { } link) links.more_games_link1 = link;
    }
}
