namespace Vantoria.Game;

/// <summary>The interface sounds, played as one-shots on the main camera's own source.</summary>
public class play_fx : Component
{
    /// <summary>Buttons in general ("play_click_sound", "Click").</summary>
    public AudioClip? click_sound;
    /// <summary>A locked level or item.</summary>
    public AudioClip? locked_sound;
    /// <summary>Back buttons.</summary>
    public AudioClip? back_sound;
    /// <summary>The main play button.</summary>
    public AudioClip? play_sound;
    /// <summary>A purchase.</summary>
    public AudioClip? buy_Sound;

    AudioSource? source;

    protected override void Awake() => source = GetComponent<AudioSource>();

    void play_click_sound() => Play(click_sound);

    void Click() => Play(click_sound);

    void buy_Sound_click() => Play(buy_Sound);

    void play_back_sound() => Play(back_sound);

    void main_play_sound() => Play(play_sound);

    void locked() => Play(locked_sound);

    /// <summary>An enemy rocket weapon opens up: the radio calls it out.</summary>
    void play_under_heavy_fire() => GameObject.FindWithTag(Tags.InteractiveSound)?.SendMessage(Messages.PlayUnderHeavyfire);

    void Play(AudioClip? clip)
    {
        if (source != null && clip != null) source.PlayOneShot(clip, 1f);
    }
}
