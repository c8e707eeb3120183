namespace Vantoria.Game;

/// <summary>
/// Frame-rate meter on a HUD label. Shows the rate each interval in development builds and adds
/// every interval's average to app-wide sums, from which the level results store the average.
/// </summary>
public class HUDFPS : Component
{
    /// <summary>Seconds of game time per measured interval.</summary>
    public double updateInterval = 1.0;
    public double accum;
    public double frames;
    public double timeleft;

    /// <summary>Sum of every interval average since the app started; never reset.</summary>
    public static double frame_rates;
    /// <summary>Number of intervals in <see cref="frame_rates"/>.</summary>
    public static double frame_counter;

    Text? label;

    protected override void Start()
    {
        label = GetComponent<Text>();
        if (!Application.isDevelopmentBuild && label != null) label.enabled = false;
        timeleft = updateInterval;
    }

    protected override void Update()
    {
        if (Time.timeScale <= 0f) return;
        timeleft -= Time.deltaTime;
        accum += Time.timeScale / Time.deltaTime;
        frames += 1;
        if (timeleft > 0) return;

        double fps = accum / frames;
        if (Application.isDevelopmentBuild && label != null)
        {
            label.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:F2} FPS", fps);
            label.color = fps < 30 ? Color.yellow : Color.green;
        }
        if (!double.IsInfinity(fps))
        {
            frame_rates += fps;
            frame_counter += 1;
        }
        timeleft = updateInterval;
        accum = 0;
        frames = 0;
    }
}
