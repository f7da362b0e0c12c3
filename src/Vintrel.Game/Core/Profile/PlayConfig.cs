namespace Vintrel.Game;

/// <summary>An arena arms or map entry of the profile.</summary>
public sealed class ArmsEntry
{
    public int id;
    public int level;
}

/// <summary>A cook entry of the profile: id, level and cumulative experience.</summary>
public sealed class CookEntry
{
    public int id;
    public int level;
    public int curExp;
}

/// <summary>The profile record as it was last stored or loaded, parsed into typed members.</summary>
public sealed class PlayConfig
{
    public string name = " ";
    public long gold;
    public long diamond;
    public int currentLevel;
    public long lastLoginTime;
    public List<ArmsEntry> equippedArms = new();
    public List<ArmsEntry> hadArmsArray = new();
    public ArmsEntry equippedMap = new();
    public List<ArmsEntry> hadMapArray = new();
    public int equippedFlag = -1;
    public List<int> hadFlagArray = new();
    public int offlineRewardLevel;
    public int coninsBonusLevel;
    public int equippedWeapon;
    public List<int> hadWeapon = new();
    public List<int> hadCook = new();
    public int meatNum;
    public int carbon;
    public int dishes;
    public int low_flavouring;
    public int high_flavouring;
    public List<CookEntry> hadCookArray = new();
    public int curCook;
    public int tigerSkin;
    public int deerSkin;
    public int bearSkin;
    public int ebur;
    public int spirit;
    public float cash;
    public int goldBar;
    public int grenadeNum;
    public int bullet;
}
