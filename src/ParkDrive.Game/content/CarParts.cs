using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.content;

/// <summary>
/// The parts of a built car that the vehicle, garage and level code work with. Light objects start
/// hidden; wheels turn about their local X axis and their rims can be swapped.
/// </summary>
public sealed class CarParts
{
    public required GameObject Root { get; init; }

    /// <summary>The body panels: the first renderer of the car, whose first material is <see cref="Paint"/>.</summary>
    public required MeshRenderer Body { get; init; }

    /// <summary>Shared by every painted panel of this car (and no other car): recolour it to repaint the whole body.</summary>
    public required Material Paint { get; init; }

    public required MeshRenderer Glass { get; init; }
    public required GameObject HeadLights { get; init; }
    public required GameObject TailLights { get; init; }
    public required GameObject BrakeLights { get; init; }
    public required GameObject ReverseLights { get; init; }

    /// <summary>The in-car steering wheel; its local Z is the steering column.</summary>
    public required Transform SteeringWheel { get; init; }

    public required Transform FrontLeft { get; init; }
    public required Transform FrontRight { get; init; }
    public required Transform RearLeft { get; init; }
    public required Transform RearRight { get; init; }

    /// <summary>The rim renderers of all wheels, front left, front right, rear left, rear right.</summary>
    public required IReadOnlyList<MeshRenderer> Rims { get; init; }

    public required float WheelRadius { get; init; }
    public required float Wheelbase { get; init; }
    public required float Track { get; init; }
    public required float Length { get; init; }
    public required float Width { get; init; }
    public required float Height { get; init; }

    /// <summary>The rim design the car is built with.</summary>
    public required int StockRim { get; init; }

    /// <summary>The rim design now fitted; the stock rim until another is fitted.</summary>
    public int RimDesign => _rimDesign ?? StockRim;

    private int? _rimDesign;

    public void SetPaint(Color color) => Paint.Color = color;

    /// <summary>Fits rim design <paramref name="design"/> (0 to <see cref="RimModels.Count"/> − 1) on every wheel.</summary>
    public void SetRim(int design)
    {
        Mesh mesh = RimModels.Get(design, WheelRadius);
        foreach (MeshRenderer rim in Rims) rim.Mesh = mesh;
        _rimDesign = design;
    }
}
