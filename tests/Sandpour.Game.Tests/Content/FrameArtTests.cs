using Sandpour.Engine.Graphics;
using Sandpour.Game.Content;
using Sandpour.Game.Gallery;

namespace Sandpour.Game.Tests.Content;

// Eleven frames at 512² are eleven megabytes: only the frame a picture is put in is ever drawn.
public sealed class FrameArtTests
{
    [Fact]
    public void Loading_draws_no_frame_artwork_and_framing_a_picture_draws_its_frame_only_while_it_is_needed()
    {
        var frames = ContentCatalog.Load(RepoPaths.Assets).Frames.GetListFrame();
        Assert.True(frames.Count >= 10);
        Assert.All(frames, f => Assert.False(f.art!.Texture!.HasPixels));

        var chosen = frames[1].art!;
        var picture = new Color32[64 * 64];
        Array.Fill(picture, new Color32(10, 200, 30, 255));
        var framed = FramedPicture.Compose(picture, 64, chosen, out int width, out int height);

        Assert.Equal((chosen.Texture!.Width, chosen.Texture.Height), (width, height));
        var area = chosen.PictureArea;
        Assert.Equal(new Color32(10, 200, 30, 255), framed[(area.Y + area.Height / 2) * width + area.X + area.Width / 2]);
        Assert.All(frames, f => Assert.False(f.art!.Texture!.HasPixels));
        // Drawn again on demand, it is the same artwork.
        Assert.Contains(chosen.Texture.Pixels, p => p.A == 255);
    }
}
