/*
 * Sends messages by method name to behaviours on live objects and checks who receives them, what
 * the call returns and what is logged. The constructor collects log lines into a list, which the
 * missing receiver test searches.
 */
namespace Ashfront.Engine.Tests.Core;

public sealed class MessageTests : IDisposable
{
    readonly EngineFixture f = new();
    readonly List<string> lines = new();
    public MessageTests() => Log.LineWritten += (_, l) => lines.Add(l);
    public void Dispose() => f.Dispose();

    sealed class Target : Behaviour
    {
        public int damage; public int hits;
        public void ApplyDamage(int amount) => damage += amount;
        /// <summary>
        /// Private and without parameters, so the tests also cover a method that is not public and
        /// is sent a null argument.
        /// </summary>
        void DoHit() => hits++;
    }

    [Fact]
    public void A_message_reaches_every_receiver_on_the_object_with_its_argument()
    {
        var o = f.Create("Enemy");
        var a = o.AddComponent<Target>();
        var b = o.AddComponent<Target>();
        b.Enabled = false; // disabled behaviours still receive
        Assert.True(o.SendMessage("ApplyDamage", 30));
        Assert.Equal(30, a.damage);
        Assert.Equal(30, b.damage);
    }

    [Fact]
    public void Upwards_reaches_the_parents_and_no_receiver_is_logged_only_when_required()
    {
        var root = f.Create("Root");
        var mid = f.Create("Mid", root.Transform);
        var leaf = f.Create("Leaf", mid.Transform);
        var t = root.AddComponent<Target>();
        // Only the root has a receiver, so the message must climb from the leaf past the middle
        // object, which has none.
        Assert.True(leaf.SendMessageUpwards("DoHit", null, MessageOptions.DontRequireReceiver));
        Assert.Equal(1, t.hits);

        // A plain SendMessage looks at the leaf alone and finds nothing. The quiet call must come
        // before the one with default options, since the collected lines are never cleared.
        Assert.False(leaf.SendMessage("DoHit", null, MessageOptions.DontRequireReceiver));
        Assert.DoesNotContain(lines, l => l.Contains("no receiver"));
        Assert.False(leaf.SendMessage("DoHit"));
        Assert.Contains(lines, l => l.Contains("'DoHit'") && l.Contains("no receiver"));
    }

    [Fact]
    public void Inactive_objects_get_no_messages()
    {
        var o = f.Create("Off");
        var t = o.AddComponent<Target>();
        o.SetActive(false);
        Assert.False(o.SendMessage("ApplyDamage", 5, MessageOptions.DontRequireReceiver));
        Assert.Equal(0, t.damage);
    }
}
