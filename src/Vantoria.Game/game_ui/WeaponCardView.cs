namespace Vantoria.Game;

/// <summary>
/// The gun turning on its weapon card: while the card shows, its model is out and the card camera draws it
/// into the card's window (kept on the window wherever the layout puts it).
/// </summary>
public class WeaponCardView : Component
{
    /// <summary>The gun's model, away from the menu's world on the gun layer.</summary>
    public GameObject? model;
    /// <summary>The camera that draws only the gun layer, over the menu's world.</summary>
    public Camera? card_camera;
    /// <summary>The card's window onto the model; the camera's viewport follows it.</summary>
    public RectTransform? window;
    /// <summary>Degrees a second the model turns, in real time.</summary>
    public float turn_speed = 28f;

    Quaternion? profile;

    protected override void OnEnable()
    {
        // every showing starts from the gun's profile
        if (model != null)
        {
            profile ??= model.transform.rotation;
            model.transform.rotation = profile.Value;
        }
        model?.SetActive(true);
        if (card_camera != null) card_camera.enabled = true;
        Follow();
    }

    protected override void OnDisable()
    {
        model?.SetActive(false);
        if (card_camera != null) card_camera.enabled = false;
    }

    protected override void LateUpdate()
    {
        if (model != null) model.transform.Rotate(new Vector3(0f, turn_speed * Time.unscaledDeltaTime, 0f));
        Follow();
    }

    void Follow()
    {
        if (card_camera == null || window == null) return;
        var r = window.GetScreenRect();
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        card_camera.rect = new Vector4(r.x / w, r.y / h, r.width / w, r.height / h);
    }
}
