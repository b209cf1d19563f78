using ParkDrive.Game.scenes;
using ParkDrive.Workbench.harness;
using ParkDrive.Workbench;
using ParkDrive.Workbench.layout;

if (args.Contains("--layout-check"))
{
    // the layout of every screen at every window shape: prints the table and exits 1 when anything overlaps
    List<LayoutRow> rows = LayoutCheck.Run();
    Console.Write(LayoutCheck.Format(rows, details: args.Contains("--details")));
    return rows.Sum(r => r.Findings.Total) == 0 ? 0 : 1;
}

// The game's own start-up and flags, with the workbench scenes added after the game's and the autopilot offered to scripts.
AutopilotCommand.Register();
KeyPilotCommand.Register();
MyLevelCommand.Register();
BannerCommand.Register();
return Launcher.Run(args, WorkbenchScenes.RegisterAll);
