/*
 * Plays the start of the game frame by frame, from the loading screen through adverts and the Play
 * button to the tutorial or the main scene. StartupFixture does the launching: each Launch builds
 * a new context and new services over the same data directory, so a second Launch acts as the
 * player's next start. Stored values and remote configuration must therefore be written before the
 * Launch that should see them. Objects taken from an earlier launch, such as the ads service,
 * belong to that launch and must be fetched again.
 */
using Sandpour.Engine.UI;
using Sandpour.Game.Ads;
using Sandpour.Game.Audio;
using Sandpour.Game.Boot;
using Sandpour.Game.Data;
using Sandpour.Game.Scenes.Loading;
using Sandpour.Game.Scenes;
using Sandpour.Game.Tutorial;

namespace Sandpour.Game.Tests.Boot;

public sealed class LoadingFlowTests : IDisposable
{
    private readonly StartupFixture _game = new();

    public void Dispose() => _game.Dispose();

    private void PressPlayAndWaitFor(string scene)
    {
        // Play stays hidden until the load and any app-open advert are done, so the click has to
        // wait for it; the scene change itself then gets only 10 frames.
        _game.RunUntil(() => _game.TapToStartShown, 2000);
        _game.Loading.tmpTapToStart.GameObject.GetComponent<Button>()!.Click();
        _game.RunUntil(() => _game.Context.Scenes.Active.Name == scene, 10);
    }

    [Theory]
    [InlineData(null, "Tutorial")]
    [InlineData(1, "Main")]
    [InlineData(7, "Main")]
    [InlineData(-1, "Main")]
    public void Play_opens_the_tutorial_until_it_has_been_finished(int? playTutorial, string expected)
    {
        // Null leaves the key unset, as on a first start. The rows 1, 7 and -1 show that other
        // values than 1 also count as finished.
        if (playTutorial is { } v) _game.SetStoredInt(StoreKeys.PlayTutorial, v);
        _game.Launch();

        PressPlayAndWaitFor(expected);

        var context = _game.Context;
        var master = context.Scenes.Persistent.FindObjectOfType<Master>()!;
        Assert.True(master.isMasterReady);
        Assert.True(_game.Services.Audio.isInit);
        // Living in the persistent scene keeps the audio alive when the loading scene is replaced.
        Assert.Equal(context.Scenes.Persistent, _game.Services.Audio.GameObject.Scene);
    }

    [Fact]
    public void Finishing_the_tutorial_stores_it_and_the_next_launch_goes_to_main()
    {
        _game.Launch();
        PressPlayAndWaitFor("Tutorial");
        _game.Context.Scenes.FindObjectOfType<Sandpour.Game.Tutorial.ScreenTutorial>()!.FinishTutorial(GameScene.Main);
        _game.RunUntil(() => _game.Context.Scenes.Active.Name == "Main", 10);
        Assert.Equal(GameScene.Main.BuildIndex, _game.Context.Scenes.Active.BuildIndex);

        // The first launch marked first use, so with local ads this one would show an app-open
        // card and hold Play back until somebody closed it.
        _game.Launch(localAds: false);
        PressPlayAndWaitFor("Main");
    }

    [Fact]
    public void Tap_to_start_waits_for_the_held_load_and_then_the_configured_time()
    {
        _game.SetRemote("""{"time_load_startapp": 2}""");
        var tutorial = new GatedScene("Tutorial");
        // Passing scenes of its own turns inline preparation off, so the closed gate blocks a
        // worker and not this test. The loading scene comes first because Launch opens index 0.
        _game.Launch(localAds: true, s => [new LoadingScene(s), tutorial, new GatedScene("Main")]);
        var loading = _game.Loading;
        Assert.Equal(2f, loading.loadingDuration);

        // The bar fills in the configured time even while the scene is still loading; Play stays hidden.
        _game.RunSeconds(3f);
        Assert.Equal(1f, loading.imgs[0].FillAmount);
        Assert.False(loading.slider.ActiveSelf);
        Assert.NotNull(loading.async);
        // 0.9 is where a finished load waits to be let in; it must not be reached while the gate
        // is shut.
        Assert.NotEqual(0.9f, loading.async!.Progress);
        Assert.False(_game.TapToStartShown);

        tutorial.Gate.Set();
        // The scene finishes preparing on a worker: give it real time, however busy the machine.
        _game.RunUntilPrepared(() => loading.async.Progress == 0.9f);
        // The configured 2 s count from the moment the load is held, not from the launch. The
        // upper limit allows three extra frames, 2.05 s in all.
        var heldAt = _game.Context.Clock.Interface.Time;
        _game.RunUntil(() => _game.TapToStartShown);
        // The clock counts in double and is read as float: after a long wait for the worker the difference of two
        // readings can fall a few millionths short of the 2 s the wait itself counted.
        Assert.InRange(_game.Context.Clock.Interface.Time - heldAt, 2f - 1e-4f, 2f + 3f / 60f);
        Assert.Equal("Loading", _game.Context.Scenes.Active.Name);
    }

    [Fact]
    public void With_no_loading_time_the_bar_is_full_at_once_and_play_follows_the_load()
    {
        _game.SetRemote("""{"time_load_startapp": 0}""");
        _game.Launch();
        var loading = _game.Loading;
        Assert.Equal(1f, loading.imgs[0].FillAmount);
        _game.Context.Tick(1f / 60f);
        Assert.False(loading.slider.ActiveSelf);

        // 0.1 s before the load starts, then the load is held at once.
        _game.RunUntil(() => _game.TapToStartShown, 10);
        // The clock is new with the launch, so its reading is the time since the start; four
        // frames of slack make the limit about 0.167 s.
        Assert.InRange(_game.Context.Clock.Interface.Time, 0.1f, 0.1f + 4f / 60f);
    }

    [Fact]
    public void Doit_pops_the_play_button_in_and_then_pulses_it()
    {
        _game.Launch();
        _game.RunUntil(() => _game.TapToStartShown, 2000);
        var button = _game.Loading.tmpTapToStart;
        var animator = _game.Loading.animator!;

        var peak = 0f;
        // The context's own RunUntil does not throw when it runs out of frames, unlike the
        // fixture's, so the assertion below can report the animator's state. The peak is gathered
        // each frame because the overshoot is over once Pulse begins.
        _game.Context.RunUntil(() =>
        {
            peak = MathF.Max(peak, button.LocalScale.X);
            return animator.CurrentStateName == "Pulse";
        }, 120);
        Assert.True("Pulse" == animator.CurrentStateName, $"{animator.CurrentStateName} {animator.StateTime} {animator.IsTriggerSet("Doit")} {button.LocalScale}");
        Assert.InRange(peak, 1.05f, 1.1f);
        _game.RunSeconds(0.6f);
        Assert.InRange(button.LocalScale.X, 1.01f, 1.05f);
    }

    [Fact]
    public void The_first_launch_shows_no_app_open_advert_and_marks_first_use_for_the_next()
    {
        _game.Launch();
        var ads = (LocalAdsService)_game.Services.Ads;
        // The mark is set during loading, not at launch, which is why this start still shows no
        // app-open card.
        Assert.False(ads.IsFirstUseMarked);
        _game.RunUntil(() => _game.TapToStartShown, 2000);
        Assert.True(ads.IsFirstUseMarked);
        Assert.False(ads.IsStartFlag);

        // Second launch: the app-open card comes first, tap-to-start only after it is closed.
        _game.Launch();
        ads = (LocalAdsService)_game.Services.Ads;
        _game.RunUntil(() => ads.CurrentCard is not null, 2000);
        // Waiting alone must not bring Play up while the card is open; only closing it does.
        _game.RunSeconds(2.1f);
        Assert.False(_game.TapToStartShown);
        ads.CurrentCard!.btnClose!.Click();
        _game.Context.Tick(1f / 60f);
        Assert.True(_game.TapToStartShown);
    }

    [Fact]
    public void Play_shows_an_interstitial_only_after_the_done_ads_mark()
    {
        _game.Launch();
        PressPlayAndWaitFor("Tutorial");
        Assert.Contains(("ad_inter_skip", "play_click", AdsEvents.ReasonNotAllowed),
            _game.Analytics.Events.Select(e => (e.Name, e.Parameters.GetValueOrDefault("placement"), e.Parameters.GetValueOrDefault("error"))));

        // Written to disk before the launch, whose services read it; the first-use mark from the
        // run above stays in the same store.
        _game.SetStoredInt(AdsService.DoneAdsKey, 1);
        _game.Launch();
        var ads = (LocalAdsService)_game.Services.Ads;
        _game.RunUntil(() => ads.CurrentCard is not null, 2000); // app-open
        _game.RunSeconds(2.1f);
        ads.CurrentCard!.btnClose!.Click();
        _game.RunUntil(() => _game.TapToStartShown, 10);

        _game.Loading.tmpTapToStart.GameObject.GetComponent<Button>()!.Click();
        // The interstitial opens on the click itself, and the scene change waits behind it until
        // the card is closed.
        Assert.NotNull(ads.CurrentCard);
        _game.RunSeconds(2.1f);
        Assert.Equal("Loading", _game.Context.Scenes.Active.Name);
        ads.CurrentCard!.btnClose!.Click();
        // The tutorial was opened but never finished in the first run, so Play leads there again.
        _game.RunUntil(() => _game.Context.Scenes.Active.Name == "Tutorial", 10);
    }

    [Fact]
    public void The_music_button_stores_the_setting_and_the_next_launch_shows_it()
    {
        _game.Launch();
        var loading = _game.Loading;
        Assert.Same(loading.spriteMusicOn, loading.imgMusic.Sprite);

        loading.OnClickButtonMusic();
        Assert.Same(loading.spriteMusicOff, loading.imgMusic.Sprite);
        Assert.True(_game.Services.Audio.musicSource!.Mute);

        // Nothing is saved or shut down in between, so the click itself must have written the
        // setting to the data directory.
        _game.Launch();
        Assert.False(_game.Loading.IsMusicOn);
        Assert.Same(_game.Loading.spriteMusicOff, _game.Loading.imgMusic.Sprite);
        Assert.False(_game.Services.Audio.musicSource!.IsPlaying);
    }
}
