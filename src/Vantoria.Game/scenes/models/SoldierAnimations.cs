namespace Vantoria.Game;

/// <summary>
/// The soldiers' motion as data: the state machine of the navigating soldier and the clip lists
/// of the clip-driven soldiers. The navigating soldier's movement code raises the flags and reads
/// the tags named here; these states make its behaviour happen: look-arounds that end, a firing
/// stand entered and left once per shot cycle, and the scared run it starts directly.
/// </summary>
public static class SoldierAnimations
{
    // states of the navigating soldier's state machine
    public const string WalkState = "Walk";
    public const string LookHereThereState = "Look here there";
    public const string IdleLookState = "Idle look";
    public const string AlertedState = "Alerted";
    public const string RunState = "Run";
    public const string FireState = "Fire";
    public const string AimState = "Aim";
    public const string CrouchState = "Crouch";
    public const string PillarIdleState = "Pillar idle";

    // clip names of the clip-driven soldiers and of the death fall
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Run = "run";
    public const string Hit = "hit";
    public const string Death = "death";
    public const string Fire = "fire";
    public const string BlastDeath = "blast_death";
    public const string LookAround = "look_around";
    public const string Parachute = "parachute";
    public const string Fall = "fall";

    /// <summary>Seconds of one firing stand: the shot and its recoil.</summary>
    public const float FireLength = 0.9f;

    /// <summary>
    /// The navigating soldier. It walks; at a wandering position the raised look flag plays a
    /// look-around that ends by itself. The second kind of look-around, "Idle look", ends with the
    /// soldier spotting the player: a startled moment (tagged "hit_tag") whose end calls
    /// "start_firing". In firing mode it runs; at a position it stands ("Fire", the firing stand),
    /// then rests ("Aim", or "Crouch" behind a blocker) and stands to fire again, until a run flag
    /// takes it away. "Pillar idle" waits behind a pillar before the side step.
    /// </summary>
    public static RuntimeAnimatorController NavigatingController()
    {
        var c = new RuntimeAnimatorController("navigating soldier");
        foreach (var flag in new[]
        {
            "idle_look", "look_here_there", "after_fire_simple_run", "scared_run", "crouch",
            "one_frame", "idle_pillar", "after_pillar_run", "start_fire_for_pillar",
        })
            c.AddBool(flag);

        var walk = c.AddState(WalkState, 1.0f, loop: true, tag: "walk_tag", sampler: SoldierPoses.Walk);
        var lookHereThere = c.AddState(LookHereThereState, 3.0f, tag: "look_here_there_tag", sampler: SoldierPoses.LookHereThere);
        var idleLook = c.AddState(IdleLookState, 3.0f, tag: "idle_look_tag", sampler: SoldierPoses.IdleLook);
        var alerted = c.AddState(AlertedState, 0.6f, tag: "hit_tag", sampler: SoldierPoses.Hit);
        alerted.motion.AddEvent(0.6f, "start_firing");
        var scared = c.AddState(enemy_movement1.ScaredRunState, 1.2f, tag: "run_tag", sampler: SoldierPoses.ScaredRun);
        var run = c.AddState(RunState, 0.7f, loop: true, tag: "run_tag", sampler: SoldierPoses.Run);
        var fire = c.AddState(FireState, FireLength, tag: "firing_stand_tag", sampler: SoldierPoses.Fire);
        fire.motion.AddEvent(0.02f, "muzzle_flash");
        var aim = c.AddState(AimState, 1.2f, tag: "aim_tag", sampler: SoldierPoses.Aim);
        var crouch = c.AddState(CrouchState, 1.6f, tag: "crouch_tag", sampler: SoldierPoses.Crouch);
        var pillar = c.AddState(PillarIdleState, 1.0f, tag: "idle_for_pillar", sampler: SoldierPoses.PillarIdle);
        c.baseLayer.defaultState = WalkState;

        // wandering: the look-arounds end on their own; step 3 of the movement then lowers the flag
        walk.AddTransition(scared).If("scared_run").Over(0.2f);
        walk.AddTransition(lookHereThere).If("look_here_there").Over(0.25f);
        walk.AddTransition(idleLook).If("idle_look").Over(0.25f);
        lookHereThere.AddTransition(scared).If("scared_run").Over(0.2f);
        lookHereThere.AddTransition(walk).ExitAt(1).Over(0.25f);
        idleLook.AddTransition(scared).If("scared_run").Over(0.2f);
        idleLook.AddTransition(alerted).ExitAt(1).Over(0.1f);
        alerted.AddTransition(walk).ExitAt(1).Over(0.2f);

        // firing mode: run, then fight at the position
        scared.AddTransition(run).ExitAt(1).Over(0.2f);
        foreach (var fighting in new[] { fire, aim, crouch, pillar })
        {
            fighting.AddTransition(run).If("after_fire_simple_run").Over(0.2f);
            fighting.AddTransition(run).If("after_pillar_run").Over(0.2f);
        }
        run.AddTransition(crouch).IfNot("after_fire_simple_run").IfNot("scared_run").IfNot("after_pillar_run").If("crouch").Over(0.25f);
        run.AddTransition(pillar).IfNot("after_fire_simple_run").IfNot("scared_run").IfNot("after_pillar_run")
            .If("idle_pillar").IfNot("start_fire_for_pillar").Over(0.25f);
        run.AddTransition(fire).IfNot("after_fire_simple_run").IfNot("scared_run").IfNot("after_pillar_run").Over(0.2f);

        // one shot cycle: stand and fire, rest, stand again
        fire.AddTransition(crouch).If("crouch").ExitAt(1).Over(0.2f);
        fire.AddTransition(aim).ExitAt(1).Over(0.15f);
        aim.AddTransition(fire).ExitAt(1).Over(0.1f);
        crouch.AddTransition(fire).ExitAt(1).Over(0.2f);
        pillar.AddTransition(fire).If("start_fire_for_pillar").Over(0.2f);
        pillar.AddTransition(fire).ExitAt(1).Over(0.2f);
        return c;
    }

    /// <summary>
    /// Clip names of a clip-driven soldier by role: 4 death, 5 firing, 6 death by blast, 7 the
    /// opening clip (a look around, or the parachute for a paratrooper).
    /// </summary>
    public static List<string> ClipRoles(bool paratrooper) =>
        [Idle, Walk, Run, Hit, Death, Fire, BlastDeath, paratrooper ? Parachute : LookAround];

    /// <summary>The clips a clip-driven soldier's player holds.</summary>
    public static IEnumerable<AnimationClip> ClipDrivenClips()
    {
        yield return new AnimationClip(Idle, 2.0f, WrapMode.Loop, SoldierPoses.Idle);
        yield return new AnimationClip(Walk, 1.0f, WrapMode.Loop, SoldierPoses.Walk);
        yield return new AnimationClip(Run, 0.7f, WrapMode.Loop, SoldierPoses.Run);
        yield return new AnimationClip(Hit, 0.6f, WrapMode.Once, SoldierPoses.Hit);
        yield return new AnimationClip(Death, 1.2f, WrapMode.ClampForever, SoldierPoses.Death);
        var fire = new AnimationClip(Fire, FireLength, WrapMode.Once, SoldierPoses.Fire);
        fire.AddEvent(0.02f, "muzzle_flash");
        yield return fire;
        yield return new AnimationClip(BlastDeath, 1.5f, WrapMode.ClampForever, SoldierPoses.BlastDeath);
        yield return new AnimationClip(LookAround, 3.0f, WrapMode.Once, SoldierPoses.LookHereThere);
        yield return new AnimationClip(Parachute, 2.0f, WrapMode.Once, SoldierPoses.Parachute);
    }

    /// <summary>The death fall of a navigating soldier, on its clip player.</summary>
    public static AnimationClip FallClip() => new(Fall, 1.2f, WrapMode.ClampForever, SoldierPoses.Death);
}
