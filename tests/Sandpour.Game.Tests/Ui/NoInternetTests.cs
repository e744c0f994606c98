/*
 * Runs the whole game with a chosen network state and checks when the no-internet panel shows,
 * hides and sets the adverts up again. The constructor prepares the stored data and a fake
 * settings opener, both of which must be in place before the launch. A test then picks the
 * starting mode, launches, changes the reachability and runs a few frames so that the game can
 * notice. Results are read from the panel itself and from counts of log lines.
 */
using Sandpour.Engine.Input;
using Sandpour.Engine.Network;
using Sandpour.Game.Boot.Options;
using Sandpour.Game.Data;
using Sandpour.Game.Scenes.Loading;
using Sandpour.Game.Tests.Boot;
using Sandpour.Game.Ui.Popups.NoInternet;

namespace Sandpour.Game.Tests.Ui;

public sealed class NoInternetTests : IDisposable
{
    private readonly StartupFixture _game = new();
    private readonly CountingSettings _settings = new();

    public NoInternetTests()
    {
        // With the tutorial marked as played, the loading screen leads to Main, which the Escape
        // test waits for.
        _game.SetStoredInt(StoreKeys.PlayTutorial, 1);
        _game.NetworkSettings = _settings;
    }

    public void Dispose() => _game.Dispose();

    private sealed class CountingSettings : INetworkSettings
    {
        public int Opened { get; private set; }

        public bool TryOpen()
        {
            Opened++;
            // Reporting failure here means the OK test also proves that the panel closes when no
            // settings program could be opened.
            return false;
        }
    }

    private PopupNointernet Panel => _game.Services.NoInternet!;

    /// <summary>
    /// Tests change Current on this object in the middle of a run, which plays the part of a
    /// connection lost or regained.
    /// </summary>
    private FixedNetworkReachability Network => (FixedNetworkReachability)_game.Services.Reachability;

    /// <summary>
    /// Counts over the whole log since the launch, so expected numbers add up within a test: a
    /// second showing of the panel is checked as 2, not 1.
    /// </summary>
    private int Lines(string text) => _game.LogLines.Count(l => l.Contains(text));

    // The panel is built a few frames after the loading screen's first one.
    private void LaunchAndWaitForThePanel()
    {
        _game.Launch();
        _game.RunSeconds(Sandpour.Game.Scenes.Persistent.NoInternetBuilder.BuildDelay + 0.05f);
    }

    private void Press(Key key)
    {
        _game.Context.Input.QueueKey(key, true);
        _game.Context.Input.QueueKey(key, false);
        _game.RunSeconds(0.1f);
    }

    [Fact]
    public void Offline_at_start_the_panel_shows_at_once_takes_the_keys_and_escape_lets_the_player_in()
    {
        _game.Network = NetworkMode.Offline;
        LaunchAndWaitForThePanel();
        Assert.True(Panel.isShow);
        Assert.True(Panel.pannelContent.ActiveSelf);
        Assert.Equal(1, Lines("Popup shown: PopupNointernet"));

        _game.RunUntil(() => _game.TapToStartShown, 2000);
        // Tap-to-start is already up, so this Enter would start the game if the panel let it
        // through. Staying on Loading proves that it did not.
        Press(Key.Enter);
        Assert.Equal("Loading", _game.Context.Scenes.Active.Name);

        Press(Key.Escape);
        Assert.False(Panel.isShow);
        Assert.Equal(1, Lines("Popup hidden: PopupNointernet"));
        _game.RunSeconds(1f);
        Assert.False(Panel.isShow); // still offline, but dismissed
        Press(Key.Enter);
        _game.RunUntil(() => _game.Context.Scenes.Active.Name == "Main", 10);
        // The same Escape did not reach the menu: no settings opened behind the panel.
        Assert.Equal(0, Lines("Popup shown: PopupSetting"));
    }

    [Fact]
    public void The_connection_coming_back_hides_the_panel_and_sets_the_adverts_up_once_and_a_new_loss_shows_it_again()
    {
        _game.Network = NetworkMode.Offline;
        LaunchAndWaitForThePanel();
        Network.Current = NetworkReachability.ReachableViaCarrierDataNetwork;
        _game.RunSeconds(0.1f);
        Assert.False(Panel.isShow);
        // Going from mobile data to the local network is not a return from being offline, so the
        // adverts line must stay at one.
        Network.Current = NetworkReachability.ReachableViaLocalAreaNetwork;
        _game.RunSeconds(0.1f);
        Assert.Equal(1, Lines("Ads: the connection is back"));

        Network.Current = NetworkReachability.NotReachable;
        _game.RunSeconds(0.1f);
        Assert.True(Panel.isShow);
        // OK opens the network settings and closes the panel; a second click does nothing more.
        Panel.btnOk!.Click();
        Panel.btnOk.Click();
        Assert.Equal(1, _settings.Opened);
        Assert.False(Panel.isShow);
        // Back online after a dismissed panel: the adverts are set up again all the same.
        Network.Current = NetworkReachability.ReachableViaLocalAreaNetwork;
        _game.RunSeconds(0.1f);
        Assert.Equal(2, Lines("Ads: the connection is back"));
        Assert.Equal(2, Lines("Popup shown: PopupNointernet"));
    }

    [Theory]
    [InlineData(true, NetworkMode.Online)]
    [InlineData(false, NetworkMode.Offline)]
    public void Online_from_the_start_or_without_adverts_the_panel_never_shows(bool localAds, NetworkMode mode)
    {
        _game.Network = mode;
        _game.Launch(localAds);
        _game.RunSeconds(1f);
        // The pattern is also false for null, so the check passes whether the panel was never
        // built or was built and stayed hidden.
        Assert.False(_game.Services.NoInternet is { isShow: true });
        Assert.Equal(0, Lines("PopupNointernet"));
        Assert.Equal(0, Lines("Ads: the connection is back"));
    }
}
