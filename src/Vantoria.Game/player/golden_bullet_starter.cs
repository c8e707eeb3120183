namespace Vantoria.Game;

/// <summary>The golden bullet leaving the barrel: its fire sound, the barrel smoke and muzzle flash left behind, and the start of the flight.</summary>
public class golden_bullet_starter : Component
{
    /// <summary>Barrel smoke; left at the launch point and removed after half a second.</summary>
    public GameObject? barrel_obj;

    /// <summary>Muzzle flash, hidden until launch; left at the launch point and removed after a second.</summary>
    public GameObject? muzzle;

    public bool reached;

    protected override void OnEnable() => SendMessage(Messages.PlayFireSound);

    protected override void Start()
    {
        barrel_obj?.transform.SetParent(null, true);
        muzzle?.transform.SetParent(null, true);
        reached = true;
        if (muzzle != null)
        {
            muzzle.SetActive(true);
            Destroy(muzzle, 1f);
        }
        SendMessage(Messages.StartMoving);
        if (barrel_obj != null)
            Destroy(barrel_obj, 0.5f);
        SendMessage(Messages.PlayMovingSound);
    }
}
