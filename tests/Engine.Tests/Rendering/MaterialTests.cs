/*
 * Checks which colour a renderer ends up drawing and who shares a material. A renderer resolves
 * its colour from its property block if that sets one, then from its material, then from the
 * default material. NewRenderer builds a cube renderer, with or without a shared material, and the
 * tests read the outcome through ResolveBaseColor. The last test covers the Materials registry,
 * which is static state that Runtime.Reset empties.
 */
namespace Quorvane.Engine.Tests.Rendering;

public sealed class MaterialTests : EngineTest
{
    private static MeshRenderer NewRenderer(string name, Material? material = null)
    {
        var renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Cube;
        // Leaves the slot untouched when no material is given, so a bare renderer can be tested.
        if (material is not null)
            renderer.SharedMaterial = material;
        return renderer;
    }

    [Fact]
    public void MaterialsArrayIsACopyUntilAssignedBack()
    {
        var red = new Material("Red", Color.Red);
        var blue = new Material("Blue", Color.Blue);
        var renderer = NewRenderer("Box", red);

        // Reading gives a copy, so writing to a slot changes nothing until the array is assigned.
        var slots = renderer.Materials;
        slots[0] = blue;
        Assert.Same(red, renderer.SharedMaterial);

        renderer.Materials = slots;
        // Assigning copies as well: changing the array afterwards leaves the renderer on blue.
        slots[0] = red;
        Assert.Same(blue, renderer.SharedMaterial);
        Assert.Equal(Color.Blue, renderer.ResolveBaseColor());

        // The array's length sets the number of slots, and SharedMaterial is the first of them.
        renderer.Materials = [red, blue];
        Assert.Equal(2, renderer.MaterialCount);
        Assert.Same(red, renderer.SharedMaterial);
    }

    [Fact]
    public void SharedMaterialChangesEveryUserButAnInstanceOnlyItsOwner()
    {
        var shared = new Material("Shared", Color.Red);
        var first = NewRenderer("First", shared);
        var second = NewRenderer("Second", shared);

        // Both renderers hold the same material object, so one change shows in both.
        shared.BaseColor = Color.Green;
        Assert.Equal(Color.Green, first.ResolveBaseColor());
        Assert.Equal(Color.Green, second.ResolveBaseColor());

        // Reading Material gives this renderer its own instance, so blue stays out of the shared
        // material. Later reads return that same instance instead of making another.
        first.Material.SetColor(Material.BaseColorProperty, Color.Blue);
        Assert.Same(first.Material, first.Material);
        Assert.Equal(Color.Blue, first.ResolveBaseColor());
        Assert.Equal(Color.Green, second.ResolveBaseColor());
        Assert.Equal(Color.Green, shared.BaseColor);
    }

    [Fact]
    public void RendererWithoutMaterialDrawsTheDefault()
    {
        var renderer = NewRenderer("Bare");
        // The slot stays null; the default is used only when the colour is resolved.
        Assert.Null(renderer.SharedMaterial);
        Assert.Equal(Materials.Default.BaseColor, renderer.ResolveBaseColor());
    }

    /// <summary>
    /// Both names address the same base colour, so a block set through either one must override it.
    /// </summary>
    [Theory]
    [InlineData(Material.BaseColorProperty)]
    [InlineData(Material.ColorProperty)]
    public void PropertyBlockOverridesTheMaterialForThatRendererOnly(string property)
    {
        var shared = new Material("Shared", Color.Red) { EmissionColor = Color.Black };
        var tinted = NewRenderer("Tinted", shared);
        var plain = NewRenderer("Plain", shared);
        var block = new MaterialPropertyBlock();

        block.SetColor(property, Color.Yellow);
        block.SetColor(Material.EmissionColorProperty, Color.White);
        tinted.SetPropertyBlock(block);
        // The renderer keeps its own copy: later edits of the block need another SetPropertyBlock.
        block.SetColor(property, Color.Blue);

        Assert.Equal(Color.Yellow, tinted.ResolveBaseColor());
        Assert.Equal(Color.White, tinted.ResolveEmissionColor());
        Assert.Equal(Color.Red, plain.ResolveBaseColor());
        Assert.Equal(Color.Red, shared.BaseColor);

        var read = new MaterialPropertyBlock();
        tinted.GetPropertyBlock(read);
        // Whichever name was used to write, both names read the colour back.
        Assert.Equal(Color.Yellow, read.GetColor(Material.BaseColorProperty));
        Assert.Equal(Color.Yellow, read.GetColor(Material.ColorProperty));

        tinted.SetPropertyBlock(null);
        Assert.False(tinted.HasPropertyBlock);
        Assert.Equal(Color.Red, tinted.ResolveBaseColor());
        // The target still holds yellow from the earlier read. With no block on the renderer, the
        // call must empty it rather than leave old values behind.
        tinted.GetPropertyBlock(read);
        Assert.True(read.IsEmpty);
    }

    [Fact]
    public void MaterialColorsAndFloatsByName()
    {
        var material = new Material("Glow", Color.White);
        material.SetColor("_BaseColor", Color.Red);
        material.SetColor("_EmissionColor", Color.Blue);
        material.SetColor("_RimColor", Color.Green);
        material.SetFloat("_Smoothness", 0.5f);

        Assert.Equal(Color.Red, material.BaseColor);
        // Set as _BaseColor and read as _Color: the two names share one value.
        Assert.Equal(Color.Red, material.GetColor("_Color"));
        Assert.Equal(Color.Blue, material.EmissionColor);
        Assert.Equal(Color.Green, material.GetColor("_RimColor"));
        // A colour that was never set reads as Clear and does not throw.
        Assert.Equal(Color.Clear, material.GetColor("_Missing"));
        Assert.Equal(0.5f, material.GetFloat("_Smoothness"));

        var copy = new Material(material);
        // The copy has its own property values, so the source keeps green.
        copy.SetColor("_RimColor", Color.Black);
        Assert.Equal(Color.Green, material.GetColor("_RimColor"));
    }

    [Fact]
    public void RegistryFindsByNameAndRefusesADifferentMaterialUnderATakenName()
    {
        var coin = Materials.Register(new Material("Coin", Color.Yellow));
        // Registering the same object again is allowed; a different object under the same name is
        // refused, as shown below.
        Assert.Same(coin, Materials.Register(coin));
        Assert.Same(coin, Materials.Get("Coin"));
        // The name is taken, so the existing yellow coin is returned and the red is ignored.
        Assert.Same(coin, Materials.GetOrCreate("Coin", Color.Red));
        Assert.Null(Materials.Find("Gem"));

        var clash = Assert.Throws<InvalidOperationException>(() => Materials.Register(new Material("Coin", Color.Red)));
        Assert.Contains("'Coin'", clash.Message);
        // Find answers a missing name with null, while Get throws and names it.
        var missing = Assert.Throws<KeyNotFoundException>(() => Materials.Get("Gem"));
        Assert.Contains("'Gem'", missing.Message);

        Runtime.Reset();
        Assert.Null(Materials.Find("Coin"));
    }
}
