namespace Vantoria.Game;

/// <summary>Keeps its object's audio source at the stored music or sound volume, so a settings change is heard within a frame.</summary>
public class AudioPause : Component
{
    /// <summary>The source plays music ("music_value") rather than sound effects ("sound_value").</summary>
    public bool isMusic;

    AudioSource? source;

    protected override void Awake()
    {
        source = GetComponent<AudioSource>();
        Apply();
    }

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    void Apply()
    {
        if (isMusic)
        {
            var v = PlayerPrefs.GetFloat(StoreKeys.MusicValue);
            if (source != null) source.volume = v;
            GameManager1.music_volume = v;
        }
        else
        {
            var v = PlayerPrefs.GetFloat(StoreKeys.SoundValue);
            if (source != null) source.volume = v;
            GameManager1.sound_volume = v;
        }
    }
}
