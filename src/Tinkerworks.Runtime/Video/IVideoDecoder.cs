using System.Diagnostics.CodeAnalysis;

namespace Tinkerworks.Runtime;

/// <summary>
/// Reads the frames of a clip, usually on a thread of its own. Decoded frames wait in a few
/// buffers until the main thread takes them, and taken buffers come back to be read into again,
/// so a playing clip makes no garbage.
/// </summary>
public interface IVideoDecoder : IDisposable
{
    /// <summary>The clip's size and rate once known, else null.</summary>
    VideoClipInfo? Info { get; }

    /// <summary>Why the clip cannot be read, once the decoder gave up, else null.</summary>
    string? Failure { get; }

    /// <summary>Whether every frame of the clip has been read.</summary>
    bool IsEnded { get; }

    /// <summary>Whether a decoded frame waits to be taken.</summary>
    bool HasFrame { get; }

    /// <summary>Starts reading <paramref name="file"/> from its first frame.</summary>
    void Open(string file);

    /// <summary>Takes the next decoded frame, if one waits.</summary>
    bool TryTakeFrame([NotNullWhen(true)] out byte[]? frame);

    /// <summary>Gives a frame's buffer back once it is no longer shown.</summary>
    void ReturnBuffer(byte[] buffer);
}
