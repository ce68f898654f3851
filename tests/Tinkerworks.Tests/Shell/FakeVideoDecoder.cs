using System.Diagnostics.CodeAnalysis;
using Tinkerworks.Runtime;

namespace Tinkerworks.Tests.Shell;

/// <summary>A decoder under the test's control: ready when told, with a given number of frames, each filled with its number.</summary>
public sealed class FakeVideoDecoder : IVideoDecoder
{
    private readonly Queue<byte[]> ready = new();
    private readonly Queue<byte[]> free = new();
    private int decoded;

    /// <summary>Makes a decoder of <paramref name="frames"/> frames of 4×2 pixels at 30 frames a second.</summary>
    public FakeVideoDecoder(int frames, bool readyAtOnce)
    {
        Frames = frames;
        Ready = readyAtOnce;
    }

    /// <summary>How many frames the clip has.</summary>
    public int Frames { get; }

    /// <summary>Whether frames come; set it to let them.</summary>
    public bool Ready { get; set; }

    /// <summary>Whether Open was called.</summary>
    public bool Opened { get; private set; }

    /// <summary>Whether the player let it go.</summary>
    public bool Disposed { get; private set; }

    /// <inheritdoc/>
    public VideoClipInfo? Info => Ready ? new VideoClipInfo(4, 2, 30d) : null;

    /// <inheritdoc/>
    public string? Failure => null;

    /// <inheritdoc/>
    public bool IsEnded => Ready && decoded == Frames;

    /// <inheritdoc/>
    public bool HasFrame
    {
        get
        {
            Fill();
            return ready.Count > 0;
        }
    }

    /// <inheritdoc/>
    public void Open(string file) => Opened = true;

    /// <inheritdoc/>
    public bool TryTakeFrame([NotNullWhen(true)] out byte[]? frame)
    {
        Fill();
        return ready.TryDequeue(out frame);
    }

    /// <inheritdoc/>
    public void ReturnBuffer(byte[] buffer) => free.Enqueue(buffer);

    /// <inheritdoc/>
    public void Dispose() => Disposed = true;

    private void Fill()
    {
        while (Ready && decoded < Frames && ready.Count < 3)
        {
            var buffer = free.Count > 0 ? free.Dequeue() : new byte[4 * 2 * 4];
            decoded++;
            Array.Fill(buffer, (byte)decoded);
            ready.Enqueue(buffer);
        }
    }
}
