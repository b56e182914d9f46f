using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A choice of one string among <see cref="Choices"/>. It shows its value; activating it (click, or submit while
/// focused) opens a list of the choices over everything, which takes all input until it closes: pick a choice
/// with the pointer or with up/down and submit; cancel or a press outside the list closes it unchanged.
/// <see cref="ValueChanged"/> is raised once per change of the value, whether by the list or by code through
/// <see cref="Value"/> or <see cref="Index"/>; <see cref="SetValueWithoutNotify"/> changes it silently. The value
/// may be a string that is not among the choices (its index is then -1).
/// <para>Parts: a label of class "dropdown-value", an arrow of class "dropdown-arrow"; the open list is a
/// "dropdown-popup" of "dropdown-item" buttons.</para>
/// </summary>
public class DropdownField : VisualElement
{
    private readonly InputListeners<ChangeEvent<string>> _changed = new();
    private readonly Label _valueLabel;
    private readonly List<string> _choices = new();
    private VisualElement? _popup;
    private string _value = string.Empty;

    public DropdownField()
    {
        Focusable = true;
        _valueLabel = new Label { PickingMode = PickingMode.Ignore };
        _valueLabel.AddToClassList("dropdown-value");
        var arrow = new Label { PickingMode = PickingMode.Ignore, Text = "v" };
        arrow.AddToClassList("dropdown-arrow");
        AddDirect(_valueLabel);
        AddDirect(arrow);
    }

    public event Action<ChangeEvent<string>> ValueChanged
    {
        add => _changed.Add(value);
        remove => _changed.Remove(value);
    }

    /// <summary>The strings to choose from, in order; setting them keeps the value as it is.</summary>
    public IList<string> Choices
    {
        get => _choices;
        set
        {
            _choices.Clear();
            if (value is not null)
                _choices.AddRange(value);
            MarkLayoutDirty();
        }
    }

    public string Value
    {
        get => _value;
        set => Change(value, notify: true);
    }

    /// <summary>The value's place among the choices, or -1; setting an index outside them does nothing.</summary>
    public int Index
    {
        get => _choices.IndexOf(_value);
        set
        {
            if (value >= 0 && value < _choices.Count)
                Change(_choices[value], notify: true);
        }
    }

    public bool IsOpen => _popup is { Panel: not null };

    public void SetValueWithoutNotify(string value) => Change(value, notify: false);

    private void Change(string? value, bool notify)
    {
        value ??= string.Empty;
        var previous = _value;
        if (string.Equals(previous, value, StringComparison.Ordinal))
            return;
        _value = value;
        _valueLabel.Text = value;
        if (notify)
            _changed.Raise(new ChangeEvent<string>(previous, value));
    }

    /// <summary>Opens the list of choices under the field (over it when there is no room below).</summary>
    public void Open()
    {
        if (IsOpen || Panel is not { } panel || !EnabledInHierarchy || _choices.Count == 0)
            return;
        var popup = new VisualElement();
        popup.AddToClassList("dropdown-popup");
        Button? current = null;
        for (var i = 0; i < _choices.Count; i++)
        {
            var choice = _choices[i];
            var item = new Button { Text = choice };
            item.AddToClassList("dropdown-item");
            item.Clicked += () => Choose(choice);
            popup.AddDirect(item);
            if (current is null && string.Equals(choice, _value, StringComparison.Ordinal))
                current = item;
        }
        var box = Layout;
        var rows = _choices.Count;
        popup.Style.Left = box.X;
        popup.Style.Width = box.Width;
        var below = panel.Screen.YMax - box.YMax;
        var estimate = rows * box.Height;
        popup.Style.Top = estimate <= below || box.Y - panel.Screen.Y < estimate ? box.YMax : MathF.Max(panel.Screen.Y, box.Y - estimate);
        _popup = popup;
        panel.OpenModal(popup, this, Close);
        panel.Focus(current ?? (Button)popup[0]);
    }

    /// <summary>Closes the list without choosing; the field keeps the focus.</summary>
    public void Close()
    {
        if (_popup is not { } popup)
            return;
        _popup = null;
        if (popup.Panel is null)
            return;
        if (Panel is { } panel)
        {
            panel.RemoveModal(popup);
            panel.Focus(this);
        }
        else
        {
            popup.RemoveFromHierarchy();
        }
    }

    private void Choose(string choice)
    {
        Close();
        Value = choice;
    }

    internal override bool HandlePointerDown(UIPointerEvent e) => true;

    internal override bool HandlePointerUp(UIPointerEvent e, bool over)
    {
        if (!over)
            return false;
        Open();
        return true;
    }

    internal override void HandleSubmit() => Open();
}
