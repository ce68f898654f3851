using System.Collections;
using Tinkerworks.Runtime;

/// <summary>
/// The main menu's video panel: it gets the clip ready, waits for it a little, then shows its
/// frames in the panel's picture and plays it; the replay button plays it again. Until the clip
/// plays, and in its place when it cannot, the panel shows the clip's first frame as a still.
/// </summary>
public sealed class StreamVideo : Component
{
    /// <summary>The picture that shows the video's frames (over the still).</summary>
    public RawImage? rawImage;

    /// <summary>The player of the clip.</summary>
    public VideoPlayer? videoPlayer;

    /// <summary>How long the play routine waits for the clip to be ready, in real seconds.</summary>
    public float prepareSeconds = 1f;

    private Routine? playing;

    /// <summary>Plays the clip again from its beginning.</summary>
    public void button()
    {
        StopRoutine(playing);
        videoPlayer!.Stop();
        rawImage!.Texture = null;
        playing = StartRoutine(Play());
    }

    /// <inheritdoc/>
    protected override void Start() => playing = StartRoutine(Play());

    private IEnumerator Play()
    {
        var player = videoPlayer!;
        player.Prepare();

        // A clip that takes longer than the wait, or cannot be read at all, leaves the still up.
        var waited = 0f;
        while (!player.IsPrepared && player.Error == null && waited < prepareSeconds)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }

        if (!player.IsPrepared)
        {
            Log.Info($"Video: {player.Error ?? $"the clip was not ready after {prepareSeconds:0.#} s"}; the panel shows its first picture");
            player.Stop();
            yield break;
        }

        rawImage!.Texture = player.Texture;
        player.Play();
    }
}
