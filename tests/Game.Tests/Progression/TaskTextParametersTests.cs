/*
 * Checks the text that LocalizationParam.GetLocalizedParam builds from a property of a task: a
 * number, a sprite tag, a translated name or ERROR, with a colour tag round it where one applies.
 * The constructor gives the host its localization service first, then each test builds a parameter
 * with Param and passes it a task made in memory.
 */
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Progression;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.Tests.Progression;

public sealed class TaskTextParametersTests : IDisposable
{
    private readonly GameWorld _world = new();

    /// <summary>
    /// The texts come from the content folder's own Localization files, not from a fixture, so the
    /// names expected below depend on the real translations.
    /// </summary>
    public TaskTextParametersTests() =>
        _world.Host.SetService(Engine.Localization.Localization.LoadFolder(Path.Combine(GameWorld.ContentRoot, "Localization")));

    public void Dispose() => _world.Dispose();

    private static LocalizationParam Param(ParamType type, HighlightColorType colour = HighlightColorType.None, bool toSprite = false) =>
        new() { _targetParamType = LocalizationParamType.TaskParams, _taskParam = type, HighlightColorType = colour, _toSprite = toSprite };

    [Theory]
    [InlineData(20, "20")]
    [InlineData(1, "")]
    [InlineData(0.5, "")]
    public void The_target_value_is_empty_for_goals_of_one_so_one_text_serves_both(double goal, string text)
    {
        var task = new ExchangerInteractionTask { TaskGoals = [new TaskGoal(goal)] };
        // The target value is that of the current goal, so the index has to point at the only goal
        // before the text is asked for.
        task.CurrentTaskGoalIndex = 0;

        Assert.Equal(text, Param(ParamType.TargetValue).GetLocalizedParam(task));
    }

    [Fact]
    public void A_resource_parameter_gives_its_icon_or_its_translated_name()
    {
        var task = new ResourceStashInteractionTask { TargetResourceType = ResourceType.Sand };

        Assert.Equal("<sprite name=\"Sand\">", Param(ParamType.TargetResourceType, toSprite: true).GetLocalizedParam(task));
        Assert.Equal("Sand", Param(ParamType.TargetResourceType).GetLocalizedParam(task));
    }

    [Fact]
    public void An_integer_property_has_no_text_and_reads_as_error()
    {
        // RequiredId holds a real 2, so ERROR stems from the property being an integer and not
        // from a missing value.
        var task = new PurchaseEntityTask { TargetEntityType = BaseEntityType.Bridge, RequiredId = 2 };

        Assert.Equal("ERROR", Param(ParamType.TargetEntityId).GetLocalizedParam(task));
    }

    /// <summary>
    /// A caller's colour replaces Orange and fills in for DefaultExternal, but None stays untagged
    /// even when the caller passes blue.
    /// </summary>
    [Theory]
    [InlineData(HighlightColorType.Orange, false, "<color=#FFA618>Sand</color>")]
    [InlineData(HighlightColorType.Yellow, false, "<color=#FFEB04>Sand</color>")]
    [InlineData(HighlightColorType.Orange, true, "<color=#0000FF>Sand</color>")]
    [InlineData(HighlightColorType.DefaultExternal, true, "<color=#0000FF>Sand</color>")]
    [InlineData(HighlightColorType.None, true, "Sand")]
    public void The_highlight_colour_is_the_parameter_s_own_unless_the_caller_gives_one(HighlightColorType colour, bool callerColour, string text)
    {
        var param = Param(ParamType.TargetResourceType, colour);
        var task = new ResourceStashInteractionTask { TargetResourceType = ResourceType.Sand };

        Assert.Equal(text, param.GetLocalizedParam(task, callerColour ? Color.Blue : null));
    }

    [Fact]
    public void The_caller_s_colour_is_required_for_a_parameter_that_takes_it()
    {
        var task = new ResourceStashInteractionTask { TargetResourceType = ResourceType.Sand };

        // DefaultExternal has no colour of its own to fall back on, so leaving out the caller's
        // colour throws instead of giving plain text.
        Assert.Throws<ArgumentOutOfRangeException>(() => Param(ParamType.TargetResourceType, HighlightColorType.DefaultExternal).GetLocalizedParam(task));
    }
}
