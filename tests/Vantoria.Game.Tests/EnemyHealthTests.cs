/*
 * Plays out hits on soldiers, a health bar and a plain destructible, along with the soldiers' own
 * shooting, in small headless scenes. Most tests go through Battle, whose build callback hands the
 * created component to a local of the test; the test then steps the host, sends the messages a
 * weapon would send and reads health, tags, animations and recorders. Kills are read from the
 * static GameManager.soldier_killed and compared with absolute numbers, so each scene has to begin
 * with that counter at zero. Pairs of waits just short of and just past a delay pin down when
 * something happens.
 */
namespace Vantoria.Game.Tests;

public class EnemyHealthTests
{
    static readonly Vector3 PlayerAt = new(0, 12, -100);
    /// <summary>
    /// Sits 1.5 above PlayerAt. Ordinary shots are measured from this point and every fifth shot is
    /// compared with PlayerAt, so moving either one changes what the aiming test checks.
    /// </summary>
    static readonly Vector3 CameraAt = new(0, 13.5f, -100);

    /// <summary>
    /// Builds player, camera and HUD before calling build, so a soldier created there can already
    /// find them by tag. The scene is loaded when this returns, so locals assigned in build are
    /// ready without a step.
    /// </summary>
    static GameHost Battle(Action build, int level = 1)
    {
        return EnemyFixture.Start(() =>
        {
            EnemyFixture.Player(PlayerAt);
            var camera = new GameObject("main camera") { tag = Tags.MainCamera };
            camera.transform.position = CameraAt;
            var hud = new GameObject("hud") { tag = Tags.InGameGui };
            hud.AddComponent<InGameGUI>();
            build();
        }, level);
    }

    /// <summary>
    /// Needs enemy_controller on the template's root object: GetComponent does not search children,
    /// and the null-forgiving mark would only move the failure to the first use.
    /// </summary>
    static enemy_controller ClipSoldier(Vector3 at, bool paratrooper = false) =>
        EngineObject.Instantiate(paratrooper ? SoldierTemplates.Paratrooper : SoldierTemplates.ClipDriven, at, Quaternion.identity)
            .GetComponent<enemy_controller>()!;

    /// <summary>
    /// A kinematic trigger body, so it reports contacts but is moved only by the test. The recorder
    /// sits beside the real damage component and notes the messages the soldier sends back to the
    /// rocket.
    /// </summary>
    static GameObject Rocket(Vector3 at, int? damage)
    {
        var go = new GameObject("player rocket") { tag = Tags.Bullet };
        go.transform.position = at;
        var body = go.AddComponent<SphereCollider>();
        body.radius = 0.3f;
        body.isTrigger = true;
        go.AddComponent<Rigidbody>().isKinematic = true;
        // Null leaves the component off altogether, which is the contact without a damage value; a
        // damage of 0 would still add it.
        if (damage is { } value)
            go.AddComponent<Damage>().Damage = value;
        go.AddComponent<MessageRecorder>();
        return go;
    }

    // one blood effect may carry several bursts
    static int Bloods() => EnemyFixture.All<ParticleBurst>().Where(b => b.name.StartsWith("blood", StringComparison.Ordinal)).Select(b => b.gameObject).Distinct().Count();

    /// <summary>
    /// Amounts lose their fraction before they are subtracted: 49.9 costs 49, so three hits go 100,
    /// 51, 2, -47. Death comes at exactly 0 as well as below, as the two hits of 50 show, and
    /// health is not clamped at zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50f }, 50, false)]
    [InlineData(new[] { 50f, 50f }, 0, true)]
    [InlineData(new[] { 150f }, -50, true)]
    [InlineData(new[] { 49.9f, 49.9f, 49.9f }, -47, true)]
    public void Gun_hits_cost_their_amount_and_the_kill_counts_once(float[] hits, int health, bool dead)
    {
        enemy_controller soldier = null!;
        using var host = Battle(() => soldier = ClipSoldier(Vector3.zero));
        host.Step();
        var bar = soldier.health_dis_contrl!.GetComponent<health_bar_controller>()!;

        foreach (var hit in hits)
            soldier.gameObject.SendMessage(Messages.DamageIs, hit);
        host.Step();

        Assert.Equal(health, soldier.health_value);
        Assert.Equal(dead, soldier.is_dead);
        Assert.Equal(dead ? 1 : 0, GameManager.soldier_killed);
        Assert.Equal(dead ? Tags.DeadSoldier : Tags.EnemySoldier, soldier.tag);
        // Health may be negative but the bar may not: -47 and -50 both give a scale of 0, and 50
        // gives 0.5.
        Assert.Equal(Mathf.Clamp01(health / 100f), bar.fg_object!.transform.localScale.X, 0.001f);
        if (dead)
            Assert.True(soldier.anim!.IsPlaying(SoldierAnimations.Death));
    }

    /// <summary>
    /// Both amounts end at 100 - 200 = -100, so the argument plays no part in the cost. The checks
    /// follow the message without a step, so the hit has to take effect inside the call.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(1000)]
    public void Damage_costs_200_whatever_the_amount(int amount)
    {
        enemy_controller soldier = null!;
        using var host = Battle(() => soldier = ClipSoldier(Vector3.zero));
        host.Step();

        soldier.gameObject.SendMessage(Messages.Damage, amount);

        Assert.Equal(-100, soldier.health_value);
        Assert.True(Logger.Contains("damage is called -100"));
        Assert.True(soldier.is_soldier_dead);
        Assert.Equal(1, GameManager.soldier_killed);
    }

    /// <summary>
    /// The blast radius is bracketed by neighbours at 14 and 16 units from the soldier that is hit.
    /// The near one loses 100 and ends at exactly 0, which counts as dead, making two kills; the
    /// far one keeps 100.
    /// </summary>
    [Fact]
    public void A_projectile_of_damage_100_kills_and_costs_soldiers_within_15_units_100_and_none_beyond()
    {
        enemy_controller hit = null!, near = null!, far = null!;
        using var host = Battle(() =>
        {
            hit = ClipSoldier(Vector3.zero);
            near = ClipSoldier(new Vector3(14, 0, 0));
            far = ClipSoldier(new Vector3(16, 0, 0));
        });
        host.Step();
        // Starts 3 units away so the recorder can be fetched first; moving the rocket to the
        // soldier's position below is what brings about the contact.
        var rocket = Rocket(new Vector3(0, 1, -3), damage: 100);
        var messages = rocket.GetComponent<MessageRecorder>()!;

        rocket.transform.position = new Vector3(0, 1, 0);
        host.StepFrames(3);

        Assert.True(hit.is_soldier_dead);
        Assert.True(near.is_soldier_dead);
        Assert.Equal(0, near.health_value);
        Assert.True(near.anim!.IsPlaying(SoldierAnimations.BlastDeath));
        Assert.Equal(0.8f, near.anim[SoldierAnimations.BlastDeath].speed);
        // A body that is no longer kinematic is moved by physics, which lets the blast throw it.
        Assert.False(near.gameobject_rigid!.isKinematic);
        Assert.Equal(100, far.health_value);
        Assert.Equal(2, GameManager.soldier_killed);
        // Exactly one message over three frames: the contact is answered once, and only with
        // Active.
        Assert.Equal(["Active"], messages.received);
        // the real damage component answers it: the rocket has gone off
        Assert.False(rocket.IsAlive);
    }

    /// <summary>
    /// The limit is strict. 80 leaves the hit soldier at 20 and the neighbour untouched; 81 leaves
    /// 19 and sets off the blast, which costs the neighbour 100 rather than 81.
    /// </summary>
    [Theory]
    [InlineData(80, 20, false)]
    [InlineData(81, 19, true)]
    public void Only_a_projectile_above_80_sends_the_blast_to_the_others(int damage, int health, bool blast)
    {
        enemy_controller hit = null!, near = null!;
        using var host = Battle(() =>
        {
            hit = ClipSoldier(Vector3.zero);
            near = ClipSoldier(new Vector3(5, 0, 0));
        });
        host.Step();

        Rocket(new Vector3(0, 1, 0), damage);
        host.StepFrames(3);

        Assert.Equal(health, hit.health_value);
        Assert.Equal(blast ? 0 : 100, near.health_value);
    }

    /// <summary>
    /// Health runs 100, 50, 0, -50 over three contacts. The second one kills; the third still costs
    /// health and draws blood, but adds no kill and sends nothing back to the rocket.
    /// </summary>
    [Fact]
    public void A_contact_without_a_damage_value_costs_50_and_further_contacts_on_a_dead_soldier_bleed_but_count_no_second_kill()
    {
        enemy_controller soldier = null!;
        using var host = Battle(() => soldier = ClipSoldier(Vector3.zero));
        host.Step();

        Rocket(new Vector3(0, 1, 0), damage: null);
        host.StepFrames(2);
        Assert.Equal(50, soldier.health_value);
        Rocket(new Vector3(0, 1.2f, 0), damage: null);
        host.StepFrames(2);
        Assert.True(soldier.is_soldier_dead);
        Assert.Equal(1, GameManager.soldier_killed);

        // Taken after the first two contacts, so blood left from them drops out of the comparison
        // and only the late rocket's effect is counted.
        var bloodBefore = Bloods();
        var late = Rocket(new Vector3(0, 0.8f, 0), damage: null);
        host.Step();

        Assert.Equal(-50, soldier.health_value);
        Assert.Equal(bloodBefore + 1, Bloods());
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.Empty(late.GetComponent<MessageRecorder>()!.received);
        // every other hit is ignored once the kill has counted
        soldier.gameObject.SendMessage(Messages.DamageIs, 150f);
        soldier.gameObject.SendMessage(Messages.Damage, 2);
        soldier.gameObject.SendMessage(Messages.DieWithAirStrike);
        soldier.gameObject.SendMessage(Messages.Explode, Vector3.zero);
        Assert.Equal(-50, soldier.health_value);
    }

    /// <summary>
    /// The strike costs 1000, taking 100 to -900. Waits of 3.9 s and then 0.2 s bracket the removal
    /// at 4 s; an engine object converts to false once it is destroyed, which is what the last
    /// check uses.
    /// </summary>
    [Fact]
    public void The_air_strike_kills_with_an_explosion_and_the_body_is_removed_4_s_later()
    {
        enemy_controller soldier = null!;
        using var host = Battle(() => soldier = ClipSoldier(Vector3.zero));
        host.Step();

        soldier.gameObject.SendMessage(Messages.DieWithAirStrike);

        Assert.Equal(-900, soldier.health_value);
        Assert.Contains(EnemyFixture.All<ParticleBurst>(), b => b.name.StartsWith("soldier_explosion", StringComparison.Ordinal));
        host.StepSeconds(3.9f);
        Assert.True(soldier);
        host.StepSeconds(0.2f);
        Assert.False(soldier);
    }

    /// <summary>
    /// The scale is health / 100 held between 0 and 1, and x is -1.5 * (1 - scale): 50 gives 0.5
    /// and -0.75. Moving left by half of what is lost keeps the left end in place; 120 and -20
    /// behave like 100 and 0.
    /// </summary>
    [Theory]
    [InlineData(50, 0.5f, -0.75f)]
    [InlineData(100, 1f, 0f)]
    [InlineData(120, 1f, 0f)]
    [InlineData(0, 0f, -1.5f)]
    [InlineData(-20, 0f, -1.5f)]
    public void The_health_bar_shrinks_to_its_left_end(int health, float scale, float x)
    {
        health_bar_controller bar = null!;
        // The bar needs no player, camera or HUD, so it is built bare, with an empty object as the
        // foreground that gets scaled and moved.
        using var host = EnemyFixture.Start(() =>
        {
            bar = new GameObject("bar").AddComponent<health_bar_controller>();
            bar.fg_object = new GameObject("fg");
        });

        bar.gameObject.SendMessage(Messages.ChangeHealth, health);

        Assert.Equal(new Vector3(scale, 1, 1), bar.fg_object!.transform.localScale);
        Assert.Equal(x, bar.fg_object.transform.localPosition.X, 0.0001f);
        Assert.Equal(0, bar.fg_object.transform.localPosition.Y);
    }

    [Fact]
    public void An_alarmed_soldier_fires_once_a_firing_loop_near_the_camera_and_every_fifth_at_the_player()
    {
        enemy_controller soldier = null!;
        using var host = Battle(() => soldier = ClipSoldier(new Vector3(0, 0, 50)));
        // A full second without an alarm shows that the soldier does not open fire by itself,
        // although the player is already in the scene.
        host.StepSeconds(1);
        Assert.Empty(EnemyFixture.All<enemy_bullet_mover>());
        Assert.True(soldier.anim!.IsPlaying(SoldierAnimations.LookAround));

        var aims = new List<Vector3>();
        // The template has to be swapped before the alarm, or the first shots would leave no aim
        // in the list. Its log notes the target late in the frame of the shot, after the shooter
        // has set it.
        soldier.bullet = EnemyFixture.Projectile("bullet", rocket: false, aims: aims);
        soldier.gameObject.SendMessage(Messages.StartShooting, SendMessageOptions.DontRequireReceiver);
        // Ten shots cover the cycle of five twice, so the shots at indexes 4 and 9 are the ones
        // aimed at the player.
        host.StepUntil(() => aims.Count >= 10, maxFrames: 60 * 30);

        Assert.Equal(10, aims.Count);
        Assert.Equal(10, soldier.bullet_count);
        for (var i = 0; i < aims.Count; i++)
        {
            if ((i + 1) % 5 == 0)
            {
                Assert.Equal(PlayerAt, aims[i]);
                continue;
            }
            // Around the camera at (0, 13.5, -100) this allows x from -2 to 1 and y from 12 to 14,
            // while z must match exactly.
            Assert.InRange(aims[i].X - CameraAt.X, -2, 1);
            Assert.InRange(aims[i].Y - CameraAt.Y, -1.5f, 0.5f);
            Assert.Equal(CameraAt.Z, aims[i].Z);
        }
        // and it faces the player while it fights
        var facing = soldier.transform.forward;
        // The player stands 12 units up, so height is dropped and only the turn on the ground is
        // compared. A dot product above 0.99 allows about 8 degrees.
        var toPlayer = Vector3.Normalize(new Vector3(PlayerAt.X, 0, PlayerAt.Z) - new Vector3(0, 0, 50));
        Assert.True(Vector3.Dot(facing, toPlayer) > 0.99f);
    }

    [Fact]
    public void Paused_or_ended_play_freezes_a_clip_driven_soldier()
    {
        enemy_controller soldier = null!;
        using var host = Battle(() => soldier = ClipSoldier(new Vector3(0, 0, 50)));
        host.Step();
        // The alarm is given before play stops, so the soldier has a fight to go on with in both
        // frozen modes and needs no second alarm when play returns.
        soldier.start_shooting();

        foreach (var mode in new[] { InGameGUI.ModePaused, InGameGUI.ModeEnded })
        {
            InGameGUI.Mode = mode;
            // Reset for each mode, so that any turning during the three seconds shows up as a
            // difference from identity.
            soldier.transform.rotation = Quaternion.identity;
            host.StepSeconds(3);
            Assert.Equal(0, soldier.bullet_count);
            Assert.Equal(Quaternion.identity, soldier.transform.rotation);
        }

        InGameGUI.Mode = InGameGUI.ModePlaying;
        // The same wait that gave no shot and no turn above must now give both, which proves the
        // wait was long enough to notice them.
        host.StepSeconds(3);
        Assert.True(soldier.bullet_count > 0);
        Assert.NotEqual(Quaternion.identity, soldier.transform.rotation);
    }

    [Fact]
    public void A_paratrooper_drops_from_50_units_lands_and_opens_fire_half_a_second_later()
    {
        enemy_controller soldier = null!;
        var place = new Vector3(0, 0, 60);
        using var host = Battle(() => soldier = ClipSoldier(place, paratrooper: true));
        // No frame has been stepped yet, so the lift happens while the scene loads: from y = 0 to
        // y = 50, with the landing point at y = -0.3.
        Assert.Equal(place + new Vector3(0, 50, 0), soldier.transform.position);
        Assert.Equal(place - new Vector3(0, 0.3f, 0), soldier.target_point);

        // the gun's alarm does not hurry a paratrooper
        soldier.start_shooting();
        Assert.True(host.StepUntil(() => Vector3.Distance(soldier.transform.position, soldier.target_point) <= 0.2f, maxFrames: 60 * 30));
        // A few frames for the landing to be noticed; they have to stay well under the half second
        // before firing, or is_running would already be false.
        host.StepFrames(5);
        Assert.False(soldier.parachute_obj!.activeSelf);
        Assert.True(soldier.is_running);

        host.StepSeconds(0.6f);
        Assert.False(soldier.is_running);
        Assert.Equal(SoldierAnimations.Fire, soldier.current_animation);
    }

    [Fact]
    public void A_dead_paratrooper_drops_its_parachute_and_falls()
    {
        enemy_controller soldier = null!;
        using var host = Battle(() => soldier = ClipSoldier(new Vector3(0, 0, 60), paratrooper: true));
        host.StepFrames(30);
        // Read after some frames under the parachute and just before the fatal hit, so the drop
        // measured below belongs to the fall after death alone.
        var height = soldier.transform.position.Y;

        soldier.gameObject.SendMessage(Messages.DamageIs, 150f);
        host.StepSeconds(1);

        Assert.False(soldier.parachute_obj!.activeSelf);
        Assert.True(soldier.gameobject_rigid!.useGravity);
        Assert.True(soldier.transform.position.Y < height - 2);
    }

    /// <summary>
    /// A hit of 1 is enough and sets health to 0 instead of subtracting. Tag, kill count, animation
    /// and voice cue are read without a step, so they have to change inside the message call.
    /// </summary>
    [Fact]
    public void A_navigating_soldier_or_bird_dies_from_any_hit_falls_and_goes_6_s_later()
    {
        enemy_damage soldier = null!;
        CueRecorder cues = null!;
        using var host = Battle(() =>
        {
            EnemyFixture.Ground();
            // Tagged as the interactive sound and created before the soldier, so the death cue
            // lands in this recorder.
            cues = new GameObject("voice") { tag = Tags.InteractiveSound }.AddComponent<CueRecorder>();
            soldier = EngineObject.Instantiate(SoldierTemplates.Navigating, new Vector3(0, 0, 40), Quaternion.identity).GetComponent<enemy_damage>()!;
        });
        host.Step();

        soldier.gameObject.SendMessage(Messages.DamageIs, 1f);

        Assert.True(soldier.is_dead);
        Assert.Equal(0, soldier.health_value);
        Assert.Equal(Tags.DeadSoldier, soldier.tag);
        Assert.Empty(GameObject.FindGameObjectsWithTag(Tags.EnemySoldier));
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.True(soldier.anim_player!.IsPlaying(SoldierAnimations.Fall));
        Assert.Equal([Messages.PlayDeath], cues.Names);

        // the air strike on the dead still explodes, and counts nothing
        soldier.gameObject.SendMessage(Messages.DieWithAirStrike);
        Assert.Equal(1, GameManager.soldier_killed);
        Assert.Single(cues.Names);
        Assert.Contains(EnemyFixture.All<ParticleBurst>(), b => b.name.StartsWith("soldier_explosion", StringComparison.Ordinal));

        // No frame has passed since the hit, so these waits look at 5.9 s and 6.1 s after death.
        host.StepSeconds(5.9f);
        Assert.True(soldier);
        host.StepSeconds(0.2f);
        Assert.False(soldier);
    }

    /// <summary>
    /// Damage adds up: 60 leaves the target alive and a further 40, 100 in all, removes it. A step
    /// follows each hit before the object is checked, and the kill counter stays at 0 because this
    /// is no soldier.
    /// </summary>
    [Fact]
    public void A_plain_destructible_goes_when_its_health_is_spent_and_counts_no_kill()
    {
        enemy_damage_manager target = null!;
        using var host = EnemyFixture.Start(() => target = new GameObject("barrel").AddComponent<enemy_damage_manager>());

        target.gameObject.SendMessage(Messages.DamageIs, 60f);
        host.Step();
        Assert.True(target);
        target.gameObject.SendMessage(Messages.DamageIs, 40f);
        host.Step();

        Assert.False(target);
        Assert.Equal(0, GameManager.soldier_killed);
    }
}
