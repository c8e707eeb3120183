/*
 * Drives the clip-based Animation player and the Animator state machine through a headless game
 * host and checks what they report after a chosen stretch of frames. Nothing advances until the
 * host is stepped, so a test builds its object, starts a clip or sets a parameter, steps, and then
 * asserts. xUnit makes a new instance of the class for each case, so each case gets its own host
 * and Dispose ends it. Player prepares the component for the clip tests and SoldierController
 * builds the state graph for the Animator tests. Step lengths are chosen to land a little before
 * or after the expected moment, so changing a clip length or blend time means recomputing them.
 */
using Vantoria.Platform.Animation;

namespace Vantoria.Platform.Tests;

public sealed class AnimationTests : IDisposable
{
    readonly GameHost host = GameHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Automatic play is switched off before a clip is added, so a clip runs only once the test
    /// itself calls Play or CrossFade.
    /// </summary>
    static Animation.Animation Player(params AnimationClip[] clips)
    {
        var anim = new GameObject("soldier").AddComponent<Animation.Animation>();
        anim.playAutomatically = false;
        foreach (var c in clips) anim.AddClip(c);
        return anim;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 2f)]
    public void A_clip_played_once_stops_after_its_length_divided_by_its_speed(float speed, float seconds)
    {
        var anim = Player(new AnimationClip("fire", 1f, WrapMode.Once));
        // At speed 0.5 the 1 s clip takes 1 / 0.5 = 2 s, which is the second data row.
        anim["fire"].speed = speed;
        anim.Play("fire");

        // 60 Hz frames: still playing a frame before the end, stopped a frame after
        host.StepSeconds(seconds - 0.05f);
        Assert.True(anim.IsPlaying("fire"));
        // In the half-speed case 1.95 s of frames cover 0.975 s of the clip, and 1 - 0.05 / 2
        // gives the same 0.975.
        Assert.Equal(1f - 0.05f / seconds, anim["fire"].normalizedTime, 0.01f);
        host.StepSeconds(0.1f);
        Assert.False(anim.IsPlaying("fire"));
        Assert.False(anim.isPlaying);
        // A clip played once rewinds when it ends, so its time reads 0 and not its 1 s length.
        Assert.Equal(0f, anim["fire"].time);
    }

    [Fact]
    public void Play_leaves_a_playing_clip_where_it_is_and_restarts_a_finished_one()
    {
        // No wrap mode is given, and the clip still stops at its end below, so the default here
        // does not loop.
        var anim = Player(new AnimationClip("fire", 1f));
        anim.Play("fire");
        host.StepSeconds(0.5f);
        // A second Play on a running clip must not rewind it: the time stays at 0.5 s.
        anim.Play("fire");
        Assert.Equal(0.5f, anim["fire"].time, 2);

        host.StepSeconds(0.6f);
        Assert.False(anim.IsPlaying("fire"));
        // The clip ended at 1 s of the 1.1 s stepped. One frame after the restart its time is
        // about 0.017 s, so the limit of 0.05 shows it began again from the start.
        anim.CrossFade("fire", 0.01f);
        host.Step();
        Assert.True(anim.IsPlaying("fire"));
        Assert.True(anim["fire"].time < 0.05f);
    }

    [Fact]
    public void A_cross_fade_makes_the_new_clip_the_playing_one_and_blends_the_pose()
    {
        var arm = new List<(string, float)>();
        // Both clips share this sampler, so the last entry in the list tells which clip was
        // sampled last and with what weight.
        PoseSampler record = (_, s) => arm.Add((s.name, s.weight));
        var anim = Player(new AnimationClip("idle", 1f, WrapMode.Loop, record), new AnimationClip("shoot", 2f, WrapMode.Once, record));
        anim.Play("idle");
        host.Step();

        anim.CrossFade("shoot", 0.5f);
        // The new clip counts as playing as soon as the fade is asked for, before a frame has run.
        Assert.True(anim.IsPlaying("shoot"));
        // Halfway through the 0.5 s fade both weights are near 0.5, compared to one decimal.
        host.StepSeconds(0.25f);
        var mid = anim.poses.ToDictionary(p => p.name, p => p.weight);
        Assert.Equal(0.5f, mid["shoot"], 1);
        Assert.Equal(0.5f, mid["idle"], 1);
        // This brings the fade to 0.55 s, past its end but well inside the 2 s clip. The idle clip
        // loops and would never end by itself, so it is the finished fade that removes it from the
        // poses.
        host.StepSeconds(0.3f);

        Assert.True(anim.IsPlaying("shoot"));
        Assert.False(anim.IsPlaying("idle"));
        Assert.Equal([("shoot", 1f)], anim.poses.Select(p => (p.name, p.weight)));
        Assert.Equal(("shoot", 1f), arm[^1]);
    }

    [Fact]
    public void Clip_events_call_the_object_method_when_their_time_passes()
    {
        // The event lies at 0.5 s of a 1 s loop, so 2.6 s of play pass it at 0.5, 1.5 and 2.5 s:
        // three calls.
        var anim = Player(new AnimationClip("run", 1f, WrapMode.Loop).AddEvent(0.5f, "footstep"));
        var steps = anim.gameObject.AddComponent<FootstepCounter>();
        anim.Play("run");

        host.StepSeconds(2.6f);

        Assert.Equal(3, steps.count);
    }

    sealed class FootstepCounter : Component
    {
        public int count;
        /// <summary>
        /// Reached only through the name given to AddEvent, so the two must be renamed together.
        /// </summary>
        void footstep() => count++;
    }

    static RuntimeAnimatorController SoldierController()
    {
        var c = new RuntimeAnimatorController("soldier")
            .AddBool("idle_look").AddBool("crouch").AddTrigger("hit");
        var walk = c.AddState("walk", 1f, loop: true, tag: "walk_tag");
        var look = c.AddState("look", 2f, loop: false, tag: "idle_look_tag");
        var fire = c.AddState("fire", 0.5f, loop: true, tag: "firing_stand_tag");
        // With no condition, the exit time alone ends this state: it plays through once and then
        // blends back to walking.
        c.AddState("hit", 0.4f, tag: "hit_tag").AddTransition("walk").ExitAt(1f);
        walk.AddTransition("look").If("idle_look").Over(0.2f);
        look.AddTransition("walk").IfNot("idle_look").Over(0.2f);
        walk.AddTransition("fire").If("crouch").Over(0f);
        // Both parts must hold: crouch has to be off and the current loop has to reach its end.
        fire.AddTransition("walk").IfNot("crouch").ExitAt(1f);
        // Starts from whichever state is current, so no state needs its own transition to the hit.
        c.AddAnyStateTransition("hit").If("hit").Over(0f);
        return c;
    }

    [Fact]
    public void An_animator_raises_a_flag_and_reaches_the_state_tagged_as_the_flag_asks()
    {
        var animator = new GameObject("soldier").AddComponent<Animator>();
        animator.runtimeAnimatorController = SoldierController();
        host.Step();
        // Nothing has chosen a state yet, so the animator starts in walk, the first one added.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsTag("walk_tag"));

        animator.SetBool("idle_look", true);
        host.Step();
        // blending: the source is still the current state
        Assert.True(animator.IsInTransition(0));
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsTag("idle_look_tag"));
        // Outlasts the 0.2 s blend, after which the target becomes the current state.
        host.StepSeconds(0.25f);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsTag("idle_look_tag"));
        // A state answers both to its bare name and to its name prefixed with the layer.
        Assert.True(info.IsName("look") && info.IsName("Base Layer.look"));
        Assert.False(info.loop);

        // a non-looping state holds and its time runs on past 1
        host.StepSeconds(2.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).normalizedTime > 1f);
        animator.SetBool("idle_look", false);
        host.StepSeconds(0.3f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsTag("walk_tag"));
    }

    [Fact]
    public void A_trigger_is_used_up_by_its_transition_and_exit_times_wait_for_the_end_of_a_loop()
    {
        var animator = new GameObject("soldier").AddComponent<Animator>();
        animator.runtimeAnimatorController = SoldierController();
        animator.SetBool("crouch", true);
        host.Step();
        // The transition has a blend of 0 s, so a single frame is enough to make the target
        // current.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsTag("firing_stand_tag"));

        animator.SetBool("crouch", false);
        host.StepSeconds(0.25f);
        // the loop ends at 0.5 s, then the 0.1 s blend back to walking
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("fire"));
        // About 0.65 s have now passed since firing began, beyond the 0.5 s loop plus the 0.1 s
        // blend.
        host.StepSeconds(0.4f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("walk"));

        animator.SetTrigger("hit");
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsTag("hit_tag"));
        // 0.4 s of the hit, then the 0.1 s blend back
        host.StepSeconds(0.35f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsTag("hit_tag"));
        // The animator has to settle in walk. If the trigger were still set, the any-state
        // transition would pull it back into the hit.
        host.StepSeconds(0.25f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("walk"));
    }

    [Fact]
    public void Play_starts_a_state_from_the_given_time_and_bad_controller_data_is_named()
    {
        var animator = new GameObject("soldier").AddComponent<Animator>();
        animator.runtimeAnimatorController = SoldierController();
        animator.Play("look", 0, 0f);
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("look"));
        // One frame of 1/60 s in a 2 s state is 1/120, about 0.008 of its length.
        Assert.Equal(1f / 60f / 2f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        var broken = new RuntimeAnimatorController("broken");
        broken.AddState("idle", 1f).AddTransition("run").If("go");
        // A transition to a state that does not exist is accepted while the controller is built
        // and refused only when it is assigned to an animator.
        var e = Assert.Throws<InvalidOperationException>(() => animator.runtimeAnimatorController = broken);
        Assert.Contains("'broken'", e.Message);
        Assert.Contains("unknown state 'run'", e.Message);
    }
}
