namespace Vantoria.Game;

/// <summary>
/// Development overlay for trying the kill cam: a crosshair at the centre and a "Fire" button that
/// sends a golden bullet at whatever is under it, whatever the shot settings say.
/// </summary>
public class dummy_graphics : Component
{
    public Texture2D? cross_hair;
    public Prefab? golden_bullet;

    const float Reach = 1500f;

    protected override void OnGUI()
    {
        float w = Screen.width, h = Screen.height;
        if (cross_hair != null)
            GUI.DrawTexture(new Rect((w - cross_hair.width) / 2f, (h - cross_hair.height) / 2f, cross_hair.width, cross_hair.height), cross_hair);
        if (GUI.Button(new Rect(0f, 0f, 100f, 100f), "Fire"))
            Fire();
    }

    public void Fire()
    {
        var cam = Camera.main;
        if (cam == null || golden_bullet == null)
            return;
        var ray = cam.ScreenPointToRay(new Vector3(Screen.width / 2f, Screen.height / 2f, 0f));
        if (!Physics.Raycast(ray.origin, ray.direction, out var hit, Reach, ~(1 << PlayerRig.GunLayer)) || hit.point == Vector3.zero)
            return;
        var bullet = Instantiate(golden_bullet, transform.position, Quaternion.identity);
        bullet.SendMessage(Messages.SetFinalTarget, hit.point);
        bullet.SendMessage(Messages.SetFinalGb, hit.collider.gameObject);
    }
}
