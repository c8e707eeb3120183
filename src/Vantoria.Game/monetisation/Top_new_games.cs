/*
 * Start hides the object when offline, otherwise finds the catalogue whose list each press draws
 * from.
 */
namespace Vantoria.Game;

/// <summary>Opens a random game of the downloaded top-new-games list, or the developer page.</summary>
public class Top_new_games : Component
{
    public Get_Data_From_Server? server_script;

    protected override void Start()
    {
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            gameObject.SetActive(false);
            return;
        }
        server_script = GameObject.FindWithTag(Tags.AdsObj)?.GetComponent<Get_Data_From_Server>();
    }

    public void open_top_new_game()
    {
        // Drawn at press time because downloads fill the list later; null without a catalogue or
        // when the drawn slot is empty, which leads to the fallback page.
        var link = server_script?.get_me_random_inst_link();
        if (link != null && PromoText.IsSafeLink(link) && !PromoText.NamesThisApp(link, Application.identifier)) Application.OpenURL(link);
        else Application.OpenURL(links.more_games_link1);
    }
}
