/*
 * Builds a small world of player, gun, environment speed and waypoints, puts birds from the
 * template into it and steps the host to watch them. Player, Container, Env, Bird and Attack each
 * make one part, and a test leaves a part out to see how a bird copes. An empty gun makes birds
 * call the attack, which slows time, fades, and sends one of them diving at the player. Probe
 * components on the same objects record the messages sent on the way. The last test runs the whole
 * chain in the level scene, through the HUD's buttons.
 */
namespace Vantoria.Game.Tests;

/// <summary>
/// Birds on the real template: their flight between waypoints, the attack when the gun runs dry (one dive
/// however many call it), the hold during a kill cam, the fade, a container with too few points, and a
/// bird level played through the real level scene.
/// </summary>
public sealed class BirdTests : IDisposable
{
    readonly GameHost host = Fixtures.Host();

    /// <summary>
    /// Scenes have to be registered before the bird level can be loaded by name.
    /// </summary>
    public BirdTests() => Scenes.RegisterAll();

    public void Dispose() => host.Dispose();

    /// <summary>A player with a gun that has taken its magazine, and a camera looking along +Z.</summary>
    static (GameObject player, Gun gun) Player()
    {
        var player = new GameObject("player") { tag = Tags.Player };
        var cam = PlayerFixture.MainCamera();
        cam.transform.SetParent(player.transform, false);
        // Eye height above the player's feet; the dive ends in front of this camera, so it fixes
        // where the bird must arrive.
        cam.transform.localPosition = new Vector3(0, 1.6f, 0);
        player.AddComponent<MouseLook>();
        var holder = new GameObject("gun");
        holder.transform.SetParent(player.transform, false);
        var gun = holder.AddComponent<Gun>();
        gun.NormalCamera = cam;
        return (player, gun);
    }

    /// <summary>
    /// Makes one child per point, in order. The container sits at the origin, so the local
    /// positions given here are world positions too. No points at all gives a container without
    /// children.
    /// </summary>
    static GameObject Container(params Vector3[] points)
    {
        var container = new GameObject("birds_flying") { tag = Tags.BirdMovingContainer };
        foreach (var (p, i) in points.Select((p, i) => (p, i)))
        {
            var point = new GameObject("point_" + i);
            point.transform.SetParent(container.transform, false);
            point.transform.localPosition = p;
        }
        return container;
    }

    /// <summary>
    /// The two parts are the lowest and highest speed a bird may get. Equal parts, as in (4, 4),
    /// take the chance out and make the speed exactly 4.
    /// </summary>
    static void Env(Vector2 speed)
    {
        var env = new GameObject("env") { tag = Tags.Env }.AddComponent<array_start_pos>();
        env.speed_of_bird = speed;
    }

    static bird_movement_1 Bird(Vector3 at) =>
        EngineObject.Instantiate(BirdTemplate.Bird, at, Quaternion.identity).GetComponent<bird_movement_1>()!;

    static enemy_effect_controller Attack() => BirdLevel.AddAttack();

    [Fact]
    public void Three_birds_and_an_empty_gun_call_the_attack_three_times_in_one_frame_and_one_of_them_dives()
    {
        var (player, gun) = Player();
        Env(new Vector2(4f, 4f));
        Container(new(-30, 20, 40), new(30, 20, 40), new(0, 25, 60));
        var attack = Attack();
        var calls = new List<(Animation bird, int frame)>();
        // The probe sits beside the real attack and receives the same message, so calls are
        // counted without changing what the attack does.
        attack.gameObject.AddComponent<EffectProbe>().calls = calls;
        var hidden = player.AddComponent<HideProbe>();
        var birds = Enumerable.Range(0, 3).Select(_ => Bird(new Vector3(0, 20, 40))).ToList();
        // The first step lets the new components start; after it the gun must hold a magazine, or
        // the birds would call the attack at once.
        host.Step();
        Assert.True(gun.clip_size_bullets > 0);
        // A whole second with rounds in the gun must pass without a call, so the calls below are
        // due to the empty gun.
        host.StepSeconds(1f);
        Assert.Empty(calls);

        gun.AmmoIn = 0;
        host.Step();
        Assert.Equal(3, calls.Count);
        // Three calls but one distinct frame number: all three birds noticed the empty gun in the
        // same step.
        Assert.Single(calls.Select(c => c.frame).Distinct());
        Assert.Equal(0.2f, Time.timeScale);
        Assert.False(player.GetComponent<MouseLook>()!.enabled);

        // the fade runs its course, then the bird that called last dives and the gun goes down
        host.StepUntil(() => birds.Any(b => b.kill_the_player), 120);
        // Each call brings its own bird's animation, and the attack keeps the last one, so the
        // third bird dives and the other two do not.
        Assert.Equal([birds[2]], birds.Where(b => b.kill_the_player));
        Assert.Same(birds[2].anim, attack.enemy_anim);
        Assert.True(hidden.hidden > 0);
        // The birds that do not dive are marked as well, so the mark means that the attack is
        // under way and not that this bird made the kill.
        Assert.All(birds, b => Assert.True(b.player_killed));
    }

    [Fact]
    public void The_view_turns_to_the_bird_and_the_dive_ends_in_front_of_the_face()
    {
        var (player, gun) = Player();
        Env(new Vector2(4f, 4f));
        Container(new(-30, 20, 40), new(30, 20, 40));
        Attack();
        var bird = Bird(new Vector3(-30, 20, 40));
        host.Step();
        gun.AmmoIn = 0;
        host.Step();
        var cam = Camera.main!.transform;
        var toBird = Vector3.Normalize(bird.transform.position - cam.position);
        // One step after the gun ran dry the view must already point at the bird, within three
        // degrees.
        Assert.True(Vector3.Angle(cam.forward, toBird) < 3f, "the view did not turn to the bird");

        var killed = player.AddComponent<KillProbe>();
        host.StepUntil(() => killed.killed, 2000);
        Assert.True(killed.killed);
        // The target is the point face_distance ahead of the camera along its view; half a unit is
        // allowed around it.
        Assert.True(Vector3.Distance(bird.transform.position, cam.position + cam.forward * bird.face_distance) < 0.5f);
        // The attack slowed time to 0.2, so normal speed must be back once the player is dead.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_dive_clip_of_one_and_a_half_seconds_gives_a_dive_of_one_second()
    {
        var (player, _) = Player();
        var killed = player.AddComponent<KillProbe>();
        Env(new Vector2(4f, 4f));
        Container(new(-30, 20, 40), new(30, 20, 40));
        var bird = Bird(new Vector3(0, 20, 40));
        host.Step();
        Assert.Equal(BirdModel.DiveLength, bird.anim!.GetClip(BirdModel.Dive)!.length);
        Assert.Equal(1f, bird.kill_duration, 4);

        var from = Time.time;
        // Starting the dive directly leaves out the empty gun, the fade and the slowed time, so
        // the measured time is that of the dive alone.
        bird.start_killing_player();
        host.StepUntil(() => killed.killed, 600);
        // Compared to one decimal, since the kill falls on a whole frame and not exactly on the
        // second.
        Assert.Equal(1f, killed.at - from, 1);
        // a bird dives once: the progress is never reset
        bird.start_killing_player();
        // Two seconds are twice the length of a dive, so a second dive would have raised the count
        // by now.
        host.StepSeconds(2f);
        Assert.Equal(1, killed.count);
    }

    [Fact]
    public void Birds_hang_in_the_air_while_a_kill_cam_runs_and_call_no_attack()
    {
        var (_, gun) = Player();
        Env(new Vector2(4f, 4f));
        Container(new(-30, 20, 40), new(30, 20, 40));
        var attack = Attack();
        var calls = new List<(Animation bird, int frame)>();
        attack.gameObject.AddComponent<EffectProbe>().calls = calls;
        var bird = Bird(new Vector3(0, 20, 40));
        host.StepSeconds(0.5f);

        // The kill cam flag goes up before the gun is emptied, so there is no frame in which a
        // bird could see the empty gun without the hold.
        golden_effect_controller.is_golden_bullet = true;
        gun.AmmoIn = 0;
        var held = bird.transform.position;
        host.StepSeconds(2f);
        // Exact equality is meant: a held bird does not drift at all, even over two seconds.
        Assert.Equal(held, bird.transform.position);
        Assert.Empty(calls);

        golden_effect_controller.is_golden_bullet = false;
        // One step after the hold ends the call comes, so the empty gun is noticed late and not
        // forgotten.
        host.Step();
        Assert.Single(calls);
    }

    [Fact]
    public void A_container_with_two_points_makes_a_bird_fly_between_them()
    {
        Player();
        Env(new Vector2(20f, 20f));
        Container(new(-15, 20, 40), new(15, 20, 40));
        var bird = Bird(new Vector3(0, 20, 40));
        // High damping makes the bird turn quickly; together with the speed of 20 it reaches
        // enough points within the 3000 steps.
        bird.damping = 20f;
        var visits = new List<int>();
        host.StepUntil(() =>
        {
            // Skips the negative index from before a point is chosen, and adds an index only when
            // it changes, so the list holds stops and not frames.
            if (bird.current_pt >= 0 && (visits.Count == 0 || visits[^1] != bird.current_pt)) visits.Add(bird.current_pt);
            return visits.Count >= 5;
        }, 3000);
        Assert.True(visits.Count >= 5, $"the bird only went to {string.Join(", ", visits)}");
        // Two points are numbered 1 and 2, not from 0, so an index of 0 would mean a target that
        // is not a waypoint.
        Assert.All(visits, v => Assert.Contains(v, new[] { 1, 2 }));
        Assert.All(visits.Zip(visits.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
    }

    public static TheoryData<string, Vector3[]?> TooFewPoints => new()
    {
        { "no container", null },
        { "an empty container", [] },
        { "one point", [new(10, 20, 40)] },
    };

    [Theory]
    [MemberData(nameof(TooFewPoints))]
    public void Too_few_waypoints_leave_the_bird_circling_one_place(string why, Vector3[]? points)
    {
        // The text just names the row in the test's output; the discard marks it as read.
        _ = why;
        Player();
        Env(new Vector2(4f, 4f));
        if (points != null) Container(points);
        var bird = Bird(new Vector3(0, 20, 40));
        // A single point is the centre itself, an empty container gives its own place at the
        // origin, and without a container the bird circles where it was made. The limit below adds
        // 12 to the distance from start to centre: for the point (10, 20, 40) that is 10 + 12 = 22
        // units.
        var centre = points is { Length: 1 } ? points[0] : points is { Length: 0 } ? Vector3.zero : new Vector3(0, 20, 40);
        var farthest = 0f;
        // The condition never comes true, so this simply runs all 1800 steps and keeps the
        // greatest distance seen.
        host.StepUntil(() =>
        {
            farthest = MathF.Max(farthest, Vector3.Distance(bird.transform.position, centre));
            return false;
        }, 1800);
        Assert.True(bird.is_moving);
        // turning at 0.9 a second at 4 units a second, a bird circles within about 10 units of its place
        Assert.True(farthest < Vector3.Distance(new Vector3(0, 20, 40), centre) + 12f, $"the bird wandered {farthest} units off");
    }

    [Fact]
    public void Without_an_environment_a_bird_flies_at_4_and_says_so()
    {
        Player();
        Container(new(-15, 20, 40), new(15, 20, 40));
        var bird = Bird(new Vector3(0, 20, 40));
        host.Step();
        Assert.Equal(4f, bird.speed);
        Assert.Contains(host.Log, l => l.Message == "Bird_Movement_1 ::: Not able to get env");

        // The second bird is made after the environment, so it draws its speed from the range 3.5
        // to 5 where the first fell back to 4.
        Env(new Vector2(3.5f, 5f));
        var second = Bird(new Vector3(0, 20, 40));
        host.Step();
        Assert.InRange(second.speed, 3.5f, 5f);
    }

    [Fact]
    public void A_shot_bird_is_counted_stops_flying_and_falls()
    {
        Player();
        Env(new Vector2(4f, 4f));
        Container(new(-15, 20, 40), new(15, 20, 40));
        var bird = Bird(new Vector3(0, 20, 40));
        host.StepSeconds(0.5f);
        // The kill count is static and may not start at zero, so the test compares it with its
        // value before the shot.
        var kills = GameManager.soldier_killed;
        bird.SendMessage(Messages.DamageIs, 50f);
        // No step lies between the damage and these checks: the tag, the count and the stopped
        // flight must change within the message itself.
        Assert.True(bird.CompareTag(Tags.DeadSoldier));
        Assert.Equal(kills + 1, GameManager.soldier_killed);
        Assert.False(bird.enabled);
        var height = bird.transform.position.Y;
        host.StepSeconds(1f);
        Assert.True(bird.transform.position.Y < height - 2f, "the dead bird did not fall");
    }

    [Fact]
    public void The_fade_runs_in_about_30_frames_at_a_fifth_of_the_speed_and_again_at_each_showing()
    {
        var fade = Attack().fade_in_object!;
        var image = fade.GetComponent<Image>()!;
        // The attack shows the fade at this slowed speed, so the frame count is taken under the
        // same condition.
        Time.timeScale = 0.2f;
        fade.SetActive(true);
        host.Step();
        var frames = 1;
        // The 200 frame limit ends the loop if the fade never hides itself; the range check below
        // then fails.
        while (fade.activeSelf && frames < 200)
        {
            host.Step();
            frames++;
        }
        Assert.InRange(frames, 25, 35);
        Assert.True(image.color.a < 0.05f);

        fade.SetActive(true);
        // Checked without a step, so switching the object on must itself restore the opacity and
        // the progress; otherwise a second showing would begin where the first ended.
        Assert.Equal(0.9f, image.color.a, 3);
        Assert.Equal(0f, fade.GetComponent<curve_fadeout_image>()!.incrementStep);
    }

    [Fact]
    public void The_bird_level_starts_its_flock_in_the_air_and_an_empty_gun_brings_the_dive_that_loses_it()
    {
        GameManager.level_no = 3;
        host.LoadScene(Scenes.Level);
        host.Step();
        // The flock is kept in this array for the whole test, so the later checks look at the same
        // four birds.
        var birds = EngineObject.FindObjectsOfType<bird_movement_1>();
        Assert.Equal(4, birds.Length);
        Assert.All(birds, b => Assert.True(b.transform.position.Y > 10f && b.CompareTag(Tags.EnemySoldier)));
        var gun = GameObject.FindWithTag(Tags.Player)!.GetComponentInChildren<Gun>()!;
        // every element of the level adds a round: four soldiers and four birds
        Assert.Equal(game_data.Instance.ist_clip_size + 8 + 2, gun.clip_size_bullets);

        // a long wait on the start panel, and play: no bird calls the attack on a full magazine
        host.StepSeconds(2f);
        EngineObject.FindObjectOfType<game_starter>()!.start_the_game();
        host.StepSeconds(2f);
        Assert.All(birds, b => Assert.False(b.is_effect_called));

        // the magazine spent into the empty sky through the fire button
        var player = GameObject.FindWithTag(Tags.Player)!;
        // A negative pitch looks up, here by 60 degrees, so the shots meet neither soldiers nor
        // ground.
        player.transform.rotation = Quaternion.Euler(-60f, 0f, 0f);
        var hud = GameObject.FindWithTag(Tags.InGameGui)!;
        var fire = UITestExtensions.ScreenPointOf(HudCanvas.Element(hud, HudCanvas.FireButton)!);
        var spent = host.StepUntil(() =>
        {
            // Two frames down and two up make a fresh press every four frames, so a gun that wants
            // a new press per shot keeps firing; 6000 frames allow 1500 presses.
            host.Input.SetPointer(0, fire, Time.frameCount % 4 < 2);
            return birds.Any(b => b.is_effect_called);
        }, 6000);
        // Lets go of the fire button, so a held pointer cannot disturb the scope click that
        // follows.
        host.Input.ReleaseAll();
        Assert.True(spent, "the gun never ran dry");
        Assert.Equal(0, gun.AmmoIn);

        // once the fade is over the gun is down: the scope button brings no scope back over the dive
        host.StepFrames(40);
        Assert.False(gun.gameObject.activeSelf);
        Assert.False(gun.crosshair!.gameObject.activeInHierarchy);
        var scope = UITestExtensions.ScreenPointOf(HudCanvas.Element(hud, HudCanvas.ScopeButton)!);
        host.ClickAt(scope);
        Assert.False(Gun.Zooming);
        Assert.Null(EngineObject.FindObjectsOfType<RectTransform>().FirstOrDefault(r => r.CompareTag(Tags.ZoomPanel)));
        // The field of view is checked as well as the flag and the panel, because a scope could
        // leave its zoom on the camera without either.
        Assert.Equal(PlayerRig.FieldOfView, Camera.main!.fieldOfView);

        Assert.True(host.StepUntil(() => InGameGUI.Mode == InGameGUI.ModeEnded, 3000), "the bird never killed the player");
        Assert.False(hud.GetComponent<InGameGUI>()!.game_status);
        // One bird alone completes its dive, though the whole flock saw the empty gun.
        Assert.Single(birds, b => b.killing_progress >= 1f);
        Assert.False(Gun.Zooming);

        // the body lies on the roof behind the fallen eyes, not round the camera
        host.StepSeconds(1f);
        var eyes = Camera.main!.transform.position;
        // Single throws unless exactly one active mesh belongs to the ragdoll, so the bounds cover
        // the whole body.
        var body = EngineObject.FindObjectsOfType<MeshRenderer>().Single(r => r.transform.root.name.StartsWith("player_ragdoll", StringComparison.Ordinal)).bounds;
        Assert.False(body.Contains(eyes), $"the eyes {eyes} are inside the body {body}");
        // The eyes must be 0.2 to 0.6 units above the lowest point of the body: down with it, but
        // not in the roof.
        Assert.True(eyes.Y - body.min.Y is > 0.2f and < 0.6f, $"the eyes {eyes} are not down by the body {body}");
        // A negative dot product puts the middle of the body behind the direction of view.
        Assert.True(Vector3.Dot(body.center - eyes, Camera.main.transform.forward) < 0f, "the body lies in front of the eyes");
    }

    sealed class EffectProbe : Component
    {
        public List<(Animation bird, int frame)> calls = [];

        /// <summary>
        /// Reached by its name through the message, so it must keep the same name and parameter as
        /// the method of the real attack.
        /// </summary>
        void start_the_effect(Animation bird) => calls.Add((bird, Time.frameCount));
    }

    sealed class HideProbe : Component
    {
        public int hidden;

        /// <summary>
        /// Counts the message that tells the player's objects to put the gun away; renamed, it
        /// would stay at zero.
        /// </summary>
        void hide_gun() => hidden++;
    }

    sealed class KillProbe : Component
    {
        public bool killed;
        public int count;
        /// <summary>
        /// Game time of the latest kill message, which a test subtracts its start time from to get
        /// the length of the dive.
        /// </summary>
        public float at;

        /// <summary>
        /// Counts each message and does not stop at the first, so a second dive would be noticed.
        /// </summary>
        void kill_the_player()
        {
            killed = true;
            count++;
            at = Time.time;
        }
    }
}
