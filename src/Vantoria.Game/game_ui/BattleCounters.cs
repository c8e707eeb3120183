namespace Vantoria.Game;

/// <summary>
/// The HUD's enemies-left counter (soldiers alive now) and wave number. The soldiers the environment
/// places at the start are the first wave; each wave the spawner releases is the next.
/// </summary>
public class BattleCounters : Component
{
    /// <summary>Soldiers still alive on the field.</summary>
    public Text? enemies_left_text;

    /// <summary>"n/N": the wave being fought and the level's waves.</summary>
    public Text? wave_text;

    /// <summary>Frames between two counts, as the battle's other checks run every few frames.</summary>
    public int every_frames = 5;

    enemy_spawner? spawner;
    int counter, shownLeft = -1, shownWave = -1, shownWaves = -1;

    protected override void Start()
    {
        spawner = GameObject.FindWithTag(Tags.EnemySpawner)?.GetComponent<enemy_spawner>();
        Refresh();
    }

    protected override void Update()
    {
        if (++counter < every_frames) return;
        counter = 0;
        Refresh();
    }

    void Refresh()
    {
        var left = GameObject.CountWithTag(Tags.EnemySoldier);
        if (left != shownLeft && enemies_left_text != null)
        {
            shownLeft = left;
            enemies_left_text.text = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (spawner == null || wave_text == null) return;
        var waves = spawner.max_waves + 1;
        var wave = Math.Min(spawner.current_wave + 1 + (spawner.can_gen_enemies ? 1 : 0), waves);
        if (wave == shownWave && waves == shownWaves) return;
        shownWave = wave;
        shownWaves = waves;
        wave_text.text = wave.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + waves.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
