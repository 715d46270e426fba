/*
 * Checks the angle and position arithmetic of Transform on objects created in a bare EngineScene.
 * Angles, quarter turns and unturned sums are compared with exact float equality, so rounding
 * error that leaks through fails a test; only the 30 degree turn gets a tolerance. xUnit gives
 * each test its own scene, and each test creates the objects it needs.
 */
using System.Numerics;
using Mousehole.Engine.Tests.Support;

namespace Mousehole.Engine.Tests;

public sealed class TransformTests
{
    private readonly EngineScene _s = new();

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(-180f, 180f)]
    [InlineData(-270f, 90f)]
    [InlineData(-360f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(450f, 90f)]
    [InlineData(-450f, 270f)]
    [InlineData(720f, 0f)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(-1e-9f, 0f)]
    [InlineData(-22.5f, 337.5f)]
    public void Angles_read_back_in_0_to_360_exactly_as_written(float written, float read)
    {
        var o = _s.Scene.CreateObject("Dial");
        o.Transform.LocalEulerAngles = new Vector3(written, 0, written);
        var back = o.Transform.LocalEulerAngles;
        // The match must be exact. Adding 360 to -1e-9 gives 360 in float precision, and that
        // still has to read back as 0.
        Assert.Equal(read, back.Z);
        Assert.Equal(read, back.X);
        Assert.Equal(read, o.Transform.AngleZ);
        // Equality treats -0 and 0 as the same value, so the sign needs its own check.
        Assert.False(float.IsNegative(back.Z), "no negative zero");
    }

    [Theory]
    [InlineData(-90f, new[] { 270f, 180f, 90f, 0f, 270f })]
    [InlineData(90f, new[] { 90f, 180f, 270f, 0f, 90f })]
    [InlineData(45f, new[] { 45f, 90f, 135f, 180f, 225f, 270f, 315f, 0f })]
    [InlineData(-36f, new[] { 324f, 288f, 252f, 216f, 180f, 144f, 108f, 72f, 36f, 0f })]
    public void Turning_step_by_step_from_the_read_back_angle_lands_exactly_on_the_expected_angles(float step, float[] expected)
    {
        // Scripts turn a dial by reading its angle, adding a step and comparing with ==.
        var o = _s.Scene.CreateObject("Dial");
        // Each round starts from the angle just read back, so an error would carry into the next.
        // With -90 the dial goes 0, 270, 180, 90, 0 and then 270 again.
        foreach (var want in expected)
        {
            var e = o.Transform.LocalEulerAngles;
            o.Transform.LocalEulerAngles = e with { Z = e.Z + step };
            Assert.Equal(want, o.Transform.LocalEulerAngles.Z);
        }
    }

    [Fact]
    public void World_position_follows_the_parents_position_turn_and_scale_and_can_be_set_back()
    {
        var parent = _s.Scene.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(100, 50, -2);
        parent.Transform.AngleZ = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = _s.Scene.CreateObject("Child", parent);
        // Scale applies first, then the turn, then the parent's position: (10, 0) becomes (20, 0),
        // then (0, 20), then (100, 70). Z is -2 - 1 = -3.
        child.Transform.LocalPosition = new Vector3(10, 0, -1);

        // Quarter turns are exact.
        Assert.Equal(new Vector3(100, 70, -3), child.Transform.Position);
        // Setting the world position runs the same steps backwards: the offset (0, 40) turns back
        // to (40, 0) and is halved to (20, 0).
        child.Transform.Position = new Vector3(100, 50 + 40, -3);
        Assert.Equal(new Vector3(20, 0, -1), child.Transform.LocalPosition);

        // The child keeps its local x of 20, so it stands 20 × 2 = 40 from the parent, now at 30
        // degrees: about (134.641, 70).
        parent.Transform.AngleZ = 30;
        var world = child.Transform.Position;
        Assert.Equal(100f + (40f * MathF.Cos(MathF.PI / 6)), world.X, 3);
        Assert.Equal(50f + (40f * MathF.Sin(MathF.PI / 6)), world.Y, 3);
        Assert.Equal(new Vector3(2, 2, 1), child.Transform.WorldScale);
    }

    [Fact]
    public void Without_a_turn_world_positions_are_exact_sums()
    {
        var hud = _s.Scene.CreateObject("Camera");
        hud.Transform.LocalPosition = new Vector3(15360, -4320, -1000);
        var arrow = _s.Scene.CreateObject("Arrow", hud);
        arrow.Transform.LocalPosition = new Vector3(-3500, 0, 400);
        Assert.Equal(new Vector3(11860, -4320, -600), arrow.Transform.Position);
    }
}
