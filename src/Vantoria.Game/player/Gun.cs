namespace Vantoria.Game;

/// <summary>
/// The player's scoped rifle: aims at the screen centre, fires on request, runs the
/// cooldown / bolt / reload cycle, drives the zoomed field of view and sways the model.
/// Exactly one gun under the weapon holder is active at a time.
/// </summary>
public class Gun : Component
{
    public const int Ready = 0;
    public const int Cooldown = 1;
    public const int Cycling = 2;
    public const int ReloadRequested = 3;
    public const int Reloading = 4;

    // the gun model and the scope view camera sit on this layer, so aiming never hits them
    const int AimMask = ~(1 << 8);
    const float CrosshairRange = 5000f;
    const float ShotRange = 1500f;

    /// <summary>The scope is up; one flag for every gun.</summary>
    public static bool Zooming;

    /// <summary>Zoom step kept by the zoom buttons; the field of view does not follow it.</summary>
    public static int IndexZoom;

    /// <summary>Crosshair tinted red over an enemy, green elsewhere (or the player's colour-blind colours).</summary>
    public Image? crosshair;

    /// <summary>The gun may fire and run its cycle.</summary>
    public bool Active = true;

    /// <summary>Casing ejected at the bolt (and at semi-automatic shots).</summary>
    public Prefab? Shell;

    /// <summary>Where casings appear.</summary>
    public Transform? ShellSpawn;

    /// <summary>Camera whose field of view the gun drives; the weapon holder sets it.</summary>
    public Camera? NormalCamera;

    /// <summary>Minimum seconds between shots.</summary>
    public float FireRate = 0.2f;

    /// <summary>Recoil kick written into the camera rig on each shot, in degrees.</summary>
    public float KickPower = 10f;

    /// <summary>Only its emptiness matters: empty turns off the zoomed field of view.</summary>
    public List<float> ZoomFOVLists = new();

    /// <summary>Seconds after a bolt-action shot before the gun is ready again.</summary>
    public float CooldownTime = 0.8f;

    /// <summary>Normalised time of the bolt pose at which the casing flies out.</summary>
    public float BoltTime = 0.35f;

    /// <summary>Hide the gun-view camera while zoomed.</summary>
    public bool HideGunWhileZooming = true;

    public AudioClip? SoundGunFire;
    public AudioClip? SoundBoltStart;
    public AudioClip? SoundBoltEnd;
    public AudioClip? SoundReloadStart;
    public AudioClip? SoundReloadEnd;

    /// <summary>Semi-automatic cycle: no cooldown, a spare magazine per shot.</summary>
    public bool SemiAuto;

    /// <summary>Reloads do not draw on the reserve.</summary>
    public bool InfinityAmmo = true;

    /// <summary>Spare magazines left; each bolt cycle uses one.</summary>
    public int Clip = 30;

    /// <summary>Spare magazines restored by one reload.</summary>
    public int ClipSize = 30;

    /// <summary>Reserve reloads draw from when ammunition is not infinite.</summary>
    public int AmmoPack = 90;

    public string IdlePose = "Idle";
    public string ShootPose = "Shoot";
    public string ReloadPose = "Reload";
    public string BoltPose = "Bolt";

    /// <summary>Scope overlay shown while zoomed.</summary>
    public GameObject? zoom_panel;

    /// <summary>Where a golden bullet is created.</summary>
    public Transform? golden_bullet_pos;

    /// <summary>The golden bullet template.</summary>
    public Prefab? golden_bullet_obj;

    /// <summary>Zoom slider; its value sets the zoomed field of view.</summary>
    public Slider? zoom_slider;

    /// <summary>HUD magazine strip told the bullets left.</summary>
    public GameObject? clip_size_panel;

    /// <summary>Head-shot badge shown on a head hit.</summary>
    public GameObject? head_shot_obj;

    /// <summary>Ticks round the crosshair shown when a shot lands on an enemy, while the kick still lifts the view.</summary>
    public GameObject? hit_marker;

    /// <summary>Puff where a shot that missed struck, so the player sees where it went.</summary>
    public Prefab? impact_effect;

    /// <summary>Body-shot damage by damage level (entry 0 unused); a head shot does three times as much. Empty: 50 at every level.</summary>
    public List<int> body_damage = new();

    /// <summary>Body-shot damage for this level, from the chosen gun's damage level.</summary>
    public float shot_damage = 50f;

    public int AmmoIn;
    public int gunState = Ready;
    public float timefire;
    public float cooldowntime;
    public bool boltout;
    public float fovTemp;
    public float zoom_threshold;
    public int clip_size_bullets;
    public float screen_width_mid;
    public float screen_height_mid;
    public int bullet_missed;
    public int cons_bullet_miss;
    /// <summary>Shots fired this level: with the misses, the accuracy a won level's stars count.</summary>
    public int shots_fired;
    public Quaternion rotationTemp;
    public Vector3 positionTemp;
    public AudioSource? audiosource;
    public InGameGUI? gui_script;
    public FPSController? FPSmotor;
    public array_start_pos? start_pos;

    Animation? anim;
    int screen_w, screen_h;
    bool magazine_change_asked;

    protected override void Awake()
    {
        rotationTemp = transform.localRotation;
        positionTemp = transform.localPosition;
        bullet_missed = 0;
    }

    protected override void Start()
    {
        start_pos = GameObject.FindWithTag(Tags.Env)?.GetComponent<array_start_pos>();
        gui_script = GameObject.FindWithTag(Tags.InGameGui)?.GetComponent<InGameGUI>();

        anim = GetComponent<Animation>() ?? GetComponentInChildren<Animation>(true);
        if (anim != null)
            anim.cullingType = AnimationCullingType.AlwaysAnimate;
        FPSmotor = transform.root.GetComponentInChildren<FPSController>(true);

        Zooming = false;
        zoom_panel?.SetActive(false);
        audiosource = GetComponent<AudioSource>();
        if (NormalCamera != null)
            fovTemp = NormalCamera.fieldOfView;

        var elements = start_pos?.level_elements.Length ?? 0;
        clip_size_bullets = game_data.Instance.ist_clip_size + elements + 2;
        AmmoIn = clip_size_bullets;
        // the strip shows the magazine from the first frame, as the ammunition label does
        bullet_fired();

        UpdateAimPoint();
        zoom_threshold = 5 * game_data.Instance.zoom + 15;
        // a damage upgrade the player paid for shows in battle; level 1 (or no table) is the rifle's 50
        var level = game_data.Instance.ist_damage;
        shot_damage = level >= 1 && level < body_damage.Count ? body_damage[level] : 50f;
        Debug.Log($"{gameObject.name} in hand: magazine {clip_size_bullets}, body shot {shot_damage}, zoom level {game_data.Instance.zoom}");
    }

    // the desktop window can change size (full screen), so the centre is kept current
    void UpdateAimPoint()
    {
        if (screen_w == Screen.width && screen_h == Screen.height)
            return;
        screen_w = Screen.width;
        screen_h = Screen.height;
        screen_width_mid = screen_w / 2;
        screen_height_mid = screen_h / 2;
    }

    bool AimRay(float range, out RaycastHit hit)
    {
        hit = default;
        var cam = Camera.main;
        if (cam == null)
            return false;
        var ray = cam.ScreenPointToRay(new Vector3(screen_width_mid, screen_height_mid, 0));
        return Physics.Raycast(ray.origin, ray.direction, out hit, range, AimMask);
    }

    protected override void Update()
    {
        UpdateAimPoint();

        if (crosshair != null && AimRay(CrosshairRange, out var aim))
        {
            var obj = aim.collider.gameObject;
            var onEnemy = obj.transform.root.CompareTag(Tags.EnemySoldier)
                || obj.CompareTag(Tags.Enemy) || obj.CompareTag(Tags.ExplosionBarrel);
            CrosshairLook.Show(crosshair, onEnemy);
        }

        if (HideGunWhileZooming && FPSmotor != null && NormalCamera != null && NormalCamera.enabled)
            FPSmotor.HideGun(!Zooming);

        if (anim == null || !Active)
            return;

        RunCycle();

        if (FPSmotor != null)
            FPSmotor.Noise = Zooming;

        // a paused game changes nothing of the view, its field of view included
        if (NormalCamera != null && Time.timeScale > 0f)
        {
            if (!Zooming)
                NormalCamera.fieldOfView += (fovTemp - NormalCamera.fieldOfView) / 10f;
            else if (ZoomFOVLists.Count > 0)
                NormalCamera.fieldOfView = Mathf.Max(40f - SliderValue * zoom_threshold, 1f);
        }

        if (audiosource != null)
            audiosource.pitch = Mathf.Max(Time.timeScale, 0.5f);
    }

    float SliderValue => zoom_slider != null ? zoom_slider.value : 0f;

    void RunCycle()
    {
        var a = anim!;
        switch (gunState)
        {
            case Ready:
                if (AmmoIn < 1)
                {
                    if (Clip < 1)
                    {
                        gunState = ReloadRequested;
                        break;
                    }
                    StartBolt();
                }
                else if (magazine_change_asked)
                {
                    magazine_change_asked = false;
                    if (Clip >= 1 && AmmoIn < clip_size_bullets)
                        StartBolt();
                }
                break;

            case Cooldown:
                if (Time.time >= cooldowntime + CooldownTime)
                    gunState = Ready;
                break;

            case Cycling:
                {
                    var bolt = a.Find(BoltPose);
                    if (bolt == null)
                        break;
                    if (!a.IsPlaying(BoltPose))
                        a.Play();
                    if (bolt.normalizedTime > BoltTime && Shell != null && ShellSpawn != null && !boltout)
                    {
                        EjectShell();
                        boltout = true;
                        if (FPSmotor != null && Zooming)
                        {
                            FPSmotor.localCameraRotationOffset = new Vector3(0, 0, -5);
                            FPSmotor.stunY = 0.1f;
                        }
                    }
                    if (bolt.normalizedTime > 0.9f)
                    {
                        gunState = Ready;
                        AmmoIn = clip_size_bullets;
                        bullet_fired();
                        a.CrossFade(IdlePose);
                        PlayOnce(SoundBoltEnd);
                    }
                    break;
                }

            case ReloadRequested:
                if (a.Find(ReloadPose) != null && AmmoPack > 0)
                {
                    a.clip = a.GetClip(ReloadPose);
                    a.CrossFade(ReloadPose, 0.5f, PlayMode.StopAll);
                    gunState = Reloading;
                    Zooming = false;
                    PlayOnce(SoundReloadStart);
                }
                break;

            case Reloading:
                {
                    var reload = a.Find(ReloadPose);
                    if (reload == null || reload.normalizedTime <= 0.9f)
                        break;
                    gunState = Ready;
                    if (InfinityAmmo)
                        Clip = ClipSize;
                    else if (AmmoPack < ClipSize)
                    {
                        Clip = AmmoPack;
                        AmmoPack = 0;
                    }
                    else
                    {
                        Clip = ClipSize;
                        AmmoPack -= ClipSize;
                    }
                    if (Clip > 0)
                    {
                        a.CrossFade(IdlePose);
                        PlayOnce(SoundReloadEnd);
                    }
                    break;
                }
        }
    }

    // the bolt cycle: one spare magazine used, the magazine full again at its end
    void StartBolt()
    {
        var a = anim!;
        a.clip = a.GetClip(BoltPose);
        a.CrossFade(BoltPose, 0.5f, PlayMode.StopAll);
        gunState = Cycling;
        if (FPSmotor != null && Zooming)
        {
            FPSmotor.localCameraRotationOffset = new Vector3(0, 0, 20);
            FPSmotor.stunY = 0.2f;
        }
        PlayOnce(SoundBoltStart);
        Clip -= 1;
    }

    protected override void FixedUpdate()
    {
        if (FPSmotor == null || !Active)
            return;

        var s = Mathf.Clamp(0.5f * FPSmotor.CharacterSpeed, 0f, 10f);
        float f, amp;
        if (s > 2f) { f = 1.4f; amp = 0.2f; }
        else if (s >= 1f) { f = 1f; amp = 0.1f; }
        else { f = 0f; amp = 0.05f; }

        var t = Time.time;
        var dt = Time.fixedDeltaTime;
        var sway = new Vector3(amp * Mathf.Sin(f * t * 5f) * 0.2f, amp * Mathf.Cos(f * t * 10f) * 0.3f, 0f);
        transform.localPosition = Vector3.Lerp(transform.localPosition, positionTemp + sway, Mathf.Clamp01(dt * 4f));

        var rest = rotationTemp.eulerAngles;
        var target = Quaternion.Euler(rest.X + FPSmotor.rotationDif.X, rest.Y + FPSmotor.rotationDif.Y, rest.Z + 7f * FPSmotor.direction.X);
        transform.localRotation = Quaternion.Slerp(transform.localRotation, target, Mathf.Clamp01(dt * 3f));
    }

    public void Shoot()
    {
        if (!Active || Time.time <= timefire + FireRate || gunState != Ready || AmmoIn < 1)
            return;
        // the last soldier is still tagged while the golden bullet flies: a second shot would start another
        if (KillCam.BlocksFire)
            return;

        shots_fired += 1;
        if (FPSmotor != null)
            FPSmotor.stunY = Zooming ? KickPower * ComfortOptions.ScopedRecoil : KickPower;
        PlayOnce(SoundGunFire);

        if (!AimRay(ShotRange, out var hit))
        {
            bullet_missed += 1;
        }
        else
        {
            var hitObj = hit.collider.gameObject;
            GameObject target;
            float damage;
            if (hitObj.CompareTag(Tags.Head))
            {
                if (head_shot_obj != null)
                {
                    head_shot_obj.SetActive(true);
                    SendCue(Messages.PlayHeadShot);
                }
                else
                {
                    Debug.Log("head shot blip is missing");
                }
                target = hitObj.transform.root.gameObject;
                damage = 3f * shot_damage;
                cons_bullet_miss = 0;
            }
            else
            {
                target = hitObj;
                damage = shot_damage;
            }

            var isEnemy = target.CompareTag(Tags.Enemy) || target.CompareTag(Tags.EnemySoldier);
            if (target.CompareTag(Tags.Blocker))
            {
                ShowImpact(hit.point);
                bullet_missed += 1;
                cons_bullet_miss += 1;
            }
            // with the kill cam turned off the last soldier falls to an ordinary shot
            else if (isEnemy && bullet_manager.Instance.should_golden_bullet() && ComfortOptions.KillCam != KillCamMode.Off)
            {
                ShowHitMarker();
                StartGoldenBullet(hit.point, target);
                cons_bullet_miss = 0;
            }
            else if (isEnemy)
            {
                ShowHitMarker();
                target.SendMessage(Messages.DamageIs, damage);
                alarm_enemies();
                cons_bullet_miss = 0;
            }
            else
            {
                ShowImpact(hit.point);
                bullet_missed += 1;
                cons_bullet_miss += 1;
                if (bullet_missed == 1 || Random.Range(0, 2) == 0)
                    SendCue(Messages.PlayDontWasteBulet);
            }
        }

        boltout = false;
        if (anim != null)
        {
            anim.Stop();
            anim.Play(ShootPose, PlayMode.StopAll);
        }
        timefire = cooldowntime = Time.time;

        if (!SemiAuto)
        {
            gunState = Cooldown;
            AmmoIn -= 1;
        }
        else
        {
            if (Shell != null && ShellSpawn != null)
                EjectShell();
            if (Clip < 1)
                gunState = ReloadRequested;
            else
            {
                AmmoIn = clip_size_bullets;
                bullet_fired();
                Clip -= 1;
            }
        }

        bullet_fired();
    }

    void ShowImpact(Vector3 point)
    {
        if (impact_effect != null)
            Pool.Spawn(impact_effect, point, Quaternion.identity);
    }

    void ShowHitMarker()
    {
        if (hit_marker == null)
            return;
        // shown afresh on every hit, so its timer starts again
        hit_marker.SetActive(false);
        hit_marker.SetActive(true);
    }

    void StartGoldenBullet(Vector3 point, GameObject target)
    {
        if (golden_bullet_obj == null)
            return;
        var at = golden_bullet_pos != null ? golden_bullet_pos.position : transform.position;
        var bullet = Instantiate(golden_bullet_obj, at, Quaternion.identity);
        bullet.SendMessage(Messages.SetFinalTarget, point);
        bullet.SendMessage(Messages.SetFinalGb, target);
    }

    public void Zoom()
    {
        // a gun that has been put away (the bird attack lowers it) brings no scope back
        if (!Active)
            return;
        Zooming = !Zooming;
        zoom_panel?.SetActive(Zooming);
    }

    /// <summary>
    /// The desktop's reload: runs the bolt cycle early, as an empty magazine does, so the magazine is
    /// full afterwards. Nothing when it is full or no spare magazine is left; asked during the
    /// cooldown after a shot, it runs once the gun is ready.
    /// </summary>
    public void ChangeMagazine()
    {
        if (!Active || anim == null || Clip < 1 || AmmoIn >= clip_size_bullets)
            return;
        if (gunState == Ready)
            StartBolt();
        else if (gunState == Cooldown)
            magazine_change_asked = true;
    }

    public void Reload()
    {
        if (gunState == Ready)
            gunState = ReloadRequested;
    }

    public void SetActive(bool b)
    {
        Active = b;
        gameObject.SetActive(b);
        Zooming = false;
        zoom_panel?.SetActive(false);
        IndexZoom = 0;
        if (NormalCamera != null)
            NormalCamera.fieldOfView = fovTemp;
    }

    public void ZoomDelta(int d)
    {
        if (!Active)
            return;
        if (d >= 1)
        {
            if (IndexZoom < ZoomFOVLists.Count - 1)
                IndexZoom += 1;
        }
        else if (IndexZoom > 0)
        {
            IndexZoom -= 1;
        }
    }

    public void bullet_fired()
    {
        clip_size_panel?.SendMessage(Messages.SetBulletActive, AmmoIn, SendMessageOptions.DontRequireReceiver);
        SetAmmoText(AmmoIn);
    }

    // reused: a hit builds no array
    readonly List<GameObject> alarmed = [];

    public void alarm_enemies()
    {
        GameObject.FindGameObjectsWithTag(Tags.EnemySoldier, alarmed);
        foreach (var soldier in alarmed)
            soldier.SendMessage(Messages.StartShooting, SendMessageOptions.DontRequireReceiver);
        alarmed.Clear();
        SendCue(Messages.PlayYouSpotted);
    }

    void SetAmmoText(int n)
    {
        if (gui_script != null && gui_script.ammo_text != null)
            gui_script.ammo_text.text = n.ToString();
    }

    static void SendCue(string cue) => GameObject.FindWithTag(Tags.InteractiveSound)?.SendMessage(cue);

    void PlayOnce(AudioClip? clip)
    {
        if (audiosource != null && clip != null)
            audiosource.PlayOneShot(clip);
    }

    void EjectShell()
    {
        var spawn = ShellSpawn!;
        var shell = Instantiate(Shell!, spawn.position, spawn.rotation);
        var body = shell.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.AddForce(spawn.right * 2f);
            body.AddTorque(Random.rotation.eulerAngles * 10f);
        }
        Destroy(shell, 5f);
    }
}
