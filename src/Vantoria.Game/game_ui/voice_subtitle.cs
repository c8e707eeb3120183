namespace Vantoria.Game;

/// <summary>
/// The subtitle of the radio voice: the words of the cue being said, bottom centre on a dark box that
/// reads over sand and sky, in the interface language, for as long as the cue lasts. The store key "opt_subtitles_off" set to 1
/// turns them off.
/// </summary>
public class voice_subtitle : Component
{
    /// <summary>The box behind the words; shown while a cue is said.</summary>
    public RectTransform? box;
    public Text? label;

    /// <summary>Subtitle key (the English words) of each cue, by the name of its clip.</summary>
    public Dictionary<string, string> keys = new(StringComparer.Ordinal);

    /// <summary>Real seconds the words stay after the cue has ended.</summary>
    public float linger = 0.4f;

    /// <summary>Widest box, in reference units; longer words wrap onto a second line.</summary>
    public float max_width = 640f;

    const float Padding = 36f;

    /// <summary>Height of the box's bottom edge in play (between the play overlay's two columns), and with no overlay.</summary>
    public float over_play = 24f, at_edge = 8f;

    float hide_at;

    public static bool SubtitlesOn => PlayerPrefs.GetInt(StoreKeys.OptSubtitlesOff) != 1;

    protected override void Start() => SetShown(false);

    /// <summary>Shows the words of <paramref name="clip"/> for its length; a later cue replaces them.</summary>
    public void show(AudioClip clip)
    {
        if (!SubtitlesOn || label == null || !keys.TryGetValue(clip.name, out var key))
            return;
        label.text = Translate(key);
        label.fontSize = ComfortOptions.SubtitleSizes[ComfortOptions.SubtitleSize];
        if (box != null)
        {
            // no text measuring here: an average glyph is a little over half the font size wide
            var width = Mathf.Clamp(label.text.Length * label.fontSize * 0.55f + Padding, 160f, max_width);
            var lines = label.text.Length * label.fontSize * 0.55f > max_width - Padding ? 2 : 1;
            box.sizeDelta = new Vector2(width, lines * label.fontSize * 1.3f + 14f);
        }
        hide_at = Time.realtimeSinceStartup + clip.length + linger;
        Place();
        SetShown(true);
    }

    protected override void Update()
    {
        if (box == null || !box.gameObject.activeSelf)
            return;
        if (!SubtitlesOn || Time.realtimeSinceStartup >= hide_at)
            SetShown(false);
        else
            Place();
    }

    // in play the words sit low between the overlay's columns, at the foot of the lens
    void Place()
    {
        if (box == null)
            return;
        var inPlay = InGameGUI.Mode == InGameGUI.ModePlaying && !golden_effect_controller.is_golden_bullet;
        box.anchoredPosition = new Vector2(0f, inPlay ? over_play : at_edge);
    }

    void SetShown(bool on) => box?.gameObject.SetActive(on);

    static string Translate(string key) => Language_Changer_Manager.instance is { } manager && manager ? manager.GetText(key) : key;
}
