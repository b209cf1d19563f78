using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.shell;

/// <summary>Marks a loading overlay; it carries the version label the overlay shows.</summary>
public sealed class LoadingPanel : Behaviour
{
    public Text? versionText;
}
