namespace Vintrel.Game;

/// <summary>The computed skills of a cook at a level (not stored).</summary>
public sealed class CookSkills
{
    public int carbonPerMin;
    public int inventory;
    public int bonus;
    public int curExp;
    public int expMax;
    public int curLevel;
    public int levelMax;

    // id: charcoal per minute, inventory, bonus, highest level (grades D, C, B, A, S, SS)
    private static readonly int[,] Base =
    {
        { 8, 720, 5, 3 },
        { 15, 1350, 10, 4 },
        { 24, 2160, 15, 5 },
        { 35, 3150, 20, 5 },
        { 50, 4500, 30, 6 },
        { 70, 6300, 40, 6 },
    };

    public static readonly string[] Grades = ["D", "C", "B", "A", "S", "SS"];

    public void InitCookInfo(int cookId, int curLevel, int curExp)
    {
        int perMin = 0, inv = 0, bon = 0, max = 0;
        if (cookId >= 0 && cookId < Base.GetLength(0))
        {
            perMin = Base[cookId, 0]; inv = Base[cookId, 1]; bon = Base[cookId, 2]; max = Base[cookId, 3];
        }
        // 1.1 as a single-precision number, raised in double precision
        double f = Math.Pow((double)1.1f, curLevel);
        carbonPerMin = Truncate(perMin * f);
        inventory = Truncate(inv * f);
        bonus = Truncate(bon * f);
        levelMax = max;
        expMax = ExpMaxOf(curLevel);
        this.curLevel = curLevel;
        this.curExp = curExp;
    }

    /// <summary>Experience needed to leave a level: 20, 50, 100, 150, 220 for levels 1 to 5, else 0.</summary>
    public static int ExpMaxOf(int level) => level switch { 1 => 20, 2 => 50, 3 => 100, 4 => 150, 5 => 220, _ => 0 };

    private static int Truncate(double v) => v >= int.MaxValue ? int.MaxValue : v <= int.MinValue ? int.MinValue : (int)v;
}
