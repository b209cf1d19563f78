namespace ParkDrive.PromoServer;

/// <summary>How the server answers "/api/getAds": normally, or in one of the ways a real server goes wrong.</summary>
public enum AnswerMode
{
    /// <summary>The catalogue, with "{server}" replaced by the address the request came to.</summary>
    Normal,
    /// <summary>Random bytes with a JSON content type.</summary>
    Garbage,
    /// <summary>An HTML error page with <see cref="PromoServerOptions.ErrorStatus"/>; 429 is the rate-limit page.</summary>
    Error,
    /// <summary>A valid catalogue padded past two megabytes.</summary>
    Oversized,
}

public sealed class PromoServerOptions
{
    /// <summary>The environment variables whose tokens the server accepts, one per publisher account.</summary>
    public static readonly string[] TokenVariables = ["PARKDRIVE_PROMO_TOKEN_1", "PARKDRIVE_PROMO_TOKEN_2", "PARKDRIVE_PROMO_TOKEN_3", "PARKDRIVE_PROMO_TOKEN_4"];

    /// <summary>Where the media files and catalogue.json live; made with the sample catalogue when it holds no catalogue.</summary>
    public string MediaFolder { get; set; } = Path.Combine(Environment.CurrentDirectory, "promo-media");

    /// <summary>Tokens accepted after "Bearer " (the part "N|" + 40 letters and digits).</summary>
    public List<string> Tokens { get; } = [];

    public AnswerMode Mode { get; set; } = AnswerMode.Normal;

    /// <summary>Seconds to wait before every "/api/getAds" answer (0: none).</summary>
    public double SlowSeconds { get; set; }

    /// <summary>The status of <see cref="AnswerMode.Error"/> answers.</summary>
    public int ErrorStatus { get; set; } = 500;

    /// <summary>Skips generating the sample catalogue (tests write their own).</summary>
    public bool GenerateSample { get; set; } = true;

    /// <summary>Reads the switches of the command line (see README.md) and the tokens of the environment.</summary>
    public static PromoServerOptions FromCommandLine(string[] args)
    {
        var options = new PromoServerOptions();
        foreach (string variable in TokenVariables)
            if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } token) options.Tokens.Add(token);
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--media": options.MediaFolder = Path.GetFullPath(Value()); break;
                case "--slow": options.SlowSeconds = double.Parse(Value(), System.Globalization.CultureInfo.InvariantCulture); break;
                case "--garbage": options.Mode = AnswerMode.Garbage; break;
                case "--oversized": options.Mode = AnswerMode.Oversized; break;
                case "--error":
                    options.Mode = AnswerMode.Error;
                    options.ErrorStatus = int.Parse(Value(), System.Globalization.CultureInfo.InvariantCulture);
                    break;
                case "--urls": i++; break; // ASP.NET Core reads it itself
            }
        }
        return options;
    }
}
