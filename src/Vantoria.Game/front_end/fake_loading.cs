namespace Vantoria.Game;

/// <summary>
/// The start-up scene's timed loading bar: fills over a fixed time while the main menu loads in the
/// background, then lets the start-up component release that load.
/// </summary>
public class fake_loading : Component
{
    /// <summary>Shows the percentage.</summary>
    public Text? PercentageText;
    /// <summary>The bar, used as a fill picture.</summary>
    public Image? buttonToLoad;
    /// <summary>Seconds the bar takes to fill.</summary>
    public float timeToLoad = 5f;
    public float originalTime;
    public bool canRun;
    /// <summary>The start-up component whose held load the full bar releases.</summary>
    public preloadingscene? preloadingscene_script;

    protected override void OnEnable()
    {
        if (buttonToLoad != null)
        {
            buttonToLoad.type = ImageType.Filled;
            buttonToLoad.fillAmount = 0f;
        }
        canRun = true;
        originalTime = timeToLoad;
        timeToLoad = 0f;
    }

    protected override void Update()
    {
        if (!canRun) return;
        timeToLoad += Time.deltaTime;
        var fill = originalTime > 0f ? Mathf.Clamp01(timeToLoad / originalTime) : 1f;
        if (buttonToLoad != null) buttonToLoad.fillAmount = fill;
        if (PercentageText != null) PercentageText.text = ((int)(fill * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        if (timeToLoad > originalTime)
        {
            canRun = false;
            preloadingscene_script?.now_start();
        }
    }
}
