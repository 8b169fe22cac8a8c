/*
 * Pins down when component hooks run and in which order, as objects are created, switched on and
 * off, and destroyed. Recorders append to one shared journal, tests drive the world with RunFrame,
 * and the journal is compared as a whole, so an extra or misplaced hook fails as surely as a
 * missing one. Two small components provoke special cases: one creates an object during an update,
 * the other throws. The last tests cover searching by name or tag and the version number that
 * tells when such a search could give a new result.
 */
using HillRoute.Engine;

namespace HillRoute.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Hook exceptions surface as test failures here; the failing-hook test builds its own world
    /// without this setting.
    /// </summary>
    private readonly World world = new() { RethrowHookFailures = true };
    private readonly List<string> journal = new();

    private HookRecorder Record(SceneObject obj, string label) => obj.Add(new HookRecorder { Journal = journal, Label = label });

    [Fact]
    public void Object_created_active_gets_create_and_enable_at_once_then_start_before_its_first_update()
    {
        var obj = world.CreateObject("a");
        Record(obj, "a");
        // Both hooks have run inside Add, before any frame; start waits for the first frame.
        Assert.Equal(["a.create", "a.enable"], journal);

        world.RunFrame(0.016f);
        world.RunFrame(0.016f);

        Assert.Equal(["a.create", "a.enable", "a.start", "a.update", "a.late", "a.update", "a.late"], journal);
    }

    [Fact]
    public void Object_created_inactive_gets_nothing_until_activated_and_create_runs_only_once()
    {
        var obj = world.CreateObject("a");
        // Must come before the recorder is added, since adding to an active object runs create and
        // enable immediately.
        obj.SetActive(false);
        Record(obj, "a");
        world.RunFrame(0.016f);
        Assert.Empty(journal);

        obj.SetActive(true);
        world.RunFrame(0.016f);
        // Switching off and on again adds only disable and enable: create and start are not
        // repeated.
        obj.SetActive(false);
        obj.SetActive(true);

        Assert.Equal(["a.create", "a.enable", "a.start", "a.update", "a.late", "a.disable", "a.enable"], journal);
    }

    [Fact]
    public void Child_under_inactive_parent_waits_for_the_parent_and_follows_it()
    {
        var parent = world.CreateObject("parent");
        parent.SetActive(false);
        var child = world.CreateObject("child", parent.Transform);
        Record(child, "child");
        // The child's own switch stays on; it is inactive purely because its parent is, and that
        // alone holds back its create hook.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        world.RunFrame(0.016f);
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(["child.create", "child.enable"], journal);
        parent.SetActive(false);
        Assert.Equal("child.disable", journal[^1]);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Disabled_component_gets_no_updates_and_starts_only_when_enabled()
    {
        var obj = world.CreateObject("a");
        var recorder = Record(obj, "a");
        // Disabled before the first frame, so start has not run yet. It stays pending and comes in
        // the first frame after the component is enabled again.
        recorder.Enabled = false;
        world.RunFrame(0.016f);
        Assert.Equal(["a.create", "a.enable", "a.disable"], journal);

        recorder.Enabled = true;
        world.RunFrame(0.016f);
        Assert.Equal(["a.create", "a.enable", "a.disable", "a.enable", "a.start", "a.update", "a.late"], journal);
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_children_included()
    {
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        Record(parent, "p");
        Record(child, "c");
        world.RunFrame(0.016f);
        journal.Clear();

        parent.Destroy();
        // Destroy marks the object as no longer alive at once, but teardown waits for the end of
        // the next frame, so IsAlive and IsDestroyed are both false in between.
        Assert.False(parent.IsAlive);
        Assert.False(parent.IsDestroyed);
        world.RunFrame(0.016f);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // The first two entries are the updates of the frame in which the object is still present;
        // no further parent update may follow them.
        Assert.DoesNotContain("p.update", journal.Skip(2));
        // Disabling goes parent first, destroying goes child first, so a parent's OnDestroy runs
        // after its children's.
        Assert.Equal(["p.update", "c.update", "p.late", "c.late", "p.disable", "c.disable", "c.destroy", "p.destroy"], journal);
        Assert.Empty(world.Roots);
    }

    [Fact]
    public void Component_added_during_an_update_starts_and_updates_from_the_next_frame()
    {
        var obj = world.CreateObject("a");
        obj.Add(new Spawner { Journal = journal });
        // The new object gets create and enable during this update, but must not join the update
        // or late update already in progress.
        world.RunFrame(0.016f);
        Assert.Equal(["b.create", "b.enable"], journal);
        world.RunFrame(0.016f);
        Assert.Equal(["b.create", "b.enable", "b.start", "b.update", "b.late"], journal);
    }

    [Fact]
    public void Failing_hook_is_logged_and_the_frame_goes_on_unless_asked_to_rethrow()
    {
        var sink = new MemoryLogSink();
        // Built without RethrowHookFailures, so the exception is logged rather than thrown out of
        // RunFrame.
        using var lenient = new World(log: new Log().AddSink(sink));
        var obj = lenient.CreateObject("a");
        obj.Add<Thrower>();
        // Added after the thrower, so its update shows that the loop carried on past the failure.
        var after = obj.Add(new HookRecorder { Journal = journal, Label = "after" });

        lenient.RunFrame(0.016f);

        Assert.Contains("after.update", journal);
        Assert.True(sink.Contains("OnUpdate of Thrower on a failed"));
    }

    [Fact]
    public void Find_by_name_and_tag_sees_only_active_objects()
    {
        var a = world.CreateObject("Truck");
        a.Tag = "Player";
        var hidden = world.CreateObject("Hidden");
        hidden.Tag = "Player";
        hidden.SetActive(false);
        var nested = world.CreateObject("Door", a.Transform);

        Assert.Same(a, world.FindWithTag("Player"));
        // Two objects carry the tag, but the inactive one is left out, leaving a single match.
        Assert.Single(world.FindAllWithTag("Player"));
        Assert.Same(nested, world.Find("Door"));
        Assert.Null(world.Find("Hidden"));
        Assert.Same(nested.Transform, a.Transform.GetChild(0));
    }

    /// <summary>
    /// Each name selects one case of the switch in the test below. A name without a matching case
    /// would change nothing and fail the final assertion.
    /// </summary>
    public static TheoryData<string> HierarchyChanges => new()
    {
        "made", "named", "switched off", "parent switched off", "moved under another", "made a root", "child made", "destroyed at the end of the frame",
    };

    /// <summary>Every change a search by name could see moves the hierarchy's version; a moved position or an update does not.</summary>
    [Theory]
    [MemberData(nameof(HierarchyChanges))]
    public void The_hierarchy_version_moves_with_every_change_a_search_by_name_could_see(string change)
    {
        var parent = world.CreateObject("Parent");
        var other = world.CreateObject("Other");
        var door = world.CreateObject("Door", parent.Transform);
        // Taken after all three objects exist, because creating them moves the version too.
        var before = world.HierarchyVersion;
        door.Transform.Position = new System.Numerics.Vector3(1f, 2f, 3f);
        // A tag is not part of a search by name, so changing it must leave the version alone, as
        // must the move above and the frame below.
        door.Tag = "Player";
        world.RunFrame(0.016f);
        Assert.Equal(before, world.HierarchyVersion);

        switch (change)
        {
            case "made": world.CreateObject("Door"); break;
            case "child made": world.CreateObject("Hinge", door.Transform); break;
            case "named": door.Name = "Gate"; break;
            case "switched off": door.SetActive(false); break;
            case "parent switched off": parent.SetActive(false); break;
            case "moved under another": door.Transform.SetParent(other.Transform); break;
            case "made a root": door.Transform.SetParent(null); break;
            // No frame runs after this, so the version has to move at the call to Destroy, before
            // the teardown.
            case "destroyed at the end of the frame": door.Destroy(); break;
        }

        Assert.NotEqual(before, world.HierarchyVersion);
    }

    private sealed class Spawner : Component
    {
        public required List<string> Journal { get; init; }
        /// <summary>
        /// Limits the spawning to one object; without it the second frame would create another and
        /// add its hooks to the journal.
        /// </summary>
        private bool done;

        protected internal override void OnUpdate()
        {
            if (done) return;
            done = true;
            World.CreateObject("b").Add(new HookRecorder { Journal = Journal, Label = "b" });
        }
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
