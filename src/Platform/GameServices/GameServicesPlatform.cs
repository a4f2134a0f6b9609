using System.Globalization;
using System.Text.Json;
using Ashfront.Engine.Core;
using Ashfront.Engine.Services;

namespace Ashfront.Platform.GameServices;

/// <summary>
/// The game-services SDK stand-in: signs the player in with the publisher (interactively with a name on its own
/// sign-in page, or silently with the credential an earlier sign-in left), reports achievement progress and 64-bit
/// scores, and fetches what its achievements and leaderboard screens show. Every call answers through its callback
/// on the main thread, once, and never throws for a failed request; the reason goes to the log when the debug log
/// is on. The credential itself is never logged.
/// </summary>
public sealed class GameServicesPlatform
{
    private const string Json = "application/json";
    private const int LeaderboardTop = 10;

    private readonly Runtime _runtime;
    private readonly GameServicesConfiguration _configuration;
    private StoredSignIn? _signIn;
    private bool _signingIn;

    public GameServicesPlatform(Runtime runtime, GameServicesConfiguration configuration)
    {
        _runtime = runtime;
        _configuration = configuration;
    }

    /// <summary>Writes what each call did, and why one failed, to the log's debug lines.</summary>
    public bool DebugLogEnabled { get; set; }

    /// <summary>The screens the stand-in draws; without them an interactive sign-in fails and nothing is shown.</summary>
    public IGameServicesScreens? Screens { get; set; }

    /// <summary>The leaderboard the leaderboard screen opens on.</summary>
    public string DefaultLeaderboardId { get; private set; } = "";

    public bool IsAuthenticated => _signIn is not null;

    /// <summary>Achievements the server took as unlocked this run (progress 100).</summary>
    public int AchievementsUnlockedCount { get; private set; }

    /// <summary>Scores the server took this run.</summary>
    public int ScoresSubmittedCount { get; private set; }

    public string PlayerId => _signIn?.PlayerId ?? "";

    public string PlayerName => _signIn?.PlayerName ?? "";

    public void SetDefaultLeaderboard(string leaderboardId)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(leaderboardId);
        DefaultLeaderboardId = leaderboardId;
    }

    /// <summary>
    /// Signs the player in. Silently: with the stored credential of this server, if there is one. Interactively:
    /// with a name asked on the sign-in page, kept for later silent sign-ins once the server accepts it. The callback
    /// gets the outcome and, on failure, why.
    /// </summary>
    public void Authenticate(bool silent, Action<bool, string> callback)
    {
        if (_signIn is not null)
        {
            callback(true, "");
            return;
        }
        if (_signingIn)
        {
            callback(false, "a sign-in is already under way");
            return;
        }
        if (!_configuration.Publisher.IsAvailable)
        {
            Fail(callback, _configuration.Publisher.IsSettled ? $"no game services: {_configuration.Publisher.Unavailable}" : "the game services are not reachable yet");
            return;
        }
        if (silent) SignInSilently(callback);
        else AskAndSignIn(callback);
    }

    /// <summary>Reports progress (0 to 100; 100 unlocks) of an achievement of the signed-in player.</summary>
    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        if (_signIn is not { } player || !double.IsFinite(progress) || progress is < 0 or > 100)
        {
            callback(false);
            return;
        }
        var body = $"{{\"progress\":{progress.ToString("R", CultureInfo.InvariantCulture)}}}";
        Send(Post($"games/v1/players/{Uri.EscapeDataString(player.PlayerId)}/achievements/{Uri.EscapeDataString(achievementId)}", body, player),
            "report achievement " + achievementId, request =>
            {
                bool done = request.Outcome == HttpOutcome.Success;
                if (done && progress >= 100) AchievementsUnlockedCount++;
                callback(done);
            });
    }

    /// <summary>Reports a score of the signed-in player to a leaderboard; the server keeps the player's best.</summary>
    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        if (_signIn is not { } player || score < 0)
        {
            callback(false);
            return;
        }
        var body = $"{{\"score\":{score.ToString(CultureInfo.InvariantCulture)}}}";
        Send(Post($"games/v1/players/{Uri.EscapeDataString(player.PlayerId)}/scores/{Uri.EscapeDataString(leaderboardId)}", body, player),
            "report score to " + leaderboardId, request =>
            {
                bool done = request.Outcome == HttpOutcome.Success;
                if (done) ScoresSubmittedCount++;
                callback(done);
            });
    }

    /// <summary>The signed-in player's achievements, in the server's order; null when they could not be fetched.</summary>
    public void LoadAchievements(Action<IReadOnlyList<AchievementEntry>?> callback)
    {
        if (_signIn is not { } player)
        {
            callback(null);
            return;
        }
        Send(Get($"games/v1/players/{Uri.EscapeDataString(player.PlayerId)}/achievements", player), "load achievements",
            request => callback(request.Outcome == HttpOutcome.Success ? GameServicesAnswers.Achievements(request.Bytes) : null));
    }

    /// <summary>The top entries of a leaderboard and the signed-in player's own; null when they could not be fetched.</summary>
    public void LoadLeaderboard(string leaderboardId, Action<LeaderboardView?> callback) =>
        Send(Get($"games/v1/leaderboards/{Uri.EscapeDataString(leaderboardId)}?top={LeaderboardTop}", _signIn), "load leaderboard " + leaderboardId,
            request => callback(request.Outcome == HttpOutcome.Success ? GameServicesAnswers.Leaderboard(request.Bytes) : null));

    /// <summary>Opens the achievements screen with the player's achievements as the server has them.</summary>
    public void ShowAchievementsUI() => LoadAchievements(list =>
    {
        if (list is not null) Screens?.ShowAchievements(list);
    });

    /// <summary>Opens the leaderboard screen on the default leaderboard.</summary>
    public void ShowLeaderboardUI() => LoadLeaderboard(DefaultLeaderboardId, view =>
    {
        if (view is not null) Screens?.ShowLeaderboard(view);
    });

    private void SignInSilently(Action<bool, string> callback)
    {
        var server = _configuration.Publisher.BaseUrl!;
        if (_configuration.DataDirectory is not { } folder || StoredSignIn.Read(folder) is not { } stored || !stored.BelongsTo(server))
        {
            Fail(callback, "no stored sign-in for this server");
            return;
        }
        _signingIn = true;
        Send(Post("games/v1/sign-in/silent", "{}", stored), "silent sign-in", request =>
        {
            _signingIn = false;
            var player = request.Outcome == HttpOutcome.Success ? GameServicesAnswers.Player(request.Bytes) : null;
            if (player is { } answer && answer.PlayerId == stored.PlayerId)
            {
                _signIn = stored with { PlayerName = answer.PlayerName };
                callback(true, "");
                return;
            }
            // The server does not know this credential (its database was reset, or the file was tampered with):
            // it is of no use again, so the next sign-in asks for a name.
            if (request.StatusCode is 401 or 403) StoredSignIn.Delete(folder);
            Fail(callback, "silent sign-in refused: " + Reason(request));
        });
    }

    private void AskAndSignIn(Action<bool, string> callback)
    {
        if (Screens is not { } screens)
        {
            Fail(callback, "there is no sign-in page to ask for a name");
            return;
        }
        _signingIn = true;
        screens.AskPlayerName(typed =>
        {
            if (typed is null)
            {
                _signingIn = false;
                Fail(callback, "the player cancelled the sign-in");
                return;
            }
            if (SignInName.Clean(typed, out var refusal) is not { } name)
            {
                _signingIn = false;
                Fail(callback, refusal);
                return;
            }
            var body = $"{{\"player_name\":\"{JsonEncodedText.Encode(name)}\"}}";
            Send(Post("games/v1/sign-in", body, credential: null), "sign-in", request =>
            {
                _signingIn = false;
                if (request.Outcome != HttpOutcome.Success || GameServicesAnswers.Player(request.Bytes) is not { Credential.Length: > 0 } player)
                {
                    Fail(callback, "sign-in failed: " + Reason(request));
                    return;
                }
                var signIn = new StoredSignIn(_configuration.Publisher.BaseUrl!.AbsoluteUri, player.PlayerId, player.PlayerName, player.Credential);
                _signIn = signIn;
                Keep(signIn);
                callback(true, "");
            });
        });
    }

    private void Keep(StoredSignIn signIn)
    {
        if (_configuration.DataDirectory is not { } folder) return;
        try { signIn.Write(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Signed in for this run all the same; the next run asks for the name again.
            _runtime.Log.Warning($"Game services: the sign-in could not be kept for later runs ({e.Message}).");
        }
    }

    private HttpRequest Get(string path, StoredSignIn? credential) =>
        _runtime.Http.Get(_configuration.Publisher.Url(path), headers: Bearer(credential));

    private HttpRequest Post(string path, string body, StoredSignIn? credential) =>
        _runtime.Http.Post(_configuration.Publisher.Url(path), body, Json, headers: Bearer(credential));

    private static KeyValuePair<string, string>[]? Bearer(StoredSignIn? credential) =>
        credential is null ? null : [new("Authorization", "Bearer " + credential.Credential)];

    private void Send(HttpRequest request, string what, Action<HttpRequest> done) => request.Completed += finished =>
    {
        if (DebugLogEnabled) _runtime.Log.Debug($"Game services: {what}: {(finished.Outcome == HttpOutcome.Success ? "done" : Reason(finished))}");
        done(finished);
    };

    private void Fail(Action<bool, string> callback, string reason)
    {
        if (DebugLogEnabled) _runtime.Log.Debug("Game services: " + reason);
        callback(false, reason);
    }

    /// <summary>Why a request failed, from the server's own reason when it gave one.</summary>
    private static string Reason(HttpRequest request) =>
        request.Outcome switch
        {
            HttpOutcome.Success => "the answer could not be read",
            HttpOutcome.HttpError => $"{request.StatusCode} {GameServicesAnswers.Error(request.Bytes)}".TrimEnd(),
            _ => $"{request.Outcome}: {request.Error}",
        };
}
