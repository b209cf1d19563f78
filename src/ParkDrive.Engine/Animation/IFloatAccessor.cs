namespace ParkDrive.Engine.Animation;

/// <summary>One animatable float of some object: an alpha, a fill amount, a colour's alpha.</summary>
public interface IFloatAccessor
{
    float Value { get; set; }
}
