/*
 * Checks that a pair of actions registered through WhileEnabled is in force only while its
 * component is enabled in an active object. Subscriber registers such a pair, which adds its
 * handler to a Channel and takes it off again, and both it and the lifecycle methods write to the
 * Channel's journal. The tests drive the scene, raise the event by hand and then compare the
 * journal's order and the number of handlers left. The Channel must be set on a Subscriber before
 * its Awake runs, because every note goes through it.
 */
namespace BarrelRush.Engine.Tests.Core;

public class WhileEnabledTests
{
    /// <summary>
    /// Each case starts one subscriber (registered in its Awake), then plays the steps: frame, deactivate,
    /// activate, disable, enable, destroy (the object), remove (the component), raise (the event). The
    /// journal and the number of handlers left on the event must read exactly as expected.
    /// </summary>
    [Theory]
    [InlineData("active", "raise", "Awake,OnEnable,sub,refresh,heard", 1)]
    [InlineData("active", "frame,disable,raise,enable,raise",
        "Awake,OnEnable,sub,refresh,unsub,OnDisable,OnEnable,sub,refresh,heard", 1)]
    [InlineData("active", "deactivate,raise,activate,raise",
        "Awake,OnEnable,sub,refresh,unsub,OnDisable,OnEnable,sub,refresh,heard", 1)]
    [InlineData("active", "destroy,raise", "Awake,OnEnable,sub,refresh,unsub,OnDisable,OnDestroy", 0)]
    [InlineData("active", "remove,raise", "Awake,OnEnable,sub,refresh,unsub,OnDisable,OnDestroy", 0)]
    [InlineData("active", "disable,destroy,raise", "Awake,OnEnable,sub,refresh,unsub,OnDisable,OnDestroy", 0)]
    [InlineData("disabled", "raise,frame,destroy,raise", "Awake,OnDestroy", 0)]
    [InlineData("disabled", "enable,raise", "Awake,OnEnable,sub,refresh,heard", 1)]
    [InlineData("inactive", "raise,frame,activate,raise", "Awake,OnEnable,sub,refresh,heard", 1)]
    [InlineData("inactive", "destroy,raise", "", 0)]
    [InlineData("inactive-parent", "raise,activate-parent,raise,deactivate-parent,raise",
        "Awake,OnEnable,sub,refresh,heard,unsub,OnDisable", 0)]
    public void Subscription_HeldExactlyWhileEnabled(string start, string steps, string expected, int handlersLeft)
    {
        var t = new SceneTest();
        var channel = new Channel();
        var parent = new SceneObject("P");
        var obj = parent.AddChild("S");
        var sub = obj.AddComponent<Subscriber>();
        // Set while the parent is still outside the scene: Awake runs once the object is adopted
        // and active, and its first note already needs the channel.
        sub.Channel = channel;
        // The start state is set before adoption, so the component meets the scene already in it.
        // "active" matches no case and leaves everything switched on.
        switch (start)
        {
            case "inactive": obj.SetActive(false); break;
            case "inactive-parent": parent.SetActive(false); break;
            case "disabled": sub.Enabled = false; break;
        }
        t.Scene.Adopt(parent);

        // Steps run from left to right. With "disable,raise,enable,raise" the first raise finds no
        // handler and the second finds one, so the journal holds a single "heard".
        foreach (var step in steps.Split(','))
        {
            switch (step)
            {
                case "frame": t.Step(); break;
                case "deactivate": obj.SetActive(false); break;
                case "activate": obj.SetActive(true); break;
                case "deactivate-parent": parent.SetActive(false); break;
                case "activate-parent": parent.SetActive(true); break;
                case "disable": sub.Enabled = false; break;
                case "enable": sub.Enabled = true; break;
                // The frame after Destroy lets the teardown finish, so a following raise meets the
                // final set of handlers.
                case "destroy": Component.Destroy(obj); t.Step(); break;
                case "remove": Component.Destroy(sub); t.Step(); break;
                case "raise": channel.Raise(); break;
                // A misspelt step fails the case instead of being passed over and leaving a weaker
                // test.
                default: throw new ArgumentException(step);
            }
        }

        // Each line starts with the object's name, "S:", which is cut off to keep the expected
        // strings short. An object that never woke gives an empty journal, which joins to "".
        Assert.Equal(expected, string.Join(",", channel.Journal.Lines.Select(l => l["S:".Length..])));
        Assert.Equal(handlersLeft, channel.Handlers);
        t.AssertNoErrors();
    }

    [Fact]
    public void Registering_WhileEnabled_SubscribesAtOnce()
    {
        var t = new SceneTest();
        var channel = new Channel();
        // The fields are filled in before AddComponent because the object is already live, so
        // Awake can run inside that call. With RegisterInAwake off, the component becomes enabled
        // without any subscription.
        var late = t.Create("S").AddComponent(new Subscriber { Channel = channel, RegisterInAwake = false });
        t.Step();

        // The component is already enabled, so no later OnEnable would start the subscription;
        // "sub" and "refresh" must come from this call itself.
        late.Register();
        channel.Raise();

        Assert.Equal("S:Awake,S:OnEnable,S:sub,S:refresh,S:heard", string.Join(",", channel.Journal.Lines));
        Assert.Equal(1, channel.Handlers);
    }

    [Fact]
    public void Clones_HoldTheirOwnSubscriptions_AndTemplatesNone()
    {
        var t = new SceneTest();
        var channel = new Channel();
        var template = new SceneObject("T");
        template.AddComponent<Subscriber>().Channel = channel;

        // The template was never put into the scene, so its Awake has not run and nothing is
        // registered.
        Assert.Equal(0, channel.Handlers);

        var first = t.Scene.Instantiate(template);
        // A clone of a live, subscribed object registers for itself; it never inherits the source's handlers.
        var second = t.Scene.Instantiate(first);
        Assert.Equal(2, channel.Handlers);

        Component.Destroy(first);
        t.Step();
        // Drops the lines from both clones' start and the first one's teardown, leaving only what
        // the next raise writes.
        channel.Journal.Clear();
        channel.Raise();

        Assert.Equal(1, channel.Handlers);
        Assert.Equal(new[] { "T:heard" }, channel.Journal.Lines);
        // Both clones are named "T", so the journal can't tell them apart; the reference shows
        // that the survivor was the one that heard.
        Assert.Same(second.GetComponent<Subscriber>(), channel.LastHeard);
        t.AssertNoErrors();
    }

    [Fact]
    public void Subscribe_Throws_ErrorIsLoggedAndOtherSubscriptionsHold()
    {
        var t = new SceneTest();
        var channel = new Channel();
        var sub = t.Create("S").AddComponent(new Subscriber { Channel = channel, FailFirst = true });

        // No frame is stepped first: adding the component to a live object has already run Awake
        // and subscribed.
        channel.Raise();

        Assert.Equal(1, channel.Handlers);
        Assert.Contains("S:heard", channel.Journal.Lines);
        var error = Assert.Single(t.Logs.Errors);
        Assert.Contains("subscribe failed on purpose", error.Message);
        // The error carries the component as its context, so a log reader can find whose
        // subscription failed.
        Assert.Same(sub, error.Context);
    }

    /// <summary>An event that outlives its listeners, as a static event does; shared by clones.</summary>
    public sealed class Channel : ISharedAsset
    {
        public Journal Journal { get; } = new();

        /// <summary>
        /// An event without handlers is null, hence the 0. A handler added twice counts twice, so a
        /// doubled subscription shows up here.
        /// </summary>
        public int Handlers => _event?.GetInvocationList().Length ?? 0;

        public Subscriber? LastHeard { get; set; }

        private event Action? _event;

        public void Add(Action handler) => _event += handler;

        public void Remove(Action handler) => _event -= handler;

        public void Raise() => _event?.Invoke();
    }

    public sealed class Subscriber : Component
    {
        public Channel Channel = null!;

        public bool RegisterInAwake = true;

        /// <summary>Registers a first subscription that throws, before the real one.</summary>
        public bool FailFirst;

        /// <summary>
        /// Awake calls this, or a test does later. In both cases WhileEnabled decides when the
        /// actions run: at once if the component is enabled, otherwise when it next becomes so.
        /// </summary>
        public void Register()
        {
            if (FailFirst)
            {
                // Goes first so that its exception would keep the real subscription from being
                // made if WhileEnabled let it through.
                WhileEnabled(() => throw new InvalidOperationException("subscribe failed on purpose"), () => { });
            }
            // Remove is given a new delegate for Heard, yet it takes off the earlier one, since
            // delegates with the same target and method are equal. The notes come before the
            // channel calls and mark the order of the actions.
            WhileEnabled(
                () => { Note("sub"); Channel.Add(Heard); },
                () => { Note("unsub"); Channel.Remove(Heard); },
                () => Note("refresh"));
        }

        protected internal override void Awake()
        {
            // Noted before registering, so "Awake" leads the journal whatever the registration
            // does.
            Note(nameof(Awake));
            if (RegisterInAwake)
            {
                Register();
            }
        }

        protected internal override void OnEnable() => Note(nameof(OnEnable));

        protected internal override void OnDisable() => Note(nameof(OnDisable));

        protected internal override void OnDestroy() => Note(nameof(OnDestroy));

        private void Heard()
        {
            Note("heard");
            Channel.LastHeard = this;
        }

        private void Note(string what) => Channel.Journal.Add($"{Name}:{what}");
    }
}
