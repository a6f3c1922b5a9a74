/*
 * Tests how a level's tool takes on a skin. SkinController finds the tool's renderer when it is
 * added, and on the first step it applies the stored skin or the default. The tests read the
 * sprite and the angle from the renderer itself, so they check what is drawn and not what was
 * stored.
 */
using DoodleFix.Economy;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using Engine.Rendering;

namespace Game.Tests.Economy;

public sealed class SkinControllerTests
{
    // level_5 draws with the pencil, level_7 erases; the scene tilts the eraser picture by -20 degrees.
    [Theory]
    [InlineData("level_5", null, "art/draw_2/pencil.svg", 0f)] // nothing equipped: the catalogue's default
    [InlineData("level_5", "pencil_star", "art/skins/pencil_star.svg", 0f)]
    [InlineData("level_5", "default_p_0", "art/draw_2/pencil.svg", 33f)] // the equipped default keeps the scene's own look
    [InlineData("level_7", "eraser_cat", "art/skins/eraser_cat.svg", -20f)]
    [InlineData("level_7", "gone_skin", "art/erase_2/eraser.svg", -20f)]
    public void A_level_dresses_its_tool_in_the_stored_skin_when_it_starts(string scene, string? equipped, string sprite, float angle)
    {
        using var stage = new SkinStage(scene);
        var world = stage.World;
        var kind = scene == "level_5" ? SkinType.Pencil : SkinType.Eraser;
        if (equipped is not null)
        {
            // Stored before the controller exists, because the skin is read when the level starts.
            SaveLoadManager.Instance.SaveCurrentSkin(kind, equipped);
        }

        var renderer = kind == SkinType.Pencil
            ? world.FindFirstObjectOfType<PencilDraw>()!.GetSpriteRenTool()!
            : world.FindFirstObjectOfType<Eraser>()!.GetSpriteRenTool()!;
        // A mark on the scene's own look, to tell it from an applied skin.
        renderer.Transform.EulerZ = 33f;

        var controller = world.CreateObject("Skins").AddComponent<SkinController>();
        // The instance, the kind and the renderer are checked before any step, so adding the
        // component alone must have set them.
        Assert.Same(controller, SkinController.instance);
        Assert.Equal(kind, controller.GetTypeGame());
        Assert.Same(renderer, controller.toolRenderer);
        stage.Host.Step();

        Assert.Equal(sprite, renderer.sprite!.path);
        // 33 means that the angle was left alone, which happens only in the row with the equipped
        // default. With nothing equipped the same picture is applied and the angle becomes 0. The
        // last argument is the number of decimals compared.
        Assert.Equal(angle, SkinStage.WorldAngle(renderer.Transform), 3);
    }

    [Fact]
    public void A_skin_turns_the_tool_to_its_own_world_angle_whatever_the_parent_and_a_level_without_a_tool_applies_nothing()
    {
        using var stage = new SkinStage("level_5");
        var controller = stage.World.CreateObject("Skins").AddComponent<SkinController>();
        var tool = controller.toolRenderer!;
        var parent = stage.World.CreateObject("Tilted");
        parent.Transform.EulerZ = 30f;
        tool.Transform.SetParent(parent.Transform);
        // Built by hand and absent from the catalogue, so SetSkin has to work from the setting it
        // is given.
        var skin = new SkinSetting { idSkin = "test", skin = Sprite.Create("art/skins/pencil_teal.svg", new(200, 200)), rotate = 45f };

        controller.SetSkin(skin);

        // The parent's 30 degrees must neither add to nor take from the skin's 45.
        Assert.Equal(45f, tool.Transform.EulerZ, 3);
        Assert.Same(skin.skin, tool.sprite);

        using var plain = new SkinStage("level_1");
        var none = plain.World.CreateObject("Skins").AddComponent<SkinController>();
        // The start must pass without a tool: there is no renderer to dress, and the step must not
        // throw.
        plain.Host.Step();
        Assert.Equal(SkinType.None, none.GetTypeGame());
        Assert.Null(none.toolRenderer);
    }
}
