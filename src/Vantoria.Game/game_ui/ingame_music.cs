namespace Vantoria.Game;

/// <summary>The level's music: its source's own clip from the first frame, switched once when the level ends.</summary>
public class ingame_music : Component
{
    /// <summary>The battle music.</summary>
    public AudioClip? clip1;
    /// <summary>The music once the level has ended.</summary>
    public AudioClip? clip2;

    AudioSource? source;

    protected override void Awake() => source = GetComponent<AudioSource>();

    protected override void Start() => source?.Play();

    /// <summary>Stops the music and starts <see cref="clip1"/> for 1, <see cref="clip2"/> for anything else.</summary>
    public void change_music(int i)
    {
        if (source == null) return;
        source.Stop();
        source.clip = i == 1 ? clip1 : clip2;
        source.Play();
    }
}
