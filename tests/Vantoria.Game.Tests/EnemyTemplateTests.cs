/*
 * Instantiates soldiers from the SoldierTemplates prefabs in a small scene with a player 150 units
 * away, then checks how they take rays and how they shoot. The ray test runs once per soldier kind
 * and aims at the head and the chest separately. The two firing tests share one setup method that
 * returns a running host, so the calling test must dispose it. They force the alerted animation
 * state instead of waiting for the soldier to notice the player, then follow the weapon's own
 * fields.
 */
namespace Vantoria.Game.Tests;

public class EnemyTemplateTests
{
    public static TheoryData<string> Soldiers => ["navigating", "clip", "paratrooper"];

    /// <summary>
    /// Unknown names fall through to the paratrooper, so a kind added to Soldiers without its own
    /// arm would quietly test the paratrooper twice.
    /// </summary>
    static Prefab Template(string kind) => kind switch
    {
        "navigating" => SoldierTemplates.Navigating,
        "clip" => SoldierTemplates.ClipDriven,
        _ => SoldierTemplates.Paratrooper,
    };

    [Theory]
    [MemberData(nameof(Soldiers))]
    public void A_ray_at_the_head_meets_the_head_collider_and_one_at_the_chest_the_soldier_itself(string kind)
    {
        GameObject soldier = null!;
        using var host = EnemyFixture.Start(() =>
        {
            EnemyFixture.Player(new Vector3(0, 12, -150));
            soldier = EngineObject.Instantiate(Template(kind), new Vector3(0, 0, 20), Quaternion.identity);
        });
        InGameGUI.Mode = InGameGUI.ModePaused;
        host.Step();
        // Read after the step, so both rays aim at where the soldier stands now and not at its
        // spawn point.
        var at = soldier.transform.position;
        var head = soldier.GetComponentsInChildren<Collider>().Single(c => c.CompareTag(Tags.Head)).transform.position;

        // from a rooftop far off, as the player's rays come
        var eye = new Vector3(0, 12, -150) + new Vector3(at.X, 0, 0);
        Assert.True(Physics.Raycast(eye, Vector3.Normalize(head - eye), out var hit, 500, Physics.DefaultRaycastLayers));
        Assert.Equal(Tags.Head, hit.collider!.tag);
        // The head collider sits on a child with its own tag; only the root ties the hit to this
        // soldier.
        Assert.Equal(soldier.transform, hit.transform.root);

        var chest = at + new Vector3(0, 1.2f, 0);
        Assert.True(Physics.Raycast(eye, Vector3.Normalize(chest - eye), out hit, 500, Physics.DefaultRaycastLayers));
        Assert.Equal(soldier, hit.collider!.gameObject);
        Assert.Equal(Tags.EnemySoldier, soldier.tag);
    }

    /// <summary>One navigating soldier from the real template, far below a player on a rooftop, one frame on.</summary>
    static GameHost NavigatingSoldierBeforeThePlayer(out enemy_movement1 soldier, out enemy_weapon_controller weapon)
    {
        // A lambda cannot capture an out parameter, so the soldier goes through a local first.
        enemy_movement1 made = null!;
        var host = EnemyFixture.Start(() =>
        {
            EnemyFixture.Player(new Vector3(0, 12, -150));
            made = EngineObject.Instantiate(SoldierTemplates.Navigating, Vector3.zero, Quaternion.identity).GetComponent<enemy_movement1>()!;
        });
        host.Step();
        soldier = made;
        weapon = made.GetComponentInChildren<enemy_weapon_controller>()!;
        return host;
    }

    [Fact]
    public void A_navigating_soldier_that_spots_the_player_runs_and_its_weapon_opens_fire()
    {
        using var host = NavigatingSoldierBeforeThePlayer(out var soldier, out var weapon);
        Assert.False(weapon.can_fire);

        // the startled moment after the second look-around ends by calling start_firing
        soldier.anim!.Play(SoldierAnimations.AlertedState, 0, 0);
        host.StepSeconds(0.7f);

        Assert.True(soldier.firing_mode_activated);
        Assert.True(soldier.anim.GetCurrentAnimatorStateInfo(0).IsName(enemy_movement1.ScaredRunState));
        Assert.True(weapon.can_fire);
        Assert.True(host.StepUntil(() => EnemyFixture.All<enemy_bullet_mover>().Length > 0, maxFrames: 200));
    }

    [Fact]
    public void A_dead_navigating_soldier_fires_no_more_while_its_body_lies_there()
    {
        using var host = NavigatingSoldierBeforeThePlayer(out var soldier, out var weapon);
        soldier.anim!.Play(SoldierAnimations.AlertedState, 0, 0);
        // A positive next_fire_time shows that the weapon has begun its firing cycle, so the kill
        // interrupts real shooting.
        Assert.True(host.StepUntil(() => weapon.next_fire_time > 0, maxFrames: 200));

        soldier.gameObject.SendMessage(Messages.DamageIs, 50f);
        var lastShot = weapon.next_fire_time;
        // the body stays 6 s; a shot every 1.5 s would leave four more
        host.StepSeconds(5.5f);
        // A destroyed object converts to false. This makes sure the unchanged fire time belongs to
        // a body still lying there.
        Assert.True(soldier.gameObject);
        Assert.Equal(lastShot, weapon.next_fire_time);
    }
}
