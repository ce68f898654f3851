using Tinkerworks.Runtime;

/// <summary>
/// Decides whether its object is shown from a hundred votes: 0 has no opinion, a positive vote
/// shows, a negative one hides, and the non-zero vote with the highest index wins.
/// </summary>
public sealed class StateBoundObject : Component
{
    /// <summary>The votes by priority, all 0 at creation.</summary>
    public int[] priorities = new int[100];

    /// <summary>Stores a vote at <paramref name="priority"/> and shows or hides the object by all the votes.</summary>
    public void Change(int priority, int value)
    {
        priorities[priority] = value;
        for (var i = 0; i < priorities.Length; i++)
        {
            if (priorities[i] != 0)
            {
                Object.SetActive(priorities[i] > 0);
            }
        }
    }
}
