namespace Vantoria.Game;

/// <summary>
/// Speaks the radio cues that no part of the battle sends itself, beside the voice player on the
/// "interactive_sound" object: how many men are left once the last wave is out, a hint to aim for the
/// head after a few kills without one, some chatter when the radio has been quiet a while, and a
/// parting remark after "Mission failed".
/// </summary>
public class radio_operator : Component
{
    /// <summary>Counts of men left worth saying (from this many down).</summary>
    public int announce_from = 3;

    /// <summary>Kills without a head shot before the hint.</summary>
    public int kills_before_hint = 4;

    /// <summary>Real seconds of silence in play before some chatter.</summary>
    public float quiet_before_chatter = 35f;

    /// <summary>Game seconds between "Mission failed" and the parting remark.</summary>
    public float remark_delay = 2.5f;

    static readonly string[] Remarks =
        [Messages.PlayLooser, Messages.PlayTryAgain, Messages.TrySomeOthertime, Messages.PlayYouareNotgood, Messages.PlayYouareNotforjob];

    AudioSource? source;
    int seen_kills = int.MinValue, kills, head_shots, last_announced = int.MaxValue;
    bool hinted;
    float quiet_since;

    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        quiet_since = Time.realtimeSinceStartup;
    }

    protected override void Update()
    {
        var playing = InGameGUI.Mode == InGameGUI.ModePlaying && !golden_effect_controller.is_golden_bullet;
        if (source != null && source.isPlaying || !playing)
            quiet_since = Time.realtimeSinceStartup;
        else if (Time.realtimeSinceStartup - quiet_since >= quiet_before_chatter)
        {
            quiet_since = Time.realtimeSinceStartup;
            SendMessage(Messages.PlayRandomMilitarySound);
        }

        // a kill by any means moves the count; only then is it worth counting who is left
        if (GameManager.soldier_killed == seen_kills)
            return;
        seen_kills = GameManager.soldier_killed;
        if (!GameManager.waves_completed || !playing)
            return;
        var left = GameObject.CountWithTag(Tags.EnemySoldier);
        if (left >= 1 && left <= announce_from && left < last_announced)
        {
            last_announced = left;
            SendMessage(Messages.PlayMansLeft, left);
        }
    }

    // the voice player's own cues pass here too: they tell the kills and head shots apart
    public void play_head_shot() => head_shots++;

    public void play_death()
    {
        kills++;
        if (hinted || head_shots > 0 || kills < kills_before_hint)
            return;
        hinted = true;
        SendMessage(Messages.PlayShootForHead);
    }

    public void play_generic_mission_fail() => Invoke(nameof(parting_remark), remark_delay);

    public void parting_remark() => SendMessage(Remarks[Random.Range(0, Remarks.Length)]);
}
