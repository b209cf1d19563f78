using System.Collections;
using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.cross_promotion;

/// <summary>
/// Asks the promotion server for the list of units once per run, <see cref="startDelay"/> seconds after start, and
/// hands it to <see cref="UTM_Handler"/>. The request goes to "promo.server" + "/api/getAds" with the bearer token
/// of <see cref="userAccount"/>, read from the settings or the environment and written to the log only redacted.
/// An unreachable server is asked up to six times, <see cref="startDelay"/> seconds apart.
/// </summary>
public sealed class UTM_Class : Behaviour
{
    public const string ServerSetting = "promo.server";
    public const string ApiPath = "/api/getAds";
    private const int MaxRetries = 5;

    public User_Account userAccount = User_Account.Account1;
    public bool debugLog;
    public bool debugAnalytics;
    public bool sendAnalytics = true;
    public Coroutine? refrence_FetchingUTMDataFromServer;

    /// <summary>Seconds of game time before the first request and between retries.</summary>
    public float startDelay = 10f;

    /// <summary>Starts at <see cref="Start"/>; off for a scene that asks by itself (the diagnostics).</summary>
    public bool fetchOnStart = true;

    private UTM_Handler? Handler => GetComponent<UTM_Handler>();

    /// <summary>
    /// The header value for an account: "Bearer " + its token (a token set with its scheme already is sent as it is),
    /// or empty for an account without one.
    /// </summary>
    public static string AuthorizationFor(User_Account account) => TokenFor(account).Trim() switch
    {
        { Length: 0 } => "",
        var token when token.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) => "Bearer " + token["Bearer ".Length..].TrimStart(),
        var token => "Bearer " + token,
    };

    /// <summary>The account's token: "PARKDRIVE_PROMO_TOKEN_N" from the environment, else the setting "promo.tokenN"; empty when neither is set.</summary>
    public static string TokenFor(User_Account account)
    {
        if (account is < User_Account.Account1 or > User_Account.Account4) return "";
        int number = (int)account + 1;
        return GameSettings.Current.GetSecret($"promo.token{number}", $"PARKDRIVE_PROMO_TOKEN_{number}");
    }

    /// <summary>The header as it may be logged: the scheme and key number, never the secret part.</summary>
    public static string Redacted(string authorization)
    {
        if (authorization.Length == 0) return "(none)";
        int bar = authorization.IndexOf('|');
        return (bar > 0 ? authorization[..(bar + 1)] : "Bearer ") + "…(redacted)";
    }

    protected override void Start()
    {
        if (fetchOnStart) StartCoroutine(StartAfterDelay());
    }

    protected override void OnDisable() => StopFetch();

    private IEnumerator StartAfterDelay()
    {
        yield return new WaitForSeconds(startDelay);
        Fetch();
    }

    /// <summary>Starts the request now, after the network and memory checks; a running one is stopped first.</summary>
    public void Fetch()
    {
        UTM_Handler? handler = Handler;
        if (handler is null) return;
        if (handler.IsNoInternet())
        {
            handler.ShowDebugLog("Internet Not Available.", UTM_Handler.DebugType.LogError);
            return;
        }
        if (handler.IsLowMemory())
        {
            handler.ShowDebugLog("Not Enough Memory Available.", UTM_Handler.DebugType.LogError);
            return;
        }
        string server = GameSettings.Current.Get(ServerSetting).TrimEnd('/');
        if (server.Length == 0)
        {
            Log.Info($"cross-promotion: no server is set ({ServerSetting}); nothing is fetched");
            return;
        }
        StopFetch();
        refrence_FetchingUTMDataFromServer = StartCoroutine(FetchingUTMDataFromServer(handler, server + ApiPath));
    }

    private void StopFetch()
    {
        if (refrence_FetchingUTMDataFromServer is null) return;
        StopCoroutine(refrence_FetchingUTMDataFromServer);
        refrence_FetchingUTMDataFromServer = null;
    }

    private IEnumerator FetchingUTMDataFromServer(UTM_Handler handler, string url)
    {
        string authorization = AuthorizationFor(userAccount);
        KeyValuePair<string, string>[] form =
        [
            new("package", GameSettings.Current.Get("store.packageId", "com.parkdrive.game")),
            new("header", "0"), new("utm_format", "1"), new("is_video", "1"),
        ];
        handler.ShowDebugLog($"Request : {url} with Authorization {Redacted(authorization)}", UTM_Handler.DebugType.Log);
        for (int failures = 0; ; failures++)
        {
            handler.AnalyticsSent("UTM_ServerRequest_Send");
            Task<PromoAnswer> request = PromoHttpClient.Shared.PostFormAsync(url, form, authorization);
            yield return new WaitUntil(() => request.IsCompleted);
            if (request.Exception?.GetBaseException() is { } error)
            {
                bool retryable = error is PromoHttpException { Retryable: true };
                handler.ShowDebugLog(retryable ? $"Network Connection Error (retry - {failures + 1} time(s)). Error: {error.Message}" : $"Server Answer Refused. Error: {error.Message}",
                    UTM_Handler.DebugType.LogError);
                if (retryable && failures < MaxRetries)
                {
                    yield return new WaitForSeconds(startDelay);
                    continue;
                }
                handler.AnalyticsSent("UTM_ServerRequest_Error", new Dictionary<string, object> { ["error"] = error.Message });
                break;
            }
            handler.ReceiveServerAnswer(request.Result.Body);
            break;
        }
        refrence_FetchingUTMDataFromServer = null;
    }
}
