/*
 * Covers who owns a renderer's material and how Material stores its textures and colours. Reading
 * Material gives the renderer a private copy, while SharedMaterial assigns a material that several
 * renderers can hold. The first tests edit one side and check that the other is unchanged, also
 * across swaps and clones. The rest check slot names, blending and visibility without stepping a
 * frame.
 */
using System.Numerics;
using BarrelRush.Engine;

namespace BarrelRush.Engine.Tests.Rendering;

public class RendererMaterialTests
{
    private static GameHost Host() => new(new HostOptions { Log = new Log(new MemoryLogSink()) });

    [Fact]
    public void Material_FirstRead_CopiesTheSharedOne_SoEditsStayOnThisRenderer()
    {
        var shared = new Material(Color.Blue, "Peg") { MainTexture = TextureGenerator.Solid(2, 2, Color.White) };
        var scene = Host().Scene;
        var a = scene.CreateObject("a").AddComponent<MeshRenderer>();
        var b = scene.CreateObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // This read makes the copy, and later reads return that same object, so the edits below
        // add up on one material.
        a.Material.Color = Color.Green;
        a.Material.MainTextureOffset = new Vector2(0, -0.5f);

        Assert.Equal(Color.Blue, shared.Color);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
        Assert.Same(shared, b.SharedMaterial);
        // Once a copy exists, SharedMaterial returns the copy and no longer the material that was
        // assigned.
        Assert.Equal(Color.Green, a.SharedMaterial!.Color);
        // The copy is shallow for textures: painting on this texture would show on all materials
        // that use it.
        Assert.Same(shared.MainTexture, a.Material.MainTexture);
        Assert.Same(a.Material, a.Material);
    }

    [Fact]
    public void SharedMaterial_Swapped_DropsTheCopy()
    {
        var positive = new Material(Color.Green);
        var negative = new Material(Color.Red);
        var r = Host().Scene.CreateObject("gate").AddComponent<MeshRenderer>();
        r.SharedMaterial = negative;
        r.Material.Color = Color.Black;

        // Assigning a shared material discards the private copy along with its black colour, and
        // the next read of Material copies the new one.
        r.SharedMaterial = positive;

        Assert.False(r.HasMaterialInstance);
        Assert.Same(positive, r.SharedMaterial);
        r.Material.Color = Color.White;
        Assert.Equal(Color.Green, positive.Color);
    }

    [Fact]
    public void Material_EmptySlot_ReadGivesAPlainWhiteMaterial()
    {
        var r = Host().Scene.CreateObject("x").AddComponent<MeshRenderer>();

        Assert.Equal(Color.White, r.Material.Color);
        // The read above filled the empty slot, so the order of these two checks matters.
        Assert.NotNull(r.SharedMaterial);
    }

    [Fact]
    public void Clone_OfARendererWithItsOwnCopy_StartsAlikeButEditsApart()
    {
        var host = Host();
        var template = new SceneObject("peg");
        var tr = template.AddComponent<MeshRenderer>();
        tr.SharedMaterial = new Material(Color.Gray);
        tr.Material.Color = Color.Yellow; // the template's own look

        // Each clone gets its own copy of the template's yellow material, while the mesh stays one
        // shared object.
        var a = host.Scene.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = host.Scene.Instantiate(template).GetComponent<MeshRenderer>()!;
        a.Material.Color = Color.Green;

        Assert.Equal(Color.Yellow, tr.Material.Color);
        Assert.Equal(Color.Yellow, b.Material.Color);
        Assert.Equal(Color.Green, a.Material.Color);
        Assert.Same(template.GetComponent<MeshRenderer>()!.Mesh, a.Mesh);
    }

    [Theory]
    [InlineData("_BaseMap")]
    [InlineData("_MainTex")]
    public void SetTexture_MainTextureNames_ReachTheMainTexture(string slot)
    {
        var m = new Material();
        var t = TextureGenerator.Solid(1, 1, Color.Red);

        m.SetTexture(slot, t);
        Assert.Same(t, m.MainTexture);
        // Both names lead to the same slot, so a texture set as "_MainTex" is also found as
        // "_BaseMap".
        Assert.True(m.HasTexture("_BaseMap"));

        // Setting null empties the slot instead of throwing.
        m.SetTexture(slot, null);
        Assert.Null(m.MainTexture);
        Assert.False(m.HasTexture(slot));
    }

    [Fact]
    public void NamedSlots_OtherNames_KeptApartFromTheMain()
    {
        var m = new Material();
        var detail = TextureGenerator.Solid(1, 1, Color.Red);

        m.SetTexture("_Detail", detail);
        // "_BaseColor" and "_EmissionColor" write to the Color and EmissionColor properties,
        // whereas "_Tint" is kept under its own name. Clone has to carry both kinds.
        m.SetColor("_BaseColor", Color.Blue);
        m.SetColor("_Tint", Color.Green);
        m.SetColor("_EmissionColor", Color.Red);
        var copy = m.Clone();

        Assert.Null(m.MainTexture);
        Assert.Same(detail, copy.GetTexture("_Detail"));
        Assert.Equal(Color.Blue, copy.Color);
        Assert.Equal(Color.Green, copy.GetColor("_Tint"));
        Assert.Equal(Color.Red, copy.EmissionColor);
    }

    /// <summary>
    /// Any alpha below 1 blends, and Transparent forces blending even at alpha 1.
    /// </summary>
    [Theory]
    [InlineData(1f, false, false)]
    [InlineData(130f / 255f, false, true)]
    [InlineData(0f, false, true)]
    [InlineData(1f, true, true)]
    public void IsBlended_FollowsAlphaAndTheTransparentSwitch(float alpha, bool transparent, bool blended)
    {
        var m = new Material(new Color(0, 1, 0, alpha)) { Transparent = transparent };

        Assert.Equal(blended, m.IsBlended);
    }

    [Fact]
    public void IsBlended_TextureWithClearTexels_Blends()
    {
        // The texels outside the round coin are clear, so the texture alone triggers blending with
        // the material's own colour left at its default.
        var m = new Material { MainTexture = TextureGenerator.CoinFace(8, Color.Yellow, Color.White) };

        Assert.True(m.IsBlended);
    }

    [Fact]
    public void IsVisible_FollowsEnabledAndActivity()
    {
        var r = Host().Scene.CreateObject("x").AddComponent<MeshRenderer>();
        Assert.True(r.IsVisible);

        r.Enabled = false;
        Assert.False(r.IsVisible);
        // Enabled again first, so that the inactive object is the sole reason for the last result.
        r.Enabled = true;
        r.SceneObject.SetActive(false);
        Assert.False(r.IsVisible);
    }
}
