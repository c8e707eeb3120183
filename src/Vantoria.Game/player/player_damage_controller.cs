namespace Vantoria.Game;

/// <summary>
/// The player's health: accumulated damage (negative while armour headroom is left), a short
/// recovery window after each hit, the red overlay, the med-kit heal and the bird death.
/// The player dies when the damage reaches 100.
/// </summary>
public class player_damage_controller : Component
{
    const float Deadly = 100f;
    const float Heavy = 12f;

    public float overall_damage;

    /// <summary>A hit may land now; false during the recovery window.</summary>
    public bool can_damage;

    public bool is_player_dead;
    public float r, g, b;
    public GameObject? gui_obj;
    public int level_no;

    /// <summary>Seconds of the recovery window after a hit.</summary>
    public float healed_time;

    /// <summary>Red overlay shown on a hit, fading while the window lasts.</summary>
    public Image? damage_shower_texture;

    /// <summary>Claw scratches shown when a bird kills the player.</summary>
    public GameObject? scraths;

    /// <summary>In-game HUD panel hidden when a bird kills the player.</summary>
    public GameObject? ingame_panel;

    /// <summary>Body dropped at the player's start point on a bird kill.</summary>
    public Prefab? ragdol_player;

    Coroutine? recovery;
    int recovery_serial;

    protected override void Start()
    {
        // an absent key means nothing was bought: it must not hand out a free armour
        var a = PlayerPrefs.GetInt(StoreKeys.ArmourSelected, -1);
        if (a == -1)
        {
            overall_damage = 0f;
        }
        else
        {
            overall_damage = -(20f * a + 100f);
            var key = StoreKeys.Shield(a);
            PlayerPrefs.SetInt(key, Mathf.Max(PlayerPrefs.GetInt(key) - 1, 0));
            PlayerPrefs.SetInt(StoreKeys.ArmourSelected, -1);
        }

        can_damage = true;
        if (damage_shower_texture != null)
        {
            damage_shower_texture.gameObject.SetActive(false);
            var c = damage_shower_texture.color;
            r = c.r;
            g = c.g;
            b = c.b;
        }

        gui_obj = GameObject.FindWithTag(Tags.InGameGui);
        level_no = GameManager.level_no;
        healed_time = Mathf.Clamp(1.2f - 0.05f * level_no, 0.3f, 1.2f);
        SendHealth();
    }

    public void make_damage(float current_damage)
    {
        if (current_damage >= Heavy)
        {
            CancelRecovery();
            can_damage = true;
            ResetOverlay();
        }

        if (!can_damage || is_player_dead)
            return;

        can_damage = false;
        overall_damage += current_damage;

        if (overall_damage >= Deadly)
        {
            is_player_dead = true;
            if (damage_shower_texture != null)
                damage_shower_texture.gameObject.SetActive(false);
            GameObject.FindWithTag(Tags.InGameGui)?.SendMessage(Messages.PlayerDead);
            Camera.main?.gameObject.SendMessage(Messages.PlayPlayerKilledSound, SendMessageOptions.DontRequireReceiver);
        }

        if (damage_shower_texture != null)
            damage_shower_texture.gameObject.SetActive(true);
        SendHealth();
        recovery_serial++;
        recovery = StartCoroutine(Recover(recovery_serial));
    }

    IEnumerator Recover(int serial)
    {
        yield return new WaitForSeconds(healed_time);
        if (serial != recovery_serial)
            yield break;
        recovery = null;
        can_damage = true;
        ResetOverlay();
    }

    void CancelRecovery()
    {
        if (recovery != null)
            StopCoroutine(recovery);
        recovery = null;
        recovery_serial++;
    }

    void ResetOverlay()
    {
        if (damage_shower_texture == null)
            return;
        damage_shower_texture.gameObject.SetActive(false);
        damage_shower_texture.color = new Color(r, g, b, 1f);
    }

    public void use_medic_kit()
    {
        overall_damage = 0f;
        SendHealth();
    }

    public void kill_the_player()
    {
        scraths?.SetActive(true);
        ingame_panel?.SetActive(false);
        StartCoroutine(BirdDeath());
    }

    IEnumerator BirdDeath()
    {
        yield return new WaitForSeconds(0.25f);
        var start = GameObject.FindWithTag(Tags.Env)?.GetComponent<array_start_pos>();
        var at = start != null && start.player_start_pos != null ? start.player_start_pos.position : transform.position;
        // the start point is where the eyes are: the body drops to the floor under it, lying along the
        // heading (the player may have been looking up at the bird), and the view falls with it
        var floor = Physics.Raycast(at, -Vector3.up, out var hit, FloorReach, ~(1 << PlayerRig.GunLayer)) ? hit.point : at;
        var forward = transform.forward with { Y = 0f };
        var heading = forward.LengthSquared() > 1e-6f ? Quaternion.LookRotation(Vector3.Normalize(forward)) : Quaternion.Identity;
        if (ragdol_player != null)
            Instantiate(ragdol_player, floor, heading);
        StartCoroutine(FallTo(floor));
        yield return new WaitForSeconds(1.2f);
        make_damage(1000f);
    }

    /// <summary>How far under the start point a floor is looked for.</summary>
    const float FloorReach = 4f;

    /// <summary>Height of the fallen eyes over the floor, the roll of the view as the player goes down, and how long the fall takes.</summary>
    const float FallenEyes = 0.35f, FallenRoll = 70f, FallSeconds = 0.6f;

    // the rig keeps its camera where it is told to rest: told the floor, it holds the fallen view after the fall
    IEnumerator FallTo(Vector3 floor)
    {
        var rig = GetComponentInChildren<FPSController>();
        var cam = rig?.FPSCamera?.transform;
        if (rig == null || cam?.parent == null)
            yield break;
        var from = (cam.localPosition, cam.localRotation);
        var to = (cam.parent.InverseTransformPoint(floor + Vector3.up * FallenEyes), Quaternion.Euler(0f, 0f, FallenRoll));
        // the rig rests the camera a little off its rest point (its bob): the fallen eyes keep that offset out
        var lift = cam.localPosition - rig.localCameraPositionTemp;
        rig.localCameraPositionTemp = to.Item1 - lift;
        rig.localCameraRotationTemp = to.Item2;
        for (var t = 0f; t < FallSeconds; t += Time.deltaTime)
        {
            var k = Mathf.SmoothStep(0f, 1f, t / FallSeconds);
            cam.localPosition = Vector3.Lerp(from.localPosition, to.Item1, k);
            cam.localRotation = Quaternion.Slerp(from.localRotation, to.Item2, k);
            yield return null;
        }
        cam.localPosition = to.Item1;
        cam.localRotation = to.Item2;
    }

    void SendHealth()
    {
        gui_obj?.SendMessage(Messages.HealthChanges, (int)overall_damage);
    }

    protected override void Update()
    {
        var overlay = damage_shower_texture;
        if (overlay == null)
            return;
        var c = overlay.color;
        if (Time.timeScale < 0.1f && c.a > 0f)
        {
            overlay.color = new Color(c.r, c.g, c.b, 0f);
            return;
        }
        if (!can_damage && !is_player_dead)
            overlay.color = new Color(c.r, c.g, c.b, c.a + (0f - c.a) * 0.05f);
    }
}
