namespace Vantoria.Game;

/// <summary>How <see cref="env_start_meta"/> picks the sky index.</summary>
public enum start_effects
{
    random = 0,
    random_after = 1,
    public_seq = 2,
    seq = 3,
}

/// <summary>Whether <see cref="env_start_meta"/> sets fog at all.</summary>
public enum fog_checker
{
    use_fog = 0,
    no_fog = 1,
}

/// <summary>Sky, ambient light, directional light colour and fog of the level, chosen before the first frame.</summary>
public class env_start_meta : Component
{
    /// <summary>Candidate skies.</summary>
    public Material?[] skyboxes = [];
    /// <summary>Ambient, fog and light colour for the sky of the same index.</summary>
    public Color[] ambient_color = [];
    /// <summary>Sky index per level number; -1 keeps the random choice in <see cref="start_effects.public_seq"/>.</summary>
    public int[] public_seq_array = [];
    /// <summary>In <see cref="start_effects.random_after"/>, levels up to this number follow the sequence.</summary>
    public int random_after_no;
    public start_effects start_effects_type = start_effects.random;
    /// <summary>Lowest random fog density.</summary>
    public float fog_intial_value = 0.003f;
    /// <summary>Highest random fog density.</summary>
    public float fog_final_value = 0.005f;
    public fog_checker fog_value = fog_checker.use_fog;
    /// <summary>Recoloured in <see cref="start_effects.random_after"/>.</summary>
    public Light? dir_light;

    /// <summary>The sky index chosen before the first frame.</summary>
    public int chosen_index = -1;

    protected override void Start()
    {
        var count = skyboxes.Length;
        var index = count > 0 ? Random.Range(0, count) : 0;
        var level = GameManager.level_no;
        switch (start_effects_type)
        {
            case start_effects.seq:
                return;
            case start_effects.random_after:
                if (level <= random_after_no && level >= 0 && level < public_seq_array.Length) index = public_seq_array[level];
                break;
            case start_effects.public_seq:
                if (level >= 0 && level < public_seq_array.Length && public_seq_array[level] != -1) index = public_seq_array[level];
                break;
        }
        // an index the lists do not cover keeps the scene's own sky rather than failing the level start
        if (index < 0 || index >= Math.Max(count, ambient_color.Length)) return;
        chosen_index = index;
        if (index < count && skyboxes[index] != null) RenderSettings.skybox = skyboxes[index];
        if (index >= ambient_color.Length) return;
        var colour = ambient_color[index];
        RenderSettings.ambientLight = colour;
        if (start_effects_type == start_effects.random_after && dir_light != null) dir_light.color = colour;
        if (fog_value == fog_checker.no_fog) return;
        RenderSettings.fogColor = colour;
        RenderSettings.fogDensity = Random.Range(fog_intial_value, fog_final_value);
        if (start_effects_type is start_effects.random or start_effects.random_after)
        {
            var env = GameObject.FindWithTag(Tags.Env);
            var positions = env != null ? env.GetComponent<array_start_pos>() : null;
            if (positions != null && positions.should_not_fog) RenderSettings.fogDensity = fog_intial_value;
        }
    }

    /// <summary>A new random fog density, under the same no-fog rule.</summary>
    public void fog_settings()
    {
        if (fog_value == fog_checker.no_fog) return;
        RenderSettings.fogDensity = Random.Range(fog_intial_value, fog_final_value);
    }
}
