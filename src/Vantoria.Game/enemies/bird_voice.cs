namespace Vantoria.Game;

/// <summary>A bird's cries: a croak now and then while it circles, a screech when it dives.</summary>
public class bird_voice : Component
{
    public AudioClip? call, screech;

    /// <summary>Shortest and longest game seconds between two croaks.</summary>
    public Vector2 call_gap = new(5f, 12f);

    AudioSource? source;
    float next_call;

    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        next_call = Time.time + Random.Range(call_gap.X * 0.3f, call_gap.Y);
    }

    protected override void Update()
    {
        if (Time.time < next_call || golden_effect_controller.is_golden_bullet || CompareTag(Tags.DeadSoldier))
            return;
        next_call = Time.time + Random.Range(call_gap.X, call_gap.Y);
        if (source != null && call != null)
            source.PlayOneShot(call, 0.8f);
    }

    /// <summary>The same message that starts the dive.</summary>
    public void start_killing_player()
    {
        if (source != null && screech != null)
            source.PlayOneShot(screech, 1f);
    }
}
