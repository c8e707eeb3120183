/*
 * Checks which component methods SendMessage reaches by name, in what order, and how its argument
 * is fitted to the handler's parameter. The handlers are private methods of small test components
 * that append to static lists or raise counters; tests clear a list before use and compare it
 * whole. Two tests also measure the bytes allocated on the current thread, to show that a send
 * costs nothing once the receivers of its name are worked out. Renaming a handler, changing its
 * parameter or adding components in another order changes the expected results.
 */
using System.Reflection;

namespace Vantoria.Platform.Tests;

public sealed class CoreMessageTests : IDisposable
{
    readonly GameHost host = GameHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    sealed class Recorder : Component
    {
        /// <summary>
        /// Shared with Other and Reshaper, so one list shows the order of calls across component
        /// types.
        /// </summary>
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
        // A disabled component still receives messages; only an inactive object is cut off.
        disabled.enabled = false;

        // Sent without an argument, so the handler that takes an int receives its default, 0.
        go.SendMessage("ping");
        go.SendMessage("damage_is", 50);
        // The vector cannot become an int, so Other's handler is passed over, while the two
        // without a parameter still run.
        go.SendMessage("ping", new Vector3(1, 2, 3));

        // an integer reaches a real parameter; a handler without parameter ignores the argument
        Assert.Equal(["a:ping", "other:ping 0", "b:ping", "a:damage_is 50", "b:damage_is 50", "a:ping", "b:ping"], Recorder.Calls);
    }

    /// <summary>
    /// Offers one handler for each kind of parameter: a wider number, a value that may arrive
    /// boxed, an object, and none at all. All but hit are private here, which matters when they are
    /// looked up on Derived.
    /// </summary>
    class Base : Component
    {
        public static readonly List<string> Calls = [];
        protected virtual void hit(double at) => Calls.Add($"base:hit {at}");
        void boxed(int n) => Calls.Add($"boxed {n}");
        void any(object? o) => Calls.Add($"any {o}");
        void counted(long n) => Calls.Add($"counted {n}");
        void tick() => Calls.Add("tick");
        void fails(int n) => throw new InvalidOperationException($"fault {n}");
    }

    sealed class Derived : Base
    {
        protected override void hit(double at) => Calls.Add($"derived:hit {at}");
    }

    [Fact]
    public void An_argument_reaches_a_handler_of_any_shape_the_rules_allow()
    {
        Base.Calls.Clear();
        var go = new GameObject("target");
        go.AddComponent<Derived>();

        // An int and then a float reach a double parameter, both widened without loss.
        go.SendMessage("hit", 2);
        go.SendMessage("hit", 1.5f);
        go.SendMessage("boxed", (object)7);
        // The cast hides the vector's type until the call is made. The handler therefore still
        // runs, with 0, whereas a vector sent under its own type passes an int handler over.
        go.SendMessage("boxed", (object)Vector3.One);
        go.SendMessage("any", 3);
        go.SendMessage("any", "text");
        go.SendMessage("counted", 5L);
        // The options pick the form of SendMessage that has no argument; they are not delivered as
        // a value, and counted gets 0.
        go.SendMessage("counted", SendMessageOptions.DontRequireReceiver);

        // an override answers for its base; a boxed argument of the wrong type arrives as the default
        Assert.Equal(["derived:hit 2", "derived:hit 1.5", "boxed 7", "boxed 0", "any 3", "any text", "counted 5", "counted 0"], Base.Calls);
    }

    /// <summary>
    /// Calls one handler through the reflection route alone. T is the type under which the argument
    /// is sent, so (object)7 travels as an object and 7 as an int.
    /// </summary>
    static void Reflected<T>(Component c, string name, T value, bool hasArgument = true)
    {
        // GetMethod does not return private methods inherited from a base class, so a miss on
        // Derived is followed by a look at its base. hit is found at the first try, because
        // Derived overrides it.
        var method = c.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? c.GetType().BaseType!.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic)!;
        MessageCache.Reflected<T>(method, hasArgument)(c, value);
    }

    // natively compiled, a pairing of argument and parameter types that no code names is delivered this way
    [Fact]
    public void A_handler_called_through_reflection_gets_the_argument_the_typed_delivery_gives()
    {
        Base.Calls.Clear();
        var c = new GameObject("target").AddComponent<Derived>();
        Reflected(c, "hit", 2);
        Reflected(c, "hit", 1.5f);
        Reflected(c, "boxed", (object)7);
        Reflected(c, "boxed", (object)Vector3.One);
        Reflected(c, "any", 3);
        Reflected(c, "counted", 5L);
        Reflected(c, "counted", default(NoArgument), hasArgument: false);
        // The handler takes no parameter, so the argument is dropped and the call still goes
        // through.
        Reflected(c, "tick", Vector3.One);
        Assert.Equal(["derived:hit 2", "derived:hit 1.5", "boxed 7", "boxed 0", "any 3", "counted 5", "counted 0", "tick"], Base.Calls);

        // the handler's own fault arrives as itself, so the log names it
        Assert.Equal("fault 4", Assert.Throws<InvalidOperationException>(() => Reflected(c, "fails", 4)).Message);
    }

    [Fact]
    public void Unanswered_messages_log_only_when_a_receiver_is_required()
    {
        var go = new GameObject("target");
        go.SendMessage("nobody_home", SendMessageOptions.DontRequireReceiver);
        Assert.DoesNotContain(host.Log, e => e.Message.Contains("nobody_home"));
        // The same unknown name now goes out with an argument and no options, and that makes a
        // receiver required.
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
        // The options keep the send from asking for a receiver, as none is reachable here.
        go.SendMessage("ping", SendMessageOptions.DontRequireReceiver);
        Assert.Empty(Recorder.Calls);
    }

    /// <summary>
    /// One counter per handler, because logging strings would allocate and spoil the byte count.
    /// </summary>
    sealed class Counter : Component
    {
        public int a, b, c, d, e, f, total;
        void m_a(float x) => a++;
        void m_b(float x) => b++;
        void m_c() => c++;
        void m_d(double x) => d++;
        void m_e(float x) => e++;
        void m_f(float x) => f++;
        void m_g(float x) => total++;
    }

    [Fact]
    public void An_object_sent_many_names_in_turn_keeps_them_all_and_allocates_nothing_after_the_first_send_of_each()
    {
        var go = new GameObject("target");
        var counter = go.AddComponent<Counter>();
        // names built at run time are equal but not the same string: they must not fill the cache anew
        string[] names = ["m_a", "m_b", "m_c", "m_d", "m_e", string.Concat("m_", "f")];
        // Sends six names once and m_a a second time, so m_a counts twice a round: 1 + 100 rounds
        // give 202 for it and 101 for the others.
        void Round()
        {
            for (var i = 0; i < names.Length; i++) go.SendMessage(names[i], 1f);
            go.SendMessage(string.Concat("m_", "a"), 1f);
        }
        // The first round works out the receivers of each name and stays outside the measurement.
        Round();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var r = 0; r < 100; r++) Round();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each round builds one string itself, so 100 times that cost is taken off and the sends
        // must account for nothing.
        Assert.Equal(0, bytes - 100 * AllocatedByConcat());
        Assert.Equal([202, 101, 101, 101, 101, 101], new[] { counter.a, counter.b, counter.c, counter.d, counter.e, counter.f });

        // a component added later is reached by the names already cached
        var second = go.AddComponent<Counter>();
        // The new component sees this one round only, hence 2 for m_a and 1 for m_f.
        Round();
        Assert.Equal(2, second.a);
        Assert.Equal(1, second.f);
    }

    sealed class Reshaper : Component
    {
        void ping()
        {
            Recorder.Calls.Add("reshaper:ping");
            // the first recorder goes at once and a new one comes: the send goes on to the receivers it started
            // with, skipping the one gone
            DestroyImmediate(gameObject.GetComponent<Recorder>());
            gameObject.AddComponent<Recorder>().label = "late";
        }
    }

    [Fact]
    public void Copies_of_one_template_share_what_a_name_reaches_and_a_send_keeps_the_receivers_it_started_with()
    {
        Recorder.Calls.Clear();
        // Gives each object the same component types in the same order, which is what lets them
        // share the receivers found for a name.
        GameObject Soldier(string label)
        {
            var go = new GameObject(label);
            go.AddComponent<Counter>();
            go.AddComponent<Other>();
            return go;
        }
        // The first object bears the cost of the lookup, so the very first send to the second one
        // must allocate nothing.
        Soldier("first").SendMessage("m_a", 10f);
        var second = Soldier("second");
        var before = GC.GetAllocatedBytesForCurrentThread();
        second.SendMessage("m_a", 20f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, second.GetComponent<Counter>()!.a);

        // another shape (the same types in another order) is worked out on its own
        var third = new GameObject("third");
        third.AddComponent<Other>();
        third.AddComponent<Recorder>().label = "third";
        third.SendMessage("ping");

        var changing = new GameObject("changing");
        changing.AddComponent<Reshaper>();
        changing.AddComponent<Recorder>().label = "gone";
        changing.AddComponent<Recorder>().label = "kept";
        changing.SendMessage("ping");
        // On the first send "gone" is destroyed and "kept" still answers, while "late" came too
        // late to be reached. On this one "kept" is the first recorder found and is destroyed, the
        // earlier "late" answers, and the one just added waits.
        changing.SendMessage("ping");

        Assert.Equal(["other:ping 0", "third:ping",
            "reshaper:ping", "kept:ping", "reshaper:ping", "late:ping"], Recorder.Calls);
    }

    /// <summary>What the round's own run-time name costs, so only the dispatch is counted.</summary>
    static long AllocatedByConcat()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Joins the same two pieces as the round does, so the resulting string has the same size.
        _ = string.Concat("m_", "a");
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
