namespace Vantoria.Game;

/// <summary>
/// The bird of the bird levels: a vulture that counts as an enemy soldier ("enemy_soldier", one hit kills),
/// flies the level's waypoints, croaks, flaps and screeches, and falls when shot.
/// </summary>
public static class BirdTemplate
{
    static AudioClip? call, screech, flap;

    public static AudioClip Call => call ??= SoundSynth.BirdCall.Clip("bird_call");
    public static AudioClip Screech => screech ??= SoundSynth.BirdScreech.Clip("bird_screech");
    public static AudioClip Flap => flap ??= SoundSynth.WingFlap.Clip("wing_flap");

    public static Prefab Bird { get; } = new("bird", Build);

    /// <summary>Feathers and blood where a bird is hit.</summary>
    public static Prefab Feathers { get; } = new("bird_feathers", go =>
    {
        var burst = go.AddComponent<ParticleBurst>();
        burst.ApplyPreset(ParticleBurstPreset.Dust, 0.6f);
        burst.startColor = new Color(0.2f, 0.17f, 0.15f, 1f);
        burst.endColor = new Color(0.3f, 0.26f, 0.22f, 0f);
        burst.gravityScale = 0.15f;
        burst.lifetimeMin = 1f;
        burst.lifetimeMax = 2f;
        // the feathers outlive the blood, so they carry the object back to its pool
        GoldenBulletTemplate.Burst(go, "blood", ParticleBurstPreset.Blood, 0.7f);
    });

    static void Build(GameObject go)
    {
        go.tag = Tags.EnemySoldier;
        // one generous sphere for body and inner wings: a bird is shot, not threaded
        go.AddComponent<SphereCollider>().radius = 0.9f;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var clips = BirdModel.Build(go);

        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.clip = Flap;
        go.AddComponent<AudioPause>();
        go.AddComponent<FooterSound>();
        var voice = go.AddComponent<bird_voice>();
        voice.call = Call;
        voice.screech = Screech;

        var damage = go.AddComponent<enemy_damage>();
        damage.anim_player = clips;
        damage.blood = Feathers;
        damage.explosion = SoldierTemplates.Explosion;

        go.AddComponent<bird_perch>();
        var flight = go.AddComponent<bird_movement_1>();
        flight.anim = clips;
        flight.animations = [.. BirdModel.Clips];
    }
}
