using System.Collections;
using Brinehollow.Platform;
using Brinehollow.Platform.Services;

namespace Brinehollow.Game.Hud;

/// <summary>
/// Lasting holder of what outlives scenes: the text language, the current font, and the offer
/// wall's side of the game (its placement, the last balance it reported, the waits that open it).
/// </summary>
public class UserInfo : LastingService<UserInfo>
{
    public const string OfferWallPlacement = "offerWall";
    /// <summary>The waits look every half second, at most 21 times (about 10.5 s).</summary>
    public const float WaitStep = 0.5f;
    public const int WaitChecks = 21;

    /// <summary>The language word of the last text lookup: null before the first, then "Korean" or "English".</summary>
    public static string? m_szUserLanguage;
    /// <summary>The font the localized labels take when shown; nothing sets it, so labels keep theirs unless a scene does.</summary>
    public static string? m_CurrentFont;
    /// <summary>Set once the application quits: from then on there is no instance to ask for.</summary>
    public static bool applicationIsQuitting;

    public static void Reset()
    {
        m_szUserLanguage = null;
        m_CurrentFont = null;
        applicationIsQuitting = false;
    }

    /// <summary>The instance, found or made; nothing while the application quits.</summary>
    public static new UserInfo? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Log.Warning("UserInfo applicationIsQuitting");
                return null;
            }
            return LastingService<UserInfo>.Instance;
        }
    }

    /// <summary>The offer wall's placement, made on first use.</summary>
    public IOfferWallPlacement? p;
    /// <summary>The last balance the offer wall reported.</summary>
    public int WallpayGetCrystal;

    // Spends asked for and not answered yet, oldest first: each answer credits at most its own.
    private readonly Queue<int> _spends = new();
    private IOfferWall? _wall;
    private World? _world;

    private static IOfferWall Wall => Engine.Online.OfferWall;

    protected override void Created() => Log.Info("UserInfo Instance Create");

    protected override void AwakeService()
    {
        _world = World;
        _world.Quitting += OnQuitting;
    }

    private static void OnQuitting() => applicationIsQuitting = true;

    protected override void OnDestroy()
    {
        if (_world != null) _world.Quitting -= OnQuitting;
        _world = null;
    }

    protected override void OnEnable()
    {
        // A copy that removes itself listens to nothing.
        if (!ReferenceEquals(Current, this) || _wall != null) return;
        _wall = Wall;
        _wall.ConnectSucceeded += HandleConnetSuccess;
        _wall.ContentRequestFailed += HandleCotentFailure;
        _wall.ContentDismissed += HandleContentDismiss;
        _wall.SpendCurrencyResponded += HandleSpendCurrencyResponse;
        _wall.CurrencyBalanceReceived += HandleGetCurrencyBalanceResponse;
    }

    protected override void OnDisable()
    {
        if (_wall == null) return;
        _wall.ConnectSucceeded -= HandleConnetSuccess;
        _wall.ContentRequestFailed -= HandleCotentFailure;
        _wall.ContentDismissed -= HandleContentDismiss;
        _wall.SpendCurrencyResponded -= HandleSpendCurrencyResponse;
        _wall.CurrencyBalanceReceived -= HandleGetCurrencyBalanceResponse;
        _wall = null;
    }

    // ---- opening the offer wall ----

    /// <summary>Opens the offer wall: the placement first, then the connection, then its content.</summary>
    public void WallpayOfferWall()
    {
        var wall = Wall;
        if (p == null)
        {
            p = wall.CreatePlacement(OfferWallPlacement);
            StartCoroutine(ContentWait);
            return;
        }
        if (!wall.IsConnected) { StartCoroutine(ConnectWait); return; }
        if (p.IsContentReady) { p.ShowContent(); return; }
        StartCoroutine(ContentWait);
    }

    /// <summary>Connects, then looks every half second for the connection, which starts the content wait.</summary>
    public IEnumerator ConnectWait()
    {
        var wall = Wall;
        wall.Connect();
        for (int check = 1; check <= WaitChecks; check++)
        {
            yield return new WaitForSeconds(WaitStep);
            if (wall.IsConnected) { StartCoroutine(ContentWait); yield break; }
        }
    }

    /// <summary>Asks for the content, then looks every half second and shows it once it is ready.</summary>
    public IEnumerator ContentWait()
    {
        var placement = p ??= Wall.CreatePlacement(OfferWallPlacement);
        placement.RequestContent();
        for (int check = 1; check <= WaitChecks; check++)
        {
            yield return new WaitForSeconds(WaitStep);
            if (placement.IsContentReady) { placement.ShowContent(); yield break; }
        }
    }

    /// <summary>Asks the offer wall for the balance.</summary>
    public void WallpayBalance() => Wall.GetCurrencyBalance();

    /// <summary>Spends the balance the wall last reported, even 0; its answer credits what it confirms.</summary>
    public void WallpaySpend()
    {
        _spends.Enqueue(WallpayGetCrystal);
        Wall.SpendCurrency(WallpayGetCrystal);
    }

    // ---- the offer wall's answers ----

    public void HandleConnetSuccess()
    {
        if (p is { IsContentReady: true }) return;
        p ??= Wall.CreatePlacement(OfferWallPlacement);
        p.RequestContent();
    }

    public void HandleCotentFailure(IOfferWallPlacement placement, string error)
    {
        Log.Info($"Offer wall content failed: {error}");
        AfterContent();
    }

    public void HandleContentDismiss(IOfferWallPlacement placement) => AfterContent();

    // A failed request and a closed wall both get the connection, the balance and the next content ready.
    private void AfterContent()
    {
        var wall = Wall;
        if (!wall.IsConnected) { wall.Connect(); return; }
        wall.GetCurrencyBalance();
        if (p is { IsContentReady: true }) return;
        p ??= wall.CreatePlacement(OfferWallPlacement);
        p.RequestContent();
    }

    public void HandleGetCurrencyBalanceResponse(string currencyName, int balance) => WallpayGetCrystal = balance;

    /// <summary>The spent currency becomes gems: what the answer confirms, at most what was asked, once.</summary>
    public void HandleSpendCurrencyResponse(OfferWallSpend spend)
    {
        WallpayGetCrystal = 0;
        if (!_spends.TryDequeue(out var asked)) { Log.Warning("Offer wall spend answer with no spend asked for: nothing credited."); return; }
        if (!spend.Succeeded) { Log.Info("Offer wall spend failed: nothing credited."); return; }
        var gems = Math.Min(spend.Amount, asked);
        if (gems > 0) UIManager.SetGem(gems);
    }
}
