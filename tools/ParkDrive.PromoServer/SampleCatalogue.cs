/*
 * Fills a media folder that has no catalogue yet. Write goes through Units in order, makes a PNG
 * or lets EncodeVideo pipe frames from SampleArt into ffmpeg, and lists a unit only once its file
 * is made. catalogue.json is written last, and the server takes its presence as the sign that the
 * samples are there: a run cut short is repeated at the next start, while videos left out stay out
 * until that file is removed.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ParkDrive.PromoServer;

/// <summary>
/// The catalogue a fresh server starts with: pictures and short videos of four made-up games for every kind of
/// unit, drawn in code, the videos encoded by ffmpeg from drawn frames (left out, with a line, without ffmpeg).
/// catalogue.json lists them with "{server}" in place of the address the request comes to.
/// </summary>
public static class SampleCatalogue
{
    /// <summary>
    /// Type sets the file's format and part of its name. Duration goes into the catalogue for
    /// pictures too, and is also a video's length in seconds; Sound matters only to EncodeVideo.
    /// </summary>
    private sealed record Unit(int Id, string Title, string Type, string[] Screens, int Width, int Height, int Duration, string Link, bool Sound = false);

    /// <summary>
    /// Looked up by title without a fallback, so a new title in Units needs an entry here or Write
    /// throws.
    /// </summary>
    private static readonly Dictionary<string, (byte, byte, byte)> Colours = new()
    {
        ["Park Rush"] = (220, 60, 50), ["Truck Jam"] = (240, 150, 30), ["Drift City"] = (130, 70, 200), ["Bus Parking"] = (40, 160, 90),
    };

    // the menu's icon video comes first, so the menu's placeholders find it before the pictures
    private static readonly Unit[] Units =
    [
        new(6, "Drift City", "iconvideo", ["MainMenu", "Garage"], 256, 256, 3, "com.maker.driftcity"),
        new(1, "Park Rush", "icon", ["MainMenu", "Garage", "LevelSelection", "DailyTask"], 256, 256, 4, "com.maker.parkrush"),
        new(2, "Truck Jam", "icon", ["MainMenu", "Garage", "PausePanel", "CompletePanel", "Store"], 256, 256, 5, "com.maker.truckjam"),
        new(3, "Drift City", "smartbanner", ["MainMenu", "LevelSelection", "CompletePanel", "FailPanel", "PausePanel", "SettingPanel", "LoadingScreen", "ModeSelection", "SubModeSelection"], 640, 100, 6, "com.maker.driftcity"),
        new(4, "Bus Parking", "native", ["CompletePanel", "FailPanel", "QuitPanel", "PausePanel", "PlayerProfile"], 600, 400, 6, "https://play.google.com/store/apps/details?id=com.maker.busparking"),
        new(5, "Park Rush", "interstitial", [], 1280, 720, 5, "com.maker.parkrush"),
        new(7, "Truck Jam", "bannervideo", ["LoadingScreen", "SettingPanel"], 640, 100, 3, "com.maker.truckjam"),
        new(8, "Bus Parking", "nativevideo", ["QuitPanel"], 600, 400, 3, "com.maker.busparking"),
        new(9, "Bus Parking", "interstitialvideo", [], 1280, 720, 4, "com.maker.busparking", Sound: true),
        new(10, "Park Rush", "rewardedvideo", [], 1280, 720, 4, "com.maker.parkrush", Sound: true),
        new(11, "Truck Jam", "rewardedvideo", [], 1280, 720, 4, "com.maker.truckjam", Sound: true),
    ];

    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var list = new JsonArray();
        foreach (Unit unit in Units)
        {
            bool video = unit.Type.EndsWith("video", StringComparison.Ordinal);
            // The id keeps names apart when units share a type, as rewardedvideo_10.mp4 and
            // rewardedvideo_11.mp4 do.
            string file = $"{unit.Type}_{unit.Id}.{(video ? "mp4" : "png")}";
            string path = Path.Combine(folder, file);
            if (video && !EncodeVideo(unit, path)) continue;
            if (!video) File.WriteAllBytes(path, PngWriter.Encode(unit.Width, unit.Height, new SampleArt(unit.Width, unit.Height).Draw(unit.Title, Colours[unit.Title], 0.55f).Rgb));
            // Priority falls as the id rises: of eleven units, id 1 gets 10 and id 11 gets 0. The
            // order of Units decides only the order of the list.
            list.Add(new JsonObject
            {
                ["id"] = unit.Id, ["priority"] = Units.Length - unit.Id, ["title"] = unit.Title, ["file"] = "{server}/media/" + file,
                ["link"] = unit.Link, ["type"] = unit.Type, ["screen"] = new JsonArray(unit.Screens.Select(s => (JsonNode)s).ToArray()), ["duration"] = unit.Duration,
            });
        }
        var catalogue = new JsonObject { ["UTM_Data"] = list };
        File.WriteAllText(Path.Combine(folder, PromoServer.CatalogueFile), catalogue.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>Encodes drawn frames at 30 per second (H.264, with a tone on AAC for the full-screen kinds); false without ffmpeg.</summary>
    private static bool EncodeVideo(Unit unit, string path)
    {
        const int fps = 30;
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardInput = true, RedirectStandardError = true, UseShellExecute = false };
        // Raw frames carry no header, so format, size and rate must be stated before the input
        // they describe, and must match the bytes SampleArt produces.
        foreach (string a in new[] { "-y", "-v", "error", "-f", "rawvideo", "-pix_fmt", "rgb24", "-s", $"{unit.Width}x{unit.Height}", "-r", $"{fps}", "-i", "pipe:0" })
            start.ArgumentList.Add(a);
        if (unit.Sound)
            foreach (string a in new[] { "-f", "lavfi", "-i", $"sine=frequency=330:duration={unit.Duration}", "-c:a", "aac", "-b:a", "64k" })
                start.ArgumentList.Add(a);
        // H.264 in yuv420p needs even sides, which the sizes in Units have. The faststart flag
        // moves the index to the front, so playback can begin before the download ends.
        foreach (string a in new[] { "-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p", "-movflags", "+faststart", "-shortest", path })
            start.ArgumentList.Add(a);
        Process ffmpeg;
        try { ffmpeg = Process.Start(start)!; }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine($"promo server: ffmpeg not found; the sample video {Path.GetFileName(path)} is left out");
            return false;
        }
        using (ffmpeg)
        {
            // Reading starts before the frames are sent: if nobody emptied the error pipe and it
            // filled up, ffmpeg would stall and the writes below with it.
            Task<string> errors = ffmpeg.StandardError.ReadToEndAsync();
            var art = new SampleArt(unit.Width, unit.Height);
            int frames = unit.Duration * fps;
            // Disposing the stream closes the pipe, which tells ffmpeg the frames are over;
            // otherwise WaitForExit would not return. Three seconds make 90 frames, with phases
            // from 0 to 89/90.
            using (Stream input = ffmpeg.StandardInput.BaseStream)
                for (int i = 0; i < frames; i++) input.Write(art.Draw(unit.Title, Colours[unit.Title], (float)i / frames).Rgb);
            ffmpeg.WaitForExit();
            if (ffmpeg.ExitCode == 0) return true;
            Console.Error.WriteLine($"promo server: ffmpeg could not encode {Path.GetFileName(path)}: {errors.Result.Trim()}");
            return false;
        }
    }
}
