/*
 * Pins down the conventions of rotations and transforms: which way a positive turn goes, how
 * angles and directions become quaternions, and how placement passes between local and world space
 * through parents. Forward is +Z, right is +X, up is +Y, and angles are in degrees. Tests that
 * need objects spawn them in a TestWorld made for that test instance, and the Near helpers absorb
 * float rounding.
 */
using System.Numerics;
using TidyTown.Platform.Ui;

namespace TidyTown.Platform.Tests;

public sealed class TransformTests : IDisposable
{
    private readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    /// <summary>
    /// A NaN in either vector fails as well, since the comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Goes by the angle between the two, not by components, because a quaternion and its negative
    /// are the same rotation.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(Quat.Angle(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveTurnAboutUpTurnsForwardTowardsRight()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Quat.Euler(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Quat.Euler(90, 0, 0))); // pitch down
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Quat.Euler(0, 0, 90)));
        var go = _w.Spawn("a");
        // From no rotation, a quarter turn about up carries forward from +Z to +X and right from
        // +X to -Z.
        go.Transform.Rotate(Vector3.UnitY, 90f);
        Near(Vector3.UnitX, go.Transform.Forward);
        Near(-Vector3.UnitZ, go.Transform.Right);
    }

    /// <summary>
    /// The directions are not all of unit length, so the result must not depend on length. The last
    /// one looks straight up, where up is parallel to the view and can't settle the roll, yet right
    /// must still come out level.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(3f, -2f, 4f)]
    [InlineData(-0.2f, 0.1f, 0.9f)]
    [InlineData(0f, 1f, 0f)]
    public void LookRotationPointsForwardAlongTheDirectionWithUpKeptUp(float x, float y, float z)
    {
        var dir = new Vector3(x, y, z);
        var q = Quat.LookRotation(dir);
        Near(Vector3.Normalize(dir), Vector3.Transform(Vector3.UnitZ, q));
        var right = Vector3.Transform(Vector3.UnitX, q);
        Assert.Equal(0f, right.Y, 4); // no roll
        Assert.Equal(0f, Vector3.Dot(right, Vector3.Normalize(dir)), 4);
    }

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(350f, 200f, 5f)]
    [InlineData(55f, 0f, 0f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        // One rotation can be written with different angles, 350 as -10 for example, so the test
        // compares rotations and not the three numbers.
        Near(q, Quat.Euler(Quat.ToEuler(q)));
        var go = _w.Spawn("e");
        go.Transform.LocalEulerAngles = new Vector3(x, y, z);
        Near(q, go.Transform.LocalRotation);
    }

    [Fact]
    public void LocalAndWorldConvertThroughRotatedScaledParents()
    {
        var parent = _w.Spawn("parent");
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.Rotation = Quat.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var child = _w.Spawn("child", parent: parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 1);

        // The child's local (0, 1, 1) is scaled to (0, 2, 2), turned to (2, 2, 0) and moved by the
        // parent's (1, 0, 0) to (3, 2, 0).
        Near(new Vector3(3, 2, 0), child.Transform.Position);
        Near(new Vector3(0, 1, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(2), child.Transform.LossyScale);

        child.Transform.Position = new Vector3(1, 4, -2);
        // The way back undoes those steps in reverse: minus the parent's position gives (0, 4,
        // -2), the opposite turn gives (2, 4, 0), and halving gives (1, 2, 0).
        Near(new Vector3(1, 2, 0), child.Transform.LocalPosition);
        child.Transform.Rotation = Quaternion.Identity;
        // To face the world's way under a parent turned by 90, the child has to turn by -90.
        Near(Quat.Euler(0, -90, 0), child.Transform.LocalRotation);

        parent.Transform.Position += new Vector3(0, 0, 5); // a parent's move carries the child
        Near(new Vector3(1, 4, 3), child.Transform.Position);
    }

    [Fact]
    public void SetParentKeepsWorldPlacementUnlessAskedNotTo()
    {
        var parent = _w.Spawn("parent");
        parent.Transform.Position = new Vector3(4, 1, -3);
        parent.Transform.Rotation = Quat.Euler(0, 45, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var item = _w.Spawn("item");
        item.Transform.Position = new Vector3(1, 2, 3);
        item.Transform.Rotation = Quat.Euler(0, 30, 0);

        item.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 2, 3), item.Transform.Position);
        Near(Quat.Euler(0, 30, 0), item.Transform.Rotation);
        Near(Vector3.One, item.Transform.LossyScale);
        // The parent doubles everything, so a world scale of 1 needs a local scale of 0.5.
        Near(new Vector3(0.5f), item.Transform.LocalScale);

        item.Transform.SetParent(null);
        Near(new Vector3(1, 2, 3), item.Transform.Position);
        Near(Vector3.One, item.Transform.LocalScale);

        // Now the local numbers stay and the world placement changes: (1, 2, 3), until here a
        // place in the world, is read in the parent's space.
        item.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(1, 2, 3), item.Transform.LocalPosition);
        // The item is a child of this parent by now, so the reverse link would close a loop and is
        // refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(item.Transform));
    }

    [Fact]
    public void ScreenElementMovedToAnotherPanelKeepsItsPlace()
    {
        var canvas = _w.Spawn("canvas", go => go.AddComponent<Canvas>(), ui: true);
        RectTransform panel = null!, coin = null!;
        _w.Engine.Build(() =>
        {
            panel = (RectTransform)GameObject.CreateUi("panel", canvas.Transform).Transform;
            // The panel hangs from the canvas's bottom-left corner while the coin keeps its
            // default anchor, so the coin's offset has to be worked out anew when it changes
            // parent.
            panel.SetAnchor(new Vector2(0, 0));
            panel.AnchoredPosition = new Vector2(300, 200);
            coin = (RectTransform)GameObject.CreateUi("coin", canvas.Transform).Transform;
            coin.AnchoredPosition = new Vector2(-100, 50);
            coin.GameObject.AddComponent<Image>();
        });
        // Layout happens during a frame, so one must run before the rectangle can be read.
        _w.RunFrames(1);
        var world = coin.Position;
        var rect = coin.ScreenRect;

        coin.SetParent(panel);
        Near(world, coin.Position);
        // The place must hold right after the move and also after a layout pass, which computes it
        // again from anchors and offsets.
        _w.RunFrames(1);
        Assert.Equal(rect, coin.ScreenRect);
    }
}
