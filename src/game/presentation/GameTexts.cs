/*
 * Holds English key and Chinese text pairs for the interface, built once when the type is first
 * used and then only read. Build copies the Fixed rows, adds numbered mission and weapon slot
 * labels, then appends the rows of LevelTexts, MissionTexts and CutSceneTexts. Rows turns that
 * list into the pairs for one language: Chinese as stored, English with the key as its own text,
 * and nothing for other languages. Format does not read the list. It asks LocalizationText for the
 * key, passes the key again as the fallback, and fills the numbered places in the result.
 */
using System.Globalization;

namespace Frostline.Game;

/// <summary>
/// The interface texts our own screens, dialogs, read-outs and overlays show, keyed by their English text like the
/// game's table. They join the table after its own rows and never replace one of them.
/// </summary>
public static class GameTexts
{
    /// <summary>The about page, shown as one text.</summary>
    public const string About =
        "FROSTLINE\n\nA winter front, a handful of soldiers and no way back. Fight through 25 campaign levels, six story " +
        "missions and endless survival waves.\n\nMade by a small independent team. Thank you for playing, soldier.";

    /// <summary>
    /// This constant is both the English text and the key of its row in Fixed, so the wording can
    /// be edited here without the row losing its match. The Chinese text does not follow by itself
    /// and has to be edited alongside. The sentence tells the player to press OK, and the
    /// translation quotes 确定, which is how the "OK" row is translated; if that button's label
    /// changes, both texts need the new word.
    /// </summary>
    public const string Consent =
        "We show adverts to keep this game free. With your consent our advertising partners may use data about this device to choose adverts that suit you. " +
        "Press OK to agree, or read our privacy policy first.";

    /// <summary>
    /// Must stay above the Chinese property: static initializers run in textual order, and Build
    /// would otherwise receive null here and the type would fail to load. Keys are case-sensitive,
    /// and case carries meaning: "BACK" is 返回 (return), while "Back" is 向后 (backwards). Numbered
    /// places must mean the same on both sides, because Format fills either with the same
    /// arguments; "HP {0}/{1}" with 80 and 100 becomes 生命 80/100. A place numbered beyond the
    /// supplied arguments makes string.Format throw. Many control names repeat the input names
    /// InputControl reads, so rename them together.
    /// </summary>
    private static readonly (string key, string zh)[] Fixed =
    {
        // main menu
        ("PLAY", "开始游戏"),
        ("SETTINGS", "设置"),
        ("ABOUT", "关于我们"),
        ("ABOUT US", "关于我们"),
        ("RATE US", "给我们评分"),
        ("MORE GAMES", "更多游戏"),
        ("PRIVACY POLICY", "隐私政策"),
        ("冰封前线  ·  WINTER FRONT", "冰封前线  ·  凛冬战场"),
        ("v1.0  ·  Esc: back  ·  Arrows / D-pad: move  ·  Enter / A: select", "v1.0  ·  Esc：返回  ·  方向键 / 十字键：移动  ·  Enter / A：确认"),
        (SaveNotice.Headline, "游戏进度将无法保存"),
        (SaveNotice.ReadOnlyReason, "存档文件是只读的。"),
        (SaveNotice.LockedReason, "存档文件正被其他程序占用。"),
        (SaveNotice.DiskFullReason, "磁盘空间已满。"),
        (SaveNotice.UnusableReason, "无法写入数据文件夹。"),
        (SaveNotice.Where, "数据位置：{0}"),
        (About, "FROSTLINE 冰封前线\n\n冰雪覆盖的前线，寥寥几名士兵，没有退路。打通 25 个战役关卡、六个故事任务和无尽的生存波次。\n\n由一支小型独立团队制作。感谢你的游玩，士兵！"),
        // modes, levels and missions
        ("BACK", "返回"),
        ("SELECT MODE", "选择模式"),
        ("MODES", "模式"),
        ("25 levels", "共25关"),
        ("ENDLESS", "无尽挑战"),
        ("UNLOCK NEXT LEVEL", "解锁下一关"),
        ("Training", "新兵训练"),
        ("Final assault", "最终决战"),
        // store and dialogs
        ("DOUBLE WEAPON DAMAGE", "武器伤害加倍"),
        ("FOUR TIMES WEAPON DAMAGE", "武器伤害变为4倍"),
        ("+{0} COINS FOR A WATCHED VIDEO", "看完视频奖励 +{0} 金币"),
        ("FEEDBACK", "意见反馈"),
        ("GET COINS", "获取金币"),
        ("OWNED", "已拥有"),
        ("{0} costs {1} coins; you have {2}.", "{0}需要 {1} 金币，你现有 {2} 金币。"),
        ("You do not have enough coins for this. Do you want to get more coins?", "你的金币不够。要获取更多金币吗？"),
        ("WEAPON", "武器"),
        ("Complete level {0} to open it", "通关第{0}关即可解锁"),
        ("Complete level {0} or watch a video to open it", "通关第{0}关或观看视频即可解锁"),
        ("Complete mission {0} to open it", "完成任务{0}即可解锁"),
        ("Complete level {0} to open survival", "通关第{0}关即可解锁生存模式"),
        ("CLOSE", "关闭"),
        ("LOADING", "加载中…"),
        ("YOUR PRIVACY", "您的隐私"),
        (Consent, "我们通过展示广告让这款游戏保持免费。征得您的同意后，我们的广告合作伙伴可能会使用本设备的相关数据，为您挑选合适的广告。点击“确定”表示同意，也可以先阅读我们的隐私政策。"),
        ("OK", "确定"),
        // settings
        ("EFFECTS VOLUME", "音效音量"),
        ("MUSIC VOLUME", "音乐音量"),
        ("LOW", "低"),
        ("MEDIUM", "中"),
        ("HIGH", "高"),
        ("MOUSE SENSITIVITY", "鼠标灵敏度"),
        ("FIELD OF VIEW", "视野范围"),
        ("GENERAL", "通用"),
        ("DISPLAY", "画面"),
        ("CONTROLS", "操作"),
        ("KEY BINDINGS", "按键绑定"),
        ("Q / E: pages", "Q / E：翻页"),
        ("CROSSHAIR", "准星"),
        ("ACCESSIBILITY", "辅助功能"),
        ("RESTORE DEFAULTS", "恢复默认"),
        ("Restore the defaults of this page?", "要把本页恢复为默认设置吗？"),
        ("WINDOW SIZE", "窗口大小"),
        ("BORDERLESS FULL SCREEN", "无边框全屏"),
        ("FRAME CAP", "帧率上限"),
        ("UNLIMITED", "不限"),
        ("{0} FPS", "{0} 帧/秒"),
        ("INTERFACE SCALE", "界面缩放"),
        ("VERTICAL SYNC: {0}", "垂直同步：{0}"),
        ("FPS READ-OUT: {0}", "显示帧率：{0}"),
        ("STICK SENSITIVITY", "摇杆灵敏度"),
        ("STICK DEAD ZONE", "摇杆死区"),
        ("AIM: {0}", "瞄准：{0}"),
        ("CROUCH: {0}", "蹲下：{0}"),
        ("HOLD", "按住"),
        ("TOGGLE", "切换"),
        ("MOUSE SMOOTHING: {0}", "鼠标平滑：{0}"),
        ("STYLE", "样式"),
        ("COLOUR", "颜色"),
        ("SIZE", "大小"),
        ("CROSS", "十字"),
        ("DOT", "圆点"),
        ("CIRCLE", "圆环"),
        ("WHITE", "白色"),
        ("GREEN", "绿色"),
        ("YELLOW", "黄色"),
        ("CYAN", "青色"),
        ("MAGENTA", "品红"),
        ("The dark outline keeps the crosshair readable on snow.", "深色描边让准星在雪地上也清晰可见。"),
        ("COLOUR-BLIND PALETTE: {0}", "色盲友好配色：{0}"),
        ("FRIEND", "友军"),
        ("FOE", "敌军"),
        ("SUBTITLES: {0}", "字幕：{0}"),
        ("SUBTITLE SIZE", "字幕大小"),
        ("SCREEN SHAKE", "画面震动"),
        ("CAMERA EFFECTS", "镜头特效"),
        ("FULL", "完整"),
        ("HALF", "减半"),
        ("ON", "开"),
        ("OFF", "关"),
        ("INVERT Y: {0}", "反转Y轴：{0}"),
        ("LANGUAGE: {0}", "语言：{0}"),
        ("START-UP ADVERT: {0}", "启动广告：{0}"),
        ("The small advert after the start can be switched off here.", "开始游戏后弹出的小广告可以在这里关闭。"),
        // quitting
        ("QUIT", "退出"),
        ("Quit the game?", "要退出游戏吗？"),
        ("YES", "是"),
        ("NO", "否"),
        // controls page
        ("REBIND", "更改"),
        ("RESET TO DEFAULTS", "恢复默认"),
        ("Select an input, then press the new key. Esc cancels.", "选择一项操作，再按下新的按键。按 Esc 取消。"),
        ("Press a key for \"{0}\" (Esc cancels)", "请为“{0}”按下新的按键（Esc 取消）"),
        ("Rebinding cancelled.", "已取消更改按键。"),
        ("\"{0}\" is now {1}.", "“{0}”已改为 {1}。"),
        ("Warning: {0} is also used by \"{1}\".", "注意：{0} 也用于“{1}”。"),
        ("All controls are back to their defaults.", "所有按键已恢复默认。"),
        ("Mouse {0}", "鼠标{0}"),
        ("Mouse move X", "鼠标横向移动"),
        ("Mouse move Y", "鼠标纵向移动"),
        ("Mouse wheel", "鼠标滚轮"),
        ("Pad {0}", "手柄 {0}"),
        ("Left", "向左"),
        ("Right", "向右"),
        ("Forward", "向前"),
        ("Back", "向后"),
        ("Joystick Move X", "摇杆移动 X"),
        ("Joystick Move Y", "摇杆移动 Y"),
        ("Joystick Look X", "摇杆视角 X"),
        ("Joystick Look Y", "摇杆视角 Y"),
        ("Mouse X", "鼠标 X"),
        ("Mouse Y", "鼠标 Y"),
        ("Xbox R Trigger", "手柄右扳机"),
        ("Xbox L Trigger", "手柄左扳机"),
        ("Xbox Dpad X", "十字键 X"),
        ("Xbox Dpad Y", "十字键 Y"),
        ("Fire", "开火"),
        ("Zoom", "瞄准"),
        ("Mouse Scroll Wheel", "鼠标滚轮"),
        ("Reload", "换弹"),
        ("Fire Mode", "射击模式"),
        ("Jump", "跳跃"),
        ("Crouch", "蹲下"),
        ("Prone", "卧倒"),
        ("Lean Left", "向左探身"),
        ("Lean Right", "向右探身"),
        ("Use", "使用"),
        ("Toggle Camera", "切换视角"),
        ("Throw Grenade", "投掷手雷"),
        ("Planting Bomb", "安放炸弹"),
        ("Melee Attack", "近战攻击"),
        ("Toggle Flashlight", "开关手电筒"),
        ("Holster Weapon", "收起武器"),
        ("Drop Weapon", "丢弃武器"),
        ("Bullet Time", "子弹时间"),
        ("Toggle Deadzone Aiming", "切换死区瞄准"),
        ("Help", "帮助"),
        ("Main Menu", "主菜单"),
        ("Pause", "暂停"),
        ("Select Next Weapon", "下一把武器"),
        ("Select Previous Weapon", "上一把武器"),
        ("Select Next Grenade", "切换手雷"),
        ("Run", "奔跑"),
        // weapon selection
        ("WEAPON UNLOCKED", "武器已解锁"),
        ("FREE WITH VIDEO", "看视频免费解锁"),
        ("SELECT", "选择"),
        ("UNLOCK", "解锁"),
        ("BUY GRENADE  {0}", "购买手雷  {0}"),
        ("DAMAGE", "伤害"),
        ("FIRE RATE", "射速"),
        ("MAGAZINE", "弹匣容量"),
        ("RANGE", "射程"),
        ("{0}/s", "{0}发/秒"),
        ("{0} m", "{0}米"),
        ("Pistol", "手枪"),
        ("SMG", "冲锋枪"),
        ("Assault Rifle", "突击步枪"),
        ("Shotgun", "霰弹枪"),
        ("Light Machine Gun", "轻机枪"),
        ("Sniper Rifle", "狙击步枪"),
        ("Crossbow", "十字弩"),
        ("Grenade Launcher", "榴弹发射器"),
        ("Bomb", "炸弹"),
        ("Grenade", "手雷"),
        // in-level read-outs and on-screen controls
        ("Single", "单发"),
        ("Burst", "点射"),
        ("Auto", "全自动"),
        ("HP {0}/{1}", "生命 {0}/{1}"),
        ("Captain", "上尉"),
        ("FRIENDLY", "友军"),
        ("RELOADING", "换弹中"),
        ("KILLED IN ACTION - BACK IN A MOMENT", "你已阵亡，即将归队"),
        ("FIRE", "开火"),
        ("AIM", "瞄准"),
        ("JUMP", "跳跃"),
        ("CROUCH", "蹲下"),
        ("SWAP", "换枪"),
        ("MOVE", "移动"),
        ("LOOK", "视角"),
        // adverts and messages
        ("Advertisement", "广告"),
        ("Advert", "广告"),
        ("Sponsored", "赞助内容"),
        ("GLACIER FIZZ", "冰川汽水"),
        ("Ice-cold, all day", "冰爽一整天"),
        ("Reward in {0} s", "{0} 秒后获得奖励"),
        ("You can skip this advert", "现在可以跳过广告"),
        ("Skip in {0} s", "{0} 秒后可跳过"),
        ("Watch to the end to earn your reward.  Closing now gives nothing.", "看完视频即可获得奖励，现在关闭将没有奖励。"),
        ("No reward for this one.", "本广告没有奖励。"),
        ("WatchVideoSuccess event run", "视频观看完成"),
        // developer scenes
        ("Scene hub", "场景列表"),
        ("0  Start", "0  启动画面"),
        ("1  Menu", "1  主菜单"),
        ("2  Campaign", "2  战役"),
        ("3  Survival", "3  生存"),
        ("5  Story", "5  故事"),
        ("Campaign", "战役"),
        ("Survival", "生存"),
        ("Story", "故事"),
        ("enemies {0}  allies {1}  kills reported {2}", "敌人 {0}  友军 {1}  已报告击杀 {2}"),
        ("WASD move (Shift run)  mouse look  LMB fire  RMB aim  R reload  B fire mode  1-8 weapons  wheel switch\n"
            + "G grenade  V melee  Space jump  C crouch  Z prone  Q/E lean  T bullet time  X plant bomb  Esc free the mouse",
         "WASD 移动（Shift 奔跑）  鼠标 视角  左键 开火  右键 瞄准  R 换弹  B 射击模式  1-8 选择武器  滚轮 切换武器\n"
            + "G 手雷  V 近战  Space 跳跃  C 蹲下  Z 卧倒  Q/E 探身  T 子弹时间  X 安放炸弹  Esc 释放鼠标"),
    };

    /// <summary>Every row in the order it is added: the fixed rows, the mission captions and the weapon slots.</summary>
    public static IReadOnlyList<(string key, string zh)> Chinese { get; } = Build();

    /// <summary>
    /// Runs once, from the initializer of Chinese, so later changes to the source lists do not
    /// reach the finished rows. It reads three other classes while this type is still initializing;
    /// if one of their initializers read Chinese in turn, it would find null. The sequence of the
    /// steps below is the sequence in which Rows yields the entries, so moving a step changes which
    /// of two rows with the same key comes first.
    /// </summary>
    private static (string key, string zh)[] Build()
    {
        // Copies the fixed rows into a list that can grow; the Fixed array itself is left as it
        // is. The tuple element names are dropped here and come back with the return type.
        var rows = new List<(string, string)>(Fixed);
        // Both bounds are included, giving "MISSION 1" with 任务1 up to "MISSION 6" with 任务6. A
        // seventh mission needs the upper bound raised, and the mission count in the About text
        // would have to follow. The invariant culture keeps regional settings out of the key.
        for (int n = 1; n <= 6; n++) rows.Add(("MISSION " + n.ToString(CultureInfo.InvariantCulture), "任务" + n.ToString(CultureInfo.InvariantCulture)));
        // Starts at 0, unlike the missions, because the slots run from "Select Weapon 0" to
        // "Select Weapon 9". These are exactly the ten button names InputControl polls, so the
        // spelling, capitals and single space before the digit have to match for a label to find
        // its row.
        for (int n = 0; n <= 9; n++) rows.Add(("Select Weapon " + n.ToString(CultureInfo.InvariantCulture), "选择武器" + n.ToString(CultureInfo.InvariantCulture)));
        // The captions kept in other classes come last, levels before missions before cut-scenes.
        // Nothing here checks for a key that is already in the list: a repeated key simply gives
        // two rows, and both are passed on by Rows.
        rows.AddRange(LevelTexts.Chinese);
        rows.AddRange(MissionTexts.Chinese);
        rows.AddRange(CutSceneTexts.Chinese);
        // The list is local, so after this copy nothing can append to the rows; callers get them
        // through a read-only interface.
        return rows.ToArray();
    }

    /// <summary>The rows of a language: Chinese as written, English as the keys themselves.</summary>
    public static IEnumerable<(string key, string text)> Rows(LocalizationText.GameLanguage language) => language switch
    {
        LocalizationText.GameLanguage.Language_ZH => Chinese,
        LocalizationText.GameLanguage.Language_EN => Chinese.Select(r => (r.key, r.key)),
        _ => Array.Empty<(string, string)>(),
    };

    /// <summary>
    /// Compares the exact text, capitals included, and looks only at the rows built here, not at
    /// the table in LocalizationText. The answer does not depend on the current language, since the
    /// keys are the same for all of them. It walks the list from the start on each call and goes
    /// through all of it when the key is unknown, so keep it out of per-frame code.
    /// </summary>
    public static bool IsOurKey(string key) => Chinese.Any(r => r.key == key);

    /// <summary>The translated pattern filled with the arguments (a key with {0}-style places).</summary>
    public static string Format(string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, LocalizationText.GetLocalizeTextByKey(key, key), args);
}
