namespace Vantoria.Game;

/// <summary>
/// The joints of a soldier model, read by its pose samplers, and the small bindings of its
/// template: the muzzle flash of the firing clips, and the weapon that fires with the soldier.
/// </summary>
public class SoldierRig : Component
{
    public Transform? hips, torso, head, left_arm, right_arm, left_leg, right_leg, rifle, muzzle;
    /// <summary>The hips' place in the standing pose; poses move them relative to it.</summary>
    public Vector3 hips_rest = new(0, 0.95f, 0);
    /// <summary>The soldier's weapon object: it opens fire when the soldier enters firing mode.</summary>
    public GameObject? weapon;
    /// <summary>The clip player whose "fall" takes over from the state machine at death.</summary>
    public Animation? clips;

    /// <summary>The death fall is playing: the state machine's poses step aside.</summary>
    public bool falling => clips != null && clips.IsPlaying(SoldierAnimations.Fall);

    public void set_parts(SoldierParts parts)
    {
        hips = parts.hips;
        torso = parts.torso;
        head = parts.head;
        left_arm = parts.left_arm;
        right_arm = parts.right_arm;
        left_leg = parts.left_leg;
        right_leg = parts.right_leg;
        rifle = parts.rifle;
        muzzle = parts.muzzle;
        hips_rest = parts.hips.localPosition;
    }

    protected override void Start()
    {
        // each soldier's flash is ready before the first shot
        Pool.Reserve(ParticleBurst.Template(ParticleBurstPreset.Muzzle), 1);
    }

    /// <summary>Event of the firing clips, at the moment of the shot.</summary>
    public void muzzle_flash()
    {
        if (muzzle == null)
            return;
        // large enough to catch the eye at 150 units without the scope
        var burst = ParticleBurst.Spawn(ParticleBurstPreset.Muzzle, muzzle.position, 3.5f);
        burst.startColor = new Color(1f, 0.906f, 0.627f, 1f);
        burst.transform.rotation = muzzle.rotation;
    }

    /// <summary>The soldier's "start_firing" (from its state machine) also opens its weapon's fire.</summary>
    public void start_firing()
    {
        if (weapon != null)
            weapon.SendMessage(Messages.StartFiring, SendMessageOptions.DontRequireReceiver);
    }
}
