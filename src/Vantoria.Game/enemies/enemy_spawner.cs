namespace Vantoria.Game;

/// <summary>
/// Feeds the level with soldiers in waves once the environment's own enemies are placed, sends in
/// the level's helicopters and humvees between waves, arms the victory check after the last wave
/// and fixes the player's rockets for the level.
/// </summary>
public class enemy_spawner : Component
{
    /// <summary>Rockets available to the player in this level, saved rockets included.</summary>
    public static int max_rockets;

    /// <summary>Waves per level, indexed by level number.</summary>
    public int[] number_of_waves = [];
    /// <summary>What each wave creates.</summary>
    public Prefab? soldier_template;
    /// <summary>A new wave starts only when at most this many objects are tagged "enemy_soldier".</summary>
    public int min_enemies;
    public array_start_pos? start_positions_script;
    public int counter;
    public bool can_gen_enemies;
    public int number_to_generate;
    public int start_rand;
    public int max_start_pos;
    public bool waves_completed;
    public int current_wave;
    public int max_waves;
    public int level_no;

    /// <summary>The humvee each humvee slot creates.</summary>
    public Prefab? humvee_template;
    /// <summary>Humvees per level, indexed by level number.</summary>
    public int[] number_of_humvees = [];
    public class_of_trans? start_pos_script;
    public int max_humvee_start_pos;
    public int humvee_rand_pos;
    public int humvee_generated;

    /// <summary>Helicopters per level, indexed by level number.</summary>
    public int[] number_of_helis = [];
    public class_of_trans? heli_start_pos;
    public int max_heli_start_pos;
    public int ran_heli_start_pos;
    public int heli_generated;
    /// <summary>The helicopter each helicopter slot creates.</summary>
    public Prefab? heli_template;

    /// <summary>Per level, the exclusive upper bound of a wave's size.</summary>
    public int[] max_number_of_waves = [];
    public int max_of_wave;
    public InGameGUI? gui_script;

    bool reportedNoStartPoints;

    /// <summary>A per-level entry, 0 for a level the table does not cover.</summary>
    public static int Entry(int[]? table, int level) =>
        table != null && level >= 0 && level < table.Length ? table[level] : 0;

    int Helis => Entry(number_of_helis, level_no);
    int Humvees => Entry(number_of_humvees, level_no);

    protected override void Awake()
    {
        // a negative number must not index the tables any more than 0 does
        level_no = GameManager.PlayableLevel(GameManager.level_no);
        if (level_no < number_of_helis.Length && level_no < number_of_humvees.Length)
        {
            max_rockets = number_of_helis[level_no] + number_of_humvees[level_no];
        }
        else
        {
            max_rockets = 3;
            Debug.Log("problem is with the level number and array in enemy_spawner");
        }
        if (!PlayerPrefs.HasKey(StoreKeys.SavedMissiles)) PlayerPrefs.SetInt(StoreKeys.SavedMissiles, 0);
        var hud = GameObject.FindWithTag(Tags.InGameGui);
        gui_script = hud ? hud!.GetComponent<InGameGUI>() : null;
        if (gui_script != null) gui_script.total_level_rockets = max_rockets;
        else Debug.Log("enemy spawner::: issue in finding ingamegui script");
        max_rockets += PlayerPrefs.GetInt(StoreKeys.SavedMissiles);
    }

    protected override void Start()
    {
        waves_completed = false;
        can_gen_enemies = false;
        var env = GameObject.FindWithTag(Tags.Env);
        start_positions_script = env ? env!.GetComponent<array_start_pos>() : null;
        max_start_pos = start_positions_script != null ? start_positions_script.array_enemy_pos.Length : 0;

        if (level_no < number_of_waves.Length) max_waves = number_of_waves[level_no];
        else
        {
            // a level the table does not cover has no waves rather than a spawner that throws every frame
            max_waves = 0;
            Debug.Log("number of waves is not defined for level " + level_no);
        }
        current_wave = 0;

        start_pos_script = PointsTagged(Tags.HumveeSpawnPos);
        max_humvee_start_pos = start_pos_script != null ? start_pos_script.trasn.Length : 0;
        humvee_rand_pos = max_humvee_start_pos > 0 ? Random.Range(0, max_humvee_start_pos) : 0;
        heli_start_pos = PointsTagged(Tags.HeliSpawnPos);
        max_heli_start_pos = heli_start_pos != null ? heli_start_pos.trasn.Length : 0;
        ran_heli_start_pos = max_heli_start_pos > 0 ? Random.Range(0, max_heli_start_pos) : 0;

        if (level_no >= max_number_of_waves.Length || level_no < 1)
        {
            max_of_wave = Random.Range(10, 15);
            Debug.Log("maximum number of waves is not defined in aray");
        }
        else
        {
            max_of_wave = max_number_of_waves[level_no];
        }
    }

    static class_of_trans? PointsTagged(string tag)
    {
        var holder = GameObject.FindWithTag(tag);
        return holder ? holder!.GetComponent<class_of_trans>() : null;
    }

    protected override void Update()
    {
        if (current_wave >= max_waves)
        {
            if (!waves_completed)
            {
                GameManager.waves_completed = true;
                waves_completed = true;
            }
            return;
        }

        if (!can_gen_enemies)
        {
            counter++;
            if (counter <= 4) return;
            if (GameObject.CountWithTag(Tags.EnemySoldier) > min_enemies) return;
            number_to_generate = max_of_wave <= 3 ? 3 : Random.Range(3, max_of_wave);
            start_rand = 0;
            can_gen_enemies = true;
            return;
        }

        if (number_to_generate <= 0)
        {
            EndWave();
            return;
        }

        SpawnSoldier();
    }

    void EndWave()
    {
        can_gen_enemies = false;
        current_wave++;
        if (heli_generated < Helis)
        {
            make_heli();
            heli_generated++;
        }
        if (humvee_generated < Humvees)
        {
            make_humvee();
            humvee_generated++;
        }
        if (current_wave == max_waves)
        {
            GameManager.waves_completed = true;
            while (humvee_generated < Humvees)
            {
                make_humvee();
                humvee_generated++;
            }
            while (heli_generated < Helis)
            {
                make_heli();
                heli_generated++;
            }
        }
    }

    void SpawnSoldier()
    {
        if (max_start_pos > 0 && soldier_template != null)
        {
            var point = start_positions_script!.array_enemy_pos[start_rand];
            var soldier = Instantiate(soldier_template, point.position, Quaternion.Identity);
            soldier.SendMessage(Messages.MySpawnId, start_rand);
        }
        else if (!reportedNoStartPoints)
        {
            // nothing to create at: the wave still runs its course so the level can end
            reportedNoStartPoints = true;
            Debug.Log("enemy spawner has no soldier template or no enemy start points");
        }
        number_to_generate--;
        start_rand++;
        if (start_rand >= max_start_pos) start_rand = 0;
    }

    /// <summary>Creates one helicopter at the next helicopter spawn point; the caller counts it.</summary>
    public void make_heli()
    {
        if (heli_template == null || heli_start_pos == null || max_heli_start_pos <= 0) return;
        if (ran_heli_start_pos >= max_heli_start_pos) ran_heli_start_pos = 0;
        var heli = Instantiate(heli_template, heli_start_pos.trasn[ran_heli_start_pos].position, Quaternion.Identity);
        heli.SendMessage(Messages.MySpawnId, ran_heli_start_pos);
        ran_heli_start_pos++;
        if (ran_heli_start_pos >= max_heli_start_pos) ran_heli_start_pos = 0;
    }

    /// <summary>Creates one humvee at the next humvee spawn point; the caller counts it.</summary>
    public void make_humvee()
    {
        if (humvee_template == null || start_pos_script == null || max_humvee_start_pos <= 0) return;
        if (humvee_rand_pos >= max_humvee_start_pos) humvee_rand_pos = 0;
        var humvee = Instantiate(humvee_template, start_pos_script.trasn[humvee_rand_pos].position, Quaternion.Identity);
        humvee.SendMessage(Messages.SetSpawnId, humvee_rand_pos);
        humvee_rand_pos++;
        if (humvee_rand_pos >= max_humvee_start_pos) humvee_rand_pos = 0;
    }

    /// <summary>Schedules every humvee of the level at 10 s, 20 s, … instead of by waves.</summary>
    public void invoke_humvees()
    {
        humvee_rand_pos = max_humvee_start_pos > 0 ? Random.Range(0, max_humvee_start_pos) : 0;
        var count = Humvees;
        for (var i = 1; i <= count; i++) Invoke(Messages.MakeHumvee, 10f * i);
    }

    /// <summary>Schedules every helicopter of the level at 12 s, 24 s, … instead of by waves.</summary>
    public void invoke_heli()
    {
        var count = Helis;
        for (var i = 1; i <= count; i++) Invoke(Messages.MakeHeli, 12f * i);
    }
}
