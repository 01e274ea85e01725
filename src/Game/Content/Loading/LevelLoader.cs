using System.Numerics;
using System.Text.Json;

namespace BarrelRush.Game.Content.Loading;

/// <summary>
/// Builds the level templates from content/levels. Every level-*.json entry keeps its place in the numbering:
/// one that can't be read (no regular file, too large, not a level) or that could never be finished (no
/// runner, no track, no level end on the track) is reported with its path and replaced by the built-in
/// level. A bad object or field is reported with the file, the object and the field, and the rest stands.
/// </summary>
public static class LevelLoader
{
    public const string TutorialFileName = "tutorial.json";
    public const string LevelFilePattern = "level-*.json";

    /// <summary>The most objects, children included, a level file may place.</summary>
    public const int MaxObjects = 10_000;

    /// <summary>The largest position or angle a level file may give an object.</summary>
    public const float MaxPlacement = 100_000f;

    /// <summary>The largest scale a level file may give an object, either way.</summary>
    public const float MaxScale = 1000f;

    public const string BuiltInLevelName = "Built-in Level";

    public static (List<SceneObject> Levels, SceneObject? Tutorial) Load(string levelsFolder, GameContent content, Log log)
    {
        var levels = new List<SceneObject>();
        SceneObject? tutorial = null;
        string[] entries;
        try
        {
            // Directories and other entries too: each holds a level's number, usable or not.
            entries = Directory.GetFileSystemEntries(levelsFolder, LevelFilePattern);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var why = e is DirectoryNotFoundException ? "is missing" : $"can't be read ({e.Message})";
            log.Error($"Level folder '{levelsFolder}' {why}; playing the built-in level.");
            levels.Add(BuildBuiltIn(content));
            return (levels, null);
        }
        Array.Sort(entries, StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            levels.Add(LoadPlayable(entry, content, log) ?? BuildBuiltIn(content));
        }
        var tutorialPath = Path.Combine(levelsFolder, TutorialFileName);
        if (Path.Exists(tutorialPath))
        {
            tutorial = LoadPlayable(tutorialPath, content, log);
        }
        if (levels.Count == 0)
        {
            log.Error($"Level folder '{levelsFolder}' has no {LevelFilePattern} files; playing the built-in level.");
            levels.Add(BuildBuiltIn(content));
        }
        return (levels, tutorial);
    }

    /// <summary>
    /// Reads one level file the game will play; null (and one error line) when it can't be read or could never
    /// be finished.
    /// </summary>
    public static SceneObject? LoadPlayable(string path, GameContent content, Log log)
    {
        var level = LoadFile(path, content, log);
        if (level != null && FindMissingPiece(level) is { } missing)
        {
            log.Error($"Level file '{path}' can't be finished: it has {missing}; playing the built-in level in its place.");
            return null;
        }
        return level;
    }

    /// <summary>Reads one level file into a detached template; null (and an error line) when it can't be read.</summary>
    public static SceneObject? LoadFile(string path, GameContent content, Log log)
    {
        var read = BoundedFile.Read(path, BoundedFile.ContentLimit);
        if (!read.IsRead)
        {
            log.Error($"Level file '{path}' can't be read: {read.Problem}; playing the built-in level in its place.");
            return null;
        }
        LevelFile? file;
        try
        {
            file = JsonSerializer.Deserialize(read.Text, LevelJsonContext.Default.LevelFile);
        }
        catch (JsonException e)
        {
            var where = string.IsNullOrEmpty(e.Path) ? "" : $" at field {e.Path}";
            var line = e.LineNumber.HasValue ? $" (line {e.LineNumber + 1})" : "";
            log.Error($"Level file '{path}' can't be read{where}{line}: {JsonProblem.Describe(e)}; playing the built-in level in its place.");
            return null;
        }
        if (file == null)
        {
            log.Error($"Level file '{path}' holds no level.");
            return null;
        }
        if (CountObjects(file.objects) > MaxObjects)
        {
            log.Error($"Level file '{path}' places more than {MaxObjects} objects; playing the built-in level in its place.");
            return null;
        }
        var name = string.IsNullOrWhiteSpace(file.name) ? Path.GetFileNameWithoutExtension(path) : file.name;
        return Build(name, file.objects ?? [], content, path, log);
    }

    /// <summary>
    /// What a level lacks to be played to its end, or null: a runner, a track, and a level end the runner
    /// reaches on that track.
    /// </summary>
    public static string? FindMissingPiece(SceneObject level)
    {
        if (level.GetComponentInChildren<PlayerController>(includeInactive: true) == null)
        {
            return "no runner (prefab 'Runner')";
        }
        var track = level.GetComponentInChildren<TrackController>(includeInactive: true);
        if (track == null)
        {
            return "no track (prefab 'Track')";
        }
        var tree = new List<SceneObject>();
        level.CollectTree(tree);
        var ends = tree.Where(o => o.Tag == Tags.LevelEndTrigger).ToList();
        if (ends.Count == 0)
        {
            return "no level end (prefab 'LevelEnd')";
        }
        var length = Math.Clamp(track.length, 1f, TrackController.MaxLength);
        if (!ends.Any(e => e.Transform.Position.Z >= 0f && e.Transform.Position.Z <= length + 1f))
        {
            return $"its level end off the track (the track runs from 0 to {length.ToString(System.Globalization.CultureInfo.InvariantCulture)} along z)";
        }
        return null;
    }

    private static int CountObjects(List<LevelObject>? objects)
    {
        if (objects == null)
        {
            return 0;
        }
        var count = 0;
        var stack = new Stack<List<LevelObject>>();
        stack.Push(objects);
        while (stack.Count > 0 && count <= MaxObjects)
        {
            foreach (var o in stack.Pop())
            {
                count++;
                if (o?.children != null)
                {
                    stack.Push(o.children);
                }
            }
        }
        return count;
    }

    public static SceneObject Build(string name, List<LevelObject> objects, GameContent content, string source, Log log)
    {
        var root = new SceneObject(name);
        for (var i = 0; i < objects.Count; i++)
        {
            AddObject(root, objects[i], $"objects[{i}]", content, source, log);
        }
        foreach (var step in root.GetComponentsInChildren<ILevelBuildStep>(includeInactive: true))
        {
            step.OnLevelBuilt(log);
        }
        HolderNames.ReportDuplicates(root, source, log);
        return root;
    }

    /// <summary>
    /// The level played in place of one that can't be used: short and plain, but whole, with money to pick
    /// up, a gate choice, a target to shoot and its level end, so the level number can be passed.
    /// </summary>
    public static SceneObject BuildBuiltIn(GameContent content) =>
        Build(BuiltInLevelName, BuiltInLevel.Objects(), content, "built-in level", new Log());

    private static void AddObject(SceneObject parent, LevelObject? entry, string where, GameContent content, string source, Log log)
    {
        if (entry == null)
        {
            log.Error($"Level file '{source}': {where} is empty; skipped.");
            return;
        }
        var obj = content.Prefabs.Build(entry.prefab ?? "", content);
        if (obj == null)
        {
            log.Error($"Level file '{source}': {where} names prefab '{entry.prefab}', which doesn't exist; skipped.");
            return;
        }
        if (!string.IsNullOrEmpty(entry.name))
        {
            obj.Name = entry.name;
        }
        if (entry.tag != null)
        {
            obj.Tag = entry.tag;
        }
        var label = $"{where} ('{obj.Name}')";
        // An entry that asks for something its prefab doesn't have is left out whole: half an authored object
        // (a gate with the prefab's amount, a band at the prefab's place) would play wrong without a word.
        var bad = false;
        if (Vector(entry.position, "position", MaxPlacement, label, source, log) is { } p)
        {
            obj.Transform.LocalPosition = p;
        }
        else
        {
            bad |= entry.position != null;
        }
        if (Vector(entry.rotation, "rotation", MaxPlacement, label, source, log) is { } r)
        {
            obj.Transform.LocalEulerAngles = r;
        }
        else
        {
            bad |= entry.rotation != null;
        }
        if (Vector(entry.scale, "scale", MaxScale, label, source, log) is { } s)
        {
            obj.Transform.LocalScale = s;
        }
        else
        {
            bad |= entry.scale != null;
        }
        if (entry.fields != null)
        {
            foreach (var (componentName, values) in entry.fields)
            {
                var component = FindComponent(obj, componentName);
                if (component == null)
                {
                    log.Error($"Level file '{source}': {label} has no component '{componentName}'; the entry is skipped.");
                    bad = true;
                    continue;
                }
                foreach (var (field, value) in values)
                {
                    var problem = FieldWriter.TrySet(component, field, value);
                    if (problem != null)
                    {
                        log.Error($"Level file '{source}': {label}: {problem}; the entry is skipped.");
                        bad = true;
                    }
                }
            }
        }
        if (bad)
        {
            return;
        }
        obj.Transform.SetParent(parent.Transform, false);
        if (entry.children != null)
        {
            for (var i = 0; i < entry.children.Count; i++)
            {
                AddObject(obj, entry.children[i], $"{where}.children[{i}]", content, source, log);
            }
        }
    }

    private static Component? FindComponent(SceneObject obj, string typeName)
    {
        foreach (var c in obj.Components)
        {
            if (c.GetType().Name == typeName)
            {
                return c;
            }
        }
        return null;
    }

    private static Vector3? Vector(float[]? values, string field, float limit, string label, string source, Log log)
    {
        if (values == null)
        {
            return null;
        }
        if (values.Length != 3 || !values.All(v => float.IsFinite(v) && Math.Abs(v) <= limit))
        {
            log.Error($"Level file '{source}': {label}: field '{field}' must be three numbers [x, y, z], each from " +
                $"{(-limit).ToString(System.Globalization.CultureInfo.InvariantCulture)} to {limit.ToString(System.Globalization.CultureInfo.InvariantCulture)}; the entry is skipped.");
            return null;
        }
        return new Vector3(values[0], values[1], values[2]);
    }
}
