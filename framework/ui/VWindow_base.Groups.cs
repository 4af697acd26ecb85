using Vorn.Platform.UI;

namespace Vorn;

public partial class VWindow_base
{
    /// <summary>The button groups by name: every active button of the window under the name of its parent object.</summary>
    public IReadOnlyDictionary<string, List<Button>> ButtonGroups => _button_groups;

    /// <summary>The group disabled last, empty when none.</summary>
    public string DisabledGroupName => _disable_group_name;

    /// <summary>Rebuilds the groups: each active button that has a parent joins the group named after that parent.</summary>
    public void SetGroupButton()
    {
        _button_groups.Clear();
        foreach (var button in GameObject.GetComponentsInChildren<Button>(includeInactive: false))
        {
            if (button.Transform.Parent is not { } parent)
            {
                continue;
            }

            var name = parent.GameObject.Name;
            if (!_button_groups.TryGetValue(name, out var group))
            {
                group = [];
                _button_groups[name] = group;
            }

            group.Add(button);
        }
    }

    /// <summary>
    /// Disables the group of the selected object (the group named after its parent), rebuilding the groups first
    /// when that name is unknown. Nothing happens while nothing is selected or when the name stays unknown.
    /// </summary>
    public void DisableGroupButton()
    {
        var selected = EventSystem.Current?.CurrentSelectedGameObject;
        if (selected is null)
        {
            return;
        }

        var name = selected.Transform.Parent?.GameObject.Name;
        if (name is null)
        {
            return;
        }

        if (!_button_groups.ContainsKey(name))
        {
            SetGroupButton();
        }

        if (!_button_groups.TryGetValue(name, out var group))
        {
            return;
        }

        foreach (var button in group)
        {
            if (!button.IsDestroyed)
            {
                button.Interactable = false;
            }
        }

        _disable_group_name = name;
    }

    /// <summary>Enables the group disabled last, then forgets it.</summary>
    public void EnableGroupButton()
    {
        if (!string.IsNullOrEmpty(_disable_group_name) && _button_groups.TryGetValue(_disable_group_name, out var group))
        {
            foreach (var button in group)
            {
                if (!button.IsDestroyed)
                {
                    button.Interactable = true;
                }
            }
        }

        _disable_group_name = string.Empty;
    }
}
