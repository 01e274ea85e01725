using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace BarrelRush.Game.Helper;

/// <summary>
/// The game's small helpers on objects, numbers and collections: the short number texts ("1.5K"), the
/// standard bounce and shrink animations and the log helper. Tweens started here use the default ease.
/// </summary>
public static class QuilletExtensions
{
    /// <summary>
    /// Logs the text of <paramref name="obj"/> (empty for null), a blank, then the message. The line is not even
    /// built while no sink takes lines: the game prints from its busiest moments (every paying coin).
    /// </summary>
    public static void QL_Print(this object? obj, string message = "")
    {
        switch (obj)
        {
            case SceneObject so:
                QL_Print(so, message);
                return;
            case Component c:
                QL_Print(c, message);
                return;
        }
        if (GameLog.Current.HasSinks)
        {
            GameLog.Current.Info((obj?.ToString() ?? "") + " " + message);
        }
    }

    /// <summary>As <see cref="QL_Print(object?, string)"/>, with the object as the line's context.</summary>
    public static void QL_Print(this SceneObject? obj, string message = "")
    {
        var log = obj?.Scene?.Host.Log ?? GameLog.Current;
        if (log.HasSinks)
        {
            log.Info((obj?.ToString() ?? "") + " " + message, obj);
        }
    }

    public static void QL_Print(this Component? obj, string message = "")
    {
        var log = obj?.SceneObject?.Scene?.Host.Log ?? GameLog.Current;
        if (log.HasSinks)
        {
            log.Info((obj?.ToString() ?? "") + " " + message, obj);
        }
    }

    public static void QL_Show(this SceneObject obj) => obj.SetActive(true);

    public static void QL_Hide(this SceneObject obj) => obj.SetActive(false);

    /// <summary>Destroys every child, from the last to the first.</summary>
    public static void QL_DestroyChildren(this SceneObject obj)
    {
        var t = obj.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            Component.Destroy(t.GetChild(i).SceneObject);
        }
    }

    public static void QL_ResetTransform(this SceneObject obj)
    {
        obj.Transform.Position = Vector3.Zero;
        obj.Transform.Rotation = Quaternion.Identity;
        obj.Transform.LocalScale = Vector3.One;
    }

    public static void QL_ResetLocalTransform(this SceneObject obj)
    {
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Sets the layer of the object and every descendant, inactive ones included; ignores null.</summary>
    public static void QL_SetLayerRecursively(this SceneObject? obj, int layerNumber)
    {
        if (obj == null)
        {
            return;
        }
        var tree = new List<SceneObject>();
        obj.CollectTree(tree);
        foreach (var o in tree)
        {
            o.Layer = layerNumber;
        }
    }

    /// <summary>An element at a uniformly drawn index; the default value for an empty list.</summary>
    public static T? QL_GetRandomItem<T>(this IList<T> list, Random? random = null)
    {
        if (list.Count == 0)
        {
            return default;
        }
        return list[(random ?? Random.Shared).Next(list.Count)];
    }

    /// <summary>Sets every child active or inactive, from the last to the first.</summary>
    public static void QL_SetActiveChildren(this SceneObject obj, bool boolen)
    {
        var t = obj.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            t.GetChild(i).SceneObject.SetActive(boolen);
        }
    }

    public static T QL_GetOrAddComponent<T>(this SceneObject obj) where T : Component, new() =>
        obj.GetComponent<T>() ?? obj.AddComponent<T>();

    /// <summary>
    /// The short number text: thousands, millions and billions as "K", "M", "B" with one decimal, a ".0" dropped
    /// ("1K", "1.5K", "12.3K"); smaller and negative numbers whole when they are whole, else with one decimal.
    /// </summary>
    public static string QL_ConvertNumberToString(this float number, bool isUI = false)
    {
        _ = isUI;
        Span<char> text = stackalloc char[NumberTextLength];
        return new string(text[..number.QL_FormatNumber(text)]);
    }

    /// <summary>The longest text <see cref="QL_FormatNumber"/> writes (a float's full digits and more).</summary>
    public const int NumberTextLength = 64;

    /// <summary>
    /// <see cref="QL_ConvertNumberToString"/> written into <paramref name="destination"/> (at least
    /// <see cref="NumberTextLength"/> long) without making a string, for counters that change every frame;
    /// returns the characters written.
    /// </summary>
    public static int QL_FormatNumber(this float number, Span<char> destination)
    {
        string? suffix = null;
        var value = number;
        if (number >= 1_000_000_000f)
        {
            value = number / 1_000_000_000f;
            suffix = "B";
        }
        else if (number >= 1_000_000f)
        {
            value = number / 1_000_000f;
            suffix = "M";
        }
        else if (number >= 1_000f)
        {
            value = number / 1_000f;
            suffix = "K";
        }
        int written;
        if (suffix != null)
        {
            value.TryFormat(destination, out written, "0.0", CultureInfo.InvariantCulture);
            // A round amount reads "1K", not "1.0K".
            if (destination[..written].EndsWith(".0", StringComparison.Ordinal))
            {
                written -= 2;
            }
            destination[written++] = suffix[0];
            return written;
        }
        var rounded = MathF.Round(number, MidpointRounding.ToEven);
        var whole = MathF.Abs(rounded - number) <
                    MathF.Max(0.000001f * MathF.Max(MathF.Abs(number), MathF.Abs(rounded)), 8f * float.Epsilon);
        number.TryFormat(destination, out written, whole ? "0" : "0.0", CultureInfo.InvariantCulture);
        return written;
    }

    /// <summary>Shows <see cref="QL_ConvertNumberToString"/> of the number on the label without making a string for it.</summary>
    public static void QL_ShowNumber(this Text label, float number)
    {
        Span<char> text = stackalloc char[NumberTextLength];
        label.SetContent(text[..number.QL_FormatNumber(text)]);
    }

    /// <inheritdoc cref="QL_ShowNumber(Text, float)"/>
    public static void QL_ShowNumber(this WorldText label, float number)
    {
        Span<char> text = stackalloc char[NumberTextLength];
        label.SetContent(text[..number.QL_FormatNumber(text)]);
    }

    /// <summary>True when some element lies within 0.00001 of the vector.</summary>
    public static bool QL_Vector3Contains(this Vector3[] tmpArray, Vector3 tmpVector)
    {
        foreach (var v in tmpArray)
        {
            if (Vector3.DistanceSquared(v, tmpVector) < 9.99999944e-11f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The same test as <see cref="QL_Vector3Contains"/>; it takes 3D vectors too.</summary>
    public static bool QL_Vector2Contains(this Vector3[] tmpArray, Vector3 tmpVector) => QL_Vector3Contains(tmpArray, tmpVector);

    public static bool QL_Contains<T>(this T[] array, T member)
    {
        foreach (var item in array)
        {
            if (Equals(item, member))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Logs one line: each element's text followed by ", ".</summary>
    public static void QL_PrintArray(this Array array)
    {
        var sb = new StringBuilder();
        foreach (var item in array)
        {
            sb.Append(item).Append(", ");
        }
        GameLog.Current.Info(sb.ToString());
    }

    /// <summary>Logs one line: each element's text followed by a line break.</summary>
    public static void QL_PrintList(this IList list)
    {
        var sb = new StringBuilder();
        foreach (var item in list)
        {
            sb.Append(item).Append('\n');
        }
        GameLog.Current.Info(sb.ToString());
    }

    /// <summary>
    /// Shrinks the object to 0.001 (not zero, which some drawing code divides by) over <paramref name="time"/>,
    /// then destroys it when asked. Running tweens on it are killed first only when asked.
    /// </summary>
    public static Tween QL_ScaleToZero(this SceneObject scaleObject, float time = 0.3f, bool shouldDestroy = false, bool shouldKillTweens = false)
    {
        if (shouldKillTweens)
        {
            scaleObject.StopTweens();
        }
        var tween = scaleObject.Transform.TweenScale(new Vector3(0.001f), time);
        if (shouldDestroy)
        {
            tween.WhenDone(() => Component.Destroy(scaleObject));
        }
        return tween;
    }

    /// <summary>As <see cref="QL_ScaleToZero"/>, with the local height scale alone going to 0.001.</summary>
    public static Tween QL_ScaleToZeroY(this SceneObject scaleObject, float time = 0.3f, bool shouldDestroy = false, bool shouldKillTweens = false)
    {
        if (shouldKillTweens)
        {
            scaleObject.StopTweens();
        }
        var t = scaleObject.Transform;
        if (t.Tweens() == null)
        {
            return default;
        }
        // A pooled scale tween and the scene's timed destroy: a gate collected in the run makes nothing.
        var tween = t.TweenScale(t.LocalScale with { Y = 0.001f }, time);
        if (shouldDestroy)
        {
            Component.Destroy(scaleObject, time);
        }
        return tween;
    }

    /// <summary>
    /// Sets the local scale to <paramref name="startScale"/>, grows it by <paramref name="changeAmount"/> over
    /// half of <paramref name="totalTime"/> and brings it back over the other half; returns the way back.
    /// Running tweens on the object are left alone.
    /// </summary>
    public static Tween QL_Bounce(this SceneObject bounceObject, Vector3 startScale, float totalTime = 0.2f, float changeAmount = 1.1f)
    {
        var t = bounceObject.Transform;
        t.LocalScale = startScale;
        var half = totalTime / 2f;
        t.TweenScale(startScale * changeAmount, half);
        return t.TweenScale(startScale, half).WithDelay(half);
    }

    /// <summary>Lifts the object by <paramref name="upY"/>, then drops it to the height <paramref name="downY"/>.</summary>
    public static Tween QL_MoveUpAndMoveDown(this SceneObject bounceObject, float upY = 0.3f, float downY = -2f, float upTime = 0.2f, float downTime = 0.5f)
    {
        var t = bounceObject.Transform;
        return t.TweenY(t.Position.Y + upY, upTime).WhenDone(() =>
        {
            if (t.SceneObject.IsAlive)
            {
                t.TweenY(downY, downTime);
            }
        });
    }

    /// <summary>Tweens blend shape <paramref name="index"/> from its current weight to <paramref name="endValue"/>.</summary>
    public static Tween QL_SetBlendShapeWeight(this SkinnedMeshRenderer skinnedMeshRenderer, int index, float endValue, float duration) =>
        skinnedMeshRenderer.TweenBlendShapeWeight(index, endValue, duration);
}
