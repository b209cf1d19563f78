using ParkDrive.Game.scenes;
using ParkDrive.Workbench.harness;
using ParkDrive.Workbench;

// The game's own start-up and flags, with the workbench scenes added after the game's and the autopilot offered to scripts.
AutopilotCommand.Register();
KeyPilotCommand.Register();
return Launcher.Run(args, WorkbenchScenes.RegisterAll);
