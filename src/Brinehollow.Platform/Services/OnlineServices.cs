namespace Brinehollow.Platform.Services;

/// <summary>The phone's game service: sign-in and achievements.</summary>
public interface IGameService
{
    bool IsAuthenticated { get; }
    bool DebugLog { get; set; }
    void Activate();
    /// <summary>Signs in; the callback runs later on the main thread with the result.</summary>
    void Authenticate(Action<bool> onDone);
    void ReportProgress(string achievementId, double progress, Action<bool>? onDone = null);
    void ShowAchievementsUI();
    void ReportScore(string leaderboardId, long score, Action<bool>? onDone = null);
    void ShowLeaderboardUI();
}

public enum ShowResult { Finished, Skipped, Failed }

/// <summary>Rewarded video ads.</summary>
public interface IRewardedVideo
{
    bool IsSupported { get; }
    bool IsInitialized { get; }
    void Initialize(string gameId);
    bool IsReady(string placement);
    void Show(string placement, Action<ShowResult> onResult);
}

/// <summary>One place of the offer wall: its content is asked for, becomes ready, and is shown.</summary>
public interface IOfferWallPlacement
{
    string Name { get; }
    bool IsContentReady { get; }
    /// <summary>Asks for the content; it becomes ready later, or the wall reports a request failure.</summary>
    void RequestContent();
    void ShowContent();
}

/// <summary>The wall's answer to a spend: whether it went through, the amount spent and what is left.</summary>
public readonly record struct OfferWallSpend(bool Succeeded, int Amount, string CurrencyName, int Balance);

/// <summary>
/// Offer wall with its own virtual currency. Its answers come later, on the main thread, through
/// the events.
/// </summary>
public interface IOfferWall
{
    bool IsConnected { get; }
    void Connect();
    IOfferWallPlacement CreatePlacement(string name);
    void GetCurrencyBalance();
    void SpendCurrency(int amount);

    event Action? ConnectSucceeded;
    /// <summary>A content request failed: the placement and the reason.</summary>
    event Action<IOfferWallPlacement, string>? ContentRequestFailed;
    /// <summary>Shown content was closed by the player.</summary>
    event Action<IOfferWallPlacement>? ContentDismissed;
    /// <summary>The balance: the currency's name and the amount.</summary>
    event Action<string, int>? CurrencyBalanceReceived;
    event Action<OfferWallSpend>? SpendCurrencyResponded;
}

public sealed class OnlineServices
{
    public OnlineServices(IGameService gameService, IRewardedVideo rewardedVideo, IOfferWall offerWall)
    {
        GameService = gameService;
        RewardedVideo = rewardedVideo;
        OfferWall = offerWall;
    }

    public IGameService GameService { get; set; }
    public IRewardedVideo RewardedVideo { get; set; }
    public IOfferWall OfferWall { get; set; }
    /// <summary>The game has started the services in this process: they start once, whichever scene comes first.</summary>
    public bool Started { get; set; }

    /// <summary>Stand-ins that answer through the world's clock, as the real services answer later on the main thread.</summary>
    public static OnlineServices StandIns(DelayedCallbacks callbacks) =>
        new(new StandInGameService(callbacks), new StandInRewardedVideo(callbacks), new StandInOfferWall(callbacks));
}

/// <summary>Callbacks due at a later frame time; a host ticks it once per frame.</summary>
public sealed class DelayedCallbacks : IFrameSystem
{
    private readonly List<(double Due, Action Call)> _pending = new();
    private double _now;

    public void After(float seconds, Action call) => _pending.Add((_now + seconds, call));
    public int PendingCount => _pending.Count;

    public void Tick(World world)
    {
        _now = world.Clock.UnscaledTimeD;
        for (int i = 0; i < _pending.Count;)
        {
            if (_pending[i].Due <= _now + 1e-6)
            {
                var call = _pending[i].Call;
                _pending.RemoveAt(i);
                try { call(); } catch (Exception e) { world.ReportFailure(e, "Service callback", call.Target); }
            }
            else i++;
        }
    }
}

public enum StandInBehaviour { Succeed, Fail, Silent }

/// <summary>Offline sign-in: succeeds shortly after it is asked unless a test says otherwise.</summary>
public sealed class StandInGameService : IGameService
{
    private readonly DelayedCallbacks _cb;
    public StandInGameService(DelayedCallbacks cb) => _cb = cb;

    public StandInBehaviour SignIn { get; set; } = StandInBehaviour.Succeed;
    public float SignInDelay { get; set; } = 0.5f;
    public bool IsAuthenticated { get; private set; }
    public bool DebugLog { get; set; }
    public bool Activated { get; private set; }
    public int AchievementScreensShown { get; private set; }
    public Dictionary<string, double> Progress { get; } = new();
    /// <summary>Every progress report asked for, signed in or not.</summary>
    public List<(string Id, double Progress)> Reports { get; } = new();
    public Dictionary<string, long> Scores { get; } = new();
    public int LeaderboardScreensShown { get; private set; }

    public void Activate() => Activated = true;

    public void Authenticate(Action<bool> onDone)
    {
        switch (SignIn)
        {
            case StandInBehaviour.Silent: return;
            case StandInBehaviour.Fail: _cb.After(SignInDelay, () => onDone(false)); return;
            default:
                _cb.After(SignInDelay, () => { IsAuthenticated = true; onDone(true); });
                return;
        }
    }

    public void ReportProgress(string achievementId, double progress, Action<bool>? onDone = null)
    {
        Reports.Add((achievementId, progress));
        if (!IsAuthenticated) { onDone?.Invoke(false); return; }
        Progress[achievementId] = progress;
        if (DebugLog) Log.Info($"Achievement {achievementId}: {progress}");
        onDone?.Invoke(true);
    }

    public void ShowAchievementsUI()
    {
        AchievementScreensShown++;
        Log.Info("Achievements screen (offline stand-in)");
    }

    public void ReportScore(string leaderboardId, long score, Action<bool>? onDone = null)
    {
        if (!IsAuthenticated) { onDone?.Invoke(false); return; }
        Scores[leaderboardId] = score;
        onDone?.Invoke(true);
    }

    public void ShowLeaderboardUI()
    {
        LeaderboardScreensShown++;
        Log.Info("Leaderboard screen (offline stand-in)");
    }
}

/// <summary>Rewarded video stand-in: "plays" for a short while, then reports finished.</summary>
public sealed class StandInRewardedVideo : IRewardedVideo
{
    private readonly DelayedCallbacks _cb;
    public StandInRewardedVideo(DelayedCallbacks cb) => _cb = cb;

    public bool IsSupported { get; set; } = true;
    public bool IsInitialized { get; private set; }
    public string? GameId { get; private set; }
    public bool Ready { get; set; } = true;
    public ShowResult Result { get; set; } = ShowResult.Finished;
    public float Duration { get; set; } = 1.5f;
    public int Shown { get; private set; }

    public void Initialize(string gameId) { GameId = gameId; IsInitialized = true; }
    public bool IsReady(string placement) => IsInitialized && Ready;

    public void Show(string placement, Action<ShowResult> onResult)
    {
        Shown++;
        var result = IsReady(placement) ? Result : ShowResult.Failed;
        _cb.After(Duration, () => onResult(result));
    }
}

/// <summary>
/// Offer wall stand-in: answers through the world's clock after set delays, keeps a local balance
/// that starts at 0, and can fail or stay silent. Shown content is handed to whoever draws it
/// (<see cref="Opened"/>) until <see cref="Dismiss"/> closes it.
/// </summary>
public sealed class StandInOfferWall : IOfferWall
{
    public const string Currency = "Crystal";
    private readonly DelayedCallbacks _cb;
    public StandInOfferWall(DelayedCallbacks cb) => _cb = cb;

    public StandInBehaviour Behaviour { get; set; } = StandInBehaviour.Succeed;
    public float ConnectDelay { get; set; } = 0.3f;
    public float ContentDelay { get; set; } = 0.3f;
    public float BalanceDelay { get; set; } = 0.2f;
    public float SpendDelay { get; set; } = 0.2f;

    public bool IsConnected { get; private set; }
    public int Balance { get; set; }
    public int ContentShown { get; private set; }
    /// <summary>The placement whose content is on screen, or null.</summary>
    public IOfferWallPlacement? Showing { get; private set; }
    public List<int> Spends { get; } = new();

    public event Action? ConnectSucceeded;
    public event Action<IOfferWallPlacement, string>? ContentRequestFailed;
    public event Action<IOfferWallPlacement>? ContentDismissed;
    public event Action<string, int>? CurrencyBalanceReceived;
    public event Action<OfferWallSpend>? SpendCurrencyResponded;
    /// <summary>Content was shown: the one who draws the stand-in's overlay shows it.</summary>
    public event Action<IOfferWallPlacement>? Opened;

    private void Answer(float delay, Action answer)
    {
        if (Behaviour != StandInBehaviour.Silent) _cb.After(delay, answer);
    }

    public void Connect() => Answer(ConnectDelay, () =>
    {
        if (Behaviour == StandInBehaviour.Fail) { Log.Info("Offer wall: connection failed (offline stand-in)"); return; }
        IsConnected = true;
        ConnectSucceeded?.Invoke();
    });

    public IOfferWallPlacement CreatePlacement(string name) => new Placement(this, name);

    public void GetCurrencyBalance() => Answer(BalanceDelay, () =>
    {
        if (Behaviour == StandInBehaviour.Succeed && IsConnected) CurrencyBalanceReceived?.Invoke(Currency, Balance);
    });

    public void SpendCurrency(int amount)
    {
        Spends.Add(amount);
        Answer(SpendDelay, () =>
        {
            var ok = Behaviour == StandInBehaviour.Succeed && IsConnected && amount >= 0 && amount <= Balance;
            if (ok) Balance -= amount;
            SpendCurrencyResponded?.Invoke(new OfferWallSpend(ok, ok ? amount : 0, Currency, Balance));
        });
    }

    /// <summary>The player closed the shown content.</summary>
    public void Dismiss()
    {
        if (Showing is not { } shown) return;
        Showing = null;
        ContentDismissed?.Invoke(shown);
    }

    private sealed class Placement(StandInOfferWall wall, string name) : IOfferWallPlacement
    {
        public string Name => name;
        public bool IsContentReady { get; private set; }

        public void RequestContent() => wall.Answer(wall.ContentDelay, () =>
        {
            if (wall.Behaviour == StandInBehaviour.Fail || !wall.IsConnected)
                wall.ContentRequestFailed?.Invoke(this, wall.IsConnected ? "no content (offline stand-in)" : "not connected");
            else IsContentReady = true;
        });

        public void ShowContent()
        {
            if (!IsContentReady) { Log.Info($"Offer wall '{name}': no content to show"); return; }
            IsContentReady = false;
            wall.ContentShown++;
            wall.Showing = this;
            Log.Info($"Offer wall '{name}' (offline stand-in)");
            if (wall.Opened == null) Log.Info("Offer wall: nothing draws the stand-in here");
            wall.Opened?.Invoke(this);
        }
    }
}
