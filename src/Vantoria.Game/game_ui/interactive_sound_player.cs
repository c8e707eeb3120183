namespace Vantoria.Game;

/// <summary>
/// The radio voice of a level (object tagged "interactive_sound"). Each cue arrives as a message of its
/// own name; most quieter remarks go through a one-deep queue so that they do not talk over each other.
/// Nothing is said while the menu's sound switch is off. Every cue started shows its subtitle.
/// </summary>
public class interactive_sound_player : Component
{
    public AudioSource? audio_player;

    public AudioClip? Death_sound, head_shot, looser, open_fire, random_military_sound, request_air_support,
        shoot_for_head, try_again, try_some_time, under_heavy_fire, you_are_notgood, you_not_forjob;

    /// <summary>"n men left" at index n; index 0 is left empty.</summary>
    public List<AudioClip?> mans_left = [];
    public List<AudioClip?> golden_bullet = [];
    public List<AudioClip?> kill_them_all = [];
    public List<AudioClip?> dont_waste_bullet = [];
    public List<AudioClip?> mission_accom = [];
    public List<AudioClip?> you_are_spotted = [];
    public List<AudioClip?> generic_mission_fail = [];

    /// <summary>Volume scale of the quieter cues.</summary>
    public float generic_vol = 0.3f;

    public bool is_queued;
    public AudioClip? queued_clip;
    public AudioClip? current_clip;

    /// <summary>Shows what is said; on the same object.</summary>
    public voice_subtitle? subtitles;

    protected override void Awake() => gameObject.tag = Tags.InteractiveSound;

    protected override void Start()
    {
        audio_player = GetComponent<AudioSource>();
        subtitles ??= GetComponent<voice_subtitle>();
    }

    static bool Muted => GameManager1.isSoundMute;

    public void play_death() => Direct(Death_sound, 1f);

    public void play_looser() => Direct(looser, 1f);

    public void play_random_military_sound() => Direct(random_military_sound, 1f);

    public void play_request_air_support() => Direct(request_air_support, 1f);

    public void play_under_heavyfire()
    {
        if (Muted)
            return;
        generic_player(you_not_forjob);
        Direct(under_heavy_fire, 1f);
    }

    public void play_kill_them_all() => Direct(Pick(kill_them_all), generic_vol);

    public void play_kill_em_all() => play_kill_them_all();

    /// <summary>Only into silence: the kill cam's remark never talks over another.</summary>
    public void play_golden_shot()
    {
        if (audio_player != null && !audio_player.isPlaying)
            Direct(Pick(golden_bullet), generic_vol);
    }

    public void play_head_shot() => generic_player(head_shot);

    public void play_open_fire() => generic_player(open_fire);

    public void play_shoot_for_head() => generic_player(shoot_for_head);

    public void play_try_again() => generic_player(try_again);

    public void try_some_othertime() => generic_player(try_some_time);

    public void play_youare_notforjob() => generic_player(you_not_forjob);

    public void play_youare_notgood() => generic_player(you_are_notgood);

    public void play_mans_left(int no)
    {
        if (Muted)
            return;
        if (no < 0 || no >= mans_left.Count || mans_left[no] == null)
        {
            Debug.Log("check mans left array! there is a problem");
            return;
        }
        Direct(mans_left[no], generic_vol);
    }

    // the outcome and the remarks on a miss or an alarm have their own recordings: silencing them would waste
    // the lines the level was given, so they play (the outcome at once, the remarks through the queue)
    public void play_mission_accomplished() => Direct(Pick(mission_accom), 1f);

    public void play_generic_mission_fail() => Direct(Pick(generic_mission_fail), 1f);

    public void play_dont_waste_bulet() => generic_player(Pick(dont_waste_bullet));

    /// <summary>The gun sends it on every hit: heard only into silence, so a kill's own cue comes first.</summary>
    public void play_you_spotted()
    {
        if (audio_player != null && !audio_player.isPlaying)
            generic_player(Pick(you_are_spotted));
    }

    /// <summary>The queue rule: play now unless a cue is sounding and none waits; then wait one clip length.</summary>
    public void generic_player(AudioClip? sound_name)
    {
        if (Muted || audio_player == null || sound_name == null)
            return;
        if (!audio_player.isPlaying || is_queued)
        {
            current_clip = sound_name;
            Say(sound_name, generic_vol);
            return;
        }
        is_queued = true;
        queued_clip = sound_name;
        StartCoroutine(play_queued(current_clip));
    }

    IEnumerator play_queued(AudioClip? waitFor)
    {
        // nothing started through the queue yet (the source busy with a direct cue): wait for it to finish
        if (waitFor != null)
            yield return new WaitForSeconds(waitFor.length);
        else
            yield return new WaitUntil(() => audio_player == null || !audio_player.isPlaying);
        is_queued = false;
        current_clip = queued_clip;
        Say(queued_clip, generic_vol);
    }

    void Direct(AudioClip? clip, float scale)
    {
        if (!Muted)
            Say(clip, scale);
    }

    void Say(AudioClip? clip, float scale)
    {
        if (audio_player == null || clip == null)
            return;
        audio_player.PlayOneShot(clip, scale);
        subtitles?.show(clip);
    }

    static AudioClip? Pick(List<AudioClip?> clips) => clips.Count == 0 ? null : clips[Random.Range(0, clips.Count)];
}
