namespace Vantoria.Game;

/// <summary>On a panel that wants the cross-promotion banner shown or hidden whenever it opens.</summary>
public class BannerHandlerScript : Component
{
    public bool hideOnThisPanel;
    /// <summary>The cross-promotion banner; found by its tag when left empty.</summary>
    public custom_banner_timer? banner_script;

    protected override void OnEnable()
    {
        if (banner_script == null)
        {
            Report("Banner Script has not been assigned to " + gameObject.name + ", trying to get it from tag");
            var holder = GameObject.FindWithTag(Tags.CustomBannerTimer);
            if (holder == null)
            {
                Report("Could not find custom_banner_timer tag on any gameobject");
                return;
            }
            banner_script = holder.GetComponent<custom_banner_timer>();
            if (banner_script == null)
            {
                Report("Could not find custom_banner_timer script on it's gameobject");
                return;
            }
        }
        if (hideOnThisPanel) banner_script.close_btn_banner();
        else banner_script.on_btn_banner();
    }

    static void Report(string message)
    {
        if (Application.isDevelopmentBuild) Debug.LogError(message);
        else Debug.Log(message);
    }
}
