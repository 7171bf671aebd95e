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

/// <summary>Offer wall with its own virtual currency.</summary>
public interface IOfferWall
{
    bool IsConnected { get; }
    void Connect(Action<bool>? onDone = null);
    void ShowContent(string placement);
    void RequestBalance(Action<int> onBalance);
    void Spend(int amount, Action<bool> onDone);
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

/// <summary>Offer wall stand-in with a local balance.</summary>
public sealed class StandInOfferWall : IOfferWall
{
    private readonly DelayedCallbacks _cb;
    public StandInOfferWall(DelayedCallbacks cb) => _cb = cb;

    public bool IsConnected { get; private set; }
    public int Balance { get; set; }
    public int ContentShown { get; private set; }

    public void Connect(Action<bool>? onDone = null) => _cb.After(0.2f, () => { IsConnected = true; onDone?.Invoke(true); });
    public void ShowContent(string placement) { ContentShown++; Log.Info($"Offer wall '{placement}' (offline stand-in)"); }
    public void RequestBalance(Action<int> onBalance) => _cb.After(0.2f, () => onBalance(Balance));

    public void Spend(int amount, Action<bool> onDone)
    {
        var ok = amount >= 0 && amount <= Balance;
        if (ok) Balance -= amount;
        _cb.After(0.2f, () => onDone(ok));
    }
}
