using System.Numerics;
using System.Text.Json;

namespace BarrelRush.Game.Content.Loading;

/// <summary>
/// Builds the level templates from content/levels. A level file that can't be read is reported with its path
/// and replaced by the built-in placeholder track, so the level numbers after it keep their templates; a bad
/// object or field is reported with the file, the object and the field, and the rest of the level stands.
/// </summary>
public static class LevelLoader
{
    public const string TutorialFileName = "tutorial.json";
    public const string LevelFilePattern = "level-*.json";

    public static (List<SceneObject> Levels, SceneObject? Tutorial) Load(string levelsFolder, GameContent content, Log log)
    {
        var levels = new List<SceneObject>();
        SceneObject? tutorial = null;
        if (!Directory.Exists(levelsFolder))
        {
            log.Error($"Level folder '{levelsFolder}' is missing; playing the built-in placeholder level.");
            levels.Add(BuildPlaceholder(content));
            return (levels, null);
        }
        var files = Directory.GetFiles(levelsFolder, LevelFilePattern);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            levels.Add(LoadFile(file, content, log) ?? BuildPlaceholder(content));
        }
        var tutorialPath = Path.Combine(levelsFolder, TutorialFileName);
        if (File.Exists(tutorialPath))
        {
            tutorial = LoadFile(tutorialPath, content, log);
        }
        if (levels.Count == 0)
        {
            log.Error($"Level folder '{levelsFolder}' has no {LevelFilePattern} files; playing the built-in placeholder level.");
            levels.Add(BuildPlaceholder(content));
        }
        return (levels, tutorial);
    }

    /// <summary>Reads one level file into a detached template; null (and an error line) when it can't be read.</summary>
    public static SceneObject? LoadFile(string path, GameContent content, Log log)
    {
        LevelFile? file;
        try
        {
            file = JsonSerializer.Deserialize(File.ReadAllText(path), LevelJsonContext.Default.LevelFile);
        }
        catch (JsonException e)
        {
            var where = string.IsNullOrEmpty(e.Path) ? "" : $" at field {e.Path}";
            log.Error($"Level file '{path}' can't be read{where}: {e.Message}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Level file '{path}' can't be opened: {e.Message}");
            return null;
        }
        if (file == null)
        {
            log.Error($"Level file '{path}' holds no level.");
            return null;
        }
        var name = string.IsNullOrWhiteSpace(file.name) ? Path.GetFileNameWithoutExtension(path) : file.name;
        return Build(name, file.objects ?? [], content, path, log);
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

    /// <summary>The flat track played when no level can be read.</summary>
    public static SceneObject BuildPlaceholder(GameContent content) =>
        Build("Placeholder Level", [new LevelObject { prefab = "Track" }], content, "built-in placeholder", new Log());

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
        if (Vector(entry.position, "position", label, source, log) is { } p)
        {
            obj.Transform.LocalPosition = p;
        }
        else
        {
            bad |= entry.position != null;
        }
        if (Vector(entry.rotation, "rotation", label, source, log) is { } r)
        {
            obj.Transform.LocalEulerAngles = r;
        }
        else
        {
            bad |= entry.rotation != null;
        }
        if (Vector(entry.scale, "scale", label, source, log) is { } s)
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

    private static Vector3? Vector(float[]? values, string field, string label, string source, Log log)
    {
        if (values == null)
        {
            return null;
        }
        if (values.Length != 3 || !values.All(float.IsFinite))
        {
            log.Error($"Level file '{source}': {label}: field '{field}' must be three numbers [x, y, z]; the entry is skipped.");
            return null;
        }
        return new Vector3(values[0], values[1], values[2]);
    }
}
