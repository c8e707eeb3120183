namespace Vantoria.Platform.Animation;

/// <summary>
/// Advances every enabled clip player and state machine once a frame, after Update and the routines and
/// before LateUpdate (so LateUpdate code sees this frame's poses); those set to animate physics advance
/// in the fixed steps instead, and unscaled state machines by real frame time.
/// </summary>
public sealed class AnimationSystem : IEngineSystem
{
    readonly List<Animation> players = [];
    readonly List<Animator> animators = [];

    public static AnimationSystem Current => World.Current.GetSystem<AnimationSystem>();

    public int playerCount => players.Count;
    public int animatorCount => animators.Count;

    internal void Add(Animation a) => players.Add(a);
    internal void Remove(Animation a) => players.Remove(a);
    internal void Add(Animator a) => animators.Add(a);
    internal void Remove(Animator a) => animators.Remove(a);

    public void FixedStep(float dt)
    {
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (p.animatePhysics) Guard(p, dt);
        }
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.updateMode == AnimatorUpdateMode.AnimatePhysics) Guard(a, dt);
        }
    }

    public void Update(float dt)
    {
        // callbacks (events, samplers) may enable or disable players: index loops tolerate that
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (!p.animatePhysics) Guard(p, dt);
        }
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            switch (a.updateMode)
            {
                case AnimatorUpdateMode.Normal: Guard(a, dt); break;
                case AnimatorUpdateMode.UnscaledTime: Guard(a, Time.unscaledDeltaTime); break;
            }
        }
    }

    static void Guard(Animation p, float dt)
    {
        try
        {
            p.Advance(dt);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    static void Guard(Animator a, float dt)
    {
        try
        {
            a.Advance(dt);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
