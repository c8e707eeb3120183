/*
 * Plays the real level scene and reads back what the HUD shows after shots, kills, incoming hits
 * and the player's death. Play loads a level and clicks through the start panel; Kill and Face
 * then stage the situation, and Element and Label look up the result by name. Kills are sent as
 * damage messages, while the hit marker test turns the player and fires the gun itself. Objects
 * are searched for by tag on each access, so the helpers need a loaded level.
 */
using Vantoria.Game.Content;

namespace Vantoria.Game.Tests;

/// <summary>
/// What the real level scene tells the player while fighting: a hit marker, a kill confirmation,
/// the enemies left and the wave, the first level's hint, where an unseen shooter is, and what the
/// fail panel says.
/// </summary>
public sealed class HudFeedbackTests : IDisposable
{
    readonly GameHost host = Fixtures.Host();

    public HudFeedbackTests()
    {
        Scenes.RegisterAll();
        PlayerPrefs.SetInt(StoreKeys.ArmourSelected, -1);
    }

    public void Dispose()
    {
        // Time.timeScale is static and not among the values Fixtures resets, so a test that ends
        // with time stopped would otherwise freeze the next one.
        Time.timeScale = 1f;
        host.Dispose();
    }

    GameObject Hud => GameObject.FindWithTag(Tags.InGameGui)!;
    GameObject Player => GameObject.FindWithTag(Tags.Player)!;
    GameObject Element(string name) => HudCanvas.Element(Hud, name)!;
    string Label(string name) => Element(name).GetComponent<Text>()!.text;
    /// <summary>
    /// Searched anew on each read. A dead soldier loses this tag, so index 0 is a living one and
    /// Length is the number left.
    /// </summary>
    GameObject[] Soldiers => GameObject.FindGameObjectsWithTag(Tags.EnemySoldier);

    /// <summary>
    /// The second after the click lets the brief firing lock at the start of play run out, so tests
    /// can shoot at once.
    /// </summary>
    void Play(int level = 1)
    {
        GameManager.level_no = level;
        host.LoadScene(Scenes.Level);
        host.Step();
        host.Click(Element(HudCanvas.StartButton));
        host.StepSeconds(1f);
    }

    /// <summary>
    /// 150 damage is meant to kill in one message. The step lets the HUD catch up and the soldier
    /// drop out of Soldiers, which the loop in the wave test relies on to end.
    /// </summary>
    void Kill(GameObject soldier)
    {
        soldier.SendMessage(Messages.DamageIs, 150f);
        host.Step();
    }

    /// <summary>Turns the player so the camera looks straight at a point.</summary>
    void Face(Vector3 point)
    {
        var cam = Camera.main!.transform;
        var player = Player.transform;
        // The inner product is the camera's rotation relative to the player. Multiplying the
        // wanted look rotation by its inverse gives the player rotation that leaves the camera,
        // not the body, facing the point.
        player.rotation = Quaternion.LookRotation(Vector3.Normalize(point - cam.position), Vector3.up) * Quaternion.Inverse(Quaternion.Inverse(player.rotation) * cam.rotation);
        // Colliders must follow the turn before the next raycast, which comes without a frame in
        // between.
        Physics.SyncTransforms();
    }

    /// <summary>
    /// Turns to each head in turn and stops at the first one the camera's ray reaches unobstructed,
    /// with the gun's own layer masked out. On true the player is left aimed at that head, ready to
    /// shoot.
    /// </summary>
    bool FaceAHeadInSight()
    {
        foreach (var head in EngineObject.FindObjectsOfType<Collider>().Where(c => c.CompareTag(Tags.Head)))
        {
            Face(head.bounds.center);
            var cam = Camera.main!.transform;
            if (Physics.Raycast(cam.position, cam.forward, 1500f, ~(1 << PlayerRig.GunLayer), out var hit) && hit.collider == head)
                return true;
        }
        return false;
    }

    [Fact]
    public void A_hit_on_a_soldier_shows_the_hit_marker_at_the_crosshair_and_a_miss_throws_dust_instead()
    {
        Play();
        var look = Player.GetComponent<MouseLook>()!;
        // With mouse look off, Face alone decides where the player looks.
        look.enabled = false;
        var gun = Player.GetComponentInChildren<Gun>()!;
        var marker = gun.hit_marker!;

        // the sky above the compound: nothing there, neither marker nor dust
        Face(Camera.main!.transform.position + new Vector3(0, 100, 10));
        gun.Shoot();
        Assert.False(marker.activeSelf);

        host.StepSeconds(1f);
        Face(Camera.main!.transform.position + new Vector3(0, -10, 30));
        // Other impacts may already exist, so the shot is judged by the difference: exactly one
        // more burst than before.
        var dustBefore = EngineObject.FindObjectsOfType<ParticleBurst>().Count(b => b.name.StartsWith("shot_impact", StringComparison.Ordinal));
        gun.Shoot();
        Assert.False(marker.activeSelf);
        Assert.Equal(dustBefore + 1, EngineObject.FindObjectsOfType<ParticleBurst>().Count(b => b.name.StartsWith("shot_impact", StringComparison.Ordinal)));

        host.StepSeconds(1f);
        Assert.True(FaceAHeadInSight(), "no soldier's head in plain sight from the player's post");
        gun.Shoot();
        Assert.True(marker.activeInHierarchy);
        host.StepSeconds(PlayerRig.HitMarkerSeconds + 0.05f);
        Assert.False(marker.activeSelf);
    }

    [Fact]
    public void Every_kill_shows_KILL_with_the_running_count_and_the_confirmation_leaves_after_a_moment()
    {
        Play();
        var badge = Element("kill_badge_box");
        Assert.False(badge.activeSelf);

        Kill(Soldiers[0]);
        Assert.True(badge.activeInHierarchy);
        Assert.Equal("1", Label(HudCanvas.KillBadgeCount));
        // The second kill comes while the first badge is still up, so the count must change on a
        // visible badge. The 2 s wait below is measured from that second kill.
        host.StepSeconds(0.5f);
        Kill(Soldiers[0]);
        Assert.Equal("2", Label(HudCanvas.KillBadgeCount));
        Assert.Equal("2", Label("enemies_killed_count"));

        host.StepSeconds(2f);
        Assert.False(badge.activeSelf);
    }

    [Fact]
    public void The_counters_show_the_soldiers_left_on_the_field_and_the_wave_being_fought()
    {
        Play();
        // the soldiers placed at the start are the first wave
        var waves = (GameContent.LoadLevels().Levels[0].Waves + 1).ToString();
        // The total is the level's later waves plus the placed soldiers: with Waves at 3 the label
        // starts at "1/4".
        Assert.Equal(Soldiers.Length.ToString(), Label(HudCanvas.EnemiesLeftText));
        Assert.Equal("1/" + waves, Label(HudCanvas.WaveText));

        // down to the spawner's threshold: the next wave comes in
        while (Soldiers.Length > 2)
            Kill(Soldiers[0]);
        host.StepSeconds(0.5f);
        Assert.Equal("2/" + waves, Label(HudCanvas.WaveText));
        // Compared with a fresh count, so the label must include the soldiers the new wave brought
        // in.
        Assert.Equal(Soldiers.Length.ToString(), Label(HudCanvas.EnemiesLeftText));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_first_level_explains_the_controls_in_words_until_the_first_kill(int level, bool shown)
    {
        // Play is not used here, because the hint has to be checked while the start panel is still
        // up.
        GameManager.level_no = level;
        host.LoadScene(Scenes.Level);
        host.Step();
        var hint = Element(HudCanvas.HintBox);
        Assert.False(hint.activeInHierarchy, "not over the start panel");

        host.Click(Element(HudCanvas.StartButton));
        host.StepSeconds(1f);
        Assert.Equal(shown, hint.activeInHierarchy);
        if (!shown) return;
        Assert.Equal(HudCanvas.HintSentence, hint.GetComponentInChildren<Text>()!.text);

        Kill(Soldiers[0]);
        host.Step();
        Assert.False(hint.activeInHierarchy);
        // Still hidden two seconds on, so the first kill ends the hint for good and does not just
        // blink it off.
        host.StepSeconds(2f);
        Assert.False(hint.activeInHierarchy);
    }

    [Fact]
    public void A_hit_from_a_shooter_out_of_view_shows_a_marker_at_the_edge_on_his_side_and_none_when_he_is_in_view()
    {
        Play();
        Player.GetComponent<MouseLook>()!.enabled = false;
        var cam = Camera.main!.transform;
        var marker = Element(HudCanvas.HitDirectionMarker);

        // Spawns a real enemy bullet at an offset from the camera, aims it one unit above the
        // player's origin and steps until it is destroyed, at most 200 frames.
        void ShootFrom(Vector3 offset)
        {
            var from = cam.position + offset;
            var bullet = EngineObject.Instantiate(SoldierTemplates.EnemyBullet, from, Quaternion.Identity);
            bullet.GetComponent<enemy_bullet_mover>()!.target = Player.transform.position + new Vector3(0, 1, 0);
            host.StepUntil(() => !bullet, 200);
        }

        // from the right, well outside the view
        ShootFrom(cam.right * 40f);
        Assert.True(marker.activeInHierarchy);
        var at = marker.GetComponent<RectTransform>()!.anchoredPosition;
        // For a shooter directly to the right, the marker must be far out along x and near the
        // middle in height.
        Assert.True(at.X > 400f, $"the marker sits at the right edge, not at {at}");
        Assert.True(MathF.Abs(at.Y) < 100f);

        host.StepSeconds(2f);
        Assert.False(marker.activeSelf);

        // straight ahead, in plain view
        ShootFrom(cam.forward * 40f);
        Assert.False(marker.activeSelf);
    }

    [Fact]
    public void The_fail_panel_says_what_happened_and_offers_restart_first()
    {
        Play();
        // One kill before dying gives the panel a count other than zero to report.
        Kill(Soldiers[0]);
        Player.GetComponent<player_damage_controller>()!.make_damage(100f);
        Assert.True(host.StepUntil(() => Element(HudCanvas.FailPanel).activeInHierarchy, 300));

        Assert.Equal("You were killed", Label(HudCanvas.FailReasonText));
        Assert.Equal("1", Label(HudCanvas.FailKillsText));
        Assert.Equal("0", Label(HudCanvas.FailCoinsText));
        // The restart button's colour serves as the highlight: home and shop must differ from it,
        // and the rate question's YES must share it.
        var restart = Element("fail_restart_btn").GetComponent<Image>()!.color;
        Assert.All(new[] { "fail_home_btn", "shop_btn" }, b => Assert.NotEqual(restart, Element(b).GetComponent<Image>()!.color));
        // the rate question's highlighted answer is not NO
        Assert.NotEqual(restart, Element("rate_no_btn").GetComponent<Image>()!.color);
        Assert.Equal(restart, Element("rate_yes_btn").GetComponent<Image>()!.color);
    }
}
