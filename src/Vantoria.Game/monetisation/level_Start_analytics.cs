namespace Vantoria.Game;

/// <summary>Reports the first start of each level, in order: replays and restarts send nothing.</summary>
public class level_Start_analytics : Component
{
    public Get_Data_From_Server? server_script;

    protected override void Start()
    {
        server_script = PromoSurface.FindCatalogue();
        if (GameManager.level_no <= 0) GameManager.level_no++;
        var level = GameManager.level_no;
        var next = PlayerPrefs.GetInt(StoreKeys.LevelStartCount);
        if (next != level) return;
        // without the catalogue there is no account name and no event, as with every report
        if (server_script == null) return;
        Analytics.CustomEvent(server_script.account_name_is + "_Level_Start", new Dictionary<string, object> { ["level_number"] = next });
        PlayerPrefs.SetInt(StoreKeys.LevelStartCount, next + 1);
    }
}
