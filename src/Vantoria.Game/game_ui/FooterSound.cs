namespace Vantoria.Game;

/// <summary>Plays its object's audio source from the start when an animation asks (an event calling PlaySound).</summary>
public class FooterSound : Component
{
    AudioSource? source;

    protected override void Awake() => source = GetComponent<AudioSource>();

    public void PlaySound() => source?.Play();
}
