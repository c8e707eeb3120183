namespace Vantoria.Game;

/// <summary>
/// One air-strike jet: 1.5 s after it is called it sweeps over the player's position, destroying the
/// soldiers it listed one every 0.1 s and then every vehicle; it is gone 8 s after it was called,
/// which also ends a strike still working through a long list.
/// </summary>
public class air_strike_movement : Component
{
    const float Speed = 120f;
    const float SoldierInterval = 0.1f;
    const int VehicleDamage = 1000;

    public Transform? player_trans;
    public Vector3 start_pos, final_pos;
    /// <summary>Set 1.5 s after the jet is created.</summary>
    public bool can_move;
    public bool call_destruction;

    protected override void Start()
    {
        var player = GameObject.FindWithTag(Tags.Player);
        if (player != null)
        {
            player_trans = player.transform;
            var centre = player_trans.position;
            var across = transform.InverseTransformDirection(Vector3.forward);
            start_pos = centre - 50f * across;
            final_pos = centre + 150f * across;
            transform.position = start_pos;
            transform.LookAt(centre);
            GameObject.FindWithTag(Tags.InteractiveSound)?.SendMessage(Messages.PlayRequestAirSupport);
            Invoke(Messages.MakeRunable, 1.5f);
        }
        else
        {
            Debug.Log("Player not found");
        }
        Destroy(gameObject, 8f);
    }

    public void make_runable() => can_move = true;

    protected override void Update()
    {
        if (!can_move || player_trans == null)
            return;
        transform.position = Vector3.MoveTowards(transform.position, final_pos, Speed * Time.deltaTime);
        if (call_destruction)
            return;
        call_destruction = true;
        StartCoroutine(destroy_all_enemies());
    }

    public IEnumerator destroy_all_enemies()
    {
        var soldiers = GameObject.FindGameObjectsWithTag(Tags.EnemySoldier);
        foreach (var soldier in soldiers)
        {
            if (soldier != null)
                soldier.SendMessage(Messages.DieWithAirStrike);
            yield return new WaitForSeconds(SoldierInterval);
        }
        foreach (var vehicle in GameObject.FindGameObjectsWithTag(Tags.Enemy))
            vehicle.SendMessage(Messages.Damage, VehicleDamage);
    }
}
