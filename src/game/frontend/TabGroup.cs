using Frostline.Engine;

namespace Frostline.Game;

/// <summary>
/// Pages of a dialog behind a row of tabs: one page shows at a time. A tab press, or Q / E (pad LB / RB) while the
/// group is on screen, turns the page; the dialog opens again on the page it was left on.
/// </summary>
public sealed class TabGroup : Component
{
    public readonly List<(Button tab, GameObject page)> tabs = new();

    /// <summary>Dresses a tab as chosen (true) or not; the scene sets it.</summary>
    public Action<Button, bool>? markTab;

    public int Current { get; private set; }

    public void Add(Button tab, GameObject page)
    {
        int index = tabs.Count;
        tabs.Add((tab, page));
        tab.OnClick.Add(() => Select(index));
    }

    protected override void OnEnable() => Select(Current);

    public void Select(int index)
    {
        if (tabs.Count == 0) return;
        Current = Math.Clamp(index, 0, tabs.Count - 1);
        for (int i = 0; i < tabs.Count; i++)
        {
            tabs[i].page.SetActive(i == Current);
            markTab?.Invoke(tabs[i].tab, i == Current);
        }
    }

    protected override void Update()
    {
        if (tabs.Count < 2) return;
        int step = 0;
        if (Input.GetKeyDown(Key.Q) || Input.GetPadButtonDown(GamepadButton.LeftBumper)) step = -1;
        else if (Input.GetKeyDown(Key.E) || Input.GetPadButtonDown(GamepadButton.RightBumper)) step = 1;
        if (step == 0 || !IsFrontmost()) return;
        SoundManager_Script.Live?.buttonClickSound();
        Select((Current + step + tabs.Count) % tabs.Count);
    }

    // Only the dialog on top turns its pages: the key rebinding page over the settings keeps Q and E for itself.
    private bool IsFrontmost()
    {
        foreach (var (tab, _) in tabs) if (tab.IsReachable && UiSystem.IsVisible(tab)) return true;
        return false;
    }
}
