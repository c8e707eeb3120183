namespace Vantoria.Game;

/// <summary>The jet's model shows only while it sweeps across: not while it waits at its start, nor once it has passed.</summary>
public class JetLook : Component
{
    public GameObject? model;
    public air_strike_movement? movement;
    /// <summary>Played once as the jet starts its run.</summary>
    public AudioSource? flyby;

    bool seen;

    protected override void Start() => model?.SetActive(false);

    protected override void Update()
    {
        if (movement == null || model == null)
            return;
        var moving = movement.can_move && transform.position != movement.final_pos;
        if (moving && !seen)
        {
            seen = true;
            flyby?.Play();
        }
        if (model.activeSelf != moving)
            model.SetActive(moving);
    }
}
