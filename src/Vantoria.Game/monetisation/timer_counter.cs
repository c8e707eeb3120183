using System.Globalization;

namespace Vantoria.Game;

/// <summary>
/// The countdown over the cross-promotion interstitial's close button: it covers the button for 5 real
/// seconds (also while the game is paused), a radial fill and a number running down, then hides itself.
/// </summary>
public class timer_counter : Component
{
    /// <summary>Seconds left; the length of the countdown while it is not running.</summary>
    public float total_time = 5f;
    public float max_time, end_time, init_time;
    public Image? filling_image;
    public Text? counter_text;

    protected override void OnEnable()
    {
        max_time = total_time;
        init_time = Time.realtimeSinceStartup;
        end_time = init_time + total_time;
        filling_image = GetComponent<Image>();
        // presses on the countdown must not reach the close button beneath
        if (GetComponent<Button>() == null) gameObject.AddComponent<Button>();
    }

    protected override void Update()
    {
        if (total_time > 0f)
        {
            total_time = end_time - Time.realtimeSinceStartup;
            if (filling_image != null) filling_image.fillAmount = max_time > 0f ? Math.Clamp(total_time / max_time, 0f, 1f) : 0f;
            if (counter_text != null) counter_text.text = Math.Max(0f, total_time % 60f).ToString("0", CultureInfo.InvariantCulture);
        }
        if (total_time <= 0f)
        {
            gameObject.SetActive(false);
            total_time = max_time;
        }
    }

    protected override void OnDisable() => total_time = max_time;

    protected override void OnDestroy() => total_time = max_time;
}
