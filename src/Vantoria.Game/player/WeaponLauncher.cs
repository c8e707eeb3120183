namespace Vantoria.Game;

/// <summary>
/// One launcher of the launcher weapon system: keeps the fire rate, the magazine and its reload, the
/// level's rocket budget (for the rocket launcher) and an optional lock-on, and creates the
/// projectiles or tracers, the muzzle flash on every third shot and a casing on every fourth.
/// </summary>
public class WeaponLauncher : WeaponBase
{
    const float AimRange = 1500f;
    const float TracerReach = 150f;
    const int AimMask = ~(1 << PlayerRig.GunLayer);

    /// <summary>Barrel points used in turn as launch points.</summary>
    public Transform[] MissileOuter = [];
    /// <summary>The projectile each shot creates; without it the launcher fires nothing.</summary>
    public Prefab? Missile;
    /// <summary>Shots are at least twice this many seconds apart.</summary>
    public float FireRate = 0.1f;
    /// <summary>Random spread, in hundredths of the heading, per axis.</summary>
    public float Spread = 1;
    public float ForceShoot = 8000;
    public int NumBullet = 1;
    public int Ammo = 10;
    public int AmmoMax = 10;
    public bool InfinityAmmo;
    public float ReloadTime = 1;
    public float DistanceLock = 200;
    public float TimeToLock = 2;
    /// <summary>Minimum cosine between the launcher's heading and a target for lock-on.</summary>
    public float AimDirection = 0.8f;
    public bool Seeker;
    public Prefab? Shell;
    public Transform[] ShellOuter = [];
    public float ShellLifeTime = 4;
    public float ShellOutForce = 300;
    public Prefab? Muzzle;
    public float MuzzleLifeTime = 0.02f;
    public AudioClip[] SoundGun = [];
    public AudioClip? SoundReloading;
    public AudioClip? SoundReloaded;
    /// <summary>This launcher spends the level's rocket budget.</summary>
    public bool is_rocket_launcher;
    /// <summary>Tracer a non-rocket launcher fires instead of its projectile.</summary>
    public Prefab? player_bullet;

    public float timetolockcount;
    public float nextFireTime;
    /// <summary>The locked target.</summary>
    public GameObject? target;
    public Vector3 torqueTemp;
    public float reloadTimeTemp;
    public AudioSource? audio;
    public bool Reloading;
    /// <summary>Fraction of the reload still to go.</summary>
    public float ReloadingProcess;
    public int rockets_remaining;
    public InGameGUI? gui_script;
    public float screen_width_mid, screen_height_mid;
    public int muzzle_waiter, shell_waiter;
    public int currentOuter;

    bool hudSeen;
    // the lock-on looks every frame: one list for it, not an array a frame
    readonly List<GameObject> candidates = [];

    protected override void Start()
    {
        Owner ??= transform.root.gameObject;
        audio = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        var hud = GameObject.FindWithTag(Tags.InGameGui);
        hudSeen = hud != null;
        if (is_rocket_launcher)
        {
            gui_script = hud != null ? hud.GetComponent<InGameGUI>() : null;
            if (gui_script != null)
            {
                gui_script.rocket_remaining = enemy_spawner.max_rockets;
                rockets_remaining = enemy_spawner.max_rockets;
            }
        }
        screen_width_mid = Screen.width / 2f;
        screen_height_mid = Screen.height / 2f;
    }

    protected override void Update()
    {
        if (hudSeen && InGameGUI.Mode != InGameGUI.ModePlaying)
            return;
        var now = Time.time;
        if (TorqueObject != null)
        {
            TorqueObject.transform.Rotate(torqueTemp * Time.deltaTime);
            torqueTemp = Vector3.Lerp(torqueTemp, Vector3.zero, Time.deltaTime);
        }
        if (Seeker)
            SeekTarget(now);
        if (target != null)
        {
            var to = target.transform.position - transform.position;
            if (to.Length() > DistanceLock || Cosine(to) <= AimDirection)
                Unlock();
        }
        if (!Reloading && Ammo < 1)
        {
            Unlock();
            Reloading = true;
            reloadTimeTemp = now;
            PlayOnce(SoundReloading);
        }
        if (Reloading)
        {
            ReloadingProcess = (ReloadTime + reloadTimeTemp - now) / ReloadTime;
            if (now >= reloadTimeTemp + ReloadTime)
            {
                Reloading = false;
                PlayOnce(SoundReloaded);
                Ammo = AmmoMax;
            }
        }
    }

    float Cosine(Vector3 to) => to.sqrMagnitude > 1e-8f ? Vector3.Dot(Vector3.Normalize(to), transform.forward) : 1f;

    void SeekTarget(float now)
    {
        if (now <= timetolockcount + TimeToLock)
            return;
        foreach (var tag in TargetTag)
        {
            GameObject.FindGameObjectsWithTag(tag, candidates);
            foreach (var candidate in candidates)
            {
                // the last one in front wins
                if (Cosine(candidate.transform.position - transform.position) >= AimDirection)
                    target = candidate;
            }
        }
        candidates.Clear();
    }

    /// <summary>Drops the locked target and starts the lock-on time again.</summary>
    public void Unlock()
    {
        timetolockcount = Time.time;
        target = null;
    }

    /// <summary>Adds <paramref name="n"/> rockets to this level's budget.</summary>
    public void increase_rockets(int n) => rockets_remaining += n;

    /// <summary>One shot, when the budget, the magazine and the fire rate allow it.</summary>
    public void Shoot()
    {
        if (is_rocket_launcher && rockets_remaining <= 0)
            return;
        if (InfinityAmmo)
            Ammo = 1;
        else if (Ammo < 1)
            return;
        var now = Time.time;
        if (now <= nextFireTime + FireRate)
            return;

        if (is_rocket_launcher)
        {
            rockets_remaining--;
            if (gui_script != null)
                gui_script.rocket_remaining = rockets_remaining;
        }
        torqueTemp = TorqueSpeedAxis;
        nextFireTime = now;
        Ammo--;

        var barrel = MissileOuter.Length > 0 ? MissileOuter[currentOuter] : transform;
        var from = barrel.position;
        var heading = barrel.rotation;
        if (MissileOuter.Length > 0)
            currentOuter = (currentOuter + 1) % MissileOuter.Length;

        if (++muzzle_waiter > 2)
        {
            muzzle_waiter = 0;
            if (Muzzle != null)
            {
                var flash = Pool.Spawn(Muzzle, from, heading);
                flash.transform.SetParent(MissileOuter.Length > 0 ? MissileOuter[currentOuter] : transform, true);
                ReleaseAfter.Schedule(flash, MuzzleLifeTime);
            }
        }

        for (var i = 0; i < NumBullet; i++)
        {
            if (Missile == null)
                break;
            var direction = transform.forward + new Vector3(Random.Range(-Spread, Spread), Random.Range(-Spread, Spread), Random.Range(-Spread, Spread)) / 100f;
            if (!is_rocket_launcher && player_bullet != null)
            {
                FireTracer(from);
                continue;
            }
            var shot = Pool.Spawn(Missile, from, heading);
            var damage = shot.GetComponent<DamageBase>();
            if (damage != null)
                damage.Owner = Owner;
            var mover = shot.GetComponent<WeaponBase>();
            if (mover != null)
            {
                mover.Owner = Owner;
                mover.Target = target;
            }
            if (direction.sqrMagnitude > 1e-8f)
                shot.transform.forward = Vector3.Normalize(direction);
            if (RigidbodyProjectile && shot.GetComponent<Rigidbody>() is { } body)
            {
                var owner = Owner != null ? Owner.GetComponent<Rigidbody>() : null;
                if (owner != null)
                    body.velocity = owner.velocity;
                body.AddForce(direction * ForceShoot);
            }
        }

        if (++shell_waiter > 3)
        {
            shell_waiter = 0;
            if (Shell != null)
                EjectShell();
        }

        if (SoundGun.Length > 0)
            PlayOnce(SoundGun[Random.Range(0, SoundGun.Length)]);
        nextFireTime += FireRate;
    }

    void FireTracer(Vector3 from)
    {
        var cam = Camera.main;
        // the window can change size (full screen): aim at the centre it has now
        screen_width_mid = Screen.width / 2f;
        screen_height_mid = Screen.height / 2f;
        var tracer = Pool.Spawn(player_bullet!, from, Quaternion.identity);
        var mover = tracer.GetComponent<player_bullet_mover>();
        if (mover == null || cam == null)
            return;
        var ray = cam.ScreenPointToRay(new Vector3(screen_width_mid, screen_height_mid, 0));
        mover.target = Physics.Raycast(ray.origin, ray.direction, out var hit, AimRange, AimMask)
            ? hit.point
            : cam.transform.position + transform.forward * TracerReach;
        tracer.transform.LookAt(mover.target);
    }

    void EjectShell()
    {
        // the casing points may be fewer than the barrels: they are used in turn as far as they go
        var point = ShellOuter.Length > 0 ? ShellOuter[currentOuter % ShellOuter.Length] : transform;
        var shell = Pool.Spawn(Shell!, point.position, Random.rotation);
        ReleaseAfter.Schedule(shell, ShellLifeTime);
        if (shell.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = Vector3.zero;
            body.angularVelocity = Vector3.zero;
            body.AddForce(point.forward * ShellOutForce);
        }
    }

    void PlayOnce(AudioClip? clip)
    {
        if (clip != null && audio != null && !GameManager1.isSoundMute)
            audio.PlayOneShot(clip);
    }
}
