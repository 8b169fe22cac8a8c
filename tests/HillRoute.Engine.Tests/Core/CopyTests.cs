/*
 * Checks that copying an object rewires references inside the copied tree to the new parts while
 * references to outside objects stay shared. The template is kept inactive, so neither it nor its
 * fresh copy runs creation hooks until the copy is switched on. Holder carries the references in
 * single fields, an array and a list, and counts its own creation.
 */
using System.Numerics;
using HillRoute.Engine;

namespace HillRoute.Engine.Tests;

public class CopyTests
{
    /// <summary>
    /// Rethrowing makes an exception inside a hook fail the test instead of only being logged.
    /// </summary>
    private readonly World world = new() { RethrowHookFailures = true };

    [Fact]
    public void A_copy_points_its_references_at_its_own_parts_and_shares_outside_ones()
    {
        var outside = world.CreateObject("outside");
        var template = world.CreateObject("Passenger");
        template.SetActive(false);
        template.Tag = "Npc";
        template.Transform.Position = new Vector3(1, 2, 3);
        var hand = world.CreateObject("hand", template.Transform);
        var part = hand.Add<Part>();
        // Others mixes an inner and an outer object on purpose, so each element has to be resolved
        // separately rather than the array as a whole.
        var holder = template.Add(new Holder { Hand = hand, Part = part, Others = [hand, outside], Parts = [part], Outside = outside, Data = [1, 2] });

        var copy = world.Copy(template);

        Assert.False(copy.ActiveSelf);
        Assert.Equal("Npc", copy.Tag);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        var copiedHolder = copy.Get<Holder>()!;
        var copiedHand = copy.Transform.GetChild(0).Object;
        Assert.NotSame(holder, copiedHolder);
        Assert.Same(copiedHand, copiedHolder.Hand);
        Assert.Same(copiedHand.Get<Part>(), copiedHolder.Part);
        Assert.Same(copiedHand, copiedHolder.Others[0]);
        Assert.Same(outside, copiedHolder.Others[1]);
        Assert.Same(outside, copiedHolder.Outside);
        Assert.NotSame(holder.Others, copiedHolder.Others);
        Assert.Same(copiedHand.Get<Part>(), Assert.Single(copiedHolder.Parts));
        // The template's own list must still hold the original part; remapping in place would
        // corrupt the template for later copies.
        Assert.Same(part, Assert.Single(holder.Parts));
        Assert.Equal(0, copiedHolder.Created);

        // Activation runs OnCreate on the copy alone, which the two counters tell apart.
        copy.SetActive(true);
        Assert.Equal(1, copiedHolder.Created);
        Assert.Equal(0, holder.Created);
    }

    private sealed class Part : Component;

    private sealed class Holder : Component
    {
        public SceneObject? Hand;
        public Part? Part;
        public SceneObject[] Others = [];
        public List<Part> Parts = [];
        public SceneObject? Outside;
        public int[] Data = [];
        public int Created;
        protected internal override void OnCreate() => Created++;
    }
}
