/*
 * Pins down the channels, which hand one value to their subscribers within the SendEvent call, and
 * EnabledEventSender, which puts its object's visibility on a bool channel. Handlers append what
 * they hear to a list that is compared with the expected calls, so order and repetition both
 * count. Tests that read the log or create scene objects set up a ColonyWorld or a HeadlessHost
 * first.
 */
using Tessaline.App.Colony.Channels;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Colony;

/// <summary>Event channels: synchronous broadcast in subscription order, add and remove as a multiset,
/// and the component that announces its object's visibility.</summary>
public sealed class ChannelTests
{
    /// <summary>
    /// Each row is an action, so that channels with different data types fit one theory; the
    /// channel is created only when the action runs. The last row covers a null value.
    /// </summary>
    public static TheoryData<Action> SendsWithoutSubscribers => new()
    {
        () => new BoolEventSender().SendEvent(true),
        () => new ButtonDataSender().SendEvent(false),
        () => new InputDataSender().SendEvent(InputEvent.StartPromenade),
        () => new UISender().SendEvent("hello"),
        () => new UISender().SendEvent(null!),
    };

    [Theory]
    [MemberData(nameof(SendsWithoutSubscribers))]
    public void Sending_on_a_channel_without_subscribers_does_nothing(Action send)
    {
        using var world = new ColonyWorld();
        send();
        // A failure inside a send may be logged instead of thrown, so the absence of an exception
        // would not be enough.
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_callback_added_twice_is_called_twice_and_removing_it_once_leaves_one_call()
    {
        var channel = new BoolEventSender();
        var calls = new List<bool>();
        Action<bool> listener = calls.Add;

        channel.OnSentEvent += listener;
        channel.OnSentEvent += listener;
        channel.SendEvent(true);
        Assert.Equal(new[] { true, true }, calls);

        channel.OnSentEvent -= listener;
        channel.SendEvent(false);
        Assert.Equal(new[] { true, true, false }, calls);

        // One entry is left, so the first removal empties the channel. The next two, one of them
        // for a delegate that was never added, must change nothing.
        channel.OnSentEvent -= listener;
        channel.OnSentEvent -= listener;
        channel.OnSentEvent -= _ => calls.Add(true);
        channel.SendEvent(true);
        Assert.Equal(3, calls.Count);
        Assert.Equal(0, channel.SubscriberCount);
    }

    [Fact]
    public void Subscribers_are_called_in_subscription_order_with_the_same_data_through_the_base_type_too()
    {
        var channel = new InputDataSender();
        // A second reference to the same channel; "b" landing between "a" and "c" shows that both
        // types share one list of subscribers.
        AbstractSenderEvent<InputEvent> asBase = channel;
        var heard = new List<string>();
        channel.OnSentEvent += e => heard.Add("a:" + e);
        asBase.OnSentEvent += e => heard.Add("b:" + e);
        channel.OnSentEvent += e => heard.Add("c:" + e);

        asBase.SendEvent(InputEvent.EndOfPromenade);
        Assert.Equal(new[] { "a:EndOfPromenade", "b:EndOfPromenade", "c:EndOfPromenade" }, heard);
    }

    [Fact]
    public void Changes_made_by_a_subscriber_during_a_send_count_from_the_next_send()
    {
        var channel = new UISender();
        var heard = new List<string>();
        Action<string> late = s => heard.Add("late:" + s);
        // Assigned null first because the lambda has to capture the variable in order to remove
        // itself.
        Action<string>? self = null;
        self = s =>
        {
            heard.Add("self:" + s);
            channel.OnSentEvent -= self!;
            channel.OnSentEvent += late;
        };
        channel.OnSentEvent += self;
        channel.OnSentEvent += s => heard.Add("other:" + s);

        // During the first send "self" leaves and "late" joins, yet "other" is not skipped and
        // "late" is not called. In the second send "late" comes after "other", since it was
        // appended at the end.
        channel.SendEvent("1");
        Assert.Equal(new[] { "self:1", "other:1" }, heard);
        channel.SendEvent("2");
        Assert.Equal(new[] { "self:1", "other:1", "other:2", "late:2" }, heard);
    }

    [Fact]
    public void A_subscriber_that_throws_is_logged_and_the_later_subscribers_still_hear()
    {
        using var world = new ColonyWorld();
        var channel = new ButtonDataSender();
        var later = false;
        // The failing handler subscribes first, so the second is reached only if the send goes on
        // after the exception.
        channel.OnSentEvent += _ => throw new InvalidOperationException("listener broke");
        channel.OnSentEvent += _ => later = true;

        channel.SendEvent(true);
        Assert.True(later);
        Assert.Contains(world.Errors, e => e.Contains("listener broke", StringComparison.Ordinal));
    }

    [Fact]
    public void InputEvent_values_are_fixed()
    {
        // Comparing numbers makes the test fail when members are reordered or renumbered, and the
        // count makes it fail when one is added.
        Assert.Equal(0, (int)InputEvent.HideInterface);
        Assert.Equal(1, (int)InputEvent.EndOfPromenade);
        Assert.Equal(2, (int)InputEvent.StartPromenade);
        Assert.Equal(3, Enum.GetValues<InputEvent>().Length);
    }

    [Fact]
    public void EnabledEventSender_announces_true_when_its_scene_starts_and_false_when_the_scene_unloads()
    {
        var channel = new BoolEventSender();
        var heard = new List<bool>();
        // Subscribed before the scene is loaded, since the first announcement is made during
        // LoadFirstScene, before any frame.
        channel.OnSentEvent += heard.Add;
        using var host = new HeadlessHost(new RuntimeOptions { ResourcesPath = Path.GetTempPath() });
        host.Runtime.Scenes.Register("panel", s => s.CreateObject("Panel").AddComponent(new EnabledEventSender { eventSender = channel }));
        host.Runtime.Scenes.Register("next", _ => { });

        host.Runtime.LoadFirstScene();
        Assert.Equal(new[] { true }, heard);

        host.Step();
        Assert.Equal(new[] { true }, heard);

        // The load and the frame after it are checked together: by then the old scene's object has
        // announced false and "next" is active.
        host.Runtime.Scenes.LoadScene("next");
        host.Step();
        Assert.Equal(new[] { true, false }, heard);
        Assert.Equal("next", host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void EnabledEventSender_follows_its_object_being_hidden_and_shown()
    {
        using var world = new ColonyWorld();
        var channel = new BoolEventSender();
        var heard = new List<bool>();
        channel.OnSentEvent += heard.Add;
        var parent = new SceneObject("Panel");
        var child = new SceneObject("Badge", parent);
        child.AddComponent(new EnabledEventSender { eventSender = channel });

        // The component sits on the child while the parent is switched, so it follows visibility
        // inherited from above. The four values come from adding it, hiding the parent, showing
        // the parent and disabling the component.
        parent.SetActive(false);
        parent.SetActive(true);
        child.GetComponent<EnabledEventSender>()!.Enabled = false;
        Assert.Equal(new[] { true, false, true, false }, heard);
    }

    [Fact]
    public void EnabledEventSender_without_a_channel_warns_once_and_goes_on()
    {
        using var world = new ColonyWorld();
        var o = new SceneObject("Panel");
        o.AddComponent<EnabledEventSender>();
        o.SetActive(false);
        o.SetActive(true);
        // Adding, hiding and showing give three occasions to announce, but just one warning may
        // name this object.
        Assert.Single(world.Warnings, w => w.Contains("EnabledEventSender on Panel", StringComparison.Ordinal));
        Assert.Empty(world.Errors);
    }
}
