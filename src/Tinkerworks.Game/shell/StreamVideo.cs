using System.Collections;
using Tinkerworks.Runtime;

/// <summary>
/// The main menu's video panel: it gets the clip ready, waits for it as long as it takes, then
/// shows its frames in the panel's picture and plays it; the replay button plays it again. Until
/// the clip plays, and in its place when it cannot, the panel shows the clip's first frame as a still.
/// </summary>
public sealed class StreamVideo : Component
{
    /// <summary>The picture that shows the video's frames (over the still).</summary>
    public RawImage? rawImage;

    /// <summary>The player of the clip.</summary>
    public VideoPlayer? videoPlayer;

    /// <summary>After how long a clip still not ready is logged as slow, in real seconds; the wait goes on.</summary>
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
    protected override void Start() => playing = StartRoutine(Play(firstShow: true));

    private IEnumerator Play(bool firstShow = false)
    {
        // The decoder's programs start only once the panel's first frame is on the screen, and not
        // at all in a scripted run, which keeps the first picture.
        if (firstShow)
        {
            yield return null;
        }

        if (!Host.Options.PlaysVideo)
        {
            yield break;
        }

        var player = videoPlayer!;
        player.Prepare();

        // A clip that cannot be read leaves the still up; one that is slow (a busy machine) is
        // waited for in the background, with the still up meanwhile, and plays once it is ready.
        var waited = 0f;
        var said = false;
        while (!player.IsPrepared && player.Error == null)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
            if (!said && waited >= prepareSeconds)
            {
                said = true;
                Log.Info($"Video: the clip was not ready after {prepareSeconds:0.#} s; the panel shows its first picture until it is");
            }
        }

        if (!player.IsPrepared)
        {
            Log.Info($"Video: {player.Error}; the panel shows its first picture");
            player.Stop();
            yield break;
        }

        rawImage!.Texture = player.Texture;
        player.Play();
    }
}
