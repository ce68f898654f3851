namespace Tinkerworks.Runtime;

/// <summary>
/// Plays a clip into a <see cref="VideoTexture"/>: <see cref="Prepare"/> starts the decoder, and
/// once playing, each frame shows the clip's frame that is due by the clip's own rate (in real
/// time, so a paused game does not hold it). At the end the last frame stays.
/// </summary>
public sealed class VideoPlayer : Component, IIdleUpdate, IMovingLook
{
    /// <summary>The clip's file.</summary>
    public string? clip;

    /// <summary>Makes the decoder of a clip; without one the host's decoder (<see cref="AppEnvironment.VideoDecoders"/>) is used.</summary>
    public Func<IVideoDecoder>? decoderFactory;

    private IVideoDecoder? decoder;
    private string? missing;
    private double playedSeconds;
    private long framesShown;

    /// <summary>The frames, once the clip's size is known.</summary>
    public VideoTexture? Texture { get; private set; }

    /// <summary>Whether the clip is ready to show its first frame.</summary>
    public bool IsPrepared
    {
        get
        {
            if (decoder?.Info is not { } info || !decoder.HasFrame)
            {
                return false;
            }

            Texture ??= new VideoTexture(info.Width, info.Height);
            return true;
        }
    }

    /// <summary>Whether frames are being shown.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Why the clip cannot play, once that is known, else null.</summary>
    public string? Error => missing ?? decoder?.Failure;

    /// <summary>How many frames have been shown since the clip began.</summary>
    public long FramesShown => framesShown;

    /// <summary>Starts getting the clip ready, from its first frame; does nothing when it already is.</summary>
    public void Prepare()
    {
        if (decoder != null)
        {
            return;
        }

        var make = decoderFactory ?? Host.Environment.VideoDecoders;
        missing = clip == null || !File.Exists(clip) ? "the clip file is missing" : make == null ? "this build has no video decoder" : null;
        if (missing == null)
        {
            decoder = make!();
            decoder.Open(clip!);
        }
    }

    /// <summary>Starts showing frames from the clip's beginning; false while the clip is not prepared.</summary>
    public bool Play()
    {
        if (!IsPrepared)
        {
            return false;
        }

        playedSeconds = 0d;
        framesShown = 0;
        IsPlaying = true;
        return true;
    }

    /// <summary>Stops and lets the decoder go; the next <see cref="Prepare"/> reads the clip from its beginning again.</summary>
    public void Stop()
    {
        IsPlaying = false;
        decoder?.Dispose();
        decoder = null;
    }


    /// <inheritdoc/>
    /// <remarks>Busy while the clip plays.</remarks>
    public double NextUpdateDue => IsPlaying ? double.NegativeInfinity : double.PositiveInfinity;

    /// <inheritdoc/>
    public bool IsMoving => IsPlaying;

    /// <inheritdoc/>
    /// <remarks>Only the frames in which a frame of the clip falls due change the picture.</remarks>
    public bool MovesWithin(float seconds) =>
        IsPlaying && decoder?.Info is { } info && framesShown < (long)((playedSeconds + seconds) * info.FrameRate) + 1;

    /// <inheritdoc/>
    /// <remarks>Its frames are shown by the picture in its tree; nothing else reads them.</remarks>
    public bool StaysInItsTree => true;

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (!IsPlaying || decoder?.Info is not { } info)
        {
            return;
        }

        playedSeconds += Time.UnscaledDeltaTime;

        // The first frame is due at once; a late frame is skipped over rather than played slowly.
        var due = (long)(playedSeconds * info.FrameRate) + 1;
        while (framesShown < due && decoder.TryTakeFrame(out var frame))
        {
            decoder.ReturnBuffer(Texture!.Swap(frame));
            framesShown++;
        }

        if (decoder.IsEnded && !decoder.HasFrame)
        {
            IsPlaying = false;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        Stop();
        Texture?.Release();
    }
}
