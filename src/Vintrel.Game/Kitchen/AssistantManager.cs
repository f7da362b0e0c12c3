using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The assistants: the table "AssistantData", which ones the player owns, their experience and the
/// one at work, all in stored settings. The starter (id 1) is given on the first run.
/// </summary>
public sealed class AssistantManager : Behaviour
{
    public const string IS_HAVE_ASSISTANT = "IS_HAVE_ASSISTANT";
    public const string CUR_USE_ASSISTANT = "CUR_USE_ASSISTANT";
    public const string ASSISTANT_EXP = "ASSISTANT_EXP";
    public const int defaultAssistantId = 1;
    /// <summary>Experience a duplicate adds.</summary>
    public const int DUPLICATE_EXP = 10;

    public static readonly int[] DefaultLevelExp = [20, 50, 100, 150, 220, 300];

    public static AssistantManager? Instance => SceneSingleton.Find<AssistantManager>();

    /// <summary>Cumulative experience needed for levels 1 to 6.</summary>
    public int[] levelExp = (int[])DefaultLevelExp.Clone();

    public List<AssistantData> allData = new();

    protected override void Awake()
    {
        SceneSingleton.Register(world, this);
        allData = JsonTools.ToListObject<AssistantData>(JsonTools.LoadJson("AssistantData"));
    }

    protected override void Start()
    {
        if (!IsHaveAssistant(defaultAssistantId)) GetAssistant(defaultAssistantId);
    }

    // ---------------------------------------------------------------- stored settings

    internal static bool IsOwned(int id) => PlayerPrefs.GetInt(IS_HAVE_ASSISTANT + id, 0) == 1;
    internal static void WriteOwned(int id) => PlayerPrefs.SetInt(IS_HAVE_ASSISTANT + id, 1);
    internal static int ReadExp(int id) => PlayerPrefs.GetInt(ASSISTANT_EXP + id, 0);
    internal static void WriteExp(int id, int exp) => PlayerPrefs.SetInt(ASSISTANT_EXP + id, exp);
    internal static int ReadCurUse() => PlayerPrefs.GetInt(CUR_USE_ASSISTANT, defaultAssistantId);

    // ---------------------------------------------------------------- operations

    /// <summary>A granted assistant: a duplicate adds experience, a new one is owned from now on.</summary>
    public void GetAssistant(int id)
    {
        if (IsHaveAssistant(id)) AddExp(DUPLICATE_EXP, id);
        else UnLockAssistant(id);
    }

    /// <summary>The owned assistants in table order.</summary>
    public List<AssistantData> GetAllHave() => allData.Where(a => a.IsHaveThis()).ToList();

    public int GetCurUseAssistantId() => ReadCurUse();

    /// <summary>The row of the assistant at work (the starter's when the stored id has no row).</summary>
    public AssistantData? GetCurUseAssistant() =>
        GetAssistantDataById(GetCurUseAssistantId()) ?? GetAssistantDataById(defaultAssistantId);

    /// <summary>Puts another assistant to work and swaps the figure in the kitchen.</summary>
    public void SetUseAssistant(int id)
    {
        PlayerPrefs.SetInt(CUR_USE_ASSISTANT, id);
        GameSceneManager.Instance?.curSceneControl?.RefreshAssistant();
    }

    public void AddExp(int amount, int id)
    {
        var row = GetAssistantDataById(id);
        if (row != null) row.AddExp(amount);
        else WriteExp(id, Util.SafeAdd(ReadExp(id), amount));
    }

    public void UnLockAssistant(int id) => WriteOwned(id);

    public bool IsHaveAssistant(int id) => IsOwned(id);

    public AssistantData? GetAssistantDataById(int id)
    {
        foreach (var a in allData) if (a.id == id) return a;
        return null;
    }

    public List<AssistantData> GetCurDatas() => allData;
}
