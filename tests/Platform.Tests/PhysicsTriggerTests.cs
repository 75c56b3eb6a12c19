/*
 * Tests the contacts that the physics world reports to components as enter, stay and exit. Most
 * tests place colliders through TestWorld, attach a ContactLog that records the events as text,
 * run frames and then read the log. A contact needs at least one trigger, and the layers of both
 * sides must be allowed to meet. Moving apart ends it with an exit, while disabling, deactivating
 * or destroying a side ends it without one. Other tests cover shapes, layers, crowds across grid
 * cells and the direct overlap query.
 */
using System.Numerics;
using TidyTown.Platform.Physics;

namespace TidyTown.Platform.Tests;

public sealed class PhysicsTriggerTests
{
    [Fact]
    public void EnterOnceThenStayEachStepThenExitOnLeaving()
    {
        using var w = new TestWorld();
        var zone = TestWorld.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var mover = TestWorld.Sphere("Mover", new Vector3(5, 0, 0), 0.5f, trigger: false);
        var moverLog = mover.AddComponent<ContactLog>();
        w.RunFrames(3);
        Assert.Empty(log.events);

        // The zone ends at x = 1 and the sphere now starts at 1.2 - 0.5 = 0.7, so they overlap.
        mover.Transform.Position = new Vector3(1.2f, 0, 0); // sphere reaches into the box
        w.RunFrames(6); // 0.1 s = 5 physics steps
        int steps = 5;
        Assert.Equal(1, log.Count("enter:Mover"));
        // The first of the five steps reports the enter and only the other four a stay.
        Assert.Equal(steps - 1, log.Count("stay:Mover"));
        Assert.Equal(Time.FixedDeltaTime, log.lastStayDelta);
        Assert.Equal(1, moverLog.Count("enter:Zone")); // the solid side hears about it too

        // The sphere now starts at 1.6 - 0.5 = 1.1, just past the zone's face at 1.
        mover.Transform.Position = new Vector3(1.6f, 0, 0);
        w.RunFrames(3);
        Assert.Equal(1, log.Count("exit:Mover"));
        Assert.Equal(1, moverLog.Count("exit:Zone"));
        Assert.Equal("exit:Mover", log.events[^1]);
        Assert.Equal(0, w.Engine.Physics.ContactCount);
    }

    [Fact]
    public void TwoSolidsNeverMakeAContact()
    {
        using var w = new TestWorld();
        var a = TestWorld.Box("A", Vector3.Zero, Vector3.One, trigger: false);
        var log = a.AddComponent<ContactLog>();
        // The boxes overlap by half a unit, so only the lack of a trigger keeps the log empty.
        TestWorld.Box("B", new Vector3(0.5f, 0, 0), Vector3.One, trigger: false);
        w.RunFrames(5);
        Assert.Empty(log.events);
    }

    [Fact]
    public void ChangesThatMoveNoCellStillChangeWhatMeets()
    {
        // Nothing here crosses a grid cell, so the broad phase keeps its grid between steps:
        // a solid turned trigger, a layer rule changed and a move inside the cell must still count.
        using var w = new TestWorld();
        var a = TestWorld.Box("A", new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 1, 0.5f), trigger: false);
        var log = a.AddComponent<ContactLog>();
        // A covers x from 0.25 to 0.75 and B from 0.55 to 1.05, so they overlap from the start,
        // but as two solids they report nothing.
        var b = TestWorld.Box("B", new Vector3(0.8f, 0, 0.5f), new Vector3(0.5f, 1, 0.5f), trigger: false);
        w.RunFrames(5);
        Assert.Empty(log.events);

        b.GetComponent<Collider>()!.isTrigger = true;
        w.RunFrames(3);
        Assert.Equal(1, log.Count("enter:B"));

        // A gets a layer of its own so that the rule can part the two. Forbidding the pair ends
        // the contact, and allowing it again must count as a new one, hence the second enter
        // below.
        a.Layer = 3;
        w.Engine.Physics.SetLayerCollision(3, b.Layer, false);
        w.RunFrames(3);
        w.Engine.Physics.SetLayerCollision(3, b.Layer, true);
        w.RunFrames(3);
        Assert.Equal(2, log.Count("enter:B"));

        // B now starts at x = 1.35, clear of A's end at 0.75, yet it is still in the same cell of
        // 2 units.
        b.Transform.Position = new Vector3(1.6f, 0, 0.5f);
        w.RunFrames(3);
        Assert.Equal("exit:B", log.events[^1]);
    }

    /// <summary>
    /// The collider alone or the whole object is switched off, and both must have the same effect
    /// on contacts.
    /// </summary>
    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    public void SwitchingOffEndsSilentlyAndSwitchingOnGivesFreshEnter(string how)
    {
        using var w = new TestWorld();
        var zone = TestWorld.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var item = TestWorld.Sphere("Item", Vector3.Zero, 0.3f, trigger: false);
        var col = item.GetComponent<Collider>()!;
        w.RunFrames(3);
        Assert.Equal(1, log.Count("enter:Item"));

        if (how == "disable") col.Enabled = false; else item.SetActive(false);
        w.RunFrames(5);
        Assert.Equal(0, log.Count("exit:Item"));
        // Taken after the item has been off for some frames, so any stay added from here on would
        // come from a contact that should be over.
        int staysWhileOff = log.Count("stay:Item");
        w.RunFrames(5);
        Assert.Equal(staysWhileOff, log.Count("stay:Item"));

        if (how == "disable") col.Enabled = true; else item.SetActive(true);
        w.RunFrames(2);
        // The item never moved. The second enter comes only from switching it back on, and the
        // first contact still gets no late exit.
        Assert.Equal(2, log.Count("enter:Item"));
        Assert.Equal(0, log.Count("exit:Item"));
    }

    [Fact]
    public void OffAndOnWithinOneFrameStillGivesFreshEnter()
    {
        using var w = new TestWorld();
        var zone = TestWorld.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var col = TestWorld.Sphere("Item", Vector3.Zero, 0.3f, trigger: false).GetComponent<Collider>()!;
        w.RunFrames(3);
        // No physics step runs between these two lines, so comparing the state from step to step
        // would show no change. The switch itself has to end the old contact.
        col.Enabled = false;
        col.Enabled = true;
        w.RunFrames(2);
        Assert.Equal(2, log.Count("enter:Item"));
        Assert.Equal(0, log.Count("exit:Item"));
    }

    [Fact]
    public void DestroyEndsContactsSilently()
    {
        using var w = new TestWorld();
        var zone = TestWorld.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var item = TestWorld.Sphere("Item", Vector3.Zero, 0.3f, trigger: false);
        w.RunFrames(3);
        w.Engine.Destroy(item);
        w.RunFrames(5);
        Assert.Equal(1, log.Count("enter:Item"));
        Assert.Equal(0, log.Count("exit:Item"));
        Assert.Equal(0, w.Engine.Physics.ContactCount);
        // The zone's collider is the only one left, so the destroyed item's has been taken out of
        // the world and not merely silenced.
        Assert.Equal(1, w.Engine.Physics.ColliderCount);
    }

    [Fact]
    public void ObjectDestroyedInItsFirstContactGetsNoSecondInTheSameStep()
    {
        using var w = new TestWorld();
        TestWorld.Box("Player", Vector3.Zero, new Vector3(1, 1, 1), trigger: false);
        TestWorld.Box("Vacuum", Vector3.Zero, new Vector3(3, 1, 3), trigger: true);
        var item = TestWorld.Sphere("Item", Vector3.Zero, 0.2f, trigger: true);
        var log = item.AddComponent<ContactLog>();
        // The item overlaps both boxes in the same step, so two enters are due. Destroying it from
        // within the first must hold back the second, even if that pair has been found already.
        log.onEnter = _ => w.Engine.Destroy(item);
        w.RunFrames(2);
        Assert.Single(log.events);
        Assert.True(item.IsDestroyed);
    }

    [Fact]
    public void WorldScaleGrowsTheTriggerVolume()
    {
        using var w = new TestWorld();
        var parent = new GameObject("Avatar");
        var reach = new GameObject("Reach", parent.Transform);
        var s = reach.AddComponent<SphereCollider>();
        s.isTrigger = true;
        s.radius = 1f;
        var log = reach.AddComponent<ContactLog>();
        // The coin's near side is at 2.5 - 0.2 = 2.3, out of reach for radius 1 but within it once
        // the radius is 2.5.
        TestWorld.Sphere("Coin", new Vector3(2.5f, 0, 0), 0.2f, trigger: false);
        w.RunFrames(3);
        Assert.Empty(log.events);

        parent.Transform.LocalScale = new Vector3(2.5f, 1, 1); // radius follows the largest axis
        w.RunFrames(2);
        Assert.Equal(1, log.Count("enter:Coin"));
        Assert.Equal(2.5f, s.WorldRadius, 4);
    }

    [Fact]
    public void RotatedBoxUsesItsOrientedShape()
    {
        using var w = new TestWorld();
        // A long thin box turned 45 degrees runs from (-2, 2) to (2, -2); its bounds also cover (1.4, 1.4).
        var bar = TestWorld.Box("Bar", Vector3.Zero, new Vector3(6, 1, 0.4f), trigger: true);
        bar.Transform.Rotation = Quat.Euler(0, 45, 0);
        var log = bar.AddComponent<ContactLog>();
        // Off and Corner lie within the bar's bounds but about 2 units or more from its middle
        // line, far beyond its half width of 0.2. One is a sphere and the other a box, so the
        // exact test is tried for both shapes.
        TestWorld.Sphere("Off", new Vector3(1.4f, 0, 1.4f), 0.2f, trigger: false);
        TestWorld.Box("Corner", new Vector3(1.6f, 0, 1.6f), new Vector3(0.3f, 0.3f, 0.3f), trigger: false);
        // Sits on the bar's middle line, about 2.1 of the 3 units from its middle. Its own turn
        // makes this a meeting of two boxes at unlike angles.
        var on = TestWorld.Box("On", new Vector3(1.5f, 0, -1.5f), new Vector3(0.3f, 0.3f, 0.3f), trigger: false);
        on.Transform.Rotation = Quat.Euler(0, 10, 0);
        w.RunFrames(2);
        Assert.Contains("enter:On", log.events);
        Assert.DoesNotContain("enter:Off", log.events);
        Assert.DoesNotContain("enter:Corner", log.events);

        // The point (-2, 2) is about 2.83 along the bar, just short of its end at 3. Its mirror
        // image (2, 2) is as far away but square to the bar, and so outside.
        Assert.True(w.Engine.Physics.IsInside(bar.GetComponent<Collider>()!, new Vector3(-2f, 0, 2f)));
        Assert.False(bar.GetComponent<Collider>()!.Contains(new Vector3(2f, 0, 2f)));
    }

    [Fact]
    public void LayerMatrixKeepsLayersApart()
    {
        using var w = new TestWorld();
        var zone = TestWorld.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        zone.Layer = 3;
        var log = zone.AddComponent<ContactLog>();
        var a = TestWorld.Sphere("A", Vector3.Zero, 0.3f, trigger: false);
        a.Layer = 5;
        var b = TestWorld.Sphere("B", Vector3.Zero, 0.3f, trigger: false);
        b.Layer = 6;
        w.Engine.Physics.SetLayerCollision(3, 5, false);
        w.RunFrames(3);
        Assert.Equal(new[] { "enter:B" }, log.events.Where(e => e.StartsWith("enter")).ToArray());
        // The rule was set as 3 with 5 and is read as 5 with 3: the order of the layers must make
        // no difference. It is set the other way round below for the same reason.
        Assert.False(w.Engine.Physics.GetLayerCollision(5, 3));

        w.Engine.Physics.SetLayerCollision(5, 3, true);
        w.RunFrames(2);
        // Both have overlapped all along, so allowing the pair is enough to start the contact
        // without any movement.
        Assert.Equal(1, log.Count("enter:A"));
    }

    [Fact]
    public void CrowdOnALayerThatSkipsItselfStillMeetsOtherLayersAcrossCells()
    {
        using var w = new TestWorld();
        var physics = w.Engine.Physics;
        // All 30 items overlap one another, so without this rule they would add 30 * 29 / 2 = 435
        // contacts among themselves.
        physics.SetLayerCollision(8, 8, false);
        // A heap of overlapping triggers on layer 8, straddling cell edges (cells are 2 units).
        var heap = new List<ContactLog>();
        for (int i = 0; i < 30; i++)
        {
            // The middles spread over x from 1.9 to 2.1 and z from 1.9 to 2.15, on both sides of
            // the cell edges at 2.
            var item = TestWorld.Sphere("G" + i, new Vector3(1.9f + i % 5 * 0.05f, 0, 1.9f + i / 5 * 0.05f), 0.35f, trigger: true);
            item.Layer = 8;
            heap.Add(item.AddComponent<ContactLog>());
        }
        // A reach on a lower layer, one on a higher layer (31, the last), and a pair on layer 4 that meets itself.
        var low = TestWorld.Sphere("Low", new Vector3(2f, 0, 2f), 1f, trigger: true);
        low.Layer = 2;
        var high = TestWorld.Sphere("High", new Vector3(2.1f, 0, 2.1f), 1f, trigger: true);
        high.Layer = 31;
        var p = TestWorld.Sphere("P", new Vector3(10f, 0, 10f), 0.5f, trigger: true);
        p.Layer = 4;
        // The middles are 0.9 apart and the radii add up to 1, so P and Q touch.
        var q = TestWorld.Sphere("Q", new Vector3(10.9f, 0, 10f), 0.5f, trigger: true);
        q.Layer = 4;
        var pLog = p.AddComponent<ContactLog>();
        w.RunFrames(2);

        // An item that lies in several cells can come up as a pair with the same reach more than
        // once, but it must get a single enter from it.
        foreach (var log in heap)
        {
            Assert.DoesNotContain(log.events, e => e.StartsWith("enter:G"));
            Assert.Equal(1, log.Count("enter:Low"));
            Assert.Equal(1, log.Count("enter:High"));
        }
        Assert.Equal(1, pLog.Count("enter:Q"));
        // 30 items with each reach, the two reaches together, and the layer-4 pair.
        Assert.Equal(30 * 2 + 1 + 1, physics.ContactCount);
    }

    [Fact]
    public void CharacterIsPushedOutOfASolidOnAnyLayer()
    {
        using var w = new TestWorld();
        var rock = TestWorld.Sphere("Rock", new Vector3(1, 0, 0), 1f, trigger: false);
        rock.Layer = 7;
        var avatar = TestWorld.Sphere("Player", new Vector3(-0.2f, 0, 0), 0.3f, trigger: false);
        avatar.Layer = 3;
        avatar.AddComponent<CharacterBody>().radius = 0.5f;
        w.RunFrames(2);
        // The same sum as for layers left alone: 1 - (1 + 0.5) = -0.5. Different layers for rock
        // and player must not stop the push.
        Assert.Equal(-0.5f, avatar.Transform.Position.X, 3);
    }

    [Fact]
    public void ContactReachesTheAncestorWithTheRigidBody()
    {
        using var w = new TestWorld();
        var root = new GameObject("Sack");
        // Kinematic, so the sack stays where it is and does not fall away from the shredder.
        root.AddComponent<Rigidbody>().isKinematic = true;
        var rootLog = root.AddComponent<ContactLog>();
        var child = new GameObject("SackVolume", root.Transform);
        child.AddComponent<SphereCollider>().isTrigger = true;
        var childLog = child.AddComponent<ContactLog>();
        var wallLog = TestWorld.Box("Shredder", Vector3.Zero, Vector3.One, trigger: false).AddComponent<ContactLog>();
        w.RunFrames(2);
        // The root has no collider of its own and hears of the contact only as the owner of the
        // body above the child. The child hears of it too, and the other side is told the name of
        // the collider's object, not of the root.
        Assert.Equal(1, rootLog.Count("enter:Shredder"));
        Assert.Equal(1, childLog.Count("enter:Shredder"));
        Assert.Equal(1, wallLog.Count("enter:SackVolume"));
    }

    [Fact]
    public void ManySpreadCollidersFindOnlyRealContacts()
    {
        using var w = new TestWorld();
        var zones = new List<ContactLog>();
        for (int i = 0; i < 40; i++)
            for (int j = 0; j < 40; j++)
            {
                var item = TestWorld.Sphere($"I{i}_{j}", new Vector3(i * 1.5f, 0, j * 1.5f), 0.3f, trigger: false);
                if ((i + j) % 7 == 0)
                {
                    // The trigger covers x from 0.2 to 0.6 past its own sphere's middle. That
                    // sphere reaches to 0.3 and the next one starts at 1.2, so exactly one sphere
                    // touches it.
                    var t = TestWorld.Box($"T{i}_{j}", new Vector3(i * 1.5f + 0.4f, 0, j * 1.5f), new Vector3(0.4f, 1, 0.4f), trigger: true);
                    zones.Add(t.AddComponent<ContactLog>());
                }
                _ = item;
            }
        // Spans 0 to 60 on both axes and so takes in all 40 * 40 = 1600 spheres, the last of which
        // stand at 58.5. It lies over many cells, yet a sphere may be reported only once.
        var big = TestWorld.Box("Big", new Vector3(30, 0, 30), new Vector3(60, 1, 60), trigger: true);
        var bigLog = big.AddComponent<ContactLog>();
        w.RunFrames(2);
        // A trigger T3_4 must have met I3_4 and no other sphere. The filter on "enter:I" leaves
        // out contacts with Big, which covers the triggers too.
        foreach (var z in zones)
            Assert.Equal(new[] { "enter:" + z.Name.Replace('T', 'I') }, z.events.Where(e => e.StartsWith("enter:I")).ToArray());
        Assert.Equal(1600, bigLog.events.Count(e => e.StartsWith("enter:I")));
    }

    [Fact]
    public void OverlapSphereFindsTouchingColliders()
    {
        using var w = new TestWorld();
        TestWorld.Box("Near", new Vector3(1.2f, 0, 0), Vector3.One, trigger: true);
        TestWorld.Sphere("Far", new Vector3(4, 0, 0), 0.5f, trigger: false);
        TestWorld.Sphere("Touch", new Vector3(0, 0, 1.4f), 0.5f, trigger: false);
        var results = new List<Collider>();
        // Near starts at x = 0.7 and Touch at z = 0.9, both within radius 1, while Far starts at
        // 3.5. Triggers and solids are both found.
        int n = w.Engine.Physics.OverlapSphere(Vector3.Zero, 1f, results);
        Assert.Equal(2, n);
        // Names are sorted first, so the test does not depend on the order in which the query
        // lists its results.
        Assert.Equal(new[] { "Near", "Touch" }, results.Select(c => c.Name).OrderBy(x => x).ToArray());
    }
}
