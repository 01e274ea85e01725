using System.Collections;
using System.Numerics;

namespace BarrelRush.Game.GameScripts;

public partial class PlayerController
{
    /// <summary>Shows gun model <paramref name="index"/> of the gun holder; the others stay as they are.</summary>
    public void ActivateGun(int index)
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }
        var holder = Transform.GetChild(0);
        if (index < 0 || index >= holder.ChildCount)
        {
            this.QL_Print($"No gun model for gun level {index + 1}.");
            return;
        }
        holder.GetChild(index).SceneObject.SetActive(true);
    }

    /// <summary>The barrel mesh of the stored barrel level, shown without any effect.</summary>
    public void EvolveBarrelInStartPanelInitialize(int newLevel)
    {
        if (barrelMeshes.Count == 0)
        {
            return;
        }
        foreach (var mesh in barrelMeshes)
        {
            if (mesh.Alive())
            {
                mesh.SetActive(false);
            }
        }
        // Levels past the last mesh keep the biggest barrel rather than showing none.
        currentBarrelLevel = Math.Clamp(newLevel, 0, barrelMeshes.Count - 1);
        var shown = barrelMeshes[currentBarrelLevel];
        shown.SetActive(true);
        cubeParent = shown;
    }

    /// <summary>A bought barrel level: the new mesh, the evolution effect and the "+1 Size" text.</summary>
    public void EvolveBarrel(int newLevel)
    {
        EvolveBarrelInStartPanelInitialize(newLevel);
        EvolutionShow(0.8f);
    }

    private void EvolutionShow(float textRiseTime)
    {
        if (barrelEvolveEffect.Alive() || barrelEvolveEffect != null)
        {
            // A pooled copy: the effect hands itself back when it has played.
            var effect = Scene.Clones.Take(barrelEvolveEffect!, Transform.Position, Transform.Rotation * barrelEvolveEffect!.Transform.LocalRotation, Transform);
            if (Transform.ChildCount > 0)
            {
                effect.Transform.SetParent(Transform.GetChild(0), true);
            }
        }
        FloatText("+1 Size", null, textRiseTime);
    }

    /// <summary>A text that rises from the runner and goes: what the runner just gained.</summary>
    /// <param name="color">The text's colour; null keeps the template's.</param>
    /// <param name="scale">The text's size against the template's.</param>
    public void FloatText(string content, Color? color, float riseTime, float scale = 1f) => FloatText(content.AsSpan(), color, riseTime, scale);

    // Two gates passed close together show two texts at once.
    private const int RisingTextsAtOnce = 3;

    /// <summary>Makes the rising texts (each with its pool step) and the growth effects while the level loads.</summary>
    private void PrewarmRisingTexts()
    {
        if (barrelEvolvedText != null)
        {
            Scene.Clones.Prewarm(barrelEvolvedText, RisingTextsAtOnce, Transform, static text => RisingText.Prepare(text));
        }
        if (barrelEvolveEffect != null)
        {
            Scene.Clones.Prewarm(barrelEvolveEffect, RisingTextsAtOnce, Transform);
        }
    }

    /// <inheritdoc cref="FloatText(string, Color?, float, float)"/>
    /// <remarks>The text is a pooled copy, so a gate passed in the run makes nothing.</remarks>
    public void FloatText(ReadOnlySpan<char> content, Color? color, float riseTime, float scale = 1f)
    {
        if (barrelEvolvedText == null)
        {
            return;
        }
        var text = Scene.Clones.Take(barrelEvolvedText, Transform.Position, Transform.Rotation * barrelEvolvedText.Transform.LocalRotation, Transform);
        var rising = RisingText.Prepare(text);
        rising.Show(content, color, scale);
        text.Transform.LocalPosition = Vector3.Zero;
        text.Transform.TweenLocalY(4f, riseTime).WhenDone(rising.Done);
    }

    /// <summary>
    /// The stairs' growth for the rest of this run: an icon flies from the HUD to the runner first. The stairs
    /// count their levels from 1 in every run while the barrel shown may be a bigger, bought one, so each
    /// completed level grows the barrel one step above the mesh shown now (up to the last mesh) instead of
    /// jumping to the stairs' level, which would shrink a bought barrel.
    /// </summary>
    public void EvolveBarrelTemporal(int newLevel)
    {
        _ = newLevel;
        var next = Math.Min(currentBarrelLevel + 1, barrelMeshes.Count - 1);
        if (next <= currentBarrelLevel)
        {
            return;
        }
        currentBarrelLevel = next;
        var root = PanelManager.instance?.SceneObject;
        if (barrelIconPrefab == null || root == null)
        {
            FinishTemporalEvolution();
            return;
        }
        var icon = Scene.Instantiate(barrelIconPrefab);
        var image = icon.GetComponent<Image>();
        if (image != null && next < barrelIcons.Count)
        {
            image.Sprite = barrelIcons[next];
        }
        icon.Transform.SetParent(root.Transform, false);
        icon.Transform.LocalPosition = new Vector3(-561.3f, 287.2f, 0f);
        icon.Transform.LocalScale = new Vector3(0.55f);
        icon.Transform.TweenScale(0.65f, 0.55f);
        var target = Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;
        StartRoutine(Follow_Target_Numerator(icon, target, 0.85f));
    }

    public IEnumerator Follow_Target_Numerator(SceneObject followingObj, Transform target, float duration)
    {
        var start = followingObj.Transform.Position;
        var elapsed = 0f;
        followingObj.Transform.TweenScale(followingObj.Transform.LocalScale * 2f, duration).WithEase(Ease.Linear);
        while (elapsed < duration)
        {
            if (!followingObj.IsAlive)
            {
                yield break;
            }
            var camera = Scene.MainCamera();
            if (camera != null && target.SceneObject.IsAlive)
            {
                var p = camera.WorldToScreenPoint(target.Position);
                followingObj.Transform.Position = start + (p - start) * Math.Clamp(elapsed / duration, 0f, 1f);
            }
            elapsed += Time.DeltaTime;
            yield return null;
        }
        if (followingObj.IsAlive && target.SceneObject.IsAlive)
        {
            followingObj.Transform.Position = target.Position;
        }
        Destroy(followingObj);
        FinishTemporalEvolution();
    }

    private void FinishTemporalEvolution()
    {
        if (currentBarrelLevel < 0 || currentBarrelLevel >= barrelMeshes.Count)
        {
            return;
        }
        // Every other mesh goes, not only the one below: growths in quick succession overlap their icons.
        for (var i = 0; i < barrelMeshes.Count; i++)
        {
            if (i != currentBarrelLevel && barrelMeshes[i].Alive())
            {
                barrelMeshes[i].SetActive(false);
            }
        }
        barrelMeshes[currentBarrelLevel].SetActive(true);
        cubeParent = barrelMeshes[currentBarrelLevel];
        isShooterGame = true;
        SceneObject.QL_Bounce(Vector3.One, 0.2f, 1.25f);
        EvolutionShow(1.2f);
    }

    /// <summary>Raised for a gun taken from a bullet level gate; the magazine decides whether it is used.</summary>
    public void CollectGuns(SceneObject bullet) => OnBulletCollect?.Invoke(bullet);
}
