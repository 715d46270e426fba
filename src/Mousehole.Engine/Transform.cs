using System.Numerics;

namespace Mousehole.Engine;

/// <summary>
/// Position, Euler angles (degrees) and scale relative to the parent object.
/// Euler angles are stored as written, never derived from a matrix: scripts compare them
/// for exact equality, so reading normalises each angle into [0, 360) and nothing else.
/// World values are derived through the parents (2D rotation about z, scale per axis).
/// </summary>
public sealed class Transform
{
    private Vector3 _euler;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Local Euler angles in degrees, each read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => new(Normalise(_euler.X), Normalise(_euler.Y), Normalise(_euler.Z));
        set => _euler = value;
    }

    /// <summary>The z angle in degrees, read back in [0, 360).</summary>
    public float AngleZ
    {
        get => Normalise(_euler.Z);
        set => _euler = _euler with { Z = value };
    }

    /// <summary>World position, derived through the parent chain.</summary>
    public Vector3 Position
    {
        get
        {
            var parent = Owner.Parent;
            if (parent is null)
            {
                return LocalPosition;
            }

            var p = parent.Transform;
            return p.Position + p.TransformVectorFromLocal(LocalPosition);
        }
        set
        {
            var parent = Owner.Parent;
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }

            var p = parent.Transform;
            LocalPosition = p.InverseTransformVector(value - p.Position);
        }
    }

    /// <summary>The world z rotation in degrees (sum of the chain, not normalised).</summary>
    public float WorldAngleZ => (Owner.Parent?.Transform.WorldAngleZ ?? 0f) + _euler.Z;

    public Vector3 WorldScale
    {
        get
        {
            var parent = Owner.Parent;
            return parent is null ? LocalScale : parent.Transform.WorldScale * LocalScale;
        }
    }

    /// <summary>Turns a vector given in this object's local space into world space (no translation).</summary>
    public Vector3 TransformVectorFromLocal(Vector3 local)
    {
        var scale = WorldScale;
        var x = local.X * scale.X;
        var y = local.Y * scale.Y;
        (x, y) = Rotate(x, y, WorldAngleZ);
        return new Vector3(x, y, local.Z);
    }

    /// <summary>Turns a world-space vector into this object's local space (no translation).</summary>
    public Vector3 InverseTransformVector(Vector3 world)
    {
        var x = world.X;
        var y = world.Y;
        (x, y) = Rotate(x, y, -WorldAngleZ);
        var scale = WorldScale;
        return new Vector3(
            scale.X == 0 ? 0 : x / scale.X,
            scale.Y == 0 ? 0 : y / scale.Y,
            world.Z);
    }

    /// <summary>A world point expressed in this object's local frame.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => InverseTransformVector(world - Position);

    /// <summary>Turns (x, y) by degrees; quarter turns are exact, so turned HUD parts land on whole units.</summary>
    private static (float X, float Y) Rotate(float x, float y, float degrees)
    {
        switch (Normalise(degrees))
        {
            case 0f:
                return (x, y);
            case 90f:
                return (-y, x);
            case 180f:
                return (-x, -y);
            case 270f:
                return (y, -x);
        }

        var rad = degrees * MathF.PI / 180f;
        var c = MathF.Cos(rad);
        var s = MathF.Sin(rad);
        return ((x * c) - (y * s), (x * s) + (y * c));
    }

    private static float Normalise(float angle)
    {
        var a = angle % 360f;
        if (a < 0f)
        {
            a += 360f;
        }

        if (a >= 360f)
        {
            a -= 360f;
        }

        return a == 0f ? 0f : a; // no negative zero
    }
}
