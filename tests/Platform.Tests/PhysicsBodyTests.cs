/*
 * Tests how bodies move in the physics world: Rigidbody falling, resting and waking, and
 * CharacterBody being pushed out of solids. Objects are placed through TestWorld, frames are run,
 * and positions are then compared with ones worked out from sizes and radii. The ground lies at
 * height 0. Two tests guard the cost of a crowded scene: bodies at rest must not be written to,
 * and a physics step must not allocate once the world has settled.
 */
using System.Numerics;
using TidyTown.Platform.Physics;

namespace TidyTown.Platform.Tests;

public sealed class PhysicsBodyTests
{
    [Fact]
    public void BodyFallsAndRestsOnTheGroundByItsColliderBottom()
    {
        using var w = new TestWorld();
        var coin = TestWorld.Sphere("Coin", new Vector3(1, 5, 2), 0.25f, trigger: true);
        var rb = coin.AddComponent<Rigidbody>();
        w.RunFrames(10);
        Assert.True(coin.Transform.Position.Y < 5f);
        Assert.True(rb.velocity.Y < 0f);
        w.RunSeconds(3);
        // The sphere's middle comes to rest one radius, 0.25, above the ground. Its fall must not
        // shift it sideways either.
        Assert.Equal(0.25f, coin.Transform.Position.Y, 3);
        Assert.Equal(0f, rb.velocity.Y);
        Assert.True(rb.IsGrounded);
        Assert.Equal(1f, coin.Transform.Position.X, 4);
    }

    // A body lying still is passed by while nothing about it changes; each way of disturbing it must wake it.
    public static TheoryData<string> WaysToDisturbARestingBody => new() { "velocity", "moved up", "parent moved up", "bigger collider", "gravity off then pushed" };

    [Theory]
    [MemberData(nameof(WaysToDisturbARestingBody))]
    public void RestingBodyAnswersAnyChange(string change)
    {
        using var w = new TestWorld();
        var holder = new GameObject("Holder");
        var item = TestWorld.Box("Item", new Vector3(2, 0.5f, 0), Vector3.One, trigger: true);
        // The item hangs under a holder so that one case can move it without touching its own
        // transform.
        item.Transform.SetParent(holder.Transform);
        var rb = item.AddComponent<Rigidbody>();
        // With its middle at 0.5 the unit box already touches the ground, so a second is ample for
        // it to come to rest.
        w.RunSeconds(1);
        Assert.True(rb.IsGrounded);
        Assert.Equal(0.5f, item.Transform.Position.Y, 4);

        switch (change)
        {
            case "velocity": rb.velocity = new Vector3(3, 0, 0); break;
            case "moved up": item.Transform.Position += new Vector3(0, 4, 0); break;
            case "parent moved up": holder.Transform.Position = new Vector3(0, 4, 0); break;
            case "bigger collider": item.GetComponent<BoxCollider>()!.size = new Vector3(1, 3, 1); break;
            case "gravity off then pushed": rb.useGravity = false; rb.velocity = new Vector3(0, 1, 0); break;
        }
        // Three frames are about 0.05 s, long enough to show a reaction but too short to fall
        // back. At speed 3 the item gets about 0.15 further, at speed 1 about 0.05 up, and a body
        // lifted to 4.5 is still above 4. The collider of height 3 rests with its middle at 1.5.
        w.RunFrames(3);
        switch (change)
        {
            case "velocity": Assert.True(item.Transform.Position.X > 2.05f); break;
            case "moved up": case "parent moved up": Assert.InRange(item.Transform.Position.Y, 4f, 4.5f); Assert.False(rb.IsGrounded); break;
            case "bigger collider": Assert.Equal(1.5f, item.Transform.Position.Y, 4); break;
            case "gravity off then pushed": Assert.True(item.Transform.Position.Y > 0.52f); break;
        }
        w.RunSeconds(3);
        // Without gravity the pushed body goes on rising, so it is the one case that need not end
        // on the ground.
        Assert.True(rb.IsGrounded || change == "gravity off then pushed");
    }

    [Fact]
    public void BodiesLyingOnTheGroundStayExactlyWhereTheyLie()
    {
        using var w = new TestWorld();
        // The fixed seed lays the bodies out alike on every run, so a failure can be repeated.
        var r = new Random(3);
        var bodies = new List<GameObject>();
        for (int i = 0; i < 400; i++)
        {
            // Laid about as garbage is, in every size and turn: for a few, lifting the box back onto the
            // ground rounds a hair up and the next lift a hair down, so they would never come to rest.
            float height = 0.1f + (float)r.NextDouble();
            var size = new Vector3(0.1f + (float)r.NextDouble(), height, 0.1f + (float)r.NextDouble());
            var item = TestWorld.Box("Item" + i, new Vector3((float)r.NextDouble() * 60 - 30, 0f, (float)r.NextDouble() * 60 - 30), size, trigger: true);
            // Odd items start with their bottom exactly on the ground. Even ones start off it: at
            // height 1.1 the bottom is at 0.35 - 0.55 = -0.2 and must be lifted, at height 0.1 it
            // is at 0.3 and must fall.
            item.GetComponent<BoxCollider>()!.center = new Vector3(0f, i % 2 == 0 ? 0.35f : height / 2, 0f);
            item.Transform.LocalRotation = Quat.Euler(0f, (float)r.NextDouble() * 360, 0f);
            item.AddComponent<Rigidbody>();
            bodies.Add(item);
        }
        w.RunSeconds(3);
        // The version shows writes that the position alone would hide, such as a body moved away
        // and back again between the two readings.
        var versions = bodies.ConvertAll(b => b.Transform.Version);
        var places = bodies.ConvertAll(b => b.Transform.Position);
        w.RunSeconds(2);
        for (int i = 0; i < bodies.Count; i++)
        {
            Assert.Equal(places[i], bodies[i].Transform.Position);
            Assert.Equal(versions[i], bodies[i].Transform.Version);
            Assert.True(bodies[i].GetComponent<Rigidbody>()!.IsGrounded);
        }
    }

    [Fact]
    public void KinematicBodyIsLeftAlone()
    {
        using var w = new TestWorld();
        var sack = TestWorld.Box("Sack", new Vector3(0, 3, 0), Vector3.One, trigger: true);
        var rb = sack.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        // The velocity is set to show that a kinematic body ignores it as well as gravity.
        rb.velocity = new Vector3(1, 0, 0);
        w.RunSeconds(1);
        Assert.Equal(new Vector3(0, 3, 0), sack.Transform.Position);

        rb.isKinematic = false; // dropped into the shredder
        w.RunSeconds(2);
        Assert.Equal(0.5f, sack.Transform.Position.Y, 3);
    }

    [Fact]
    public void BodyWithoutGravityKeepsItsHeight()
    {
        using var w = new TestWorld();
        var item = TestWorld.Sphere("Item", new Vector3(0, 2, 0), 0.2f, trigger: false);
        var rb = item.AddComponent<Rigidbody>();
        rb.useGravity = false;
        w.RunSeconds(1);
        // Compared without tolerance: with gravity off and no velocity the height must not change
        // at all.
        Assert.Equal(2f, item.Transform.Position.Y);
    }

    [Theory]
    [InlineData(0f, 0.3f)]    // walking in from the left face
    [InlineData(90f, 0.3f)]   // the same box turned a quarter
    [InlineData(30f, 0.0f)]   // standing in the middle of a turned box
    public void CharacterIsPushedOutOfASolidBox(float yaw, float depth)
    {
        using var w = new TestWorld();
        var wall = TestWorld.Box("Wall", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: false);
        wall.Transform.Rotation = Quat.Euler(0, yaw, 0);
        // With depth 0.3 the middle is at x = -1.1, so a body of radius 0.4 reaches 0.3 into the
        // face at -1. Depth 0 selects the other case, where the extra 1 puts the middle at -0.4,
        // inside the box.
        var avatar = TestWorld.Sphere("Player", new Vector3(-1f - 0.4f + depth + (depth == 0 ? 1f : 0f), 0.5f, 0), 0.5f, trigger: false);
        var body = avatar.AddComponent<CharacterBody>();
        body.radius = 0.4f;
        w.RunFrames(2);
        var p = avatar.Transform.Position;
        // The push is level: the height has to stay exactly as it was.
        Assert.Equal(0.5f, p.Y);
        // Out of the box's footprint by the body radius.
        var local = Vector3.Transform(p - wall.Transform.Position, Quaternion.Inverse(wall.Transform.Rotation));
        // In the box's own frame its faces lie at 1 on either side, so the larger of the two
        // values is the distance past the face. A body at local (-1.4, 0) gives 0.4.
        float outside = MathF.Max(MathF.Abs(local.X) - 1f, MathF.Abs(local.Z) - 1f);
        Assert.True(outside >= 0.4f - 1e-3f, $"still {0.4f - outside} inside");
    }

    [Fact]
    public void CharacterIsPushedOutOfASolidSphereButNotOutOfTriggers()
    {
        using var w = new TestWorld();
        TestWorld.Sphere("Rock", new Vector3(1, 0, 0), 1f, trigger: false);
        TestWorld.Box("Zone", Vector3.Zero, new Vector3(4, 2, 4), trigger: true);
        var avatar = TestWorld.Sphere("Player", new Vector3(-0.2f, 0, 0), 0.3f, trigger: false);
        avatar.AddComponent<CharacterBody>().radius = 0.5f;
        w.RunFrames(2);
        // Rock and body touch when their middles are 1 + 0.5 apart, which puts the player at 1 -
        // 1.5 = -0.5. The collider's radius of 0.3 would give -0.3, so the push goes by the
        // CharacterBody's radius. Being pushed out of the zone as well would take the player
        // beyond -2.
        Assert.Equal(-0.5f, avatar.Transform.Position.X, 3);
        Assert.Equal(0f, avatar.Transform.Position.Z, 3);
    }

    [Fact]
    public void StepAllocatesNothingInSteadyState()
    {
        using var w = new TestWorld();
        // Triggers, solids, falling bodies and listeners are mixed so that the measured steps pass
        // through many kinds of work.
        for (int i = 0; i < 200; i++)
        {
            var item = TestWorld.Sphere("I" + i, new Vector3(i % 20, 0, i / 20), 0.4f, trigger: i % 2 == 0);
            if (i % 3 == 0) item.AddComponent<Rigidbody>();
            if (i % 5 == 0) item.AddComponent<ContactLogNoAlloc>();
        }
        TestWorld.Box("Wall", new Vector3(5, 1, 5), new Vector3(2, 2, 2), trigger: false);
        var avatar = TestWorld.Sphere("Player", new Vector3(5, 0.5f, 3.8f), 0.4f, trigger: false);
        avatar.AddComponent<CharacterBody>();
        // Lets bodies settle, contacts begin and buffers grow first, since such one-time
        // allocations are not what is measured.
        w.RunFrames(120);
        var physics = w.Engine.Physics;
        // The counter covers this thread alone, so tests running on others do not disturb it. The
        // steps are called directly to leave the rest of the frame out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) physics.Step(Time.FixedDeltaTime);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }

    /// <summary>
    /// Counts in a number, because a listener that recorded text would allocate and spoil the
    /// measurement.
    /// </summary>
    private sealed class ContactLogNoAlloc : Component
    {
        public int stays;
        protected internal override void OnTriggerStay(Collider other) => stays++;
    }
}
