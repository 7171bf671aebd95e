using Brinehollow.Platform;
using Brinehollow.Platform.Services;
using Brinehollow.Game.Frame;
using Brinehollow.Game.Hud;
using Brinehollow.Testing;

namespace Brinehollow.Game.Tests;

/// <summary>The offer wall's side of the game: the placement, the waits that open it, its answers and the credit of a spend.</summary>
public class OfferWallTests : GameTest
{
    /// <summary>An offer wall the test answers for by hand.</summary>
    private sealed class HandWall : IOfferWall
    {
        /// <summary>
        /// Setting this alone raises no event, so only code that polls can notice it; Connected()
        /// sets it and raises the event as well. Connect() leaves it unchanged.
        /// </summary>
        public bool IsConnected { get; set; }
        public int Connects, BalanceAsks;
        public List<int> Spends { get; } = new();
        public List<HandPlacement> Placements { get; } = new();

        public void Connect() => Connects++;
        /// <summary>
        /// Keeps each placement it hands out, so a test can count them and steer their content.
        /// </summary>
        public IOfferWallPlacement CreatePlacement(string name) { var p = new HandPlacement(name); Placements.Add(p); return p; }
        public void GetCurrencyBalance() => BalanceAsks++;
        public void SpendCurrency(int amount) => Spends.Add(amount);

        public event Action? ConnectSucceeded;
        public event Action<IOfferWallPlacement, string>? ContentRequestFailed;
        public event Action<IOfferWallPlacement>? ContentDismissed;
        public event Action<string, int>? CurrencyBalanceReceived;
        public event Action<OfferWallSpend>? SpendCurrencyResponded;

        /// <summary>
        /// The flag is set before the event goes out, so a listener that checks it already sees a
        /// connected wall.
        /// </summary>
        public void Connected() { IsConnected = true; ConnectSucceeded?.Invoke(); }
        public void Failed(IOfferWallPlacement p) => ContentRequestFailed?.Invoke(p, "no fill");
        public void Dismissed(IOfferWallPlacement p) => ContentDismissed?.Invoke(p);
        public void Balance(int b) => CurrencyBalanceReceived?.Invoke("Crystal", b);
        /// <summary>
        /// The amount is whatever the test claims was spent and need not match the amount asked
        /// for.
        /// </summary>
        public void Spent(bool ok, int amount) => SpendCurrencyResponded?.Invoke(new OfferWallSpend(ok, amount, "Crystal", 0));
    }

    private sealed class HandPlacement(string name) : IOfferWallPlacement
    {
        public string Name => name;
        public bool IsContentReady { get; set; }
        public int Requests, Shows;
        public void RequestContent() => Requests++;
        /// <summary>
        /// Showing uses the content up; another show needs IsContentReady set again.
        /// </summary>
        public void ShowContent() { Shows++; IsContentReady = false; }
    }

    private readonly HandWall _wall = new();
    private readonly UserInfo _info;

    public OfferWallTests()
    {
        EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;
        // Installed before the instance is first read and the first frame runs, so the instance
        // under test listens to this wall.
        Host.World.Online.OfferWall = _wall;
        _info = UserInfo.Instance!;
        Host.StepFrame();
    }

    /// <summary>
    /// Each read also asserts that exactly one placement has been made so far, so a duplicate fails
    /// any test that uses it.
    /// </summary>
    private HandPlacement Placement => Assert.Single(_wall.Placements);

    [Fact]
    public void The_first_press_makes_the_placement_and_asks_for_content_without_connecting_and_the_next_unconnected_press_connects()
    {
        _info.WallpayOfferWall();
        Assert.Equal("offerWall", Placement.Name);
        Assert.Equal(1, Placement.Requests);
        Assert.Equal(0, _wall.Connects);

        _info.WallpayOfferWall();
        Assert.Equal(1, _wall.Connects);
        Assert.Single(_wall.Placements);

        // Connected with content ready, a press shows it at once.
        _wall.IsConnected = true;
        Placement.IsContentReady = true;
        _info.WallpayOfferWall();
        Assert.Equal(1, Placement.Shows);
    }

    // Each look waits from the frame the last one ran in, so the 21st comes a few frames past 10.5 s.
    [Theory]
    [InlineData(10.3f, true)]
    [InlineData(11.5f, false)]
    public void The_connect_wait_looks_21_times_half_a_second_apart(float connectedAt, bool contentAsked)
    {
        // With a placement already there, the first press takes the connecting branch, and the
        // connect wait starts right at this press.
        _info.p = _wall.CreatePlacement(UserInfo.OfferWallPlacement);
        _info.WallpayOfferWall();
        Assert.Equal(1, _wall.Connects);
        Host.Step(connectedAt);
        // Only the flag changes and no event is raised, so nothing but the polling wait can
        // discover the connection. At 10.3 s the 21st look (21 x 0.5 = 10.5 s) is still to come;
        // at 11.5 s it has passed and no content is asked for.
        _wall.IsConnected = true;
        Host.Step(2f);
        Assert.Equal(contentAsked ? 1 : 0, Placement.Requests);
    }

    [Theory]
    [InlineData(10.3f, 1)]
    [InlineData(11.5f, 0)]
    public void The_content_wait_shows_content_that_is_ready_within_its_21_looks(float readyAt, int shown)
    {
        // The first press creates the placement, requests content and starts the content wait,
        // which has the same 21 looks: content ready at 10.3 s is shown, content ready at 11.5 s
        // is not.
        _info.WallpayOfferWall();
        Host.Step(readyAt);
        Placement.IsContentReady = true;
        Host.Step(2f);
        Assert.Equal(shown, Placement.Shows);
    }

    [Fact]
    public void A_connection_asks_for_content_and_a_failure_or_a_close_reconnects_or_asks_the_balance_and_more_content()
    {
        // No press comes before this, so the connect event itself has to create the placement and
        // request its content.
        _wall.Connected();
        Assert.Equal(1, Placement.Requests);

        _wall.IsConnected = false;
        _wall.Failed(Placement);
        // The tuples count connects, balance requests and content requests. A failure while
        // unconnected adds only a connect; the close while connected adds one balance request and
        // one content request.
        Assert.Equal((1, 0, 1), (_wall.Connects, _wall.BalanceAsks, Placement.Requests));

        _wall.IsConnected = true;
        _wall.Dismissed(Placement);
        Assert.Equal((1, 1, 2), (_wall.Connects, _wall.BalanceAsks, Placement.Requests));

        _wall.Balance(40);
        Assert.Equal(40, _info.WallpayGetCrystal);
    }

    /// <summary>
    /// Confirming 50 when 30 was asked credits 30, so an answer cannot raise the credit above the
    /// request, and a repeated answer adds nothing.
    /// </summary>
    public static TheoryData<string, int, bool[], int[], int> Spends => new()
    {
        // case, last balance, answers (ok) with amounts, gems credited
        { "a confirmed spend", 30, new[] { true }, new[] { 30 }, 30 },
        { "a failed spend", 30, new[] { false }, new[] { 0 }, 0 },
        { "a spend of 0", 0, new[] { true }, new[] { 0 }, 0 },
        { "an answer confirming more than was asked", 30, new[] { true }, new[] { 50 }, 30 },
        { "the same answer twice", 30, new[] { true, true }, new[] { 30, 30 }, 30 },
    };

    [Theory, MemberData(nameof(Spends))]
    public void A_spend_credits_the_gems_its_answer_confirms_once(string what, int balance, bool[] ok, int[] amounts, int credited)
    {
        // The name only labels the case in the test output; the discard marks it as used.
        _ = what;
        // WallpaySpend asks for exactly this remembered balance, so setting it here replaces a
        // balance event.
        _info.WallpayGetCrystal = balance;
        var before = Global.m_iMyGem;
        _info.WallpaySpend();
        // A balance of 0 is sent to the wall too, as a spend of 0.
        Assert.Equal(new[] { balance }, _wall.Spends);
        for (int i = 0; i < ok.Length; i++) _wall.Spent(ok[i], amounts[i]);
        Assert.Equal(before + credited, Global.m_iMyGem);
        Assert.Equal(before + credited, Global.MY_GEM);
        // The remembered balance is cleared by any answer, a failed one included, so a new spend
        // needs a new balance first.
        Assert.Equal(0, _info.WallpayGetCrystal);
    }

    [Fact]
    public void Switched_off_it_no_longer_listens()
    {
        _info.WallpayGetCrystal = 10;
        _info.WallpaySpend();
        _info.GameObject.SetActive(false);
        _wall.Spent(true, 10);
        Assert.Equal(0, Global.m_iMyGem);
        // Clearing the balance is part of handling the answer; the inactive object handles none,
        // so the 10 stays.
        Assert.Equal(10, _info.WallpayGetCrystal);
    }

    [Fact]
    public void While_the_game_quits_there_is_no_instance_and_the_offer_wall_buttons_do_nothing()
    {
        using var log = new LogCapture();
        Host.World.RequestQuit();
        Assert.Null(UserInfo.Instance);
        Assert.True(log.Contains("UserInfo applicationIsQuitting"));
        // With the quit requested, Instance is null, and both buttons must get through their click
        // without it.
        foreach (var kind in new[] { UICommonBtn.BUTTON_TYPE.WALLPAY_FREECHARGE, UICommonBtn.BUTTON_TYPE.WALLPAY_GETCRTSTAL })
            new GameObject("Button").AddComponent(new UICommonBtn { _BUTTON_TYPE = kind }).Click();
        Assert.Empty(_wall.Placements);
        Assert.Empty(_wall.Spends);
    }

    [Fact]
    public void Made_on_first_use_it_says_so_and_a_second_copy_removes_itself()
    {
        Assert.Equal("UserInfo", _info.Name);
        var copy = new GameObject("UserInfo copy").AddComponent<UserInfo>();
        // A frame has to pass before the duplicate is checked for having destroyed itself.
        Host.StepFrame();
        Assert.True(copy.IsDestroyed);
        Assert.Same(_info, UserInfo.Instance);
    }
}

/// <summary>The offer-wall stand-in: delays, a balance from 0, and failing or silent answers.</summary>
public class OfferWallStandInTests : GameTest
{
    private StandInOfferWall Wall => Host.OfferWallStandIn!;

    public OfferWallStandInTests() => EncryptedPlayerPrefs.Settings = SaveCheckSettings.BuiltIn;

    [Fact]
    public void Opened_with_the_button_it_connects_shows_its_content_and_after_the_close_the_balance_becomes_gems()
    {
        var shown = 0;
        Wall.Opened += _ => shown++;
        var info = UserInfo.Instance!;
        info.WallpayOfferWall();
        // The limit has to cover the connecting, the content request and the looks of the wait,
        // which come half a second apart.
        Assert.True(Host.StepUntil(() => shown == 1, 3f), "the wall never opened");
        Assert.True(Wall.IsConnected);
        Assert.Equal(0, info.WallpayGetCrystal);

        // Set while the wall is still open, so the balance request that follows the close finds
        // 25.
        Wall.Balance = 25;
        Wall.Dismiss();
        Assert.True(Host.StepUntil(() => info.WallpayGetCrystal == 25, 1f), "the balance was not asked for after the close");
        info.WallpaySpend();
        Assert.True(Host.StepUntil(() => Global.m_iMyGem == 25, 1f), "the spend was not credited");
        // The amount moves completely: 25 leave the wall, 25 arrive as gems and the remembered
        // balance returns to 0.
        Assert.Equal(0, Wall.Balance);
        Assert.Equal(0, info.WallpayGetCrystal);
    }

    [Theory]
    [InlineData(StandInBehaviour.Fail)]
    [InlineData(StandInBehaviour.Silent)]
    public void A_failing_or_silent_wall_never_opens_and_credits_nothing(StandInBehaviour behaviour)
    {
        Wall.Behaviour = behaviour;
        Wall.Balance = 25;
        var info = UserInfo.Instance!;
        info.WallpayOfferWall();
        // The first press makes the placement and requests content, the second tries to connect,
        // so both paths meet the unhelpful wall.
        info.WallpayOfferWall();
        // Filled in by hand so that there is something to spend without relying on an answer from
        // the wall.
        info.WallpayGetCrystal = 25;
        info.WallpaySpend();
        // Twelve seconds outlast the 21 half-second looks, so no wait is still running when the
        // results are read.
        Host.Step(12f);
        Assert.Equal(0, Wall.ContentShown);
        Assert.Equal(0, Global.m_iMyGem);
        Assert.Equal(25, Wall.Balance);
    }
}
