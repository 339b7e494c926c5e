/*
 * Checks how material values are stored and overridden per renderer. A property block is copied
 * both when it is set and when it is read, so later edits on either side stay separate. Materials
 * convert between number kinds on reading and give defaults for unknown names.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class MeshRendererTests
{
    [Fact]
    public void The_property_block_is_copied_in_and_out_so_callers_cannot_alias_it()
    {
        var renderer = TestWorld.Create().CreateObject("cube").AddComponent<MeshRenderer>();
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color0", Color.White);
        block.SetFloat("_Value", 0.5f);

        renderer.SetPropertyBlock(block);
        // Edited after the hand-over, so the 0.5 read below can only come from a copy.
        block.SetFloat("_Value", 1f);

        var read = new MaterialPropertyBlock();
        // Planted to show that reading replaces the target's contents and does not merge into
        // them.
        read.SetInt("_Stale", 3);
        renderer.GetPropertyBlock(read);
        Assert.Equal(0.5f, read.GetFloat("_Value"));
        Assert.Equal(Color.White, read.GetColor("_Color0"));
        Assert.False(read.Has("_Stale"));

        read.SetFloat("_Value", 0.75f);
        Assert.Equal(0.5f, renderer.PropertyBlock!.GetFloat("_Value"));
    }

    [Fact]
    public void Setting_no_block_removes_every_override()
    {
        var renderer = TestWorld.Create().CreateObject("cube").AddComponent<MeshRenderer>();
        var block = new MaterialPropertyBlock();
        block.SetInt("_IsValid", 0);
        renderer.SetPropertyBlock(block);

        renderer.SetPropertyBlock(null);

        Assert.Null(renderer.PropertyBlock);
    }

    [Fact]
    public void Values_read_back_in_the_kind_they_are_asked_for()
    {
        var material = new Material(Shader.Find("Shaders/cube"));
        material.SetInt("_IsValid", 1);
        material.SetFloat("_Value", 0.6f);

        Assert.Equal(1f, material.GetFloat("_IsValid"));
        // 0.6 reads as 1, so the conversion rounds; truncation would give 0.
        Assert.Equal(1, material.GetInt("_Value"));
        Assert.Equal(0f, material.GetFloat("_Missing"));
        Assert.Equal(Color.Clear, material.GetColor("_Missing"));
    }
}
