/*
 * Keeps one page of several active. Add registers a tab with its page and mark, and tab clicks and
 * direct calls alike go through Select, which switches them.
 */
namespace Brinehollow.Platform.UI;

/// <summary>Tab buttons that each show one page and hide the others.</summary>
public sealed class TabGroup : Component
{
    private readonly List<(Button Tab, GameObject Page, GameObject? Mark)> _tabs = new();

    public int SelectedIndex { get; private set; } = -1;
    public int Count => _tabs.Count;
    public event Action<int>? Selected;

    /// <summary>Adds a tab; <paramref name="selectedMark"/> shows while the tab is chosen.</summary>
    public int Add(Button tab, GameObject page, GameObject? selectedMark = null)
    {
        var index = _tabs.Count;
        _tabs.Add((tab, page, selectedMark));
        tab.Clicked += _ => Select(index);
        // The first tab selects itself, so Selected can fire before Add returns.
        if (SelectedIndex < 0) Select(index);
        else { page.SetActive(false); selectedMark?.SetActive(false); }
        return index;
    }

    public GameObject Page(int index) => _tabs[index].Page;

    public void Select(int index)
    {
        // The unsigned cast turns negatives into huge values, so one test rejects both -1 and
        // Count.
        if ((uint)index >= (uint)_tabs.Count) return;
        for (int i = 0; i < _tabs.Count; i++)
        {
            _tabs[i].Page.SetActive(i == index);
            _tabs[i].Mark?.SetActive(i == index);
        }
        var changed = SelectedIndex != index;
        SelectedIndex = index;
        // Raised after SelectedIndex is set, so listeners read the new index; choosing the current
        // tab again raises nothing.
        if (changed) Selected?.Invoke(index);
    }
}
