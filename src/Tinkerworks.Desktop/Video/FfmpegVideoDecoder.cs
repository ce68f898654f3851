using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using FFMpegCore;
using FFMpegCore.Pipes;
using Tinkerworks.Runtime;

namespace Tinkerworks.Desktop.Video;

/// <summary>
/// Decodes a clip with the ffmpeg program through FFMpegCore: ffprobe tells its size and rate,
/// then ffmpeg writes raw RGBA frames into a pipe, read on a worker thread into a few buffers
/// that the main thread takes and gives back. The worker touches nothing of the game: the buffers
/// pass between the two threads under one lock, and it waits while they are all full.
/// </summary>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
    /// <summary>Frames decoded ahead of the one shown.</summary>
    public const int BuffersAhead = 3;

    private readonly object gate = new();
    private readonly Queue<byte[]> ready = new(BuffersAhead + 1);
    private readonly Queue<byte[]> free = new(BuffersAhead + 1);
    private readonly SemaphoreSlim freeBuffers = new(0);
    private readonly CancellationTokenSource cancel = new();
    private readonly string? programFolder;
    private volatile VideoClipInfo? info;
    private volatile string? failure;
    private volatile bool ended;
    private Task? work;

    /// <summary>Makes a decoder that runs the programs in <paramref name="programFolder"/>, or those on the search path when null.</summary>
    public FfmpegVideoDecoder(string? programFolder = null)
    {
        this.programFolder = programFolder;
    }

    /// <inheritdoc/>
    public VideoClipInfo? Info => info;

    /// <inheritdoc/>
    public string? Failure => failure;

    /// <inheritdoc/>
    public bool IsEnded => ended;

    /// <inheritdoc/>
    public bool HasFrame
    {
        get
        {
            lock (gate)
            {
                return ready.Count > 0;
            }
        }
    }

    /// <inheritdoc/>
    public void Open(string file)
    {
        if (work != null)
        {
            throw new InvalidOperationException("The decoder is already reading a clip.");
        }

        var folder = programFolder ?? FfmpegPrograms.Find();
        if (folder == null || !FfmpegPrograms.Holds(folder))
        {
            failure = "the ffmpeg program was not found";
            return;
        }

        work = Task.Run(() => DecodeAsync(file, new FFOptions { BinaryFolder = folder }, cancel.Token));
    }

    /// <inheritdoc/>
    public bool TryTakeFrame([NotNullWhen(true)] out byte[]? frame)
    {
        lock (gate)
        {
            return ready.TryDequeue(out frame);
        }
    }

    /// <inheritdoc/>
    public void ReturnBuffer(byte[] buffer)
    {
        lock (gate)
        {
            free.Enqueue(buffer);
        }

        freeBuffers.Release();
    }

    /// <summary>Stops reading: ffmpeg is ended and the worker lets go of its buffers.</summary>
    public void Dispose()
    {
        cancel.Cancel();
        try
        {
            work?.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The worker reports its own faults through Failure; a cancelled one has nothing to say.
        }

        cancel.Dispose();
        freeBuffers.Dispose();
    }

    private async Task DecodeAsync(string file, FFOptions options, CancellationToken token)
    {
        try
        {
            var analysis = await FFProbe.AnalyseAsync(file, options, null, token).ConfigureAwait(false);
            var stream = analysis.PrimaryVideoStream ?? throw new InvalidDataException("the clip has no video");
            if (stream.Width is not > 0 || stream.Height is not > 0)
            {
                throw new InvalidDataException("the clip does not say its frame size");
            }

            var clip = new VideoClipInfo(stream.Width.Value, stream.Height.Value, FrameRate(stream));
            for (var i = 0; i < BuffersAhead; i++)
            {
                ReturnBuffer(new byte[clip.Width * clip.Height * 4]);
            }

            info = clip;
            await FFMpegArguments
                .FromFileInput(file)
                .OutputToPipe(new FrameSink(this), o => o.DisableAudio())
                .CancellableThrough(token)
                .ProcessAsynchronously(throwOnError: true, options)
                .ConfigureAwait(false);
            ended = true;
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
        catch (Exception e) when (!token.IsCancellationRequested)
        {
            failure = e.Message.Split('\n')[0].Trim();
        }
    }

    private static double FrameRate(VideoStream stream)
    {
        var rate = stream.AverageFrameRate > 0 ? stream.AverageFrameRate : stream.RealFrameRate;
        if (!(rate > 0) || double.IsInfinity(rate))
        {
            throw new InvalidDataException("the clip does not say its frame rate (" + rate.ToString(CultureInfo.InvariantCulture) + ")");
        }

        return rate;
    }

    // Reads whole frames from ffmpeg's pipe into free buffers; it waits while none is free.
    private sealed class FrameSink(FfmpegVideoDecoder decoder) : IPipeSink
    {
        public string GetStreamArguments() => "-f rawvideo -pix_fmt rgba";

        public Task ReadAsync(Stream inputStream, CancellationToken cancellationToken)
        {
            while (true)
            {
                decoder.freeBuffers.Wait(cancellationToken);
                byte[] buffer;
                lock (decoder.gate)
                {
                    buffer = decoder.free.Dequeue();
                }

                if (inputStream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false) < buffer.Length)
                {
                    decoder.ReturnBuffer(buffer);
                    return Task.CompletedTask;
                }

                lock (decoder.gate)
                {
                    decoder.ready.Enqueue(buffer);
                }
            }
        }
    }
}
