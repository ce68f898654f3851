/// <summary>A running experience total, the level it reaches and the class of that level.</summary>
public sealed class PlayerProgress
{
    private int experience;
    private readonly LevelPolicy levelPolicy;
    private int level;

    /// <summary>A fresh progress at level 1 with no experience.</summary>
    public PlayerProgress(LevelPolicy policy)
    {
        level = 1;
        experience = 0;
        levelPolicy = policy;

        // Subscribed first, so the level is current before any other handler runs.
        OnExperienceGain += RefreshLevel;
    }

    /// <summary>A progress built from a stored total; a negative total reads as 0.</summary>
    public PlayerProgress(LevelPolicy policy, int experience)
        : this(policy)
    {
        this.experience = Math.Max(0, experience);
        level = GetLevelValue();
    }

    /// <summary>Raised with the new level whenever the level changes, up or down.</summary>
    public event ProgressAction? OnLevelGain;

    /// <summary>Raised with the delta on every <see cref="AddExperience"/>.</summary>
    public event ProgressAction? OnExperienceGain;

    /// <summary>When set, every <see cref="AddExperience"/> stores the new total under this key.</summary>
    public string? SaveExperienceKey { get; set; }

    /// <summary>The running total; writing it neither refreshes the level nor stores anything.</summary>
    public int Experience
    {
        get => experience;
        set => experience = value;
    }

    /// <summary>The current level; writing it raises nothing.</summary>
    public int Level
    {
        get => level;
        set => level = value;
    }

    /// <summary>The level after this one, kept within 1 and the highest level.</summary>
    public int NextLevel => Math.Clamp(level + 1, 1, levelPolicy.Values.Length);

    /// <summary>The threshold of <see cref="NextLevel"/>.</summary>
    public int NextLevelExperience => levelPolicy.Values[NextLevel - 1];

    /// <summary>The threshold of the current level.</summary>
    public int CurrentLevelExperience => levelPolicy.Values[level - 1];

    /// <summary>The threshold of the level below; there is none at level 1.</summary>
    public int PreviousLevelExperience => levelPolicy.Values[level - 2];

    /// <summary>The class key of the current level: the last class whose start level is reached, else the first.</summary>
    public string CurrentClass
    {
        get
        {
            var result = levelPolicy.Classes[0].ClassId;
            foreach (var levelClass in levelPolicy.Classes)
            {
                if (levelClass.StartLevel <= level)
                {
                    result = levelClass.ClassId;
                }
            }

            return result;
        }
    }

    /// <summary>
    /// Adds (or with a negative value takes away) experience, stores it when keyed and refreshes the
    /// level. The total stays within what can be stored: it stops at the largest and smallest 32-bit values.
    /// </summary>
    public void AddExperience(int value)
    {
        var before = experience;
        experience = (int)Math.Clamp((long)experience + value, int.MinValue, int.MaxValue);
        if (!string.IsNullOrEmpty(SaveExperienceKey))
        {
            PlayerProgressStorage.UpdateProgress(SaveExperienceKey, experience);
        }

        // The change that took place, which the stop at the limits may have made smaller.
        OnExperienceGain?.Invoke(experience - before);
    }

    /// <summary>The level the current experience reaches; does not change <see cref="Level"/>.</summary>
    public int GetLevelValue()
    {
        var result = 1;
        var values = levelPolicy.Values;
        for (var k = 0; k < values.Length; k++)
        {
            if (experience >= values[k])
            {
                result = k + 1;
            }
        }

        return result;
    }

    /// <summary>The level bonus of toy prices, the level band's.</summary>
    public float GetRewardMultiplier() => Band.LevelBonus;

    /// <summary>The level band of the current level.</summary>
    public LevelBand Band => levelPolicy.BandOf(level);

    /// <summary>The level policy: thresholds, classes and bands.</summary>
    public LevelPolicy Policy => levelPolicy;

    /// <summary>Handler of <see cref="OnExperienceGain"/>: brings the level up to date.</summary>
    public void RefreshLevel(int deltaExperience)
    {
        var newLevel = GetLevelValue();
        if (newLevel == level)
        {
            return;
        }

        level = newLevel;
        OnLevelGain?.Invoke(newLevel);
    }
}
