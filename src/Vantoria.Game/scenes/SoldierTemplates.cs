namespace Vantoria.Game;

/// <summary>Soldier templates built from primitive parts; head colliders carry the tag "head".</summary>
public static class SoldierTemplates
{
    /// <summary>One state machine serves every navigating soldier; each animator keeps its own state.</summary>
    static readonly RuntimeAnimatorController navigatingController = SoldierAnimations.NavigatingController();

    static readonly Material tracer = new(new Color(1f, 0.85f, 0.35f, 1), "enemy tracer") { unlit = true };
    static readonly Material streakMaterial = new(Color.white, "enemy tracer streak") { unlit = true };
    static readonly Material barBack = new(new Color(0.1f, 0.1f, 0.1f, 1), "health bar back") { unlit = true };
    static readonly Material barFill = new(new Color(0.85f, 0.1f, 0.1f, 1), "health bar fill") { unlit = true };
    static readonly Material marker = new(new Color(1f, 0.2f, 0.1f, 1), "pointer marker") { unlit = true };

    /// <summary>Walks the navigation grid between wandering and firing positions (its state machine decides the poses).</summary>
    public static Prefab Navigating { get; } = new("soldier_navigating", BuildNavigating);

    /// <summary>Stands where it is placed and fires at every loop of its firing clip once alarmed.</summary>
    public static Prefab ClipDriven { get; } = new("soldier_clip", go => BuildClipDriven(go, paratrooper: false));

    /// <summary>A clip-driven soldier that drops in under a parachute from 50 units above its place.</summary>
    public static Prefab Paratrooper { get; } = new("soldier_paratrooper", go => BuildClipDriven(go, paratrooper: true));

    /// <summary>The soldiers' bullet: a tracer that flies to its aim point.</summary>
    public static Prefab EnemyBullet { get; } = new("enemy_bullet", BuildBullet);

    /// <summary>
    /// Blood where a soldier is hit: a quick dark spray and a mist that hangs for over a second, so the
    /// hit still shows at 200 units through the scope once the kick has let the view come back.
    /// </summary>
    public static Prefab Blood { get; } = new("blood", go =>
    {
        var spray = go.AddComponent<ParticleBurst>();
        spray.ApplyPreset(ParticleBurstPreset.Blood, 1.8f);
        spray.startColor = BloodRed;
        spray.destroyWhenDone = false;
        var mist = go.AddComponent<ParticleBurst>();
        mist.ApplyPreset(ParticleBurstPreset.Blood);
        mist.count = 14;
        mist.speedMin = 0.3f;
        mist.speedMax = 1.2f;
        mist.spread = 180f;
        mist.gravityScale = 0.05f;
        mist.drag = 2.5f;
        mist.lifetimeMin = 1.3f;
        mist.lifetimeMax = 1.9f;
        mist.startSize = 0.9f;
        mist.endSize = 1.8f;
        mist.startRadius = 0.2f;
        // the colour holds and only the fade thins it, so it still reads late in its life
        mist.startColor = BloodRed;
        mist.endColor = BloodRed;
        Sound(go, LevelSounds.Hit, 0.8f);
    });

    static readonly Color BloodRed = new(0x7A / 255f, 0x0E / 255f, 0x0E / 255f, 1f);

    /// <summary>The blast of an air strike on a soldier.</summary>
    public static Prefab Explosion => EffectTemplates.StrikeBlast;

    /// <summary>Walking speed of a wandering soldier; its runs after the first firing position go at 4.</summary>
    public const float WalkSpeed = 2.2f;

    /// <summary>Seconds between a navigating soldier's shots once it fights.</summary>
    public const float SoldierFireRate = 1.5f;

    static void BuildNavigating(GameObject go)
    {
        go.tag = Tags.EnemySoldier;
        var parts = SoldierModel.Build(go);
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = WalkSpeed;
        agent.angularSpeed = 360;
        agent.acceleration = 12;
        agent.stoppingDistance = 0.2f;
        agent.radius = 0.35f;
        agent.height = 1.8f;
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = navigatingController;
        var clips = go.AddComponent<Animation>();
        clips.playAutomatically = false;
        clips.AddClip(SoldierAnimations.FallClip());
        var damage = go.AddComponent<enemy_damage>();
        damage.blood = Blood;
        damage.explosion = Explosion;
        damage.anim_player = clips;
        go.AddComponent<enemy_movement1>();
        go.AddComponent<enemy_properties>();

        var weapon = new GameObject("weapon");
        weapon.transform.SetParent(parts.muzzle, false);
        var gun = weapon.AddComponent<enemy_weapon_controller>();
        gun.bullet = EnemyBullet;
        gun.bullet_pos = weapon.transform;
        gun.fire_rate = SoldierFireRate;
        // out of range from the start: it opens fire with the soldier's firing mode
        gun.min_distance = 0;

        var rig = go.AddComponent<SoldierRig>();
        rig.set_parts(parts);
        rig.weapon = weapon;
        rig.clips = clips;
    }

    static void BuildClipDriven(GameObject go, bool paratrooper)
    {
        go.tag = Tags.EnemySoldier;
        var parts = SoldierModel.Build(go);
        if (paratrooper)
        {
            // it lands 0.3 below the place it was given: the model stands that much higher on its root
            parts.hips.localPosition += new Vector3(0, 0.3f, 0);
            parts.crown.localPosition += new Vector3(0, 0.3f, 0);
            go.GetComponent<CapsuleCollider>()!.center += new Vector3(0, 0.3f, 0);
        }
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var clips = go.AddComponent<Animation>();
        clips.playAutomatically = false;
        foreach (var clip in SoldierAnimations.ClipDrivenClips())
            clips.AddClip(clip);

        var soldier = go.AddComponent<enemy_controller>();
        soldier.animations = SoldierAnimations.ClipRoles(paratrooper);
        soldier.anim = clips;
        soldier.bullet = EnemyBullet;
        soldier.bullet_fire_pos = parts.muzzle;
        soldier.blood = Blood;
        soldier.blood_ins_pos = SoldierModel.Pivot("blood_pos", parts.torso, new Vector3(0, 0.35f, 0.16f));
        soldier.air_strike_explosion = Explosion;
        soldier.arrow_ptr = PointerMarker(parts.crown);
        soldier.health_dis_contrl = HealthBar(parts.crown);
        soldier.is_paratrooper = paratrooper;
        if (paratrooper)
            soldier.parachute_obj = Parachute(go.transform);
        go.AddComponent<enemy_properties>();

        var rig = go.AddComponent<SoldierRig>();
        rig.set_parts(parts);
        rig.clips = clips;
    }

    static GameObject HealthBar(Transform crown)
    {
        var bar = new GameObject("health_bar");
        bar.transform.SetParent(crown, false);
        bar.transform.localScale = new Vector3(0.25f, 0.25f, 0.25f);
        Drawn("health_back", PrimitiveType.Cube, barBack, bar.transform, new Vector3(0, 0, 0.03f), new Vector3(3.1f, 0.36f, 0.04f));
        // three units wide at full health, shrinking towards its left end
        var fill = new GameObject("health_fg");
        fill.transform.SetParent(bar.transform, false);
        Drawn("health_fill", PrimitiveType.Cube, barFill, fill.transform, Vector3.zero, new Vector3(3, 0.3f, 0.05f));
        bar.AddComponent<health_bar_controller>().fg_object = fill;
        return bar;
    }

    static GameObject PointerMarker(Transform crown)
    {
        var arrow = new GameObject("arrow_ptr");
        arrow.transform.SetParent(crown, false);
        arrow.transform.localPosition = new Vector3(0, 0.45f, 0);
        var tip = Drawn("arrow_tip", PrimitiveType.Cube, marker, arrow.transform, Vector3.zero, new Vector3(0.3f, 0.3f, 0.3f));
        tip.transform.localRotation = Quaternion.Euler(0, 0, 45);
        arrow.SetActive(false);
        return arrow;
    }

    static GameObject Parachute(Transform root)
    {
        var chute = new GameObject("parachute");
        chute.transform.SetParent(root, false);
        chute.transform.localPosition = new Vector3(0, 4.4f, 0);
        var cloth = new Color(0.82f, 0.78f, 0.6f, 1);
        SoldierModel.Part("canopy", PrimitiveType.Sphere, cloth, chute.transform, Vector3.zero, new Vector3(4.4f, 1.3f, 4.4f));
        foreach (var side in new[] { -1f, 1f })
            foreach (var depth in new[] { -1f, 1f })
            {
                var line = SoldierModel.Part("line", PrimitiveType.Cube, cloth, chute.transform, new Vector3(0.9f * side, -1.5f, 0.9f * depth), new Vector3(0.02f, 2.9f, 0.02f));
                line.transform.localRotation = Quaternion.Euler(-28 * depth, 0, 28 * side);
            }
        return chute;
    }

    static void BuildBullet(GameObject go)
    {
        Drawn("tracer", PrimitiveType.Cube, tracer, go.transform, Vector3.zero, new Vector3(0.1f, 0.1f, 2.5f));
        // a streak from the muzzle, so fire coming in reads before it lands
        var streak = go.AddComponent<TrailRenderer>();
        streak.time = 0.15f;
        streak.startWidth = 0.14f;
        streak.endWidth = 0.04f;
        streak.minVertexDistance = 0.5f;
        streak.startColor = new Color(1f, 0.9f, 0.55f, 0.95f);
        streak.endColor = new Color(1f, 0.6f, 0.2f, 0f);
        streak.sharedMaterial = streakMaterial;
        var contact = go.AddComponent<SphereCollider>();
        contact.radius = 0.2f;
        contact.isTrigger = true;
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<enemy_bullet_mover>();
        // the shot is heard as the bullet leaves the muzzle
        Sound(go, LevelSounds.EnemyFire, 0.35f);
    }

    static void Sound(GameObject go, AudioClip clip, float volume)
    {
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        source.playOnAwake = true;
    }

    static GameObject Drawn(string name, PrimitiveType shape, Material material, Transform parent, Vector3 localPosition, Vector3 scale)
    {
        var go = SoldierModel.Part(name, shape, material.color, parent, localPosition, scale);
        go.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        return go;
    }
}
