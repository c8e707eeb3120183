namespace Vantoria.Game;

/// <summary>Hint markers that fly from the camera to every live soldier when play starts on levels 1 to 3.</summary>
public class tut_manager : Component
{
    public bool should_show_help;
    /// <summary>The camera the markers start from; the main camera when left empty.</summary>
    public GameObject? main_camera_obj;
    /// <summary>Template of one hint marker (carries <see cref="hint_mover"/>).</summary>
    public Prefab? enemy_hint_obj;

    /// <summary>Answers "custom_start".</summary>
    public void custom_start()
    {
        var cameraObject = main_camera_obj;
        if (cameraObject == null)
        {
            var main = Camera.main;
            cameraObject = main != null ? main.gameObject : GameObject.FindWithTag(Tags.MainCamera);
        }
        var level = GameManager.level_no;
        if (level < 1 || level > 3 || cameraObject == null || enemy_hint_obj == null) return;
        foreach (var soldier in GameObject.FindGameObjectsWithTag(Tags.EnemySoldier))
        {
            var marker = Instantiate(enemy_hint_obj, cameraObject.transform.position, Quaternion.Identity);
            marker.SendMessage(Messages.GetEnemyObj, soldier);
        }
    }

    /// <summary>Button: hides the hint manager.</summary>
    public void stop_help() => gameObject.SetActive(false);
}
