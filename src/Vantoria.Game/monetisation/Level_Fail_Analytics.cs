/*
 * Reads the level's stored failure count, sends it under the catalogue's account name, then stores
 * it raised by one.
 */
using System.Globalization;

namespace Vantoria.Game;

/// <summary>On the level-failed panel: counts and reports the failures of the first five levels.</summary>
public class Level_Fail_Analytics : Component
{
    public Get_Data_From_Server? server_script;

    protected override void Start()
    {
        var level = GameManager.level_no;
        if (level > 5) return;
        server_script = PromoSurface.FindCatalogue();
        // Without a catalogue the failure is neither reported nor counted.
        if (server_script == null) return;
        var key = StoreKeys.LevelFailCount(level);
        var failures = PlayerPrefs.GetInt(key);
        // Sends the failures before this one: a stored 2 goes out as 2, then becomes 3.
        Analytics.CustomEvent(server_script.account_name_is + "_Level_no_" + level.ToString(CultureInfo.InvariantCulture), new Dictionary<string, object> { ["_Fail_count_is"] = failures });
        PlayerPrefs.SetInt(key, failures + 1);
    }
}
