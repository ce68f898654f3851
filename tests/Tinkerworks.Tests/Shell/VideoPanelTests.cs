/*
 * Tests the video panel by building it on a test host's canvas and stepping that host frame by
 * frame. After the first test, which checks the settings, each one chooses a decoder before the
 * panel's first frame, then advances time and checks whether the player plays, which texture the
 * RawImage holds and what was logged. A null texture means the still is what the panel shows. Most
 * tests use a fake decoder with a chosen length and readiness; the last runs ffmpeg on the shipped
 * clip. xUnit creates a new instance per test, so the panel, host and log are not shared.
 */
using System.Diagnostics;
using Tinkerworks.Desktop.Video;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Shell;

public sealed class VideoPanelTests : IDisposable
{
    private readonly TestHost test = ShellHost.Create();
    private readonly LogCapture log = new();
    private readonly StreamVideo video;

    public VideoPanelTests()
    {
        var canvas = SceneWidgets.Canvas(test.Host, "MenuCanvas");
        video = test.Host.Build(() => VideoPanelBuilder.Build(test.Host, canvas));
    }

    private VideoPlayer Player => video.videoPlayer!;

    private RawImage Frames => video.rawImage!;

    public void Dispose()
    {
        log.Dispose();
        test.Dispose();
    }

    [Fact]
    public void ThePanelShowsTheSettingsClipOverItsStill()
    {
        var shell = ShellSettings.Load(test.Host.Resources);

        Assert.Equal(test.Host.Resources.LocateFile(shell.VideoClip), Player.clip);
        Assert.True(File.Exists(Player.clip));
        // The still sits on the parent of the object that shows the frames, so the two pictures
        // are checked on different objects.
        Assert.Equal(shell.VideoStill, Frames.Object.Parent!.GetComponent<Image>()!.Sprite?.Path);
        Assert.Equal(shell.VideoPrepareSeconds, video.prepareSeconds);
    }

    [Fact]
    public void APreparedClipStartsWithoutTheWait()
    {
        Use(new FakeVideoDecoder(10, readyAtOnce: true));

        // The decoder is asked nothing before the first frame is shown.
        test.Frames(1);
        Assert.False(Player.IsPlaying);
        Assert.Null(Frames.Texture);

        test.Frames(1);
        Assert.True(Player.IsPlaying);
        Assert.Same(Player.Texture, Frames.Texture);
    }

    [Fact]
    public void TheRoutineWaitsForAClipThatIsNotReadyYetAndThenPlaysIt()
    {
        // The decoder is kept in a variable so that the test can turn Ready on later. The ten
        // frames before that must stay shorter than prepareSeconds, or the "Video:" line ruled out
        // at the end would be logged.
        var decoder = Use(new FakeVideoDecoder(10, readyAtOnce: false));
        test.Frames(10);
        Assert.False(Player.IsPlaying);
        Assert.Null(Frames.Texture);

        decoder.Ready = true;
        test.Frames(2);

        Assert.True(Player.IsPlaying);
        Assert.Same(Player.Texture, Frames.Texture);
        Assert.DoesNotContain(log.Messages(LogLevel.Information), m => m.StartsWith("Video:", StringComparison.Ordinal));
    }

    [Fact]
    public void AClipStillNotReadyAfterTheWaitKeepsTheStillUpSaysSoOnceAndPlaysWhenItIsReady()
    {
        var decoder = Use(new FakeVideoDecoder(10, readyAtOnce: false));

        // Runs past three whole waits, so a message repeated after each wait would appear more
        // than once and fail the Single check below.
        test.Seconds((3f * video.prepareSeconds) + 0.5f);
        Assert.Null(Frames.Texture);
        Assert.False(Player.IsPlaying);
        // Running out of time must not give up the decoder: it has to stay alive for the clip to
        // start once Ready turns true.
        Assert.False(decoder.Disposed);

        decoder.Ready = true;
        test.Frames(2);

        Assert.True(Player.IsPlaying);
        Assert.Same(Player.Texture, Frames.Texture);
        Assert.Single(log.Messages(LogLevel.Information), m => m.StartsWith("Video: the clip was not ready", StringComparison.Ordinal));
    }

    [Fact]
    public void FramesComeAtTheClipsRateAndTheLastOneStays()
    {
        Use(new FakeVideoDecoder(6, readyAtOnce: true));

        // Asked in the second frame, the clip shows its first frame in the third.
        test.Frames(3);
        Assert.Equal(1, Player.FramesShown);

        // At 60 frames a second a 30-frame clip moves on every second frame.
        test.Frames(4);
        Assert.Equal(3, Player.FramesShown);
        // The fake decoder's first byte follows the frame number, so this proves which picture is
        // in the texture, while FramesShown proves the count.
        Assert.Equal(3, Frames.Texture!.Pixels[0]);

        // Three of the six frames are left and need about six game frames, so one second runs well
        // past the end. Both numbers must then stay at 6, neither cleared nor started over.
        test.Seconds(1f);
        Assert.False(Player.IsPlaying);
        Assert.Equal(6, Player.FramesShown);
        Assert.Equal(6, Frames.Texture.Pixels[0]);
    }

    [Fact]
    public void APlayingClipMovesInTheFramesThatShowANewFrameOfItAndInNoOther()
    {
        Use(new FakeVideoDecoder(20, readyAtOnce: true));
        test.Frames(2);
        Assert.True(Player.IsPlaying);

        // A window draws the clip's part anew only in the frames the player says it moves in.
        var moved = 0;
        while (Player.IsPlaying)
        {
            // The prediction has to be asked before the frame runs and compared with the counter
            // afterwards; asked later, it would speak of the next frame.
            var says = ((IMovingLook)Player).MovesWithin(TestHost.Step);
            var shown = Player.FramesShown;
            test.Frames(1);
            Assert.True(says == (Player.FramesShown != shown), $"frame {test.Host.Clock.FrameCount}: said {says}, showed {Player.FramesShown - shown} frames");
            moved += says ? 1 : 0;
        }

        // The two frames before the loop start the clip without showing a picture, so all 20
        // pictures fall inside it. The total also rules out a loop that passes because nothing
        // ever moved.
        Assert.Equal(20, moved);
    }

    [Fact]
    public void ReplayReadsTheClipAgainFromItsBeginning()
    {
        var decoders = new List<FakeVideoDecoder>();
        // Builds a new decoder per call, unlike Use, which hands out the same one. The list
        // therefore shows how many times the clip was opened and lets the first decoder be checked
        // for disposal.
        Player.decoderFactory = () =>
        {
            decoders.Add(new FakeVideoDecoder(4, readyAtOnce: true));
            return decoders[^1];
        };
        // Four frames are over well within a second, so the key is pressed on a finished clip.
        test.Seconds(1f);
        Assert.False(Player.IsPlaying);

        test.Host.Input.PressKey(Key.R);
        test.Frames(1);

        Assert.Equal(2, decoders.Count);
        Assert.True(decoders[0].Disposed);
        Assert.True(Player.IsPlaying);
        // One frame after the key the first picture is already in the texture, where the earlier
        // run had left the fourth.
        Assert.Equal(1, Frames.Texture!.Pixels[0]);
    }

    [Fact]
    public void WithoutTheFfmpegProgramThePanelKeepsTheStillAndLogsOneLine()
    {
        // Searching an empty folder makes the program missing even on a machine that has ffmpeg
        // installed.
        var empty = Directory.CreateDirectory(Path.Combine(test.TempRoot, "no-programs")).FullName;
        Player.decoderFactory = () => new FfmpegVideoDecoder(empty);

        test.Frames(3);

        Assert.Null(Frames.Texture);
        Assert.Equal(["Video: the ffmpeg program was not found; the panel shows its first picture"], log.Messages(LogLevel.Information).Where(m => m.StartsWith("Video:", StringComparison.Ordinal)));
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [FfmpegFact]
    public void TheShippedClipIsDecodedAtItsOwnRateIntoReusedBuffersWithoutGarbage()
    {
        // The decoder the window gives the host.
        test.Host.Environment.VideoDecoders = static () => new FfmpegVideoDecoder();
        var clock = Stopwatch.StartNew();
        test.Frames(1);
        Player.Prepare();
        // Decoding runs in real time, so the test sleeps instead of ticking the host. The 20
        // second limit ends the wait, and the checks below then fail if the clip is not playing.
        while (!Player.IsPrepared && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(5);
        }

        // The routine waits in real time, which a manual clock does not pass; the clip is ready by now.
        test.FramesUntil(() => Player.IsPlaying, 400);
        // Playing starts one frame before the first picture is shown, hence one more tick before
        // the size and the pixels are read.
        test.Host.Tick(TestHost.Step);
        Assert.Equal((640, 360), (Player.Texture!.Width, Player.Texture.Height));
        Assert.Equal(1, Player.FramesShown);
        AssertLooksLikeTheStill(Player.Texture);

        // Compares arrays by identity, so the set counts distinct buffers and not distinct
        // contents.
        var buffers = new HashSet<byte[]>(ReferenceEqualityComparer.Instance);
        long allocated = 0;
        for (var step = 0; step < 120; step++)
        {
            // The next frame of the clip is decoded before the game's frame that may show it.
            while (!Player.IsPrepared)
            {
                Thread.Sleep(1);
            }

            // Counts this thread's allocations around the tick alone; the set's own growth and
            // work on other threads stay out of the sum.
            var before = GC.GetAllocatedBytesForCurrentThread();
            test.Host.Tick(TestHost.Step);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            buffers.Add(Player.Texture.Pixels);
        }

        // One picture was up before the loop, and 120 ticks at two per picture add 60, which makes
        // 61.
        Assert.Equal(61, Player.FramesShown);
        Assert.InRange(buffers.Count, 2, FfmpegVideoDecoder.BuffersAhead + 1);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Averages the difference per colour channel over the picture. Pixels holds four bytes per
    /// pixel in rows from the top, and the fourth is not compared: at width 640, pixel x = 2, y = 1
    /// starts at (640 + 2) * 4 = 2568.
    /// </summary>
    private static void AssertLooksLikeTheStill(VideoTexture frame)
    {
        // The still is the clip's first frame, so the two differ only by the clip's compression.
        var still = PngImage.Load(Path.Combine(RepositoryPaths.Content, ShellSettings.Load(new ResourceStore(RepositoryPaths.Content)).VideoStill + ".png"));
        Assert.Equal((still.Width, still.Height), (frame.Width, frame.Height));
        long difference = 0;
        for (var y = 0; y < still.Height; y++)
        {
            for (var x = 0; x < still.Width; x++)
            {
                var (r, g, b) = still[x, y];
                var i = ((y * frame.Width) + x) * 4;
                difference += Math.Abs(r - frame.Pixels[i]) + Math.Abs(g - frame.Pixels[i + 1]) + Math.Abs(b - frame.Pixels[i + 2]);
            }
        }

        // The sum covers three channels per pixel, so dividing by 3 * width * height gives the
        // mean, which may be at most 4 of 255 levels.
        Assert.InRange(difference / (3d * still.Width * still.Height), 0d, 4d);
    }

    /// <summary>
    /// Must be called before the first frame, since the player asks the factory for its decoder
    /// when the routine begins.
    /// </summary>
    private FakeVideoDecoder Use(FakeVideoDecoder decoder)
    {
        Player.decoderFactory = () => decoder;
        return decoder;
    }
}
