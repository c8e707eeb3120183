namespace Vantoria.Game;

/// <summary>The bar over a clip-driven soldier: the foreground shrinks towards its left end.</summary>
public class health_bar_controller : Component
{
    /// <summary>The bar's foreground, a unit-wide strip three units long at full health.</summary>
    public GameObject? fg_object;

    public void change_health(int health)
    {
        if (fg_object == null)
            return;
        var f = Mathf.Clamp01(health / 100f);
        fg_object.transform.localScale = new Vector3(f, 1, 1);
        fg_object.transform.localPosition = new Vector3(-1.5f * (1 - f), 0, 0);
    }
}
