using ParkDrive.Engine.Core;

namespace ParkDrive.Game.vehicle;

/// <summary>The left/right arrow buttons: steering sweeps to full lock while one is held and back to centre after.</summary>
public sealed class RightLeft : Behaviour
{
    public const float FullLock = 200f, TurnRate = 750f, ReturnRate = 1000f;

    /// <summary>1 right, −1 left, 0 none.</summary>
    public int inputNum;
    /// <summary>The car's inputs, handed over by the scene builder; without a car the control changes nothing.</summary>
    public IVehicleInput? model;

    private bool _keys;

    public void SetInput(int input)
    {
        inputNum = input;
        _keys = false;
    }

    /// <summary>A steering key held or let go: the same buttons, at the keyboard's gentler rates.</summary>
    public void SetKeyInput(int input)
    {
        inputNum = input;
        _keys = true;
    }

    protected override void Update()
    {
        if (model is null) return;
        if (_keys)
        {
            model.SteerAngle = KeySteering.Step(model.SteerAngle, inputNum, FullLock, Time.DeltaTime);
            return;
        }
        float target = inputNum switch { 1 => FullLock, -1 => -FullLock, _ => 0f };
        float rate = target == 0f ? ReturnRate : TurnRate;
        model.SteerAngle = Mathf.MoveTowards(model.SteerAngle, target, rate * Time.DeltaTime);
    }
}
