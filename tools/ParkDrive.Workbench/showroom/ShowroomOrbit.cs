using System.Globalization;
using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Workbench.showroom;

/// <summary>Circles the camera slowly round the showroom's middle, or holds it at a fixed view for close-ups.</summary>
public sealed class ShowroomOrbit : Behaviour
{
    public Vector3 Target { get; set; }
    public float Radius { get; set; } = 24f;
    public float Height { get; set; } = 8f;
    public float DegreesPerSecond { get; set; } = 6f;
    public float StartAngle { get; set; } = 200f;

    private Vector3? _heldPosition;

    /// <summary>Holds the camera at "x,y,z;tx,ty,tz" (a position and the point it looks at).</summary>
    public void HoldAt(string view)
    {
        string[] parts = view.Split(';');
        if (parts.Length != 2) throw new FormatException($"'{view}' is not a view of the form x,y,z;tx,ty,tz");
        _heldPosition = Parse(parts[0]);
        Target = Parse(parts[1]);
    }

    private static Vector3 Parse(string text)
    {
        float[] v = text.Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        if (v.Length != 3) throw new FormatException($"'{text}' is not a point x,y,z");
        return new Vector3(v[0], v[1], v[2]);
    }

    protected override void LateUpdate()
    {
        if (_heldPosition is { } held) transform.Position = held;
        else
        {
            float angle = (StartAngle + Time.SinceStart * DegreesPerSecond) * Mathf.Deg2Rad;
            transform.Position = Target + new Vector3(MathF.Sin(angle) * Radius, Height, MathF.Cos(angle) * Radius);
        }
        transform.LookAt(Target);
    }
}
