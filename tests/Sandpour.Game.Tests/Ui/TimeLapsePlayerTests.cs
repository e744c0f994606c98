/*
 * Checks the gallery's time-lapse playback with a real encoded GIF and a small scene built in
 * memory. Lapse writes a three-colour file, Build wires a player to its two images, and Play
 * starts a decode that the tests await through Decoding. Its result is taken up on a later Tick,
 * so each test ticks the context after the await and before it looks at the images.
 */
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;
using Sandpour.Game.Gallery;
using Sandpour.Game.Tests.Content;
using Sandpour.Game.Ui.Screens.Gallery;

namespace Sandpour.Game.Tests.Ui;

// A kept time-lapse plays frame after frame in the gallery's card, then the framed picture comes back.
public sealed class TimeLapsePlayerTests : IDisposable
{
    private static readonly Color32[] Colours = [new(200, 30, 40, 255), new(30, 200, 40, 255), new(30, 40, 200, 255)];
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Lapse()
    {
        var strip = new KeyFrameStrip(16, 16);
        var px = new Color32[256];
        foreach (var c in Colours)
        {
            // One buffer is refilled for every frame, so the three colours come out apart only if
            // Add has taken the pixels in before the next Fill.
            Array.Fill(px, c);
            strip.Add(px);
        }
        var path = Path.Combine(_dir.Path, "lapse.gif");
        File.WriteAllBytes(path, TimeLapseEncoder.Encode(strip));
        return path;
    }

    /// <summary>
    /// Starts as the gallery's card does at rest, with the lapse image inactive and the picture
    /// active, so a test can see the two swap and swap back.
    /// </summary>
    private static (GameContext, TimeLapsePlayer, Image Lapse, Image Picture) Build()
    {
        var context = new GameContext() { RethrowComponentErrors = true };
        var scene = context.Scenes.CreateScene("Gallery");
        var canvas = scene.CreateObject("Canvas", layer: GameObject.UiLayer);
        canvas.AddComponent(new Canvas());
        var page = scene.CreateObject("Page", canvas.Transform);
        page.AddComponent(new RectTransform());
        var lapse = scene.CreateObject("Lapse", page.Transform).AddComponent(new Image());
        var picture = scene.CreateObject("Picture", page.Transform).AddComponent(new Image());
        var player = page.AddComponent(new TimeLapsePlayer { imgLapse = lapse, imgPicture = picture });
        lapse.GameObject.SetActive(false);
        context.Tick(1 / 60f);
        return (context, player, lapse, picture);
    }

    /// <summary>
    /// Reads a pixel from the middle of the 16 by 16 frame. It needs a sprite on the image, so call
    /// it only once a frame is showing.
    /// </summary>
    private static Color32 Shown(Image lapse) => ((Texture2D)lapse.Sprite!.Texture).GetPixel(8, 8);

    [Fact]
    public async Task Frames_follow_each_other_at_their_delays_and_the_picture_comes_back_at_the_end()
    {
        var (context, player, lapse, picture) = Build();
        player.Play(Lapse());
        await player.Decoding!.WaitAsync(TimeSpan.FromSeconds(10));
        context.Tick(1 / 60f);

        Assert.True(lapse.GameObject.ActiveSelf);
        Assert.False(picture.GameObject.ActiveSelf);
        Assert.Equal(Colours[0], Shown(lapse));
        float delay = TimeLapseEncoder.FrameDelay(3) / 100f;
        // Delays are in hundredths of a second and the cast drops a part frame, so two extra ticks
        // carry playback just past the change.
        context.RunFrames((int)(delay * 60) + 2);
        Assert.Equal(Colours[1], Shown(lapse));
        context.RunFrames((int)(delay * 60) + 2);
        Assert.Equal(Colours[2], Shown(lapse));

        // The last frame has a delay of its own, so the end must be timed by that constant and not
        // by FrameDelay.
        context.RunFrames((int)(TimeLapseEncoder.LastFrameDelayCentiseconds / 100f * 60) + 2);
        Assert.False(player.IsPlaying);
        Assert.False(lapse.GameObject.ActiveSelf);
        Assert.True(picture.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("damaged")]
    public async Task Stopping_or_a_damaged_file_shows_the_picture(string how)
    {
        var (context, player, lapse, picture) = Build();
        var path = Lapse();
        if (how == "damaged") File.WriteAllBytes(path, "GIF89a broken"u8.ToArray());
        player.Play(path);
        if (how == "stop") player.Stop();
        // Decoding may already be null after a stop, and then there is nothing to wait for.
        if (player.Decoding is { } opening) await opening.WaitAsync(TimeSpan.FromSeconds(10));
        context.RunFrames(3);

        Assert.False(player.IsPlaying);
        Assert.False(lapse.GameObject.ActiveSelf);
        Assert.True(picture.GameObject.ActiveSelf);
    }
}
