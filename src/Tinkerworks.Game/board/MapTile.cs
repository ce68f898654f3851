using System.Collections;
using Tinkerworks.Runtime;

/// <summary>One board cell: the block it shows, the spots around it, and its visit animation.</summary>
public sealed class MapTile : Component
{
    /// <summary>The bound block's name: the material supplied, or "m_stop".</summary>
    public string tileName = string.Empty;

    /// <summary>Shows the block's picture.</summary>
    public Surface? spriteRenderer;

    /// <summary>Shown while the tile is being visited.</summary>
    public SceneObject? SelectionEffect;

    /// <summary>The spots touching this tile, in the order the board builder linked them.</summary>
    public List<PawnSpot> connectedPawns = new();

    /// <summary>The tile's body, whose colour the visit animation changes.</summary>
    public Surface? meshRenderer;

    private Color originalColor;
    private Block? block;

    /// <summary>The bound block's name.</summary>
    public string Name => tileName;

    /// <summary>The picture surface.</summary>
    public Surface? SpriteRenderer => spriteRenderer;

    /// <summary>The bound block.</summary>
    public Block? Block => block;

    /// <summary>Binds a block: name, picture, resting colour, and the block's material for every touching spot.</summary>
    public void Setup(Block block)
    {
        this.block = block;
        tileName = block.Name;
        if (spriteRenderer != null)
        {
            spriteRenderer.TopPicture = block.Sprite;
        }

        originalColor = meshRenderer?.Color ?? Color.White;
        foreach (var spot in connectedPawns)
        {
            spot.ConnectBlock(block);
        }
    }

    /// <summary>Links a touching spot.</summary>
    public void AddPawnSpot(PawnSpot spot) => connectedPawns.Add(spot);

    /// <summary>The owner of every occupied touching spot, one entry per spot.</summary>
    public List<Player> GetConnectedPlayers()
    {
        var result = new List<Player>();
        foreach (var spot in connectedPawns)
        {
            if (spot.ConnectedPlayer != null)
            {
                result.Add(spot.ConnectedPlayer);
            }
        }

        return result;
    }

    /// <summary>Starts the visit animation: a fade to red, then the highlight.</summary>
    public void Activate() => StartRoutine(VisitRoutine());

    /// <summary>Ends the visit animation and puts the tile back at rest.</summary>
    public void StopAnimations()
    {
        StopAllRoutines();
        if (meshRenderer != null)
        {
            meshRenderer.Color = originalColor;
        }

        SelectionEffect?.SetActive(false);
    }

    private IEnumerator VisitRoutine()
    {
        var t = 0f;
        var duration = AnimationSettings.BlockUseFadeTime;
        while (t < duration)
        {
            t += Time.DeltaTime;
            if (meshRenderer != null)
            {
                meshRenderer.Color = originalColor.Lerp(Color.Red, Math.Min(1f, t / duration));
            }

            yield return null;
        }

        SelectionEffect?.SetActive(true);
        yield return WaitForSecondsCacher.Get(AnimationSettings.BockUseActiveTime);
    }
}
