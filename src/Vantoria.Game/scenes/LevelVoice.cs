/*
 * Builds one game object that holds the audio source, the voice player, the radio operator and the
 * subtitle canvas. Create fills the player's clip fields by matching cue file names: a lone cue by
 * its exact name, a family of variants by a number after the prefix. The cue list is loaded on
 * first use and then shared by the clip lookups and by BuildSubtitle, which maps each clip's name
 * to its words. A cue that is not in the list leaves a null clip or a shorter list instead of
 * stopping the build.
 */
using Vantoria.Game.Content;

namespace Vantoria.Game;

/// <summary>
/// The level's radio: the "interactive_sound" object with its voice player, every cue of
/// content/audio/voice, the chatter that fills the gaps, and the subtitle at the bottom of the screen.
/// </summary>
public static class LevelVoice
{
    public const string Name = "interactive_sound";
    public const string SubtitleBox = "subtitle_box";

    /// <summary>Volume scale of the quieter cues against the music.</summary>
    public const float GenericVolume = 0.75f;

    static IReadOnlyList<VoiceCue>? cues;

    /// <summary>The cues, decoded once per run.</summary>
    public static IReadOnlyList<VoiceCue> Cues => cues ??= GameContent.LoadVoiceCues();

    public static GameObject Create()
    {
        var go = new GameObject(Name) { tag = Tags.InteractiveSound };
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 0f;
        // the voice follows the sound volume of the settings
        go.AddComponent<AudioPause>();

        var voice = go.AddComponent<interactive_sound_player>();
        voice.generic_vol = GenericVolume;
        AudioClip? One(string file) => Cues.FirstOrDefault(c => c.File == file)?.Clip;
        // Sorted by the parsed number and not as text, so variant 10 follows variant 9 and not
        // variant 1.
        List<AudioClip?> Many(string prefix) => [.. Cues.Where(c => IsVariant(c.File, prefix)).OrderBy(c => Variant(c.File, prefix)).Select(c => c.Clip)];
        voice.Death_sound = One("death");
        voice.head_shot = One("head_shot");
        voice.looser = One("looser");
        voice.open_fire = One("open_fire");
        voice.random_military_sound = One("random_military_sound");
        voice.request_air_support = One("request_air_support");
        voice.shoot_for_head = One("shoot_for_head");
        voice.try_again = One("try_again");
        voice.try_some_time = One("try_some_time");
        voice.under_heavy_fire = One("under_heavy_fire");
        voice.you_are_notgood = One("you_are_notgood");
        voice.you_not_forjob = One("you_not_forjob");
        voice.golden_bullet = Many("golden_bullet");
        voice.kill_them_all = Many("kill_them_all");
        voice.dont_waste_bullet = Many("dont_waste_bullet");
        voice.mission_accom = Many("mission_accom");
        voice.you_are_spotted = Many("you_are_spotted");
        voice.generic_mission_fail = Many("generic_mission_fail");
        // "n men left" sits at index n
        var left = Cues.Where(c => IsVariant(c.File, "mans_left")).ToList();
        // Gaps stay null so that the index keeps matching the count: files numbered 1 and 3 give
        // four entries, with null at 0 and 2. The check for an empty list is needed because Max
        // throws on an empty sequence.
        voice.mans_left = [.. Enumerable.Range(0, left.Count == 0 ? 0 : left.Max(c => Variant(c.File, "mans_left")) + 1)
            .Select(n => left.FirstOrDefault(c => Variant(c.File, "mans_left") == n)?.Clip)];

        go.AddComponent<radio_operator>();
        voice.subtitles = BuildSubtitle(go);
        return go;
    }

    /// <summary>
    /// The prefix test must run first, because Variant slices past the prefix and the slice throws
    /// on a shorter name.
    /// </summary>
    static bool IsVariant(string file, string prefix) => file.StartsWith(prefix + "_", StringComparison.Ordinal) && Variant(file, prefix) >= 0;

    /// <summary>
    /// Digits only: signs, spaces and an empty suffix give -1, which IsVariant rejects. For
    /// "golden_bullet_2" the prefix has 13 characters, so parsing starts at index 14 and yields 2.
    /// </summary>
    static int Variant(string file, string prefix) =>
        int.TryParse(file.AsSpan(prefix.Length + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : -1;

    static voice_subtitle BuildSubtitle(GameObject voice)
    {
        var canvasObj = new GameObject("subtitle_canvas");
        canvasObj.transform.SetParent(voice.transform, false);
        // over the play overlay, the kill cam and the end panels: the words belong to what is heard
        canvasObj.AddComponent<Canvas>().sortingOrder = 20;
        canvasObj.AddComponent<RectTransform>();

        var box = new GameObject(SubtitleBox);
        box.transform.SetParent(canvasObj.transform, false);
        var rect = box.AddComponent<RectTransform>().Set(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(0f, 8f), new(400f, 50f));
        var back = box.AddComponent<Image>();
        back.color = new Color(0.063f, 0.078f, 0.094f, 0.75f);
        back.raycastTarget = false;

        var words = new GameObject("subtitle_text");
        words.transform.SetParent(box.transform, false);
        words.AddComponent<RectTransform>().Stretch(14f, 6f, 14f, 6f);
        var label = words.AddComponent<Text>();
        label.fontSize = 26;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = new Color(0.95f, 0.95f, 0.95f, 1f);
        label.raycastTarget = false;

        var subtitle = voice.AddComponent<voice_subtitle>();
        subtitle.box = rect;
        subtitle.label = label;
        // Keyed by the clip's own name and not by the cue's file name, so a lookup has to start
        // from the clip.
        foreach (var c in Cues)
            subtitle.keys[c.Clip.name] = c.Text;
        // Only the box is switched off. The subtitle component sits on the voice object, outside
        // the box, so it stays active and can show the box again.
        box.SetActive(false);
        return subtitle;
    }
}
