/*
 * Pins down when behaviours get their moments, from Awake to OnDestroy, and in what order. Add
 * builds an object with a Recorder that writes entries such as "a.Update" to a shared list, and
 * its OnMoment callback lets a test act in the middle of a pass. Most tests tick the world, clear
 * the list and compare what the next step adds, so where the list is cleared decides what is
 * checked. The last tests turn to lookups and to objects that have been destroyed.
 */
using Flotsam.Engine;

namespace Flotsam.Tests.Engine;

public class BehaviourMomentsTests
{
    static (World world, List<string> log) NewWorld() => (new World(), new List<string>());

    /// <summary>
    /// Creates an object with a recorder and leaves it switched on or off as asked. An active one
    /// has had Awake and OnEnable by the time this returns, but not Start, which comes with the
    /// next tick.
    /// </summary>
    static Recorder Add(World world, List<string> log, string name, bool active = true, Transform? parent = null)
    {
        var go = world.CreateObject(name, parent);
        // Switched off first, so that Awake waits until Log has been set; otherwise the first
        // moments would miss the list.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Log = log;
        go.SetActive(active);
        return r;
    }

    [Fact]
    public void First_frame_runs_awake_enable_start_then_fixed_update_late_in_creation_order()
    {
        var (world, log) = NewWorld();
        Add(world, log, "a");
        Add(world, log, "b");
        // Each object gets both moments as it is switched on, so they come in pairs. The tick
        // below goes pass by pass instead: all of Start, then all of FixedUpdate, and so on.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, log);

        log.Clear();
        world.Tick(0.02);
        Assert.Equal(new[]
        {
            "a.Start", "b.Start",
            "a.FixedUpdate", "b.FixedUpdate",
            "a.Update", "b.Update",
            "a.LateUpdate", "b.LateUpdate",
        }, log);

        log.Clear();
        world.Tick(0.02);
        Assert.DoesNotContain("a.Start", log);
    }

    [Fact]
    public void Inactive_object_waits_for_activation_and_start_comes_once_in_the_next_frame()
    {
        var (world, log) = NewWorld();
        var r = Add(world, log, "a", active: false);
        world.Tick(0.02);
        Assert.Empty(log);

        r.GameObject.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, log);
        log.Clear();
        world.Tick(0.02);
        Assert.Equal("a.Start", log[0]);

        // Switching off and on again after Start must not bring a second Start. The list is
        // cleared afterwards, so OnDisable and OnEnable do not show in the comparison.
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        log.Clear();
        world.Tick(0.02);
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, log);
    }

    [Fact]
    public void Behaviour_enabled_during_update_starts_next_frame_and_skips_this_frames_passes()
    {
        var (world, log) = NewWorld();
        // Created before the trigger, so it comes first in each pass once it runs. It has already
        // had Awake and OnEnable when it is disabled on the next line.
        var late = Add(world, log, "late");
        late.Enabled = false;
        var trigger = Add(world, log, "trigger");
        // FrameCount is 2 during the second tick, so the first frame passes with the late
        // behaviour still disabled.
        trigger.OnMoment = (_, m) => { if (m == "Update" && world.Time.FrameCount == 2) late.Enabled = true; };
        world.Tick(0.02);
        Assert.DoesNotContain("late.Start", log);
        log.Clear();
        world.Tick(0.02);
        // OnEnable comes at once, in the middle of the trigger's Update, but without a Start the
        // late behaviour gets no LateUpdate in this frame.
        Assert.Equal(new[] { "trigger.FixedUpdate", "trigger.Update", "late.OnEnable", "trigger.LateUpdate" }, log);

        log.Clear();
        world.Tick(0.02);
        Assert.Equal(new[] { "late.Start", "late.FixedUpdate", "trigger.FixedUpdate", "late.Update", "trigger.Update", "late.LateUpdate", "trigger.LateUpdate" }, log);
    }

    /// <summary>
    /// What the actor does to the later behaviour. The last two switch it off and on again within a
    /// single call, so it ends up enabled.
    /// </summary>
    public enum Done { Disable, DeactivateObject, DeactivateParent, Destroy, DisableAndEnable, DeactivateAndActivate }

    // An earlier behaviour acts on a later one during Update: from then on the later one takes part in
    // the passes only while it is enabled on an active object (destruction waits for the frame's end).
    [Theory]
    [InlineData(Done.Disable, "late.OnDisable", false, false)]
    [InlineData(Done.DeactivateObject, "late.OnDisable", false, false)]
    [InlineData(Done.DeactivateParent, "late.OnDisable", false, false)]
    [InlineData(Done.Destroy, null, true, true)]
    [InlineData(Done.DisableAndEnable, "late.OnEnable", true, true)]
    [InlineData(Done.DeactivateAndActivate, "late.OnEnable", true, true)]
    public void What_an_earlier_behaviour_does_to_a_later_one_holds_from_the_same_pass(Done done, string? notified, bool updates, bool lateUpdates)
    {
        var (world, log) = NewWorld();
        var actor = Add(world, log, "actor");
        var parent = world.CreateObject("parent");
        var late = Add(world, log, "late", parent: parent.Transform);
        // Lets both behaviours have their Start first. That is why the off-and-on cases expect
        // Update in the same frame, unlike a behaviour enabled for the first time.
        world.Tick(0.02);
        // The actor was created first, so its Update runs before the late one's turn in the same
        // pass. That is what lets a change made here take away the late Update.
        actor.OnMoment = (_, m) =>
        {
            if (m != "Update") return;
            switch (done)
            {
                case Done.Disable: late.Enabled = false; break;
                case Done.DeactivateObject: late.GameObject.SetActive(false); break;
                case Done.DeactivateParent: parent.SetActive(false); break;
                case Done.Destroy: world.Destroy(late.GameObject); break;
                case Done.DisableAndEnable: late.Enabled = false; late.Enabled = true; break;
                case Done.DeactivateAndActivate: late.GameObject.SetActive(false); late.GameObject.SetActive(true); break;
            }
        };
        log.Clear();
        world.Tick(0.02);

        // Destroy has no expected notice: the object still gets both passes, and its end comes
        // after them.
        if (notified != null) Assert.Contains(notified, log);
        Assert.Equal(updates, log.Contains("late.Update"));
        Assert.Equal(lateUpdates, log.Contains("late.LateUpdate"));
    }

    [Fact]
    public void Disabled_behaviour_still_awakes_but_never_enables_or_starts()
    {
        var (world, log) = NewWorld();
        var go = world.CreateObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Log = log;
        // Disabled while the object is still inactive, so activation brings Awake alone.
        r.Enabled = false;
        go.SetActive(true);
        world.Tick(0.02);
        Assert.Equal(new[] { "a.Awake" }, log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_enables_them()
    {
        var (world, log) = NewWorld();
        var parent = Add(world, log, "p");
        Add(world, log, "c", parent: parent.Transform);
        world.Tick(0.02);
        log.Clear();
        parent.GameObject.SetActive(false);
        // The parent comes before its child both when switching off and when switching on;
        // destruction goes the other way round.
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, log);
        Assert.False(parent.Transform.GetChild(0).GameObject.ActiveInHierarchy);
        log.Clear();
        parent.GameObject.SetActive(true);
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable" }, log);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_children_first()
    {
        var (world, log) = NewWorld();
        var parent = Add(world, log, "p");
        var child = Add(world, log, "c", parent: parent.Transform);
        var killer = Add(world, log, "k");
        killer.OnMoment = (_, m) => { if (m == "Update" && world.Time.FrameCount == 2) world.Destroy(parent.GameObject); };
        world.Tick(0.02);
        log.Clear();
        world.Tick(0.02);
        Assert.True(parent.GameObject.Exists() == false);
        // Destroy is called in k's Update, yet p and c still get their LateUpdate. Only then do
        // they go, the child with both its moments before the parent's first.
        Assert.Equal(new[]
        {
            "p.FixedUpdate", "c.FixedUpdate", "k.FixedUpdate",
            "p.Update", "c.Update", "k.Update",
            "p.LateUpdate", "c.LateUpdate", "k.LateUpdate",
            "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy",
        }, log);
        Assert.False(child.Exists());
        Assert.Null(world.Find("p"));

        log.Clear();
        world.Tick(0.02);
        Assert.DoesNotContain(log, l => l.StartsWith("p.") || l.StartsWith("c."));
    }

    [Fact]
    public void Delayed_destroy_waits_in_game_time_and_an_inactive_object_gets_only_on_destroy()
    {
        var (world, log) = NewWorld();
        var r = Add(world, log, "a");
        world.Tick(0.02);
        // At 0.02 a tick the delay of 0.1 seconds takes five ticks: after four, at 0.08, the
        // object is still there, and the fifth removes it. Being inactive does not stop the count.
        world.Destroy(r.GameObject, 0.1f);
        r.GameObject.SetActive(false);
        for (int i = 0; i < 4; i++) world.Tick(0.02);
        Assert.True(r.Exists());
        log.Clear();
        world.Tick(0.02);
        Assert.False(r.Exists());
        // OnDisable already came with the deactivation, before the list was cleared, so it is not
        // sent again at the end.
        Assert.Equal(new[] { "a.OnDestroy" }, log);
    }

    [Fact]
    public void Lookups_find_only_active_objects_and_enabled_behaviours_in_creation_order()
    {
        var (world, log) = NewWorld();
        // The first object carries the same tag as the last, so a lookup that did not skip
        // inactive objects would return this one.
        var hidden = Add(world, log, "x", active: false);
        hidden.GameObject.Tag = "Player";
        var off = Add(world, log, "y");
        off.Enabled = false;
        var on = Add(world, log, "z");
        on.GameObject.Tag = "Player";

        Assert.Same(on.GameObject, world.FindWithTag("Player"));
        Assert.Null(world.Find("x"));
        Assert.Same(on, world.FindObjectOfType<Recorder>());
        Assert.Equal(new[] { on }, world.FindObjectsOfType<Recorder>());
        // The world's object list does include inactive objects, so index 0 is x. Its recorder is
        // found only when inactive ones are asked for.
        Assert.Same(hidden, world.Objects[0].GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Null(world.Objects[0].GetComponentInChildren<Recorder>());
    }

    // Among many objects a few destroyed ones are not swept out of the world's lists at once; they
    // must still be gone from every pass and lookup, and the objects listed.
    [Fact]
    public void Destroyed_objects_and_behaviours_take_no_part_and_are_not_found_in_a_busy_world()
    {
        var (world, log) = NewWorld();
        var many = new List<Recorder>();
        for (int i = 0; i < 40; i++) many.Add(Add(world, log, "r" + i));
        many[3].GameObject.Tag = "Player";
        many[7].GameObject.Tag = "Player";
        world.Tick(0.02);

        world.Destroy(many[3].GameObject);
        // Destroys the component only; its object stays in the world. So 39 of the 40 objects are
        // left, not 38.
        world.Destroy(many[5]);
        // The destruction happens at the end of this tick, so the list is cleared after it and
        // only the following frame is checked.
        world.Tick(0.02);
        log.Clear();
        world.Tick(0.02);

        Assert.DoesNotContain(log, l => l.StartsWith("r3.") || l.StartsWith("r5."));
        Assert.Contains("r4.Update", log);
        Assert.Same(many[7].GameObject, world.FindWithTag("Player"));
        Assert.Null(world.Find("r3"));
        Assert.DoesNotContain(many[5], world.FindObjectsOfType<Recorder>());
        Assert.Equal(39, world.Objects.Count);
        Assert.DoesNotContain(many[3].GameObject, world.Objects);
        // With r3 gone the later objects move up by one, so r4 now stands at index 3.
        Assert.Same(many[4].GameObject, world.Objects[3]);
    }
}
