namespace Vintrel.Game;

/// <summary>
/// One assistant of the table "AssistantData": base charcoal rate and store, the top level and the
/// figure shown in the kitchen; with the level arithmetic over its stored experience.
/// </summary>
public sealed class AssistantData
{
    public int id;
    public string nameKey = "";
    public int carbonPerMin;
    public int inventory;
    public int bonus;
    public int levelMax;
    public string modelPath = "";

    private static int[] LevelExp => AssistantManager.Instance?.levelExp ?? AssistantManager.DefaultLevelExp;

    public int GetCurExp() => AssistantManager.ReadExp(id);

    public void AddExp(int amount) => AssistantManager.WriteExp(id, Util.SafeAdd(GetCurExp(), amount));

    /// <summary>The level reached by the stored experience, never above <see cref="levelMax"/>.</summary>
    public int GetCurLevel() => LevelOf(GetCurExp(), levelMax, LevelExp);

    public static int LevelOf(int exp, int levelMax, int[] levelExp)
    {
        int top = Math.Clamp(levelMax, 0, levelExp.Length);
        if (top > 0 && exp >= levelExp[top - 1]) return top;
        for (int k = levelExp.Length - 1; k >= 0; k--)
            if (exp >= levelExp[k]) return Math.Min(k + 1, top);
        return 0;
    }

    /// <summary>The experience the bar fills towards: the next level's need, or the top level's at the top.</summary>
    public int GetCurNeedExp()
    {
        var table = LevelExp;
        int level = GetCurLevel();
        int top = Math.Clamp(levelMax, 1, table.Length);
        return level < top ? table[level] : table[top - 1];
    }

    public bool IsLevelMax() => GetCurLevel() >= levelMax;

    /// <summary>Charcoal per minute: 1.1^level × the base rate, rounded (halves to even).</summary>
    public int GetGarbonSpeed() => Grown(carbonPerMin, GetCurLevel());

    /// <summary>Store size: 1.1^level × the base store, rounded (halves to even).</summary>
    public int GetCurInventory() => Grown(inventory, GetCurLevel());

    public static int Grown(int baseValue, int level) => (int)MathF.Round(MathF.Pow(1.1f, level) * baseValue, MidpointRounding.ToEven);

    public bool IsHaveThis() => AssistantManager.IsOwned(id);

    public void UnlockCurAssistant() => AssistantManager.WriteOwned(id);

    public bool IsUseThis() => (AssistantManager.Instance?.GetCurUseAssistantId() ?? AssistantManager.ReadCurUse()) == id;
}
