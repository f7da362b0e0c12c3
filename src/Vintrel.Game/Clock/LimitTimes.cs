using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>Daily counters of the extra offers (stamina, bullets, a card draw), refilled on a new day.</summary>
public sealed class limitTimes
{
    public const int addSpiritMax = 5;
    public const int addBulletMax = 5;
    public const int drawCardMax = 1;

    public const string SPIRIT_CUR = "SPIRIT_CUR";
    public const string BULLET_CUR = "BULLET_CUR";
    public const string DRAW_CUR = "DRAW_CUR";

    public int SpiritCur { get => PlayerPrefs.GetInt(SPIRIT_CUR, addSpiritMax); set => PlayerPrefs.SetInt(SPIRIT_CUR, value); }
    public int BulletCur { get => PlayerPrefs.GetInt(BULLET_CUR, addBulletMax); set => PlayerPrefs.SetInt(BULLET_CUR, value); }
    public int DrawCardCur { get => PlayerPrefs.GetInt(DRAW_CUR, drawCardMax); set => PlayerPrefs.SetInt(DRAW_CUR, value); }

    /// <summary>Refills the three counters.</summary>
    public void RefreshMax()
    {
        SpiritCur = addSpiritMax;
        BulletCur = addBulletMax;
        DrawCardCur = drawCardMax;
    }
}
