namespace ParkDrive.Game.editor;

/// <summary>
/// The selected prop's own fields (<see cref="PropFields"/>): stepped by its steppers and by [ and ], typed in its
/// text boxes, each set an edit through <see cref="LevelEdits.SetField"/> whose refusal the status line shows; and the
/// panel's page that shows the selection's kind and fields in the level's place while something is selected.
/// </summary>
public sealed class SelectionFields(LevelEditor editor)
{
    /// <summary>The fields of the selection, in the panel's order; none for the start, the bay and the simple props.</summary>
    public IReadOnlyList<PropField> Now => editor.Selected is { IsObject: true } s ? PropFields.Of(editor.Level.Objects![s.Index].Type) : [];

    /// <summary>Steps field <paramref name="field"/> by <paramref name="by"/> of its steps (a choice wraps round).</summary>
    public void Step(int field, int by)
    {
        if (editor.Selected is not { } target || field >= Now.Count) return;
        PropField f = Now[field];
        float now = f.Get(editor.Level.Objects![target.Index], target.Index);
        float next = f.Choices is { } names
            ? f.Min + ((int)MathF.Round(now - f.Min + by) % names.Count + names.Count) % names.Count
            : MathF.Round(now / f.Step + by) * f.Step;
        Set(target, f, next);
    }

    /// <summary>Sets field <paramref name="field"/> from its text box: a number, or a choice's name.</summary>
    public void Set(int field, string text)
    {
        if (editor.Selected is not { } target || field >= Now.Count) return;
        PropField f = Now[field];
        if (f.Parse(text) is { } value) Set(target, f, value);
        else editor.Apply($"{editor.Edits.NounOf(target)}'s {f.Name} is {(f.Choices is { } names ? "one of " + string.Join(", ", names) : "a number")}", "");
    }

    /// <summary>Opens the first field's box for typing (Enter on the lot), so the keys and the pad reach the fields.</summary>
    public void OpenFirst()
    {
        if (Now.Count == 0 || editor.Panel is not { } panel) return;
        editor.Focus?.Focus(panel.Fields[0].Value);
        panel.Fields[0].Value.ActivateInputField();
    }

    /// <summary>Shows the selection's kind and its fields in place of the level's while something is selected.</summary>
    public void Show(EditorPanel panel)
    {
        panel.LevelPage.SetActive(editor.Selected is null);
        panel.PropPage.SetActive(editor.Selected is not null);
        if (editor.Selected is not { } target) return;
        string noun = editor.Edits.NounOf(target);
        panel.PropTitle.text = LevelEditor.Capital(noun.StartsWith("the ", StringComparison.Ordinal) ? noun[4..] : noun);
        IReadOnlyList<PropField> fields = Now;
        panel.PropHint.text = fields.Count == 0 ? "Nothing more to set: move it, turn it" + (target.IsObject ? " or delete it" : "") : "";
        for (int i = 0; i < panel.Fields.Count; i++)
        {
            FieldRow row = panel.Fields[i];
            row.Root.SetActive(i < fields.Count);
            if (i >= fields.Count) continue;
            row.Caption.text = fields[i].Label;
            if (!row.Value.isFocused) row.Value.SetTextWithoutNotify(fields[i].Show(fields[i].Get(editor.Level.Objects![target.Index], target.Index)));
        }
    }

    private void Set(PropRef target, PropField field, float value)
    {
        string? refusal = editor.Edits.SetField(target, field, value);
        string now = $"{field.Show(field.Get(editor.Level.Objects![target.Index], target.Index))} {field.Unit}".TrimEnd();
        if (editor.Apply(refusal, $"Set {editor.Edits.NounOf(target)}'s {field.Name} to {now}"))
            editor.View?.Select(PlacementRules.BoxOf(editor.Level, target), refused: false);
    }
}
