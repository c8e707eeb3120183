namespace Vantoria.Game.Tests;

/// <summary>Shared set-up of the player tests: a fresh host and the battle statics back at their level-start values.</summary>
static class PlayerFixture
{
    public static GameHost NewHost()
    {
        var host = GameHost.CreateHeadless();
        Gun.Zooming = false;
        Gun.IndexZoom = 0;
        MouseLook.sensitivity = 1f;
        InGameGUI.Mode = InGameGUI.ModePlaying;
        GameManager.level_no = 1;
        return host;
    }
}

/// <summary>Records the messages of the battle vocabulary that reach its object.</summary>
sealed class MessageProbe : Component
{
    public readonly List<(string name, object? arg)> received = [];

    public int Count(string name) => received.Count(r => r.name == name);

    public IEnumerable<object?> Args(string name) => received.Where(r => r.name == name).Select(r => r.arg);

    void damage_is(float amount) => received.Add((Messages.DamageIs, amount));
    void damage(int amount) => received.Add((Messages.Damage, amount));
    void start_shooting() => received.Add((Messages.StartShooting, null));
    void player_dead() => received.Add((Messages.PlayerDead, null));
    void health_changes(int damage) => received.Add((Messages.HealthChanges, damage));
    void set_bullet_active(int left) => received.Add((Messages.SetBulletActive, left));
    void play_head_shot() => received.Add((Messages.PlayHeadShot, null));
    void play_dont_waste_bulet() => received.Add((Messages.PlayDontWasteBulet, null));
    void play_you_spotted() => received.Add((Messages.PlayYouSpotted, null));
    void play_player_killed_sound() => received.Add((Messages.PlayPlayerKilledSound, null));
}

sealed class RagdollMarker : Component;
