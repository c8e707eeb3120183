/*
 * Exercises the key bindings and the mouse look through a running host, with simulated keys and
 * pointer moves. Bindings live in PlayerPrefs, which the host keeps under the test's folder, so
 * disposing the host and making another on that folder acts as a restart. The look tests build a
 * player, press and drag a pointer over a few frames, and compare the change in rotation with a
 * formula. Gun.Zooming and InGameGUI.Mode are static, so they are set again for every new host.
 */
namespace Vantoria.Game.Tests;

/// <summary>The key table (bindings, their store, swaps) and the look's invert and scoped multiplier.</summary>
public sealed class ControlsTests : IDisposable
{
    /// <summary>
    /// Shared by all hosts of one test and different for each test, so bindings carry over a
    /// restart but not from one test to the next.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "vantoria-keys-" + Guid.NewGuid().ToString("N")[..8]);
    GameHost host;

    public ControlsTests() => host = NewHost();

    /// <summary>
    /// Resets the static state that an earlier test may have left, and sets the playing mode.
    /// </summary>
    GameHost NewHost()
    {
        var h = Fixtures.Host(new HostOptions { DataPath = folder });
        Gun.Zooming = false;
        InGameGUI.Mode = InGameGUI.ModePlaying;
        return h;
    }

    /// <summary>
    /// The host goes before its data folder. The folder may not be there, and Directory.Delete
    /// would then throw, hence the check.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        Gun.Zooming = false;
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    bool HeldAfter(KeyCode key, GameAction action)
    {
        // The key change is seen in a step, so the answer is read after one. Releasing the key and
        // stepping again leaves the next call with no key held.
        host.Input.SetKey(key, true);
        host.Step();
        var held = KeyBindings.Held(action);
        host.Input.SetKey(key, false);
        host.Step();
        return held;
    }

    [Fact]
    public void A_remapped_key_survives_a_restart_and_the_old_key_no_longer_answers()
    {
        Assert.True(HeldAfter(KeyCode.Space, GameAction.Fire));
        KeyBindings.Set(GameAction.Fire, 0, KeyCode.LeftControl);
        // Store names count slots from 1 while the code counts from 0, so slot 0 of Fire is
        // opt_key_fire_1.
        Assert.Equal((int)KeyCode.LeftControl, PlayerPrefs.GetInt("opt_key_fire_1"));

        host.Dispose();
        host = NewHost();

        Assert.Equal(KeyCode.LeftControl, KeyBindings.Get(GameAction.Fire, 0));
        Assert.True(HeldAfter(KeyCode.LeftControl, GameAction.Fire));
        Assert.False(HeldAfter(KeyCode.Space, GameAction.Fire));
        // the second key and the pad's trigger still fire
        Assert.True(HeldAfter(KeyCode.F, GameAction.Fire));
        Assert.True(HeldAfter(KeyCode.PadRightTrigger, GameAction.Fire));
    }

    /// <summary>
    /// The rows build on the default keys: Fire has Space and F, Reload has R, SwitchWeapon has G
    /// and the second Scope slot is empty. In the second row Fire's slot 1 takes Space, so slot 0
    /// receives F.
    /// </summary>
    [Theory]
    // a key another action holds: that slot gets this slot's old key
    [InlineData(GameAction.Fire, 0, KeyCode.R, GameAction.Reload, 0, KeyCode.Space)]
    // the action's own second key: the two slots change places
    [InlineData(GameAction.Fire, 1, KeyCode.Space, GameAction.Fire, 0, KeyCode.F)]
    // an empty slot takes a key: the slot that had it is left empty, never doubled
    [InlineData(GameAction.Scope, 1, KeyCode.G, GameAction.SwitchWeapon, 0, KeyCode.None)]
    public void Binding_a_key_another_slot_holds_swaps_the_two(GameAction action, int slot, KeyCode key, GameAction other, int otherSlot, KeyCode otherGets)
    {
        KeyBindings.Set(action, slot, key);
        Assert.Equal(key, KeyBindings.Get(action, slot));
        Assert.Equal(otherGets, KeyBindings.Get(other, otherSlot));
        // The fallback of -1 tells a slot that was not written from one stored as None, so an
        // emptied slot must be saved too.
        Assert.Equal((int)otherGets, PlayerPrefs.GetInt(KeyBindings.StoreKey(other, otherSlot), -1));
        // Gathers the keys of all slots, leaving out empty ones, since several slots may be empty
        // at once. A key bound twice would make the distinct count smaller.
        var all = KeyBindings.Actions.SelectMany(a => Enumerable.Range(0, KeyBindings.Slots).Select(s => KeyBindings.Get(a, s))).Where(k => k != KeyCode.None).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());

        // what the store holds is what a restart reads
        KeyBindings.Reload();
        Assert.Equal(key, KeyBindings.Get(action, slot));
        Assert.Equal(otherGets, KeyBindings.Get(other, otherSlot));
    }

    [Fact]
    public void A_stored_value_that_is_not_a_key_or_is_bound_twice_is_named_and_the_slot_left_empty()
    {
        // Four kinds of trouble at once: a number that is no key, the same key stored for two
        // actions, a key that is another action's default, and text where a number belongs.
        PlayerPrefs.SetInt("opt_key_fire_1", 9999);
        PlayerPrefs.SetInt("opt_key_reload_1", (int)KeyCode.G);
        PlayerPrefs.SetInt("opt_key_pause_1", (int)KeyCode.G);
        PlayerPrefs.SetString("opt_key_scope_1", "Z");
        KeyBindings.Reload();

        // A bad value empties its slot and does not bring back the default Space. Fire's second
        // slot has nothing stored and keeps F.
        Assert.Equal(KeyCode.None, KeyBindings.Get(GameAction.Fire, 0));
        Assert.Equal(KeyCode.F, KeyBindings.Get(GameAction.Fire, 1));
        Assert.Equal(KeyCode.G, KeyBindings.Get(GameAction.Reload, 0));
        Assert.Equal(KeyCode.None, KeyBindings.Get(GameAction.Pause, 0));
        // the switch key's default is taken by a stored choice: the stored choice wins
        Assert.Equal(KeyCode.None, KeyBindings.Get(GameAction.SwitchWeapon, 0));
        Assert.Equal(KeyCode.None, KeyBindings.Get(GameAction.Scope, 0));
        Assert.True(Logger.Contains("opt_key_fire_1: 9999 is not a key"));
        Assert.True(Logger.Contains("opt_key_pause_1: G is bound already"));
        Assert.True(Logger.Contains("opt_key_scope_1: not a whole number is not a key"));

        // Resetting also removes the stored entries, so a later start reads defaults and not the
        // old choices.
        KeyBindings.ResetAll();
        Assert.Equal(KeyCode.Space, KeyBindings.Get(GameAction.Fire, 0));
        Assert.Equal(KeyCode.G, KeyBindings.Get(GameAction.SwitchWeapon, 0));
        Assert.False(PlayerPrefs.HasKey("opt_key_reload_1"));
    }

    // ---- the look ----

    MouseLook Look(Camera cam)
    {
        PlayerFixture.Hud();
        var go = EngineObject.Instantiate(new Prefab("player", p =>
        {
            p.tag = Tags.Player;
            var look = p.AddComponent<MouseLook>();
            // Without noise the turn depends on the drag alone and can be compared with an exact
            // number.
            look.noiseX = look.noiseY = 0f;
        }));
        // The camera is passed in so that the caller creates it before this method builds the
        // player.
        _ = cam;
        var env = new GameObject("env") { tag = Tags.Env };
        // Limits of a full turn either way keep the small test drags from being cut off.
        env.AddComponent<array_start_pos>().rot_x_limits = new Vector3(-360, 360, 0);
        host.StepFrames(2, 0.02f);
        return go.GetComponent<MouseLook>()!;
    }

    Vector2 Drag(MouseLook look, Vector2 by)
    {
        // The turn is returned as a difference from here, so a second drag with the same look can
        // be compared with the first.
        var (x, y) = (look.rotationXtemp, look.rotationYtemp);
        // Press, move and release each get a step of their own, because a movement needs a
        // position from the frame before. The release is at the end point and adds no movement.
        host.Input.SetPointer(0, new Vector2(600, 300), true);
        host.Step(0.02f);
        host.Input.SetPointer(0, new Vector2(600, 300) + by, true);
        host.Step(0.02f);
        host.Input.SetPointer(0, new Vector2(600, 300) + by, false);
        host.Step(0.02f);
        return new Vector2(look.rotationXtemp - x, look.rotationYtemp - y);
    }

    [Fact]
    public void Invert_look_reverses_a_vertical_drag_and_leaves_the_horizontal_alone()
    {
        var look = Look(PlayerFixture.MainCamera(60f));
        var plain = Drag(look, new Vector2(50, 20));
        // Set after the look has been built and used, so the option must take effect without a
        // restart.
        PlayerPrefs.SetInt(StoreKeys.OptInvertY, 1);
        var inverted = Drag(look, new Vector2(50, 20));
        // 20 pixels at a field of view of 60 turn 20 x 60 / 850, about 1.41 degrees.
        Assert.Equal(20f * 60f / 850f, plain.Y, 4);
        Assert.Equal(-plain.Y, inverted.Y, 4);
        Assert.Equal(plain.X, inverted.X, 4);
    }

    [Theory]
    [InlineData(null, false, 1f)]
    [InlineData(null, true, 1f)]
    [InlineData(1f, true, 1f)]
    [InlineData(0.5f, false, 1f)]
    [InlineData(0.5f, true, 0.5f)]
    [InlineData(2f, true, 2f)]
    public void The_scoped_multiplier_changes_the_turn_only_while_the_scope_is_up(float? multiplier, bool zoomed, float factor)
    {
        var look = Look(PlayerFixture.MainCamera(30f));
        // A null row stores nothing and stands for a player who has not touched the setting, which
        // must act as 1.
        if (multiplier is float m) PlayerPrefs.SetFloat(StoreKeys.OptScopedSensitivity, m);
        MouseLook.sensitivity = 0.8f;
        Gun.Zooming = zoomed;
        // With a multiplier of 0.5 and the scope up, 100 pixels give 100 x 30 / 850 x 0.8 x 0.5,
        // about 1.41; with the scope down the 0.5 is ignored and the result is about 2.82.
        var turned = Drag(look, new Vector2(100, 0));
        // the rate the look has without any comfort setting: field of view / 850 x sensitivity a pixel
        Assert.Equal(100f * 30f / 850f * 0.8f * factor, turned.X, 4);
    }
}
