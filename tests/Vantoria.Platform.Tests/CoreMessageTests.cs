namespace Vantoria.Platform.Tests;

public sealed class CoreMessageTests : IDisposable
{
    readonly GameHost host = GameHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    sealed class Recorder : Component
    {
        public static readonly List<string> Calls = [];
        public string label = "";
        void damage_is(float amount) => Calls.Add($"{label}:damage_is {amount}");
        void ping() => Calls.Add($"{label}:ping");
    }

    sealed class Other : Component
    {
        void ping(int ignored) => Recorder.Calls.Add($"other:ping {ignored}");
    }

    [Fact]
    public void A_message_runs_every_handler_in_component_order_before_returning()
    {
        Recorder.Calls.Clear();
        var go = new GameObject("target");
        go.AddComponent<Recorder>().label = "a";
        go.AddComponent<Other>();
        var disabled = go.AddComponent<Recorder>();
        disabled.label = "b";
        disabled.enabled = false;

        go.SendMessage("ping");
        go.SendMessage("damage_is", 50);
        go.SendMessage("ping", new Vector3(1, 2, 3));

        // an integer reaches a real parameter; a handler without parameter ignores the argument
        Assert.Equal(["a:ping", "other:ping 0", "b:ping", "a:damage_is 50", "b:damage_is 50", "a:ping", "b:ping"], Recorder.Calls);
    }

    [Fact]
    public void Unanswered_messages_log_only_when_a_receiver_is_required()
    {
        var go = new GameObject("target");
        go.SendMessage("nobody_home", SendMessageOptions.DontRequireReceiver);
        Assert.DoesNotContain(host.Log, e => e.Message.Contains("nobody_home"));
        go.SendMessage("nobody_home", 3);
        Assert.Contains(host.Log, e => e.Message == "SendMessage nobody_home has no receiver!");
    }

    [Fact]
    public void An_inactive_object_receives_nothing()
    {
        Recorder.Calls.Clear();
        var go = new GameObject("target");
        go.AddComponent<Recorder>().label = "a";
        go.SetActive(false);
        go.SendMessage("ping", SendMessageOptions.DontRequireReceiver);
        Assert.Empty(Recorder.Calls);
    }
}
