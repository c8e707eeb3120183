namespace Vantoria.Game;

/// <summary>The golden bullet's fire, flight and hit sounds, played from the launch point while the shot settings allow sound.</summary>
public class golden_bullet_sounds : Component
{
    public AudioClip? bullet_fire_sound;
    public AudioClip? bullet_moving_sound;
    public AudioClip? bullet_hit_sound;

    /// <summary>Source on a child object; it stays at the launch point when the bullet leaves.</summary>
    public AudioSource? audio_player;

    static bool SoundOn => bullet_manager.Instance.is_sound_on;

    protected override void Start()
    {
        audio_player?.transform.SetParent(null, true);
    }

    public void play_fire_sound()
    {
        if (SoundOn && audio_player != null && bullet_fire_sound != null)
            audio_player.PlayOneShot(bullet_fire_sound);
    }

    public void play_moving_sound()
    {
        if (SoundOn && audio_player != null && bullet_moving_sound != null)
            audio_player.PlayOneShot(bullet_moving_sound);
    }

    public void play_hit_sound()
    {
        if (audio_player == null)
            return;
        if (SoundOn)
        {
            set_non_repeating();
            if (bullet_hit_sound != null)
                audio_player.PlayOneShot(bullet_hit_sound);
        }
        // with sound off the object goes all the same: one is left behind by every kill cam otherwise
        Destroy(audio_player.gameObject, 0.5f);
    }

    public void set_repeating()
    {
        if (audio_player != null)
            audio_player.loop = true;
    }

    public void set_non_repeating()
    {
        audio_player ??= GetComponent<AudioSource>();
        if (audio_player == null)
            return;
        audio_player.Stop();
        audio_player.clip = null;
        audio_player.loop = false;
    }
}
