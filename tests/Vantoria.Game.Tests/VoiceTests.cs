/*
 * Checks the radio voice against a recording audio backend, which notes the clip, volume scale and
 * game time of each start. The first tests call interactive_sound_player directly with silent
 * clips of chosen lengths, so the queue times can be worked out by hand. Those on mute, subtitles,
 * countdown, hints and chatter use the full object from LevelVoice.Create and reach it by message
 * name. The last ones load the recordings and their list, both the real content and broken lists
 * in a temporary folder. The backend is a static setting, so each test installs its own and
 * removes it afterwards.
 */
using System.Globalization;
using Vantoria.Game.Content;

namespace Vantoria.Game.Tests;

/// <summary>
/// The radio voice: the queue rule, the cues that only speak into silence, the mute switch, the
/// subtitles, the chatter that fills the gaps, and the recorded cues of content/audio/voice.
/// A recording device stands in for the sound card; the engine's audio times every voice as usual.
/// </summary>
public sealed class VoiceTests : IDisposable
{
    readonly GameHost host = Fixtures.Host();
    readonly Heard heard = new();

    public VoiceTests() => AudioSettings.backend = heard;

    /// <summary>
    /// The backend is static and would outlive the test, so it is cleared before the host goes.
    /// </summary>
    public void Dispose()
    {
        AudioSettings.backend = null;
        host.Dispose();
    }

    /// <summary>The sound card of the tests: which clip started when (game time), at what volume scale.</summary>
    sealed class Heard : IAudioBackend
    {
        public readonly List<(string clip, float scale, float time)> Started = [];

        public IEnumerable<string> Clips => Started.Select(s => s.clip);

        public void Start(AudioVoice voice) => Started.Add((voice.clip.name, voice.volumeScale, Time.time));
        public void Update(AudioVoice voice) { }
        public void Stop(AudioVoice voice) { }
        public void SetListener(Vector3 position, Quaternion rotation) { }
    }

    static AudioClip Clip(string name, float seconds) => AudioClip.CreateSilent(name, seconds);

    /// <summary>The voice object as the level builds it, with silent clips of known lengths in place of the recordings.</summary>
    static interactive_sound_player Voice(Action<interactive_sound_player>? configure = null)
    {
        var go = new GameObject("voice");
        // Keeps the source from starting anything by itself, which would add an entry to the
        // recorded starts.
        go.AddComponent<AudioSource>().playOnAwake = false;
        var voice = go.AddComponent<interactive_sound_player>();
        voice.Death_sound = Clip("death", 2f);
        voice.head_shot = Clip("head_shot", 1f);
        voice.open_fire = Clip("open_fire", 1.5f);
        voice.shoot_for_head = Clip("shoot_for_head", 1.2f);
        voice.you_not_forjob = Clip("you_not_forjob", 1.8f);
        voice.under_heavy_fire = Clip("under_heavy_fire", 1.4f);
        voice.golden_bullet = [Clip("golden_bullet_1", 1f)];
        // The index is the number of men left: 2 finds mans_left_2. Slot 0 is empty because there
        // is no clip for nobody left.
        voice.mans_left = [null, Clip("mans_left_1", 1f), Clip("mans_left_2", 1f)];
        // The scale that the queued cues must be started with; a value other than 1 tells them
        // apart from a shout at full volume.
        voice.generic_vol = 0.3f;
        configure?.Invoke(voice);
        return voice;
    }

    [Fact]
    public void The_object_carries_the_voice_tag_from_its_creation()
    {
        var voice = Voice();
        // No step has run yet, so the tag must be set while the component is being added and not
        // in its first frame.
        Assert.True(voice.CompareTag(Tags.InteractiveSound));
        Assert.Same(voice.gameObject, GameObject.FindWithTag(Tags.InteractiveSound));
    }

    [Fact]
    public void Of_two_cues_queued_behind_a_third_the_first_waits_one_clip_length_and_the_second_plays_at_once()
    {
        var voice = Voice();
        host.Step();
        // timeline: 0 open fire (queue rule, into silence); 0.5 head shot waits 1.5 s; 0.5 shoot for head at once
        voice.play_open_fire();
        host.StepSeconds(0.5f);
        var queuedAt = Time.time;
        voice.play_head_shot();
        voice.play_shoot_for_head();
        Assert.True(voice.is_queued);
        // Carries the timeline to 2.5 s, past the head shot's start at 0.5 + 1.5 = 2.0 s. The wait
        // runs from the queueing and not from the end of open fire at 1.5 s, so the cue asked for
        // first is heard last.
        host.StepSeconds(2f);

        Assert.Equal(["open_fire", "shoot_for_head", "head_shot"], heard.Clips);
        Assert.Equal(queuedAt, heard.Started[1].time, 3);
        // counted from the moment of queueing, the length of the clip last started by the rule
        Assert.Equal(queuedAt + 1.5f, heard.Started[2].time, 1);
        Assert.All(heard.Started, s => Assert.Equal(0.3f, s.scale));
        Assert.False(voice.is_queued);
    }

    [Fact]
    public void A_cue_queued_behind_a_direct_one_waits_until_the_radio_is_silent()
    {
        var voice = Voice();
        host.Step();
        // Death starts outside the queue rule, so the next cue waits for its 2 s to end. It is
        // still unheard at about 1.9 s and has started by 2.2 s.
        voice.play_death();
        host.Step();
        voice.play_head_shot();
        host.StepSeconds(1.9f);
        Assert.Equal(["death"], heard.Clips);
        host.StepSeconds(0.3f);
        Assert.Equal(["death", "head_shot"], heard.Clips);
    }

    [Fact]
    public void The_golden_shot_speaks_only_into_silence()
    {
        var voice = Voice();
        host.Step();
        voice.play_death();
        voice.play_golden_shot();
        Assert.Equal(["death"], heard.Clips);
        // Outlasts the 2 s death clip, so the second request finds the radio silent.
        host.StepSeconds(2.2f);
        voice.play_golden_shot();
        Assert.Equal(["death", "golden_bullet_1"], heard.Clips);
    }

    [Fact]
    public void Under_heavy_fire_queues_the_remark_and_shouts_at_once()
    {
        var voice = Voice();
        host.Step();
        voice.play_death();
        // One call does two things: the shout starts over the death clip at scale 1 instead of
        // generic_vol, and the remark you_not_forjob is queued until the radio is free.
        voice.play_under_heavyfire();
        Assert.Equal(["death", "under_heavy_fire"], heard.Clips);
        Assert.Equal(1f, heard.Started[1].scale);
        host.StepSeconds(2.2f);
        Assert.Equal("you_not_forjob", heard.Clips.Last());
    }

    [Fact]
    public void Men_left_plays_its_number_and_a_number_beyond_the_list_only_warns()
    {
        var voice = Voice();
        host.Step();
        // The list has three slots. 2 is the last valid number, 3 is past the end and 0 finds the
        // empty slot, so the last two calls each log the warning and play nothing.
        voice.play_mans_left(2);
        voice.play_mans_left(3);
        voice.play_mans_left(0);
        Assert.Equal(["mans_left_2"], heard.Clips);
        Assert.Equal(2, host.Log.Count(l => l.Message == "check mans left array! there is a problem"));
    }

    /// <summary>
    /// These are message names, so each must match a method on the voice object. The men-left cue
    /// is not listed because it needs a number; the test sends it separately.
    /// </summary>
    public static TheoryData<string> EveryCue => new()
    {
        "play_death", "play_looser", "play_random_military_sound", "play_request_air_support", "play_under_heavyfire",
        "play_kill_them_all", "play_kill_em_all", "play_golden_shot", "play_head_shot", "play_open_fire", "play_shoot_for_head",
        "play_try_again", "try_some_othertime", "play_youare_notforjob", "play_youare_notgood", "play_mission_accomplished",
        "play_generic_mission_fail", "play_you_spotted", "play_dont_waste_bulet",
    };

    [Theory]
    [MemberData(nameof(EveryCue))]
    public void With_the_sound_switched_off_no_cue_speaks_or_shows(string cue)
    {
        GameManager1.isSoundMute = true;
        var voice = LevelVoice.Create();
        host.Step();
        voice.SendMessage(cue);
        voice.SendMessage(Messages.PlayMansLeft, 1);
        // Three seconds give a queued or delayed cue time to betray itself.
        host.StepSeconds(3f);
        Assert.Empty(heard.Started);
        Assert.False(voice.transform.Find("subtitle_canvas")!.Find(LevelVoice.SubtitleBox)!.gameObject.activeSelf);

        // the interface clicks are no voice: they still sound
        GameManager1.isSoundMute = false;
        voice.SendMessage(cue);
        voice.SendMessage(Messages.PlayMansLeft, 1);
        Assert.NotEmpty(heard.Started);
    }

    /// <summary>
    /// Walks down from the voice object instead of searching the scene, so the box is found while
    /// it is hidden too.
    /// </summary>
    GameObject Subtitle(GameObject voice) => voice.transform.Find("subtitle_canvas")!.Find(LevelVoice.SubtitleBox)!.gameObject;

    static string Words(GameObject box) => box.GetComponentInChildren<Text>(true)!.text;

    [Fact]
    public void A_cue_shows_its_words_bottom_centre_while_it_is_said()
    {
        var voice = LevelVoice.Create();
        host.Step();
        var box = Subtitle(voice);
        var headShot = LevelVoice.Cues.Single(c => c.File == "head_shot");

        voice.SendMessage(Messages.PlayHeadShot);
        Assert.True(box.activeSelf);
        Assert.Equal("Head shot!", Words(box));
        // in play the words sit low on the lens, between the HUD's two columns (24 of the 720 reference units)
        var rect = box.GetComponent<RectTransform>()!.GetScreenRect();
        // The limits are fractions of the screen, so they hold at any resolution. A height of 24
        // of 720 units is about 3.3 %, between the lower limit of 2.2 % and the upper one of 10 %.
        Assert.InRange(rect.center.X, Screen.width * 0.45f, Screen.width * 0.55f);
        Assert.InRange(rect.yMin, Screen.height * 16f / 720f, Screen.height * 0.1f);
        // with the play overlay gone (the end panel) they drop to the bottom edge
        InGameGUI.Mode = InGameGUI.ModeEnded;
        host.Step();
        Assert.True(box.GetComponent<RectTransform>()!.GetScreenRect().yMax < Screen.height * 0.1f, "the subtitle is not at the bottom edge");

        // The waits follow the real recording's length. The words are still up when the clip has
        // run out and are gone within half a second after it.
        host.StepSeconds(headShot.Clip.length);
        Assert.True(box.activeSelf);
        host.StepSeconds(0.5f);
        Assert.False(box.activeSelf);
    }

    [Fact]
    public void A_queued_cue_shows_its_words_when_it_is_said_and_the_store_key_turns_them_off()
    {
        var voice = LevelVoice.Create();
        host.Step();
        var box = Subtitle(voice);
        voice.SendMessage(Messages.PlayOpenFire);
        voice.SendMessage(Messages.PlayHeadShot);
        Assert.Equal("Open fire!", Words(box));
        // The queued cue's words must wait for the cue itself: until open fire has run its length,
        // its own words stay.
        host.StepSeconds(LevelVoice.Cues.Single(c => c.File == "open_fire").Clip.length + 0.1f);
        Assert.Equal("Head shot!", Words(box));

        // The key is read while playing: one step later the box is hidden. The death cue is still
        // heard, so the setting silences only the words.
        PlayerPrefs.SetInt(StoreKeys.OptSubtitlesOff, 1);
        host.Step();
        Assert.False(box.activeSelf);
        voice.SendMessage(Messages.PlayDeath);
        Assert.False(box.activeSelf);
        Assert.Contains("death", heard.Clips);
    }

    [Fact]
    public void The_radio_counts_the_last_men_down_after_the_last_wave_only()
    {
        var voice = LevelVoice.Create();
        var soldiers = Enumerable.Range(0, 5).Select(i => new GameObject("s" + i) { tag = Tags.EnemySoldier }).ToList();
        var said = new List<int>();
        // The probe sits on the voice object and so receives the same play_mans_left message,
        // recording the number announced. It is handed the test's own list.
        voice.AddComponent<MansLeftProbe>().said = said;
        host.Step();

        // Retags the first living soldier and raises the kill count before the step, so the voice
        // sees both changes in the same frame.
        void Kill()
        {
            soldiers[0].tag = Tags.DeadSoldier;
            soldiers.RemoveAt(0);
            GameManager.soldier_killed++;
            host.Step();
        }

        // Five soldiers become three while waves are still to come, and nothing is said. After the
        // last wave the kills leave 2, 1 and 0; the first two are announced and 0 is not.
        Kill();
        Kill();
        Assert.Empty(said);
        GameManager.waves_completed = true;
        Kill();
        Kill();
        Kill();
        Assert.Equal([2, 1], said);
    }

    [Fact]
    public void Four_kills_without_a_head_shot_bring_the_hint_once_and_a_defeat_brings_a_parting_remark()
    {
        var voice = LevelVoice.Create();
        host.Step();
        // Eight kills are twice the four that bring the hint, so a hint given every fourth kill
        // would be counted twice.
        for (var i = 0; i < 8; i++)
        {
            voice.SendMessage(Messages.PlayDeath);
            host.StepSeconds(3f);
        }
        Assert.Equal(1, heard.Clips.Count(c => c == "shoot_for_head"));

        // Drops the kill remarks, so that the count below covers the defeat alone: the failure
        // message and one remark from the five.
        heard.Started.Clear();
        voice.SendMessage(Messages.PlayGenericMissionFail);
        host.StepSeconds(6f);
        Assert.Equal(2, heard.Started.Count);
        Assert.StartsWith("generic_mission_fail", heard.Started[0].clip);
        Assert.Contains(heard.Started[1].clip, new[] { "looser", "try_again", "try_some_time", "you_are_notgood", "you_not_forjob" });
    }

    [Fact]
    public void A_quiet_radio_in_play_gets_some_chatter()
    {
        LevelVoice.Create();
        // The first chatter must fall between 30 and 36 seconds of silence, and only one fits in
        // that window.
        host.StepSeconds(30f);
        Assert.Empty(heard.Started);
        host.StepSeconds(6f);
        Assert.Equal(["random_military_sound"], heard.Clips);
    }

    [Fact]
    public void The_footer_sound_plays_its_source_from_the_start()
    {
        var go = new GameObject("footer");
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = Clip("step", 0.3f);
        var footer = go.AddComponent<FooterSound>();
        host.Step();
        footer.PlaySound();
        host.StepSeconds(0.2f);
        // At 0.2 s the 0.3 s clip is still sounding. The second call must rewind it and start it
        // again, not be ignored.
        footer.PlaySound();
        Assert.Equal(0f, source.time, 3);
        Assert.Equal(["step", "step"], heard.Clips);
    }

    [Fact]
    public void Every_recorded_cue_is_small_speech_with_its_words_in_every_language_file()
    {
        var cues = GameContent.LoadVoiceCues();
        Assert.True(cues.Count >= 20);
        var folder = Path.Combine(GameContent.Root, GameContent.VoiceFolder);
        var files = Directory.GetFiles(folder, "*.wav").Select(f => Path.GetFileNameWithoutExtension(f)!).Order().ToList();
        // Compares both ways: a recording without an entry fails just as an entry without a
        // recording does.
        Assert.Equal(files, cues.Select(c => c.File).Order().ToList());
        Assert.True(Directory.GetFiles(folder, "*.wav").Sum(f => new FileInfo(f).Length) < 1_000_000, "the voice files have grown past 1 MB");

        foreach (var c in cues)
        {
            var data = c.Clip.GetSamples();
            Assert.True(c.Clip.length is > 0.5f and < 4f, $"{c.File}: {c.Clip.length} s");
            var peak = 0f;
            foreach (var v in data) peak = MathF.Max(peak, MathF.Abs(v));
            // The peak is the largest absolute sample, so a loud negative swing counts as well;
            // above 0.5 the recording is plainly audible.
            Assert.True(peak > 0.5f, $"{c.File} is nearly silent");
        }

        foreach (var lang in Directory.GetFiles(Path.Combine(GameContent.Root, "lang"), "*.xml"))
        {
            // The spoken words themselves are the key in the language files, so changing a cue's
            // text means changing that key in each of them.
            var keys = SafeXml.Load(lang).Root!.Elements().Select(e => (string?)e.Attribute("key")).ToHashSet();
            Assert.All(cues, c => Assert.True(keys.Contains(c.Text), $"{Path.GetFileName(lang)} has no key \"{c.Text}\""));
        }
    }

    /// <summary>
    /// Each row holds a label, a list and a part of the expected message. Positions count from 0,
    /// so the repeated second entry is reported as cues[1].
    /// </summary>
    public static TheoryData<string, string, string> BrokenManifests => new()
    {
        { "missing recording", """{ "cues": [ { "file": "gone", "text": "Hello." } ] }""", "cues[0]: audio/voice/gone.wav" },
        { "empty words", """{ "cues": [ { "file": "a", "text": " " } ] }""", "cues[0].text: is empty" },
        { "a path for a name", """{ "cues": [ { "file": "../a", "text": "Hi." } ] }""", "cues[0].file" },
        { "twice", """{ "cues": [ { "file": "a", "text": "Hi." }, { "file": "a", "text": "Ho." } ] }""", "cues[1].file: \"a\" is listed twice" },
        { "not a wave", """{ "cues": [ { "file": "junk", "text": "Hi." } ] }""", "not a RIFF WAVE file" },
    };

    [Theory]
    [MemberData(nameof(BrokenManifests))]
    public void A_broken_voice_list_is_refused_naming_the_cue(string why, string manifest, string expected)
    {
        _ = why;
        // A fresh random name gives each row its own folder, so runs side by side do not meet.
        var root = Path.Combine(Path.GetTempPath(), "vantoria-voice-" + Guid.NewGuid().ToString("N")[..8]);
        var folder = Path.Combine(root, "audio", "voice");
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "cues.json"), manifest);
            // A valid recording for "a" makes sure that the rows with empty words and with a
            // repeated name fail for that reason and not for a missing sound. The junk file exists
            // too, so its row gets as far as the format check.
            File.WriteAllBytes(Path.Combine(folder, "a.wav"), WavFile.Encode(Clip("a", 0.1f)));
            File.WriteAllText(Path.Combine(folder, "junk.wav"), "not sound");
            var e = Assert.Throws<ContentException>(() => GameContent.LoadVoiceCues(root));
            Assert.Contains(expected, e.Message, StringComparison.Ordinal);
            // The message must open with the list's path relative to the content root, written
            // with forward slashes on each platform.
            Assert.StartsWith("audio/voice/cues.json", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when a check fails, so no folder is left in the temporary directory.
            Directory.Delete(root, true);
        }
    }

    sealed class MansLeftProbe : Component
    {
        public List<int> said = [];

        void play_mans_left(int no) => said.Add(no);
    }
}
