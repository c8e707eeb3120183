namespace Vantoria.Game;

/// <summary>On the level-success panel: reports every won level once, replays included.</summary>
public class level_complete_analytics : Component
{
    public Get_Data_From_Server? server_script;

    public void push_level_complete_data(int level)
    {
        server_script ??= PromoSurface.FindCatalogue();
        if (server_script == null) return;
        Analytics.CustomEvent(server_script.account_name_is + "_Level_Complete", new Dictionary<string, object> { ["level_number"] = level });
    }

    protected override void Start()
    {
        server_script ??= PromoSurface.FindCatalogue();
        // after a normal win the HUD has already raised the unlock above the level, so this sends nothing then
        if (server_script != null && GameManager.level_no >= PlayerPrefs.GetInt(StoreKeys.LevelsUnlocked)) push_level_complete_data(GameManager.level_no);
    }
}
