/*
 * Follows navigating soldiers from wandering to firing positions, through their firing cycles, and
 * into death, halt or pause. The helpers build two tagged allocators, one of wandering and one of
 * firing positions; a soldier asks them for a place, keeps the index it is given (-1 for none),
 * and the allocator marks that index in its lock array. Tests build the allocators before the
 * soldiers, step once, then either let the soldier run or call start_firing, and watch indexes,
 * locks and animator states frame by frame.
 */
namespace Vantoria.Game.Tests;

public class EnemyMovementTests
{
    static readonly Vector3 PlayerAt = new(0, 12, -120);

    /// <summary>
    /// The order of the arguments is the index order, so recieve_pos_wand and the lock array can be
    /// read against the points a test passed in.
    /// </summary>
    static position_distributor Wandering(params Vector3[] points)
    {
        var go = new GameObject("wandering") { tag = Tags.DestWand };
        var allocator = go.AddComponent<position_distributor>();
        allocator.wandering_pos = [.. points.Select((p, i) => Point("wand_" + i, p))];
        return allocator;
    }

    /// <summary>
    /// Any kind other than "blocker" or "pillar" sets neither flag, which makes a plain position.
    /// The side point is read for pillars alone, so other entries pass default.
    /// </summary>
    static dest_positions Firing(params (Vector3 at, string kind, Vector3 side)[] points)
    {
        var go = new GameObject("firing") { tag = Tags.DestPos };
        var allocator = go.AddComponent<dest_positions>();
        foreach (var (at, kind, side) in points)
        {
            // The count is read before the point is added, so the number in the name equals its
            // index in dest_pos.
            var point = Point("fire_" + allocator.dest_pos.Count, at);
            var properties = point.gameObject.AddComponent<target_properties>();
            properties.is_blocker = kind == "blocker";
            properties.is_pillar = kind == "pillar";
            if (properties.is_pillar)
                properties.pillar_new_destination = Point("side", side);
            allocator.dest_pos.Add(point);
        }
        return allocator;
    }

    static Transform Point(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go.transform;
    }

    static enemy_movement1 Soldier(Vector3 at) =>
        EngineObject.Instantiate(SoldierTemplates.Navigating, at, Quaternion.identity).GetComponent<enemy_movement1>()!;

    /// <summary>
    /// Asks by tag on the first animator layer and sees only the current state, so a state still
    /// being blended in is not reported yet.
    /// </summary>
    static bool State(enemy_movement1 soldier, string tag) => soldier.anim!.GetCurrentAnimatorStateInfo(0).IsTag(tag);

    /// <summary>
    /// Drops the height, so that distances compare places on the ground whatever height the body
    /// has.
    /// </summary>
    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>
    /// Counts entries equal to the whole text. Tests call Logger.Clear first when only lines from a
    /// certain moment on should count.
    /// </summary>
    static int Logged(string text) => Logger.Entries.Count(e => e.Message == text);

    /// <summary>
    /// Seven events are expected: position A, look_here_there, looking, position B, idle_look,
    /// looking, position A. With only two positions, each new one has to be the other, so the third
    /// is the first again.
    /// </summary>
    [Fact]
    public void One_soldier_walks_between_two_wandering_positions_looking_here_and_there_then_idle()
    {
        enemy_movement1 soldier = null!;
        position_distributor wander = null!;
        using var host = EnemyFixture.Start(() =>
        {
            EnemyFixture.Player(PlayerAt);
            wander = Wandering(new Vector3(8, 0, 0), new Vector3(-8, 0, 0));
            Firing((new Vector3(0, 0, 30), "plain", default));
            soldier = Soldier(Vector3.zero);
        });

        // what happens, in order: positions handed out, look-arounds started where they were reached
        var seen = new List<string>();
        bool lookHere = false, idleLook = false, looking = false;
        // No index is -1, so the first position handed out is recorded as a change.
        var held = -1;
        host.Step();
        // The condition doubles as a recorder, run as the frames go by. It ends the wait only once
        // the soldier switches to firing mode.
        host.StepUntil(() =>
        {
            if (soldier.recieve_pos_wand != held && !soldier.firing_mode_activated)
                seen.Add("position " + (held = soldier.recieve_pos_wand));
            var here = soldier.anim!.GetBool("look_here_there");
            var idle = soldier.anim.GetBool("idle_look");
            // Reacts only when a flag turns on, so a look lasting many frames is written down
            // once. Held was brought up to date just above, so the distance is taken to the
            // position the soldier now owns.
            if (here && !lookHere || idle && !idleLook)
            {
                seen.Add(here && !lookHere ? "look_here_there" : "idle_look");
                Assert.InRange(Vector3.Distance(soldier.transform.position, wander.wandering_pos[held].position), 0, 1);
            }
            if (soldier.seeing_around && !looking)
                seen.Add("looking");
            (lookHere, idleLook, looking) = (here, idle, soldier.seeing_around);
            return soldier.firing_mode_activated;
        }, maxFrames: 60 * 40);

        // Given the joined list as its message, so a failure shows which events came and in what
        // order.
        Assert.True(seen.Count == 7, string.Join(", ", seen));
        Assert.Equal(["look_here_there", "looking"], seen[1..3]);
        Assert.Equal(["idle_look", "looking"], seen[4..6]);
        Assert.NotEqual(seen[0], seen[3]);
        Assert.Equal(seen[0], seen[6]);
        // the second look-around ends with the soldier spotting the player
        Assert.True(soldier.firing_mode_activated);
        Assert.Equal(0, soldier.altering_look_here_there);
    }

    /// <summary>
    /// Three free positions are offered, so a second request would show up as a second lock or
    /// another index. The scared run has to be entered as a state directly, leaving its animator
    /// flag down.
    /// </summary>
    [Fact]
    public void Start_firing_in_a_hit_state_raises_no_scared_run_and_a_second_call_asks_for_nothing()
    {
        enemy_movement1 soldier = null!;
        dest_positions firing = null!;
        using var host = EnemyFixture.Start(() =>
        {
            EnemyFixture.Player(PlayerAt);
            Wandering(new Vector3(30, 0, 0));
            firing = Firing((new Vector3(0, 0, 20), "plain", default), (new Vector3(10, 0, 20), "plain", default), (new Vector3(-10, 0, 20), "plain", default));
            soldier = Soldier(Vector3.zero);
        });
        host.Step();
        // Puts the animator into the alerted state at once, without waiting for a transition, so
        // start_firing meets it in the next statement.
        soldier.anim!.Play(SoldierAnimations.AlertedState, 0, 0);

        soldier.start_firing();

        Assert.False(soldier.anim.GetBool("scared_run"));
        Assert.True(soldier.anim.GetCurrentAnimatorStateInfo(0).IsName(enemy_movement1.ScaredRunState));
        Assert.Single(firing.pos_free_lock_fired, held => held);
        var first = soldier.recieve_pos_firing;

        // Called while a position is already held; the half second after it gives a delayed
        // request time to appear.
        soldier.start_firing();
        host.StepSeconds(0.5f);

        Assert.Single(firing.pos_free_lock_fired, held => held);
        Assert.Equal(first, soldier.recieve_pos_firing);
        Assert.Equal(firing.dest_pos[first].position, soldier.target_point_firing);
    }

    // the cycle's debug line is development chatter: a release battle writes none
    [Theory]
    [InlineData(true, 15)]
    [InlineData(false, 0)]
    public void A_soldier_at_a_blocker_crouches_between_shots_and_leaves_after_its_fifteenth_cycle_at_speed_4(bool development, int lines)
    {
        enemy_movement1 soldier = null!;
        dest_positions firing = null!;
        using var host = EnemyFixture.Start(() =>
        {
            EnemyFixture.Player(PlayerAt);
            // Two blockers, so one stays free for the soldier to move on to after its last cycle.
            firing = Firing((new Vector3(3, 0, 0), "blocker", default), (new Vector3(-3, 0, 0), "blocker", default));
            soldier = Soldier(Vector3.zero);
        }, development: development);
        host.Step();
        soldier.start_firing();
        var first = soldier.recieve_pos_firing;
        Assert.True(host.StepUntil(() => soldier.crouching, maxFrames: 600));
        // Walking speed on the way to the first position, against 4 when it leaves: the change
        // belongs to the departure.
        Assert.Equal(SoldierTemplates.WalkSpeed, soldier.navmesh!.speed);

        var crouched = 0;
        var wasCrouching = false;
        // Cleared once the soldier is crouching, so the lines counted below come from this stay
        // only.
        Logger.Clear();
        Assert.True(host.StepUntil(() =>
        {
            var now = State(soldier, "crouch_tag");
            // Counts entries into the crouch, not the frames spent in it.
            if (now && !wasCrouching)
                crouched++;
            wasCrouching = now;
            return soldier.recieve_pos_firing != first;
        }, maxFrames: 60 * 90));

        Assert.Equal(lines, Logged("print for fire, for blocker"));
        // Fifteen cycles may show one crouch fewer, so a crouch missed at either end of the stay
        // is allowed.
        Assert.InRange(crouched, 14, 15);
        Assert.Equal(4, soldier.navmesh.speed);
        Assert.Equal(0, soldier.fifteen_times);
        // The lambda ignores the lock values and gives one bool per position, true at the index
        // now held. [false, true] therefore means the soldier went from index 0 to index 1.
        Assert.Equal([false, true], firing.pos_free_lock_fired.Select((_, i) => i == soldier.recieve_pos_firing));
        Assert.True(soldier.anim!.GetBool("after_fire_simple_run"));
    }

    /// <summary>
    /// The pillar stands at the origin and its side point 1.5 or 4 units along x. In the longer
    /// case the pillar itself lies outside the 2 units allowed around the side point, so the
    /// soldier must really have stepped out.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(4f)]
    public void A_soldier_at_a_pillar_steps_out_to_its_side_point_fires_and_leaves_after_fifteen_frames_outside_the_stand(float step)
    {
        enemy_movement1 soldier = null!;
        dest_positions firing = null!;
        var side = new Vector3(step, 0, 0);
        // Development is on because the line counted below is written only then.
        using var host = EnemyFixture.Start(() =>
        {
            EnemyFixture.Player(PlayerAt);
            firing = Firing((Vector3.zero, "pillar", side), (new Vector3(-12, 0, 0), "plain", default));
            soldier = Soldier(new Vector3(0, 0, 6));
        }, development: true);
        host.Step();
        // the plain position is taken while the soldier chooses, so it goes to the pillar
        firing.pos_free_lock_fired[1] = true;
        soldier.start_firing();
        // Freed again straight after the choice: start_firing takes its position inside the call,
        // and the soldier needs somewhere to go when it leaves the pillar.
        firing.pos_free_lock_fired[1] = false;
        var first = soldier.recieve_pos_firing;
        Assert.Equal(0, first);

        Assert.True(host.StepUntil(() => soldier.pillar_bool, maxFrames: 600));
        Assert.True(soldier.one_time);
        Assert.Equal(side, soldier.rec_pos_pillar);
        Logger.Clear();
        // A change of index is the sign of leaving, so the checks below see the soldier in the
        // frame where it gives up the pillar, still near the side point.
        Assert.True(host.StepUntil(() => soldier.recieve_pos_firing != first, maxFrames: 60 * 30));

        Assert.True(soldier.pillar_check);
        Assert.InRange(Vector3.Distance(Flat(soldier.transform.position), side), 0, 2);
        Assert.Equal(15, Logged("print for fire, for pillar"));
        Assert.Equal(4, soldier.navmesh!.speed);
        Assert.False(soldier.pillar_bool);
    }

    /// <summary>
    /// One position for two soldiers: the one created first gets index 0 and the other -1. Both
    /// waits have a frame limit, so a soldier that never looks around fails the test instead of
    /// stalling it.
    /// </summary>
    [Fact]
    public void A_full_allocator_answers_no_position_with_a_debug_line_instead_of_hanging()
    {
        enemy_movement1 first = null!, second = null!;
        position_distributor wander = null!;
        using var host = EnemyFixture.Start(() =>
        {
            EnemyFixture.Player(PlayerAt);
            wander = Wandering(new Vector3(5, 0, 0));
            first = Soldier(Vector3.zero);
            second = Soldier(new Vector3(0, 0, 3));
        });

        host.Step();

        Assert.Equal(0, first.recieve_pos_wand);
        Assert.Equal(-1, second.recieve_pos_wand);
        Assert.True(Logger.Contains("no free wandering position"));
        // with nowhere to go, the second looks around where it stands
        Assert.True(host.StepUntil(() => second.seeing_around, maxFrames: 120));
        Assert.True(second.anim!.GetBool("look_here_there"));

        // the holder itself asking again keeps what it has
        wander.get_random_position(first, first.recieve_pos_wand);
        Assert.Equal(0, first.recieve_pos_wand);
        // Still one lock, and still set: asking again neither released the position nor treated it
        // as taken by someone else.
        Assert.Equal([true], wander.pos_free_lock_wand);
    }

    /// <summary>
    /// With a single position of each kind, the second soldier can only get a firing place if the
    /// death of the first released it.
    /// </summary>
    [Fact]
    public void A_dead_soldier_frees_his_positions_for_the_soldiers_after_him()
    {
        // kept by the dead, the positions ran out after a few waves and later soldiers fought from their start points
        enemy_movement1 first = null!, second = null!;
        position_distributor wander = null!;
        dest_positions firing = null!;
        using var host = EnemyFixture.Start(() =>
        {
            EnemyFixture.Player(PlayerAt);
            wander = Wandering(new Vector3(5, 0, 0));
            firing = Firing((new Vector3(0, 0, 30), "plain", default));
            first = Soldier(Vector3.zero);
        });
        host.Step();
        first.start_firing();
        host.StepFrames(3);
        // Going into firing mode does not give up the wandering position, so both indexes are held
        // at once and both have to be freed on death.
        Assert.Equal((0, 0), (first.recieve_pos_wand, first.recieve_pos_firing));

        first.gameObject.SendMessage(Messages.DamageIs, 100f);
        host.StepFrames(2);

        Assert.True(first.is_soldier_dead);
        Assert.Equal([false], wander.pos_free_lock_wand);
        Assert.Equal([false], firing.pos_free_lock_fired);
        // Created only after the locks were seen free, so its index 0 comes from the released
        // position. A false holding_ground shows that it was not left to fight on the spot.
        second = Soldier(new Vector3(0, 0, 3));
        host.Step();
        second.start_firing();
        host.StepFrames(3);
        Assert.Equal(0, second.recieve_pos_firing);
        Assert.False(second.holding_ground);
    }

    [Fact]
    public void An_empty_firing_list_answers_no_position()
    {
        enemy_movement1 soldier = null!;
        using var host = EnemyFixture.Start(() =>
        {
            EnemyFixture.Player(PlayerAt);
            // The allocator exists but its list is empty, which tests the answer "no position" and
            // not a missing allocator.
            Firing();
            soldier = Soldier(Vector3.zero);
        });
        host.Step();

        soldier.start_firing();
        host.StepFrames(10);

        Assert.Equal(-1, soldier.recieve_pos_firing);
        Assert.True(Logger.Contains("no free firing position"));
        // it fights where it stands instead of running on the spot
        Assert.True(soldier.holding_ground);
        Assert.True(host.StepUntil(() => State(soldier, "firing_stand_tag"), maxFrames: 300));
        // The cycle counter reaching 2 shows that it goes on firing where it stands, and does not
        // stop after taking up the stance.
        Assert.True(host.StepUntil(() => soldier.fifteen_times == 2, maxFrames: 600));
    }

    /// <summary>
    /// What death does to the agent depends on whether it has a path at that moment: with one,
    /// agent and movement component are switched off; without one, both stay but must do nothing.
    /// </summary>
    [Fact]
    public void Death_while_walking_removes_the_agent_and_death_standing_still_keeps_it_but_does_nothing()
    {
        enemy_movement1 walking = null!, standing = null!;
        using var host = EnemyFixture.Start(() =>
        {
            EnemyFixture.Player(PlayerAt);
            EnemyFixture.Ground();
            // Two distant points, one for each soldier, so neither arrives within the few frames
            // before the hits.
            Wandering(new Vector3(30, 0, 0), new Vector3(-30, 0, 40));
            walking = Soldier(Vector3.zero);
            standing = Soldier(new Vector3(0, 0, 40));
        });
        host.StepFrames(10);
        Assert.True(walking.navmesh!.hasPath);
        // Clearing the path is what makes this soldier count as standing; like the other, it was
        // sent walking at the start.
        standing.navmesh!.ResetPath();

        walking.gameObject.SendMessage(Messages.DamageIs, 50f);
        standing.gameObject.SendMessage(Messages.DamageIs, 50f);
        host.StepFrames(2);

        Assert.True(walking.is_soldier_dead);
        Assert.False(walking.navmesh);
        Assert.False(walking.enabled);
        Assert.True(standing.is_soldier_dead);
        Assert.True(standing.navmesh);
        Assert.True(standing.enabled);

        var at = standing.transform.position;
        // Puts the goal under the body, so the arrival test would pass at once. A living soldier
        // would begin to look around; a dead one must not.
        standing.target_point_wand = at;
        host.StepFrames(30);
        Assert.InRange(Vector3.Distance(Flat(at), Flat(standing.transform.position)), 0, 0.05f);
        Assert.False(standing.anim!.GetBool("look_here_there"));
        Assert.False(standing.seeing_around);
    }

    [Fact]
    public void The_kill_cam_stop_halts_a_walking_soldier_until_its_next_walk()
    {
        enemy_movement1 soldier = null!;
        using var host = EnemyFixture.Start(() =>
        {
            EnemyFixture.Player(PlayerAt);
            Wandering(new Vector3(0, 0, 30));
            soldier = Soldier(Vector3.zero);
        });
        host.StepFrames(30);
        // Makes sure the soldier is under way, or the standstill below would prove nothing.
        Assert.True(soldier.transform.position.Z > 0.2f);

        // Sent to the object found by tag, which has to be this soldier because the scene holds no
        // other.
        GameObject.FindWithTag(Tags.EnemySoldier)!.SendMessage(Messages.GoldenShotStopNavmeshAgent, SendMessageOptions.DontRequireReceiver);
        var at = soldier.transform.position;
        host.StepFrames(60);
        // Compared exactly after 60 frames, so slowing down or sliding on would fail as well.
        Assert.Equal(at, soldier.transform.position);

        // Asking for the next target is enough to undo the halt; nothing else restarts the agent
        // here.
        soldier.move_next_target();
        host.StepFrames(30);
        Assert.True(soldier.transform.position.Z > at.Z + 0.5f);
    }

    /// <summary>
    /// Frames keep being stepped while the time scale is 0, so movement or animation that advanced
    /// per frame instead of by game time would show up as a change.
    /// </summary>
    [Fact]
    public void A_paused_game_holds_a_walking_soldier_and_play_walks_it_on()
    {
        enemy_movement1 soldier = null!;
        using var host = EnemyFixture.Start(() =>
        {
            EnemyFixture.Player(PlayerAt);
            Wandering(new Vector3(0, 0, 30));
            soldier = Soldier(Vector3.zero);
        });
        host.StepFrames(20);

        // the pause button stops game time
        Time.timeScale = 0;
        var at = soldier.transform.position;
        var state = soldier.anim!.GetCurrentAnimatorStateInfo(0).normalizedTime;
        host.StepFrames(60);
        Assert.Equal(at, soldier.transform.position);
        Assert.Equal(state, soldier.anim.GetCurrentAnimatorStateInfo(0).normalizedTime);

        // The time scale is static, so it has to go back to 1 here, both for the walk checked
        // below and for whatever runs afterwards.
        Time.timeScale = 1;
        host.StepFrames(30);
        Assert.True(soldier.transform.position.Z > at.Z + 0.5f);
    }
}
