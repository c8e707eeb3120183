namespace Vantoria.Game;

/// <summary>A rotating icon of the maker's games on a menu: one of five every 3 seconds, fetching one more catalogue game each time it opens.</summary>
public class native_icon_ad : Component
{
    public Image? icon;
    public Text? game_name;
    /// <summary>Built-in entries by slot (1 to 5), replaced from the catalogue.</summary>
    public Sprite?[] game_images = [];
    public string?[] game_names = [];
    public string?[] games_links = [];
    public Get_Data_From_Server? server_script;
    /// <summary>Slot shown now, 1 to 5.</summary>
    public int rand = 1;
    /// <summary>The ad network's privacy-policy page, behind the sponsored mark.</summary>
    public string privacy_policy_link = "";

    protected override void OnEnable()
    {
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            gameObject.SetActive(false);
            return;
        }
        server_script = PromoSurface.FindCatalogue();
        PromoSurface.CopyCatalogue(server_script, game_images, game_names, games_links);
        // run here, so that the fetch stops when the icon is hidden
        if (server_script != null) StartCoroutine(server_script.CallToDownloadNativeLinksAndNativeImages(1));
        StartCoroutine(rotate());
    }

    protected override void Start() => server_script = PromoSurface.FindCatalogue();

    protected override void OnDisable() => StopAllCoroutines();

    IEnumerator rotate()
    {
        while (true)
        {
            rand = PromoSurface.RandomSlot();
            if (icon != null && game_name != null)
            {
                icon.sprite = PromoSurface.At(game_images, rand);
                game_name.text = PromoSurface.At(game_names, rand) ?? "";
            }
            else if (Application.isDevelopmentBuild)
            {
                Debug.LogError("Icon or game name " + gameObject.name + " is not assigned");
            }
            yield return new WaitForSeconds(3f);
        }
    }

    public void open_link() => Application.OpenURL(PromoSurface.At(games_links, rand) ?? "");

    public void open_sponsored_link() => Application.OpenURL(privacy_policy_link);
}
