namespace BarrelRush.Game.UI.DeveloperPage;

/// <summary>
/// The edit page of one tuning asset: one labelled input row per field, and a save that writes the typed values
/// into the shared asset, so everything that reads it sees them from then on (until the game ends; nothing is
/// stored). A save is all or nothing: every row must read as its field's kind of number and the edited asset
/// must pass the tuning checks, or nothing changes, the rows at fault are marked and the page stays open.
/// </summary>
public class SetVariables : Component
{
    /// <summary>One input row: child 0 the input field (its child 0's child 0 the placeholder), child 1 the label.</summary>
    public SceneObject? inputAreaPrefab;

    public Text? nameText;

    public SceneObject? content;

    [DoNotClone] public TuningAsset? privateVariable;

    [DoNotClone] public List<SceneObject> inputFields = new();

    /// <summary>Says why the last save was refused; empty otherwise.</summary>
    public Text? statusText;

    /// <summary>Brought back to the top for every asset opened.</summary>
    public ScrollView? scrollView;

    public Color rowColor = new(1f, 1f, 1f, 0.08f);

    public Color badRowColor = new(0.92f, 0.28f, 0.26f, 0.6f);

    public Color labelColor = Color.White;

    public Color readOnlyLabelColor = new(1f, 1f, 1f, 0.5f);

    /// <summary>The input box of a row that takes no typing: greyed, so it does not look editable.</summary>
    public Color readOnlyFieldColor = new(0.62f, 0.64f, 0.72f, 1f);

    // The row descriptions of the current edit, by position, and the text each row opened with.
    [DoNotClone] private List<VariableRow> _rows = new();
    [DoNotClone] private List<string> _openedWith = new();

    /// <summary>The descriptions of the rows on the page, in order.</summary>
    public IReadOnlyList<VariableRow> Rows => _rows;

    /// <summary>Opens <paramref name="asset"/>: its name and one row per field.</summary>
    public void Set(TuningAsset asset)
    {
        // Rows of an earlier edit go first: left standing they would look editable while no save reads them.
        ClearAll();
        privateVariable = asset;
        if (nameText != null)
        {
            nameText.Content = asset.name;
        }
        SetStatus("");
        if (scrollView != null)
        {
            scrollView.ScrollPosition = 0f;
        }
        if (inputAreaPrefab == null || content == null)
        {
            return;
        }
        foreach (var row in VariableRows.For(asset))
        {
            var obj = Instantiate(inputAreaPrefab, content.Transform);
            inputFields.Add(obj);
            _rows.Add(row);
            Dress(obj, row);
            _openedWith.Add(FieldOf(obj)?.Text ?? "");
        }
    }

    /// <summary>
    /// Writes the rows into the asset when every one of them is good, then closes the page; otherwise marks the
    /// rows at fault, says why, and changes nothing. An empty row, a row left as it opened and a read-only row
    /// leave their field as it is.
    /// </summary>
    public void SaveVariables()
    {
        var asset = privateVariable;
        if (asset == null)
        {
            ClearAll();
            SceneObject.SetActive(false);
            return;
        }
        var writes = new List<Action<TuningAsset>>();
        var bad = new List<int>();
        for (var r = 0; r < _rows.Count && r < inputFields.Count; r++)
        {
            var text = FieldOf(inputFields[r])?.Text.Trim() ?? "";
            if (_rows[r].Parse is not { } parse || text.Length == 0 || text == _openedWith[r])
            {
                continue;
            }
            if (parse(text) is { } write)
            {
                writes.Add(write);
            }
            else
            {
                bad.Add(r);
            }
        }
        if (bad.Count > 0)
        {
            var first = _rows[bad[0]];
            Refuse(asset, bad, $"{first.Label} needs {first.Need}");
            return;
        }
        if (writes.Count > 0 && EditedCopy.Of(asset) is { } copy)
        {
            foreach (var write in writes)
            {
                write(copy);
            }
            var problems = EditedCopy.NewProblems(asset, copy);
            if (problems.Count > 0)
            {
                Refuse(asset, RowsNamedIn(problems), Describe(problems[0]));
                return;
            }
            foreach (var write in writes)
            {
                write(asset);
            }
            this.QL_Print($"Developer page: saved {writes.Count} value(s) of '{asset.name}'.");
            RefreshShop(asset);
        }
        ClearAll();
        SceneObject.SetActive(false);
    }

    public void Back()
    {
        ClearAll();
        SceneObject.SetActive(false);
    }

    /// <summary>Removes every row of the page.</summary>
    public void ClearAll()
    {
        if (content != null)
        {
            foreach (var child in content.Transform.Children.ToArray())
            {
                Destroy(child.SceneObject);
            }
        }
        inputFields.Clear();
        _rows.Clear();
        _openedWith.Clear();
    }

    /// <summary>The input field of a row made from the row template.</summary>
    public static InputField? FieldOf(SceneObject row) =>
        row.Transform.ChildCount > 0 ? row.Transform.GetChild(0).SceneObject.GetComponent<InputField>() : null;

    private void Dress(SceneObject obj, VariableRow row)
    {
        if (obj.GetComponent<Image>() is { } background)
        {
            background.Color = rowColor;
        }
        if (obj.Transform.ChildCount > 1 && obj.Transform.GetChild(1).SceneObject.GetComponent<Text>() is { } label)
        {
            label.Content = row.Label;
            label.Color = row.ReadOnly ? readOnlyLabelColor : labelColor;
        }
        if (FieldOf(obj) is not { } field)
        {
            return;
        }
        field.ContentType = row.ContentType;
        field.Text = row.Text;
        field.Interactable = !row.ReadOnly;
        if (row.ReadOnly && field.GetComponent<Image>() is { } box)
        {
            box.Color = readOnlyFieldColor;
        }
        if (row.Placeholder != null && PlaceholderOf(field) is { } placeholder)
        {
            placeholder.Content = row.Placeholder;
        }
    }

    private static Text? PlaceholderOf(InputField field)
    {
        var t = field.Transform;
        return t.ChildCount > 0 && t.GetChild(0).ChildCount > 0 ? t.GetChild(0).GetChild(0).SceneObject.GetComponent<Text>() : null;
    }

    private void Refuse(TuningAsset asset, List<int> rows, string why)
    {
        for (var r = 0; r < inputFields.Count; r++)
        {
            if (inputFields[r].GetComponent<Image>() is { } background)
            {
                background.Color = rows.Contains(r) ? badRowColor : rowColor;
            }
        }
        SetStatus("Not saved: " + why);
        Host.Log.Warning($"Developer page: '{asset.name}' was not saved, nothing changed: {why}.");
    }

    /// <summary>The rows whose field a check's message names (it quotes field names: field 'MinValue').</summary>
    private List<int> RowsNamedIn(List<string> problems)
    {
        var rows = new List<int>();
        for (var r = 0; r < _rows.Count; r++)
        {
            var quoted = "'" + _rows[r].Field + "'";
            if (problems.Any(p => p.Contains(quoted, StringComparison.Ordinal)))
            {
                rows.Add(r);
            }
        }
        return rows;
    }

    /// <summary>
    /// A check's message in the page's words: "upgrades[1] ('FireRate'): field 'initialPrice' must not be
    /// negative" becomes "Initial Price must not be negative", every quoted field of a row read as its label.
    /// A message naming no row stays whole.
    /// </summary>
    private string Describe(string problem)
    {
        const string marker = "field '";
        var at = problem.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0 || !_rows.Any(r => problem.Contains("'" + r.Field + "'", StringComparison.Ordinal)))
        {
            return problem;
        }
        var text = problem[(at + marker.Length - 1)..];
        foreach (var row in _rows)
        {
            text = text.Replace("'" + row.Field + "'", row.Label, StringComparison.Ordinal);
        }
        return text;
    }

    private void SetStatus(string text)
    {
        if (statusText != null)
        {
            statusText.Content = Wrap(statusText, text);
        }
    }

    /// <summary>Breaks the text between words so each line fits the label's width; labels draw no wrap of their own.</summary>
    private static string Wrap(Text label, string text)
    {
        var measurer = label.SceneObject?.Scene?.Host.Input.Ui.TextMeasurer;
        var width = label.RectTransform.Size.X;
        if (measurer == null || width <= 0 || text.Length == 0)
        {
            return text;
        }
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measurer.Measure(longer, label.FontSize, label.Bold).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = longer;
            }
        }
        lines.Add(line);
        return string.Join("\n", lines);
    }

    /// <summary>The shop's buttons of an edited upgrade show its new price at once rather than at the next money change.</summary>
    private void RefreshShop(TuningAsset asset)
    {
        if (asset is not UpgradeVariable || SceneObject.Scene is not { } scene)
        {
            return;
        }
        foreach (var button in scene.FindComponents<UpgradeButtonController>())
        {
            if (ReferenceEquals(button.upgradeVar, asset))
            {
                button.Check();
            }
        }
    }
}
