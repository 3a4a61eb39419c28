/*
 * Keeps the wording of the level screens as pairs of English key and Chinese text, and turns such
 * a key into a finished line. Format sends the key through LocalizationText and then puts the
 * arguments into the numbered slots of whatever text comes back. Wordings with a constant are
 * entered in the table through that constant, so key and caller change together.
 */
using System.Globalization;

namespace Frostline.Game;

/// <summary>The texts of the level screens (HUD, dialogs, read-outs), keyed by their English text like the rest of the table.</summary>
public static class LevelTexts
{
    /// <summary>
    /// Slots are waves, kills and time, in that order; a translation may move them within the
    /// sentence but has to keep the numbers.
    /// </summary>
    public const string RunFigures = "WAVES CLEARED {0}   KILLS {1}   TIME {2}";
    public const string BestFigures = "BEST: WAVES {0}   KILLS {1}   TIME {2}";
    public const string WaveReadout = "WAVE {0}   ENEMIES LEFT {1}";
    public const string NextWave = "NEXT WAVE IN";
    public const string NotLoaded = "This level could not be loaded.";

    /// <summary>
    /// The first part of a pair has to equal the looked-up key to the character, including the
    /// triple spaces and the slots.
    /// </summary>
    public static readonly (string key, string zh)[] Chinese =
    {
        ("LEVEL COMPLETE", "关卡完成"),
        ("LEVEL FAILED", "任务失败"),
        ("MISSION COMPLETE", "任务完成"),
        ("YOU DIED", "你阵亡了"),
        ("PAUSED", "游戏暂停"),
        ("RESUME", "继续游戏"),
        ("RESTART", "重新开始"),
        ("HOME", "主菜单"),
        ("NEXT", "下一关"),
        ("RATE", "评分"),
        ("NOT NOW", "以后再说"),
        ("I LIKE IT", "我喜欢"),
        ("NOT REALLY", "不太喜欢"),
        ("Did you enjoy this level?", "你喜欢这一关吗？"),
        ("OBJECTIVE", "任务目标"),
        ("NEW OBJECTIVE", "新目标"),
        ("SKIP", "跳过"),
        ("COINS", "金币"),
        ("REWARD", "奖励"),
        ("Tip: crouch behind cover and reload before you move on.", "提示：躲在掩体后蹲下，换好弹再前进。"),
        ("Tip: a melee strike from behind takes a guard down silently.", "提示：从背后近战攻击可以无声地解决守卫。"),
        ("Tip: enemies hear gunfire; move after you shoot.", "提示：敌人听得到枪声，开火后要转移位置。"),
        ("AMMO", "弹药"),
        ("GRENADES", "手雷"),
        ("FREE", "免费"),
        ("+{0} ROUNDS", "+{0} 发子弹"),
        ("+2 GRENADES", "+2 枚手雷"),
        ("Not enough coins. Watch a video instead, or earn coins in the next level.", "金币不足。可以观看视频，或在下一关赚取金币。"),
        ("NEW BEST!", "新纪录！"),
        ("LEVEL NOT AVAILABLE", "关卡暂不可用"),
        ("POW", "战俘"),
        ("TOUCH CONTROLS: {0}", "触屏操作：{0}"),
        ("Sticks and buttons on screen in a level; the mouse acts as a finger.", "关卡中显示摇杆和按钮，鼠标当作手指使用。"),
        ("SURVIVAL", "生存模式"),
        (RunFigures, "已清除波次 {0}   击杀 {1}   时间 {2}"),
        (BestFigures, "最佳：波次 {0}   击杀 {1}   时间 {2}"),
        (WaveReadout, "第 {0} 波   剩余敌人 {1}"),
        (NextWave, "下一波"),
        (NotLoaded, "这一关无法载入。"),
        ("Press {0} to reload", "按 {0} 换弹"),
        ("Press {0} to pick up", "按 {0} 拾取"),
        ("SPRINT", "奔跑"),
        ("GRENADE", "手雷"),
        ("RELOAD", "换弹"),
        ("MELEE", "近战"),
        ("PLANT", "安放"),
        ("PAUSE", "暂停"),
        ("MAP", "地图"),
        ("CAMPAIGN", "战役"),
        ("STORY", "故事"),
    };

    /// <summary>
    /// The key also goes in as the second argument of the lookup. With the English text,
    /// Format(WaveReadout, 3, 12) gives "WAVE 3   ENEMIES LEFT 12". A slot without an argument
    /// throws a FormatException.
    /// </summary>
    public static string Format(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, LocalizationText.GetLocalizeTextByKey(key, key), args);
}
