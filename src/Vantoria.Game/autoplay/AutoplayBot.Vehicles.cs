namespace Vantoria.Game;

/// <summary>
/// The bot against vehicles: with a helicopter or humvee in sight it takes the launcher while rockets
/// are left (the machine gun once they are spent), holds the sight on it until it locks and fires; with
/// none left it takes the rifle back. It calls an air strike when several soldiers are up and more waves
/// are to come, or when the soldiers left have stood out of its sight for a long while, and never with a
/// vehicle on the field (vehicles are what rockets are for); and a med kit when its
/// health runs low. Like a player,
/// it reads the weapon button's caption, the rocket and air-strike counts and the sight's colour.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>A helicopter is taken on once it is about to hover (it stops some 80 units out), a humvee within this.</summary>
    const float HeliRange = 90f, HumveeRange = 140f;
    /// <summary>Live soldiers that make the bot call an air strike.</summary>
    const int StrikeCrowd = 5;
    const float StrikeEvery = 20f;

    GameObject? vehicle;
    int vehicleWait, sightFrames;
    float lastStrike;

    bool reported;

    void ResetVehicleHabits()
    {
        vehicle = null;
        vehicleWait = sightFrames = 0;
        lastStrike = 0f;
        blindSince = -1f;
        reported = false;
    }

    /// <summary>Once per level, when it has ended: the outcome and what was brought down, for whoever reads the log.</summary>
    void ReportLevel()
    {
        if (reported)
            return;
        reported = true;
        var won = EngineObject.FindObjectOfType<InGameGUI>()?.game_status == true;
        Debug.Log($"autoplay: level {GameManager.level_no} {(won ? "won" : "lost")}, {GameManager.soldier_killed} kills, {GameManager.heli_destroyed} helicopters and {GameManager.humvee_destroyed} humvees destroyed");
    }

    /// <summary>Takes this frame's decision when vehicles or a crowd call for it; false leaves it to the rifle.</summary>
    bool FightVehicles()
    {
        if (vehicleWait > 0)
        {
            vehicleWait--;
            Release();
            return true;
        }
        if (CallAirStrike() || UseMedKit())
            return true;
        var cam = Camera.main;
        if (cam == null)
            return false;
        if (vehicle == null || !vehicle.activeInHierarchy || !InReach(cam, vehicle))
            vehicle = PickVehicle(cam);
        var wanted = vehicle == null ? LauncherRig.Captions[LauncherRig.Rifle]
            : HudCount(HudCanvas.RocketCount) > 0 ? LauncherRig.Captions[LauncherRig.RocketLauncher]
            : LauncherRig.Captions[LauncherRig.MachineGun];
        if (Find(HudCanvas.WeaponButton) is not { } button)
            return false;
        var inHand = WeaponController.CaptionKey(button);
        if (inHand != wanted)
        {
            Release();
            Tap(button);
            // the raise takes a moment; back on the rifle the scope goes up again
            vehicleWait = 30;
            sightFrames = 0;
            if (wanted == LauncherRig.Captions[LauncherRig.Rifle])
                zoomTries = 0;
            return true;
        }
        if (vehicle == null)
            return false;
        AimAtVehicle(cam, vehicle, wanted == LauncherRig.Captions[LauncherRig.MachineGun]);
        return true;
    }

    void AimAtVehicle(Camera cam, GameObject target, bool gun)
    {
        var centre = VehicleCentre(target);
        var d = (centre - cam.transform.position).Length();
        // a fifth of the vehicle's apparent size, so the sight stays on its hull
        var tolerance = MathF.Max(2f, 2.5f / (2f * d * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad)) * Screen.height * 0.2f);
        if (!Steer(cam, centre, tolerance))
        {
            sightFrames = 0;
            return;
        }
        Release();
        sightFrames++;
        if (gun)
        {
            HoldFire();
            return;
        }
        // the sight turns red once the launcher has locked on; a long steady aim fires anyway
        var locked = GameObject.Find(LauncherRig.SightName)?.GetComponent<Image>() is { } sight && sight.color.r > 0.8f && sight.color.g < 0.4f;
        if (locked || sightFrames > 150)
        {
            Fire();
            sightFrames = 0;
            vehicleWait = 40;
        }
    }

    void HoldFire()
    {
        if (Find(HudCanvas.FireButton) is not { } fire)
            return;
        var p = UITestExtensions.ScreenPointOf(fire);
        for (var i = 0; i < 6; i++)
            plan.Enqueue((p, true));
        plan.Enqueue((p, false));
    }

    /// <summary>Seconds of soldiers standing where the bot cannot see one, after which the strike clears them.</summary>
    const float BlindLimit = 20f;

    bool CallAirStrike()
    {
        if (playTime - lastStrike < StrikeEvery || HudCount("air_strike_count") <= 0 || GameObject.FindWithTag(Tags.Enemy) != null)
            return false;
        var soldiers = GameObject.FindGameObjectsWithTag(Tags.EnemySoldier);
        // never the strike that ends the level (the last soldier's kill is the rifle's, the kill cam),
        // unless the soldiers left stand where no shot can reach them
        // and one strike is kept back for soldiers out of reach
        var crowd = soldiers.Length >= StrikeCrowd && !GameManager.waves_completed && HudCount("air_strike_count") > 1;
        if (!crowd && !Blind(soldiers))
            return false;
        if (Find(HudCanvas.AirStrikeButton) is not { } strike)
            return false;
        lastStrike = playTime;
        Release();
        Tap(strike);
        return true;
    }

    /// <summary>Health on the HUD at or below this, with a med kit left, and the bot heals.</summary>
    const int LowHealth = 35;

    bool UseMedKit()
    {
        if (HudCount("health_value_count") > LowHealth || HudCount("medi_kit_count") <= 0)
            return false;
        if (Find(HudCanvas.MedicKitButton) is not { } kit)
            return false;
        Release();
        Tap(kit);
        // the count on the HUD falls once the kit is spent: wait for it rather than press again
        vehicleWait = 20;
        return true;
    }

    float blindSince = -1f;
    int blindCheck;

    /// <summary>Whether soldiers have been up for <see cref="BlindLimit"/> seconds without one in sight (looked at twice a second).</summary>
    bool Blind(GameObject[] soldiers)
    {
        var cam = Camera.main;
        if (soldiers.Length == 0 || cam == null)
        {
            blindSince = -1f;
            return false;
        }
        if (++blindCheck < 30)
            return blindSince >= 0f && playTime - blindSince > BlindLimit;
        blindCheck = 0;
        if (soldiers.Any(s => Visible(cam, s, AimPoint(s)) || Visible(cam, s, HeadPoint(s))))
            blindSince = -1f;
        else if (blindSince < 0f)
            blindSince = playTime;
        return blindSince >= 0f && playTime - blindSince > BlindLimit;
    }

    static int HudCount(string label) =>
        Find(label)?.GetComponent<Text>()?.text is { } text && int.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;

    static GameObject? PickVehicle(Camera cam)
    {
        GameObject? best = null;
        var bestD = float.MaxValue;
        foreach (var v in GameObject.FindGameObjectsWithTag(Tags.Enemy))
        {
            var d = (VehicleCentre(v) - cam.transform.position).Length();
            if (d < bestD && InReach(cam, v))
            {
                bestD = d;
                best = v;
            }
        }
        return best;
    }

    static bool InReach(Camera cam, GameObject v)
    {
        var centre = VehicleCentre(v);
        var to = centre - cam.transform.position;
        if (to.Length() > (v.GetComponent<heli_controller>() != null ? HeliRange : HumveeRange))
            return false;
        if (!Physics.Raycast(cam.transform.position, Vector3.Normalize(to), out var hit, to.Length() + 2f, ~(1 << PlayerRig.GunLayer)))
            return true;
        return hit.transform.root == v.transform.root;
    }

    static Vector3 VehicleCentre(GameObject v) => v.GetComponent<Collider>()?.bounds.center ?? v.transform.position;
}
