using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Game.content;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// The view from the driver's seat: a camera at the driver's eye looking out over the bonnet, and the
/// cockpit (roof lining, pillars, door trims) that is drawn only while this view is on. The car's own
/// dashboard and steering wheel, which turns with the steering, sit in front of it. The side mirrors wait
/// for a UI image that can show a render target; until then the view has none.
/// </summary>
public sealed class DriverView : Behaviour
{
    public const float FieldOfView = 72f;

    public Camera? view;
    public GameObject? cockpit;

    /// <summary>Switches the view (and the cockpit with it) on or off.</summary>
    public void Show(bool on)
    {
        if (view is not null) view.Enabled = on;
        cockpit?.SetActive(on);
    }

    /// <summary>The driver's seat of car model <paramref name="carIndex"/>, built under <paramref name="car"/>, off.</summary>
    public static DriverView Build(Transform car, int carIndex)
    {
        Cabin cabin = CarModels.CabinOf(carIndex);
        var seat = GameObject.Create("DriverView", car, cabin.Eye);
        Camera camera = seat.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClipPlane = 0.05f;
        camera.Enabled = false;
        DriverView driver = seat.AddComponent<DriverView>();
        driver.view = camera;
        driver.cockpit = CockpitModel.Build(car, cabin);
        return driver;
    }
}
