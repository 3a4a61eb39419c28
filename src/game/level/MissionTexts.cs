/*
 * Pairs each English text of the story missions with its Chinese translation, the English string
 * itself serving as the lookup key. Titles, labels and hints are constants, so the code that shows
 * them and their table row share one spelling. The radio messages exist only as literals inside
 * the table, so whatever names one has to repeat it character for character. Keys reads the first
 * item of each row afresh whenever it is enumerated, labels and hints included.
 */
namespace Frostline.Game;

/// <summary>
/// The story missions' texts: the radio messages that tell each mission as it goes, the captured document and
/// the labels of the mission objects, keyed by their English text like the rest of the table.
/// </summary>
public static class MissionTexts
{
    public const string Radio = "RADIO";
    public const string DocumentTitle = "SECRET WAR DOCUMENT";
    /// <summary>
    /// The two literals join at compile time into one key; the space ending the first keeps "old
    /// bridge." and "Two battalions" apart. Rewording it here changes the key in the table as well,
    /// but the Chinese text beside it has to be revised by hand.
    /// </summary>
    public const string DocumentBody =
        "Operation Hoarfrost. At dawn on the third day our armour crosses the frozen river at the old bridge. " +
        "Two battalions gather at the north gate; the guns open fire one hour before.";
    /// <summary>
    /// A key of its own beside DocumentTitle, so the short label and the full heading can be
    /// translated differently.
    /// </summary>
    public const string DocumentLabel = "DOCUMENT";
    public const string TankLabel = "TANK";
    public const string TruckLabel = "TRUCK";
    public const string DepotLabel = "DEPOT";
    /// <summary>
    /// With E put in for {0} this reads "Hold E to plant the bomb". The key is the text with {0}
    /// still in it, so look up the translation first and fill it in afterwards; the Chinese row
    /// needs its own {0}.
    /// </summary>
    public const string PlantHint = "Hold {0} to plant the bomb";
    public const string TakeHint = "Press {0} to take the document";
    /// <summary>
    /// Has no placeholder, unlike the hints, so a time passed to it as a format argument would not
    /// appear.
    /// </summary>
    public const string Detonation = "DETONATION IN";

    /// <summary>
    /// The mission headings are only comments: a row carries no mission number, and its place in
    /// the array ties it to none. Nothing here rejects a repeated key, and Keys would then yield it
    /// twice.
    /// </summary>
    public static readonly (string key, string zh)[] Chinese =
    {
        (Radio, "无线电"),
        (DocumentTitle, "绝密作战文件"),
        (DocumentBody, "霜冻行动。第三天黎明，我军装甲部队从旧桥越过冰封的河流。两个营在北门集结，火炮在进攻前一小时开火。"),
        (DocumentLabel, "文件"),
        (TankLabel, "坦克"),
        (TruckLabel, "卡车"),
        (DepotLabel, "弹药库"),
        (PlantHint, "按住 {0} 安放炸弹"),
        (TakeHint, "按 {0} 拿走文件"),
        (Detonation, "距离爆炸"),
        // 1: Bomb Planting
        ("HQ here. Their anti-aircraft battery is on the hill beyond the pines. Keep off the road and clear the trenches first.",
            "这里是指挥部。敌人的防空炮阵地在松林后面的山上。不要走大路，先清理战壕。"),
        ("Sentries in the trenches ahead. Stay low and take them one at a time.", "前方战壕里有哨兵。压低身子，一个一个解决。"),
        ("Trucks are coming up the road to the battery. Hit them before they unload.", "有卡车正沿公路开往炮阵地。在他们下车之前打掉卡车。"),
        ("The battery is clear. Get to the guns and set the charge.", "炮阵地已经肃清。到炮位去安放炸药。"),
        ("Charge armed! Get clear before it goes off!", "炸药已经启动！在爆炸之前赶快撤离！"),
        // 2: Ammo-Depot
        ("HQ here. The depot is in the rail yard behind the warehouses. One hit on the main store and the whole yard goes up.",
            "这里是指挥部。弹药库在仓库后面的铁路货场里。只要打中主库房，整个货场都会炸上天。"),
        ("Guards are coming into the yard by truck. Keep to the shadows of the wagons.", "守卫正坐卡车进入货场。沿着车厢的阴影前进。"),
        ("The depot is burning! Finish off whoever is left.", "弹药库着火了！消灭剩下的敌人。"),
        // 3: Secret Document
        ("HQ here. The captain keeps the attack plans in his headquarters at the old town hall. He must not get away with them.",
            "这里是指挥部。上尉把进攻计划放在旧市政厅的指挥部里。绝不能让他带着计划逃走。"),
        ("The captain is down. Take the document from his body.", "上尉已被击毙。从他身上拿走文件。"),
        ("You have the document. Clear the rest of the headquarters.", "文件到手了。把指挥部里剩下的敌人清理干净。"),
        // 4: Destroy Tanks
        ("HQ here. Their tanks are parked at the tractor works. Rifles will not stop armour: use the launcher and grenades.",
            "这里是指挥部。敌人的坦克停在拖拉机厂。步枪打不穿装甲，用榴弹发射器和手雷。"),
        ("A convoy is coming down the river road! Stop the trucks before they unload.", "一支车队正沿着河边公路开过来！在他们下车之前拦住卡车。"),
        ("Tank destroyed. Keep going.", "坦克已被摧毁。继续前进。"),
        // 5: Enemy Waves
        ("HQ here. They are coming across the bridge and through the square, wave after wave. Hold the crossroads and destroy them all.",
            "这里是指挥部。敌人正一波接一波地从大桥和广场冲过来。守住十字路口，把他们全部消灭。"),
        ("Next wave, from the square!", "下一波敌人，从广场过来了！"),
        ("Trucks on the bridge: this is their last wave!", "大桥上有卡车：这是他们的最后一波！"),
        // 6: Danger Zone
        ("HQ here. The district is burning and they are dug in with machine guns and launchers. Move from cover to cover.",
            "这里是指挥部。整个街区都在燃烧，敌人用机枪和发射器守着阵地。从一个掩体转移到另一个掩体。"),
        ("Machine gun at the fountain square. Work round it through the ruins.", "喷泉广场上有机枪。从废墟里绕过去。"),
        ("A tank in the avenue! There is a launcher in the ruined school.", "大街上有坦克！被毁的学校里有榴弹发射器。"),
    };

    /// <summary>The keys a level file may name as a radio message.</summary>
    public static IEnumerable<string> Keys => Chinese.Select(r => r.key);
}
