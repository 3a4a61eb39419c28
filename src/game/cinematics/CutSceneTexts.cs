namespace Frostline.Game;

/// <summary>
/// The cut-scenes' texts, keyed by their English text like the rest of the table: who speaks, every spoken or
/// captioned line of the introduction and the levels' cut-scenes, the closing cards and the skip control.
/// </summary>
public static class CutSceneTexts
{
    public const string SkipInput = CutSceneSkip.SkipInput;

    public static readonly (string key, string zh)[] Chinese =
    {
        (SkipInput, "跳过过场动画"),
        ("4  Introduction", "4  开场动画"),
        // who speaks
        ("Officer", "军官"),
        ("Guard", "守卫"),
        ("Chen", "老陈"),
        ("Prisoner", "战俘"),
        ("Radio operator", "报务员"),
        // the introduction
        ("Winter, on the northern front.", "北方前线，隆冬。"),
        ("Our convoy was taking supplies up to the forward posts.", "我们的车队正往前沿阵地运送补给。"),
        ("Out of the trucks! Hands where I can see them!", "下车！把手举起来！"),
        ("Easy. There are too many of them.", "别冲动，他们人太多了。"),
        ("They were waiting for us. Nobody fired a shot.", "他们早有埋伏。我们一枪也没能开。"),
        ("This one goes in the hut.", "这个关进小屋。"),
        ("The sergeant goes north, to the forest camp.", "那个中士押去北边的林中营地。"),
        ("They marched us to their camp in the forest.", "他们把我们押进了林中的营地。"),
        ("Hold on, Chen. I will find you.", "坚持住，老陈。我一定会找到你。"),
        ("FROSTLINE", "冰封前线"),
        ("Level 1: The Hut", "第一关：小屋"),
        // level 3: the forest barracks
        ("They keep one of our radio operators in the forest barracks.", "我们的一名报务员被关在林中营房里。"),
        ("Three ways up: the road, the stream bed, or the woodcutters' track.", "上山有三条路：大路、河床，或者伐木小道。"),
        ("Lock him in. Nobody goes near that shed.", "把他锁起来。谁也不许靠近那间棚屋。"),
        ("You came for me. Let's get out of here.", "你来救我了。我们快离开这里。"),
        // level 24: the last camp
        ("The last camp in the forest. This is where they took Chen.", "林中的最后一座营地。老陈就被押在这里。"),
        ("The road, the ice, or the timber line through the cutting.", "走大路，走冰面，或者沿运木铁路穿过山口。"),
        ("You kept your word. Now let's go home.", "你说话算话。走，我们回家。"),
        // story mission 1: the battery above the pines
        ("The battery above the pines. While its guns stand, our planes cannot cross the front.", "松林上方的高炮阵地。只要这些炮还在，我们的飞机就飞不过前线。"),
        ("Plant the charge by the guns, then get clear.", "把炸药安在炮位旁边，然后迅速撤离。"),
        // story mission 3: the town hall
        ("The plans for their next attack.", "这是他们下一次进攻的计划。"),
        ("Headquarters will have them before dawn.", "天亮之前，司令部就会拿到它们。"),
        // level 25: the river crossing
        ("Driver", "司机"),
        ("The city is lost. Today our last truck leaves it.", "城市已经失守。今天，我们最后一辆卡车就要撤离。"),
        ("Out through the ruins, past the burning church, and over the river.", "穿过废墟，经过燃烧的教堂，渡过大河。"),
        ("Make the far bank, and we are home.", "只要到达对岸，我们就到家了。"),
        ("Hold on back there. We don't stop till the river.", "后面的抓紧了。不到河边，我们不停车。"),
    };
}
