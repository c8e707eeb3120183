namespace Vantoria.Game;

/// <summary>Brings the golden bullet's trail in: from clear to half its tint once the flight starts.</summary>
public class fade_in_out : Component
{
    /// <summary>The renderer whose "_TintColor" is faded.</summary>
    public Renderer? render_to_fade;

    public bool is_fade_out;
    public Color start_color, end_color;

    /// <summary>The tint's alpha as last written.</summary>
    public float fade_out_value;

    public void fade_out()
    {
        if (render_to_fade == null)
            return;
        start_color = render_to_fade.material.GetColor(Material.TintProperty);
        end_color = new Color(start_color.r, start_color.g, start_color.b, 0f);
        fade_out_value = 0f;
        is_fade_out = true;
    }

    protected override void Update()
    {
        if (!is_fade_out || render_to_fade == null)
            return;
        fade_out_value = Mathf.MoveTowards(end_color.a, 1f, 0.7f * Time.deltaTime);
        end_color = new Color(end_color.r, end_color.g, end_color.b, fade_out_value);
        render_to_fade.material.SetColor(Material.TintProperty, end_color);
        if (fade_out_value >= 0.5f)
            is_fade_out = false;
    }
}
