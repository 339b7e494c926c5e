/*
 * Checks the theme editor and the challenge panels of the Workshop. Colours are set as text and
 * read back in normal form, or picked with clicks. Challenges are switched on and off by their
 * operator buttons and read back through GenerateData, which lists only the ones that are on.
 */
using Data;
using Engine.UI;
using Workshop;

namespace Game.Tests.workshop;

/// <summary>The theme editor and the challenge panels, through their controls.</summary>
[Collection(ProcessState.Name)]
public class WorkshopEditorsTests
{
    [Fact]
    public void Theme_colours_come_back_in_upper_case_with_six_digits_and_bad_text_keeps_a_swatch()
    {
        using var shop = new WorkshopWorld();
        var theme = shop.Manager.ThemeEditor!;
        // Short colours are widened by doubling each digit, so "#444" comes back as "#444444".
        theme.SetColors(["#a1b2c3", "#0f0f0f", "#ffcc00", "#444"]);
        Assert.Equal(["#A1B2C3", "#0F0F0F", "#FFCC00", "#444444"], theme.GetColors());

        // The first and third entries are not colours, so those swatches keep the values from the
        // call above while the second one changes.
        theme.SetColors(["red?", "#123456", "", "#444"]);
        Assert.Equal(["#A1B2C3", "#123456", "#FFCC00", "#444444"], theme.GetColors());
    }

    [Fact]
    public void The_picker_edits_the_selected_swatch_and_its_preview()
    {
        using var shop = new WorkshopWorld();
        shop.Manager.MoveStep(4);
        var theme = shop.Manager.ThemeEditor!;
        shop.Click(theme.Images[2].GameObject);
        shop.Click(theme.ColorPicker.PaletteList.GetChild(0));

        var picked = theme.ColorPicker.Color;
        Assert.Equal(picked, theme.Images[2].Color);
        // The preview's children follow the order of the swatches, so index 2 is used for both.
        Assert.Equal(picked, theme.Preview!.GetChild(2).GetComponent<Image>()!.Color);
        Assert.NotEqual(picked, theme.Images[0].Color);
    }

    [Fact]
    public void A_challenge_is_on_with_one_operator_off_when_it_is_tapped_again_and_an_empty_value_saves_zero()
    {
        using var shop = new WorkshopWorld();
        shop.Manager.MoveStep(3);
        // The panels stand in the order of the ChallengeType values, so the type serves as the
        // child index.
        var depth = shop.Manager.ChallengesList.GetChild((int)ChallengeType.Depth);
        var panel = depth.GetComponent<ChallengePanel>()!;
        Assert.False(panel.ValueInput!.Interactable);

        shop.Click(depth.Find("Operators/LessThan")!);
        // The second operator replaces the first instead of adding a challenge, and the empty
        // field counts as 0.
        shop.Click(depth.Find("Operators/Equals")!);
        Assert.Equal([new Challenge(ChallengeType.Depth, ChallengeOperator.Equals, 0)], shop.Manager.GenerateData().Challenges);

        shop.Type(panel.ValueInput, "7");
        Assert.Equal([new Challenge(ChallengeType.Depth, ChallengeOperator.Equals, 7)], shop.Manager.GenerateData().Challenges);

        // Tapping the operator in use switches the challenge off, which also locks its value
        // field.
        shop.Click(depth.Find("Operators/Equals")!);
        Assert.Empty(shop.Manager.GenerateData().Challenges);
        Assert.False(panel.ValueInput.Interactable);
    }

    [Fact]
    public void Loading_a_level_resets_every_panel_and_drops_a_challenge_type_without_one()
    {
        var level = WorkshopManager.NewLevel();
        // No panel exists for type 9, so that challenge has nowhere to be shown and is missing
        // from the generated level.
        level.Challenges = [new Challenge(ChallengeType.Distance, ChallengeOperator.GreaterThan, 12), new Challenge((ChallengeType)9, ChallengeOperator.Equals, 1)];
        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: level);

        Assert.Equal([new Challenge(ChallengeType.Distance, ChallengeOperator.GreaterThan, 12)], shop.Manager.GenerateData().Challenges);
        // The panel set by the first level must be cleared, or its challenge would leak into the
        // new one.
        shop.Manager.LoadLevel(WorkshopManager.NewLevel());
        Assert.Empty(shop.Manager.GenerateData().Challenges);
    }
}
