/*
 * Keys the handler chains of EventDispatcher, so a raise reaches only handlers added under the
 * same member.
 */
namespace Vintrel.Game;

/// <summary>The events of the event bus (values are fixed).</summary>
public enum EventNameList
{
    FIGHT_CHANGE_CLIP = 0,
    FIGHT_REFRESH_BULLET = 1,
    CAMERA_RESET = 2,
    REFRESH_DOLLAR_TEXT = 3,
    REFRESH_GOLD_TEXT = 4,
    REFRESH_SPIRIT_TEXT = 5,
    REFRESH_DISH_TEXT = 6,
    REFRESH_BULLET_TEXT = 7,
    REFRESH_MEAT_TEXT = 8,
    /// <summary>
    /// BombRefresh redraws the grenade count on this.
    /// </summary>
    REFRESH_BOMB_TEXT = 9,
    /// <summary>
    /// CharcoalRefresh listens here and redraws Carbon.
    /// </summary>
    REFRESH_GARBON_TEXT = 10,
    JUDGE_MAIN_GUID = 11,
    REFRESH_FIRST_BUY = 12,
    REFRESH_FIRST_PAY_SHOW = 13,
    REFRESH_MAIN_LANGUAGE = 14,
    JUDGE_MAIN_FORCE = 15,
}
