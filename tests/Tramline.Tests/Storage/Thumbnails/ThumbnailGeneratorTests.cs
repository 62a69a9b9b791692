/*
 * Runs thumbnail generation through the registry with a scripted video player in place of a real
 * one, then checks the sprite handed back and the PNG written to the data folder. The nested
 * factory keeps the players it creates, so the test can tell how many were opened and on which
 * source.
 */
using SkiaSharp;

using Tramline.Common.Imaging;
using Tramline.Engine;
using Tramline.Engine.Hosting;
using Tramline.Engine.Media;
using Tramline.Engine.Nodes;
using Tramline.Storage.Thumbnails;
using Tramline.Tests.Storage.Support;

using Xunit;

namespace Tramline.Tests.Storage.Thumbnails;

public sealed class ThumbnailGeneratorTests
{
    [Fact]
    public void The_first_picture_becomes_a_thumbnail_256_pixels_long_beside_the_app()
    {
        using var app = new StorageApp();
        var players = new ScriptedPlayers(app.Host.Runtime);
        var generator = app.Host.Runtime.SceneLayer.Add(new Node("Thumbnails")).AddBehaviour(new ThumbnailGenerator(players));
        var path = Path.Combine(app.Folder, "clip.mp4");

        // Answer waits for a one-argument callback, so the two results are packed into a tuple.
        var (made, sprite) = app.Answer<(bool, Sprite?)>(cb => app.Registry.GenerateThumbnail("abcd_1.mp4", path, generator, (ok, s) => cb((ok, s))));

        Assert.True(made);
        var shown = Assert.Single(players.Made).FrameSize;
        // The sprite keeps the player's frame size; only the written file is scaled down.
        Assert.Equal((shown.Width, shown.Height), (sprite!.Image.Width, sprite.Image.Height));
        using var written = SKBitmap.Decode(Path.Join(app.Host.Runtime.Platform.DataFolder, "abcd_1.mp4.png"));
        // The longer side becomes 256 and the other follows the frame's shape: 256 × 9 / 16 = 144.
        Assert.Equal((256, 144), (written.Width, written.Height));
        Assert.Equal(path, Assert.Single(players.Made).Source);
    }

    private sealed class ScriptedPlayers(Runtime runtime) : IVideoPlayerFactory
    {
        public List<ScriptedVideoPlayer> Made { get; } = [];

        public bool IsAvailable(out string? reason)
        {
            reason = null;
            return true;
        }

        public IVideoPlayer Create()
        {
            var player = new ScriptedVideoPlayer(runtime, _ => ScriptedMedia.Video(TimeSpan.FromSeconds(10)));
            Made.Add(player);
            return player;
        }
    }
}
