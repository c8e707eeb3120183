using System.Globalization;

namespace Vantoria.Game;

/// <summary>Which interstitial picture set is fetched.</summary>
public enum screen_type
{
    landscape = 0,
    potrait = 1,
}

/// <summary>Which of the two servers (same layout) the downloads use.</summary>
public enum account_type
{
    local_account = 0,
    global_account = 1,
}

/// <summary>The maker's store accounts; each names its server and the prefix of analytics events.</summary>
public enum account
{
    account_0, account_1, account_2, account_3, account_4, account_5, account_6, account_7, account_8, account_9,
    account_10, account_11, account_12, account_13, account_14, account_15, account_16, account_17, account_18, account_19,
    account_20, account_21, account_22, account_23, account_24, account_25, account_26, account_27, account_28, account_29,
    account_30, account_31, account_32, account_33, account_34, account_35, account_36, account_37, account_38, account_39,
}

/// <summary>
/// The cross-promotion catalogue on the persistent monetisation object ("ads_obj"): it downloads the maker's
/// interstitial pictures and their links, the top-new-games links, the icon catalogue and the device's country,
/// every run afresh, and the surfaces read it. Every download goes through <see cref="WebRequest"/> (time and
/// size caps, picture checks), runs as a routine, and a failure changes nothing but the slot it would fill.
/// </summary>
public class Get_Data_From_Server : Component
{
    /// <summary>Number of the interstitial picture fetched last, 1 to <see cref="total_inst_ads"/>.</summary>
    public static int inst_random_no;
    /// <summary>Interstitial pictures downloaded so far.</summary>
    public static int inst_counter;
    /// <summary>Catalogue game whose link file was read last.</summary>
    public static int native_random_no;

    public screen_type screen_type_is = screen_type.landscape;
    /// <summary>Server until the account is resolved, then the account's server.</summary>
    public account_type account_nature_is = account_type.local_account;
    public account account_is = account.account_0;
    /// <summary>Interstitial pictures to hold.</summary>
    public int how_many_inst_games_have_to_fetch = 4;
    /// <summary>Interstitial pictures on the server, numbered 1 to this.</summary>
    public int total_inst_ads = 8;
    /// <summary>Games in the icon catalogue.</summary>
    public int total_native_ads = 5;
    public int how_many_native_games_have_to_fetch = 5;

    /// <summary>Root URL of the home server (ends with "/"); empty: nothing is fetched from it.</summary>
    public string home_server = "";
    /// <summary>Root URL of the global server.</summary>
    public string global_server = "";
    /// <summary>Stored as the country when the lookup fails.</summary>
    public string home_country = "";
    /// <summary>The geolocation service's address; empty: no lookup, which counts as a failed one.</summary>
    public string geolocation_url = "";
    /// <summary>Short account names by account number.</summary>
    public string[] account_names = [];

    public string my_package_id = "";
    public string account_name_is = "";
    public string inst_images_account_string = "";
    public string inst_links_account_string = "";
    public string native_links_account_string = "";
    public string native_images_account_string = "";

    public Texture2D?[] Inst_images = [];
    public string?[] inst_links = [];
    public string?[] top_new_games_links = [];
    public string?[] native_game_id = [];
    public string?[] native_game_id_part1 = [];
    public string?[] native_game_id_part2 = [];
    public string?[] native_links = [];
    public string?[] native_names = [];
    public Texture2D?[] native_images = [];
    /// <summary>Interstitial links filled so far.</summary>
    public int dummy_inst_var;
    /// <summary>Next catalogue game to fetch; grows by one per icon downloaded.</summary>
    public int NativeGamesDownloaded = 1;

    // the picture number each interstitial slot holds, so that a failed picture cannot pair a slot with another game's link
    int[] inst_numbers = [];
    List<string?>? inst_link_list;

    protected override void Awake()
    {
        my_package_id = Application.identifier;
        gameObject.tag = Tags.AdsObj;
        reassign_string();
        DontDestroyOnLoad(gameObject);

        Inst_images = new Texture2D?[how_many_inst_games_have_to_fetch + 1];
        inst_links = new string?[how_many_inst_games_have_to_fetch + 1];
        inst_numbers = new int[how_many_inst_games_have_to_fetch + 1];
        top_new_games_links = new string?[total_inst_ads + 1];
        native_game_id = new string?[total_native_ads + 1];
        native_game_id_part1 = new string?[total_native_ads + 1];
        native_game_id_part2 = new string?[total_native_ads + 1];
        native_links = new string?[total_native_ads + 1];
        native_names = new string?[total_native_ads + 1];
        native_images = new Texture2D?[total_native_ads + 1];
        // a new catalogue is a new run: its shared counters start afresh
        inst_counter = 0;
        native_random_no = 0;

        StartCoroutine(country_request());
        StartCoroutine(fetch_text(native_links_account_string, read_game_list));
        StartCoroutine(fetch_text(inst_links_account_string, read_top_new_games));

        inst_random_no = PromoRandom.Range(1, total_inst_ads + 1);
        inst_images_account_string += N(inst_random_no) + ".jpg";
        StartCoroutine(fetch_text(inst_links_account_string, read_inst_links));
        StartCoroutine(inst_image_request(inst_images_account_string, inst_random_no));
    }

    string Root => account_nature_is == account_type.global_account ? global_server : home_server;

    /// <summary>Downloads happen only from a configured server while the network is reachable.</summary>
    bool CanFetch => Root.Length > 0 && Application.internetReachability != NetworkReachability.NotReachable;

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Recomputes the URLs; the interstitial ones use the server chosen before the account is looked up.</summary>
    public void reassign_string()
    {
        inst_images_account_string = Root + (screen_type_is == screen_type.potrait ? "potrait/inst/" : "inst/");
        inst_links_account_string = inst_images_account_string + "inst_links.html";
        var number = (int)account_is;
        if (number is >= 0 and <= 39)
        {
            account_name_is = number < account_names.Length ? account_names[number] : "";
            account_nature_is = number is <= 10 or 36 ? account_type.local_account : account_type.global_account;
        }
        native_links_account_string = Root + my_package_id + "/links.html";
    }

    /// <summary>Fetches one more interstitial picture, the next around the ring, while fewer than wanted are held.</summary>
    public void check_more_inst_images()
    {
        reassign_string();
        if (inst_counter >= how_many_inst_games_have_to_fetch) return;
        inst_random_no = inst_random_no >= total_inst_ads ? 1 : inst_random_no + 1;
        StartCoroutine(inst_image_request(inst_images_account_string + N(inst_random_no) + ".jpg", inst_random_no));
    }

    public string? get_inst_link(int n) => n >= 0 && n < inst_links.Length ? inst_links[n] : null;

    public Texture2D? get_inst_image(int n) => n >= 0 && n < Inst_images.Length ? Inst_images[n] : null;

    public string? get_me_random_inst_link() => top_new_games_links.Length > 1 ? top_new_games_links[PromoRandom.Range(1, total_inst_ads + 1) % top_new_games_links.Length] : null;

    /// <summary>Fetches the next <paramref name="count"/> catalogue games, one a second; run it on the surface that wants them.</summary>
    public IEnumerator CallToDownloadNativeLinksAndNativeImages(int count)
    {
        if (NativeGamesDownloaded > how_many_native_games_have_to_fetch) yield break;
        var first = NativeGamesDownloaded;
        for (var i = first; i < first + count && i <= total_native_ads && i < native_game_id.Length; i++)
        {
            if (!CanFetch) yield break;
            if (native_game_id_part1[i] is not { } part1 || native_game_id_part2[i] is not { } part2) continue;
            var url = Root + part2 + "/" + part1 + ".html";
            var request = WebRequest.Get(url);
            yield return request;
            if (request.result != WebRequestResult.Success)
            {
                LogFailure(request);
                continue;
            }
            var entries = PromoText.Split(request.text);
            if (entries.Count == 0) yield break;
            if (PromoText.Checked(entries[0], url) is not { } link) continue;
            native_links[i] = link;
            native_names[i] = entries.Count > 1 ? entries[1] : PromoText.DefaultGameName;
            native_random_no = i;
            StartCoroutine(native_image_request(i, Root + part2 + "/" + part1 + ".jpg"));
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    IEnumerator native_image_request(int slot, string url)
    {
        native_images_account_string = url;
        var request = WebRequest.GetTexture(url);
        yield return request;
        if (request.result == WebRequestResult.Success && request.texture != null)
        {
            native_images[slot] = request.texture;
            NativeGamesDownloaded++;
        }
        else
        {
            LogFailure(request);
        }
        reassign_string();
    }

    IEnumerator country_request()
    {
        if (geolocation_url.Length == 0 || Application.internetReachability == NetworkReachability.NotReachable)
        {
            PlayerPrefs.SetString(StoreKeys.WhichCountry, home_country);
            yield break;
        }
        var request = WebRequest.Get(geolocation_url);
        yield return request;
        if (request.result != WebRequestResult.Success)
        {
            LogFailure(request);
            // no working lookup counts as the home country
            PlayerPrefs.SetString(StoreKeys.WhichCountry, home_country);
            yield break;
        }
        var parts = PromoText.SplitAnswer(request.text);
        if (parts.Count >= 5) PlayerPrefs.SetString(StoreKeys.WhichCountry, parts[4]);
    }

    IEnumerator inst_image_request(string url, int number)
    {
        if (!CanFetch) yield break;
        var request = WebRequest.GetTexture(url);
        yield return request;
        if (request.result != WebRequestResult.Success || request.texture == null)
        {
            LogFailure(request);
            yield break;
        }
        inst_counter++;
        if (inst_counter >= Inst_images.Length) yield break;
        Inst_images[inst_counter] = request.texture;
        inst_numbers[inst_counter] = number;
        PairLink(inst_counter);
    }

    /// <summary>Downloads a text from a configured server and hands it on; a failure is one log line and nothing else.</summary>
    IEnumerator fetch_text(string url, Action<WebRequest> read)
    {
        if (!CanFetch) yield break;
        var request = WebRequest.Get(url);
        yield return request;
        if (request.result == WebRequestResult.Success) read(request);
        else LogFailure(request);
    }

    void read_inst_links(WebRequest request)
    {
        var list = PromoText.Split(request.text).Select(l => PromoText.Checked(l, request.url)).ToList();
        inst_link_list = list;
        var j = inst_random_no - 1;
        if (list.Count == 0 || j >= list.Count) return;
        while (dummy_inst_var < how_many_inst_games_have_to_fetch)
        {
            if (j >= total_inst_ads) j = 0;
            if (j >= list.Count) break;
            dummy_inst_var++;
            inst_links[dummy_inst_var] = list[j];
            j++;
        }
        for (var slot = 1; slot < inst_numbers.Length; slot++) PairLink(slot);
    }

    /// <summary>A slot holding picture n carries link n: the slots fill in the order pictures succeed, which a failure shifts.</summary>
    void PairLink(int slot)
    {
        var number = inst_numbers[slot];
        if (inst_link_list == null || number <= 0) return;
        inst_links[slot] = number - 1 < inst_link_list.Count ? inst_link_list[number - 1] : null;
    }

    void read_top_new_games(WebRequest request)
    {
        var entries = PromoText.SplitAtCommas(request.text);
        for (var k = 0; k < entries.Count && k < total_inst_ads; k++)
        {
            top_new_games_links[k + 1] = PromoText.Checked(entries[k], request.url);
        }
    }

    void read_game_list(WebRequest request)
    {
        var ids = PromoText.Split(request.text);
        if (ids.Count == 0) return;
        if (ids.Count < total_native_ads)
        {
            Debug.Log($"The game list {request.url} names {ids.Count} games, fewer than the {total_native_ads} of the catalogue: no catalogue this run");
            return;
        }
        for (var i = 1; i <= total_native_ads; i++)
        {
            var id = ids[i - 1];
            native_game_id[i] = id;
            if (PromoText.SplitId(id) is var (part1, part2))
            {
                native_game_id_part1[i] = part1;
                native_game_id_part2[i] = part2;
            }
            else
            {
                Debug.Log($"Catalogue game id \"{PromoText.Shorten(id)}\" from {request.url} cannot name a server path: skipped");
            }
        }
        StartCoroutine(CallToDownloadNativeLinksAndNativeImages(2));
    }

    static void LogFailure(WebRequest request) => Debug.Log($"Cross-promotion download {request.url} failed: {request.error}");
}
